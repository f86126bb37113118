using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;

namespace BrelvoTools.Chronos;

/// <summary>Plays the sound source on the same object from its start whenever a collider hits the object.</summary>
public sealed class PlaySoundOnCollision : Component, ICollisionEnterHandler
{
    private AudioSource? _audioSource;

    /// <summary>The sound source on the same object, looked up on first use; null if there is none.</summary>
    public AudioSource? AudioSource => _audioSource ??= GetComponent<AudioSource>();

    public void OnCollisionEnter(Collision collision)
    {
        if (AudioSource is { } source)
        {
            source.Stop();
            source.Play();
        }
    }
}
