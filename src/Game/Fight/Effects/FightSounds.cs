using BrelvoTools.AudioManager;
using BrelvoTools.Core.DesignPatterns;
using Engine.Core;

namespace Game;

/// <summary>Plays the fight's named sounds at their own authored volume and pitch.</summary>
public static class FightSounds
{
    /// <summary>Plays the sound named <paramref name="name"/>; an empty name plays nothing.</summary>
    public static void Play(Host host, string? name)
    {
        if (!string.IsNullOrEmpty(name) && AudioManager.Get(host) is { } audio)
        {
            audio.Play(Sounds.Of(host).Named(name), AudioManager.AuthoredValue, AudioManager.AuthoredValue);
        }
    }

    /// <summary>Makes the record of the sound named <paramref name="name"/> now (while a level loads), so its first play allocates nothing.</summary>
    public static void Prepare(Host host, string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            Sounds.Of(host).Named(name);
        }
    }

    /// <summary>One sound record per name and game, made at its first play (or <see cref="Prepare"/>), so hits and attacks allocate none.</summary>
    private sealed class Sounds
    {
        private readonly Dictionary<string, AudioData> _byName = new(StringComparer.Ordinal);

        public static Sounds Of(Host host) => GameStatics<Sounds>.Of(host);

        public AudioData Named(string name)
        {
            if (!_byName.TryGetValue(name, out var data))
            {
                data = new AudioData { name = name };
                _byName[name] = data;
            }

            return data;
        }
    }
}
