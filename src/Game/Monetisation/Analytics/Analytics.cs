using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Game.Sdk;

namespace BrelvoTools.QuendaManager;

/// <summary>
/// The toolkit's analytics facade: design events named by level ("Level_0007"), world and step. The game sends
/// its events through the game manager's level object and the SDK instead; this facade is kept for tools and
/// later games. Each running game keeps its own cache of level objects.
/// </summary>
public static class Analytics
{
    /// <summary>A design event of that name.</summary>
    public static void CustomEvent(string name) => CustomEvent(Host.CurrentOrThrow, name);

    public static void CustomEvent(string name, float value) => CustomEvent(Host.CurrentOrThrow, name, value);

    public static void CustomEvent(Host host, string name, float? value = null) => MonetisationSdk.Of(host).Analytics.SendDesignEvent(name, value);

    /// <summary>The level object of <paramref name="index"/>, made on first request (a later <paramref name="id"/> is ignored).</summary>
    public static LevelEvent GetLevel(int index, string id = "") => GetLevel(Host.CurrentOrThrow, index, id);

    public static LevelEvent GetLevel(Host host, int index, string id = "")
    {
        ArgumentNullException.ThrowIfNull(host);
        var levels = GameStatics<Levels>.Of(host).ByIndex;
        if (!levels.TryGetValue(index, out var level))
        {
            level = new LevelEvent(host, index, id ?? "");
            levels[index] = level;
        }

        return level;
    }

    private sealed class Levels
    {
        public Dictionary<int, LevelEvent> ByIndex { get; } = [];
    }
}
