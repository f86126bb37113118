using Engine.Audio;

namespace Game.Tests.Shop;

/// <summary>A sound device that writes down the clip of every sound it is asked to start.</summary>
internal sealed class HeardSounds : IAudioOutput
{
    public List<string> Started { get; } = [];

    /// <summary>Whether a clip of the sound <paramref name="sound"/> (its name, or a numbered variant of it) started after the first <paramref name="since"/> sounds.</summary>
    public bool Heard(string sound, int since = 0) =>
        Started.Skip(since).Any(n => n == sound || n.StartsWith(sound + "_", StringComparison.Ordinal));

    public void Preload(IReadOnlyList<AudioClip> clips)
    {
    }

    public void Start(AudioSource source) => Started.Add(source.Clip!.Name);

    public void Stop(AudioSource source)
    {
    }

    public void Pause(AudioSource source)
    {
    }

    public void Resume(AudioSource source)
    {
    }

    public void Update(AudioSource source)
    {
    }

    public void Tick()
    {
    }
}
