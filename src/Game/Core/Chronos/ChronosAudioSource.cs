using Engine.Audio;
using Engine.Scenes;

namespace BrelvoTools.Chronos;

/// <summary>Keeps the pitch of the sound source on the same object equal to the game's time scale while enabled.</summary>
public sealed class ChronosAudioSource : Component
{
    private AudioSource? _audioSource;

    /// <summary>The sound source on the same object, looked up on first use; null if there is none.</summary>
    public AudioSource? AudioSource => _audioSource ??= GetComponent<AudioSource>();

    // Listens to its own game's changes, even when another game is current on this thread.
    protected override void OnEnable()
    {
        Chronos.Of(Host).OnTimeScaleChanged += OnTimeScaleChanged;
        OnTimeScaleChanged(Host.Time.TimeScale);
    }

    protected override void OnDisable() => Chronos.Of(Host).OnTimeScaleChanged -= OnTimeScaleChanged;

    private void OnTimeScaleChanged(float timeScale)
    {
        if (AudioSource is { } source)
        {
            source.Pitch = timeScale;
        }
    }
}
