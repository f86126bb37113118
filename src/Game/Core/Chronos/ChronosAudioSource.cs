using Engine.Audio;
using Engine.Scenes;

namespace BrelvoTools.Chronos;

/// <summary>Keeps the pitch of the sound source on the same object equal to the game's time scale while enabled.</summary>
public sealed class ChronosAudioSource : Component
{
    private AudioSource? _audioSource;

    /// <summary>The sound source on the same object, looked up on first use; null if there is none.</summary>
    public AudioSource? AudioSource => _audioSource ??= GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        Chronos.OnTimeScaleChanged += OnTimeScaleChanged;
        OnTimeScaleChanged(Chronos.TimeScale);
    }

    protected override void OnDisable() => Chronos.OnTimeScaleChanged -= OnTimeScaleChanged;

    private void OnTimeScaleChanged(float timeScale)
    {
        if (AudioSource is { } source)
        {
            source.Pitch = timeScale;
        }
    }
}
