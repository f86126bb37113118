using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The sound of one game: the play positions of its sounding sources and, when there is one, the device that plays
/// them (<see cref="Output"/>). At the end of every frame each playing source moves on by the frame's real time times
/// its pitch; a one-shot sound that reaches its clip's end stops, a looping one wraps. Nothing here allocates once the
/// list of sounding sources has grown to the most that sounded at once.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _sounding = new(64);
    private readonly List<AudioClip> _preloaded = [];
    private IAudioOutput? _output;

    internal AudioSystem(Host host) => host.AddSystem(FramePhase.EndOfFrame, this);

    /// <summary>The sound device, or null (headless, no device): everything runs the same, silently.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            if (value != null && _preloaded.Count > 0)
            {
                value.Preload(_preloaded);
            }
        }
    }

    /// <summary>Clips the game will play, handed to the sound device (now, or when one is attached) to get ready.</summary>
    public IReadOnlyList<AudioClip> PreloadedClips => _preloaded;

    /// <summary>Tells the sound device about clips the game will play, so they are ready before the first play.</summary>
    public void Preload(IReadOnlyList<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var clip in clips)
        {
            if (!_preloaded.Contains(clip))
            {
                _preloaded.Add(clip);
            }
        }

        _output?.Preload(clips);
    }

    /// <summary>Sources playing or paused now.</summary>
    public int SoundingCount => _sounding.Count;

    /// <summary>Sources started since the game began (a restart counts again).</summary>
    public long StartedCount { get; private set; }

    void IFrameSystem.Run(Host host, FramePhase phase)
    {
        var delta = host.Time.UnscaledDeltaTime;
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (!source.IsPlaying)
            {
                continue; // paused
            }

            var clip = source.Clip;
            var length = clip?.Length ?? 0f;
            var time = source.Time + (delta * source.Pitch);
            if (time < length)
            {
                source.Time = time;
            }
            else if (source.Loop && length > 0f)
            {
                source.Time = time % length;
            }
            else
            {
                source.Ended();
                Remove(source);
                _output?.Stop(source);
            }
        }

        _output?.Tick();
    }

    internal void Started(AudioSource source)
    {
        StartedCount++;
        if (source.SoundingSlot < 0)
        {
            source.SoundingSlot = _sounding.Count;
            _sounding.Add(source);
        }

        _output?.Start(source);
    }

    internal void Stopped(AudioSource source)
    {
        Remove(source);
        _output?.Stop(source);
    }

    internal void Paused(AudioSource source) => _output?.Pause(source);

    internal void Resumed(AudioSource source) => _output?.Resume(source);

    internal void Changed(AudioSource source) => _output?.Update(source);

    // Swap-remove: the order of the list carries no meaning.
    private void Remove(AudioSource source)
    {
        var slot = source.SoundingSlot;
        if (slot < 0)
        {
            return;
        }

        var last = _sounding.Count - 1;
        if (slot != last)
        {
            var moved = _sounding[last];
            _sounding[slot] = moved;
            moved.SoundingSlot = slot;
        }

        _sounding.RemoveAt(last);
        source.SoundingSlot = -1;
    }
}
