using BrelvoTools.Core.DesignPatterns;
using Engine.Core;

namespace BrelvoTools.Haptics;

/// <summary>
/// Plays haptic presets. A desktop has no vibration motor, so playing keeps the presets in order for the game's
/// own checks (the last <see cref="HistoryCapacity"/> of them, per game).
/// </summary>
public static class HapticPlayer
{
    public const int HistoryCapacity = 64;

    public static void Play(Host host, HapticTypes type)
    {
        var history = GameStatics<History>.Of(host).Played;
        if (history.Count == HistoryCapacity)
        {
            history.RemoveAt(0);
        }

        history.Add(type);
    }

    /// <summary>The presets played in <paramref name="host"/>, oldest first.</summary>
    public static IReadOnlyList<HapticTypes> Played(Host host) => GameStatics<History>.Of(host).Played;

    private sealed class History
    {
        public List<HapticTypes> Played { get; } = new(HistoryCapacity);
    }
}
