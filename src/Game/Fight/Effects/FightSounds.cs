using BrelvoTools.AudioManager;
using Engine.Core;

namespace Game;

/// <summary>Plays the fight's sounds, named by their identifiers (the <see cref="SFX"/> names), at their own authored volume and pitch.</summary>
public static class FightSounds
{
    /// <summary>Plays the sound named <paramref name="name"/>; an empty name plays nothing.</summary>
    public static void Play(Host host, string? name)
    {
        if (!string.IsNullOrEmpty(name) && AudioManager.Get(host) is { } audio)
        {
            audio.Play(name, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
        }
    }

    /// <summary>
    /// Checks, while a level loads, that the sound named <paramref name="name"/> exists, so a wrong name is one
    /// warning at load instead of one at every hit. An empty name is fine (no sound).
    /// </summary>
    public static void Prepare(Host host, string? name)
    {
        if (!string.IsNullOrEmpty(name) && AudioManager.Get(host) is { _allAudioData.Count: > 0 } audio && audio.Find(name) == null)
        {
            host.Log.Warning($"The fight names the sound '{name}', which is not among the authored sounds: it stays silent.");
        }
    }
}
