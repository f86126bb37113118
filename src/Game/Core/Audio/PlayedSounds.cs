using BrelvoTools.Core.DesignPatterns;
using Engine.Core;

namespace BrelvoTools.AudioManager;

/// <summary>
/// The sounds a game asked the audio manager to play, by name and pitch, oldest first: the last
/// <see cref="HistoryCapacity"/> of them, per game, so screens and tests can tell what the player heard.
/// Recording allocates nothing once the history is full.
/// </summary>
public static class PlayedSounds
{
    public const int HistoryCapacity = 64;

    public static void Record(Host host, SFX sfx, float pitch)
    {
        var history = GameStatics<History>.Of(host).Played;
        if (history.Count == HistoryCapacity)
        {
            history.RemoveAt(0);
        }

        history.Add((sfx, pitch));
    }

    /// <summary>The sounds played in <paramref name="host"/> with the pitch asked for (999: the sound's own), oldest first.</summary>
    public static IReadOnlyList<(SFX Sound, float Pitch)> Of(Host host) => GameStatics<History>.Of(host).Played;

    private sealed class History
    {
        public List<(SFX, float)> Played { get; } = new(HistoryCapacity);
    }
}
