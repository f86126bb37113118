using Engine.Audio;

namespace Game.Tests.Chestroom;

/// <summary>A sound device that writes down the clips it is asked to start.</summary>
internal sealed class HeardSounds : IAudioOutput
{
    public List<string> Started { get; } = [];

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

    /// <summary>How many clips of the sound <paramref name="sound"/> were started (its clips are named after it).</summary>
    public int Count(string sound) => Started.Count(n => n == sound || n.StartsWith(sound + "_", StringComparison.Ordinal));
}
