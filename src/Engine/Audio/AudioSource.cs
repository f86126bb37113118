using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// A sound source on an object: what it plays, how loud and at what pitch. This first cut keeps the state and
/// counts plays; no device plays it yet, so headless games and tests behave as windowed ones will.
/// </summary>
public sealed class AudioSource : Component
{
    private float _pitch = 1f;
    private float _volume = 1f;

    /// <summary>Name of the sound to play; null plays nothing. Default: none.</summary>
    public string? Clip { get; set; }

    /// <summary>Speed and pitch factor, 0 … 3 (0 is silent and still). Default: 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    /// <summary>Loudness, 0 … 1. Default: 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>How many times <see cref="Play"/> started the sound.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start (a sound already playing restarts).</summary>
    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;
}
