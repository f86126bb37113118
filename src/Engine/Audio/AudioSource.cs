using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// A sound source on an object: the clip it plays, how loud, at what pitch, looping or not. Playback runs on real
/// time (the game's time scale does not slow a sound down; a follower component may set the pitch from it). The
/// host keeps the play position of every playing source each frame, with or without a sound device, so a game runs
/// the same headless: a one-shot sound stops by itself after its clip's length divided by its pitch. With a device,
/// the window backend plays what the sources play. Disabling the source or destroying it stops its sound.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Highest pitch factor: three times faster and higher.</summary>
    public const float MaxPitch = 3f;

    private AudioClip? _clip;
    private float _pitch = 1f;
    private float _volume = 1f;
    private float _spatialBlend;
    private bool _mute;

    /// <summary>The clip to play; null plays nothing. Changing it stops the sound.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                Stop();
                _clip = value;
            }
        }
    }

    /// <summary>Speed and pitch factor, 0 … 3 (0 is silent and still). Default: 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f;
            Changed();
        }
    }

    /// <summary>Loudness, 0 … 1. Default: 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Changed();
        }
    }

    /// <summary>Silences the source without stopping it (its position goes on). Default: false.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Changed();
        }
    }

    /// <summary>A playing one-shot sound restarts from its beginning when it ends, until stopped. Default: false.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing when the source is enabled. Default: false.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0: a flat 2D sound; up to 1: fully positional. Kept for the game; the desktop plays every sound flat.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>True from <see cref="Play"/> until the sound ends, is stopped or paused.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while paused (<see cref="UnPause"/> goes on from where it was).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip (at pitch 1) of the sound playing or paused; 0 otherwise.</summary>
    public float Time { get; internal set; }

    /// <summary>How many times <see cref="Play"/> started a sound.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Loudness the device plays at: 0 when muted, else <see cref="Volume"/>.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>The backend's voice of this source (null headless).</summary>
    internal object? Voice { get; set; }

    // The slot of this source in the host's list of sounding sources, or -1.
    internal int SoundingSlot { get; set; } = -1;

    /// <summary>Plays the clip from its start (a sound already playing restarts). Without a clip nothing plays.</summary>
    public void Play()
    {
        if (_clip == null || IsDestroyPending || !IsActiveAndEnabled)
        {
            return;
        }

        var audio = Host.Audio;
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
        audio.Started(this);
    }

    /// <summary>Stops the sound and rewinds; does nothing when none plays.</summary>
    public void Stop()
    {
        if (!IsPlaying && !IsPaused)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
        Host.Audio.Stopped(this);
    }

    /// <summary>Holds the playing sound where it is.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = true;
        Host.Audio.Paused(this);
    }

    /// <summary>Goes on with a paused sound.</summary>
    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        IsPlaying = true;
        Host.Audio.Resumed(this);
    }

    /// <summary>The sound reached its end (called by the host's playback clock).</summary>
    internal void Ended()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void Changed()
    {
        if ((IsPlaying || IsPaused) && !IsDestroyed)
        {
            Host.Audio.Changed(this);
        }
    }
}
