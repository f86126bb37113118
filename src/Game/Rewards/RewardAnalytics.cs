using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game;

/// <summary>
/// The reward screens' design events with custom fields (the second analytics service): "custom_casinoSelection"
/// and "custom_styleSelection". Each event is logged and kept, in order, with the game that sent it, for the
/// game's own checks. The analytics service itself comes with the SDK stand-in.
/// </summary>
public static class RewardAnalytics
{
    private static readonly ConditionalWeakTable<Host, List<(string Name, IReadOnlyList<KeyValuePair<string, string>> Fields)>> s_sent = [];

    /// <summary>Sends the design event <paramref name="name"/> with value 0 and <paramref name="fields"/>, in order.</summary>
    public static void DesignEvent(Host host, string name, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(host);
        s_sent.GetOrCreateValue(host).Add((name, fields));
        host.Log.Info("[Analytics] " + name + " " + string.Join(", ", fields.Select(static f => f.Key + "=" + f.Value)));
    }

    /// <summary>The design events <paramref name="host"/> sent, oldest first.</summary>
    public static IReadOnlyList<(string Name, IReadOnlyList<KeyValuePair<string, string>> Fields)> Sent(Host host) =>
        s_sent.TryGetValue(host, out var list) ? list : [];
}
