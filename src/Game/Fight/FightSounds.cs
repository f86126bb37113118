using BrelvoTools.AudioManager;
using Engine.Core;

namespace Game;

/// <summary>Plays the fight's named sounds at their own authored volume and pitch.</summary>
public static class FightSounds
{
    /// <summary>Plays the sound named <paramref name="name"/>; an empty name plays nothing.</summary>
    public static void Play(Host host, string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            AudioManager.Get(host)?.Play(new AudioData { name = name }, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
        }
    }
}
