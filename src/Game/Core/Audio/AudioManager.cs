using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.AudioManager;

/// <summary>
/// Plays every sound of the game. This first cut has no channels and no sound sources: playing does nothing
/// audible; muting is kept. The channels and the synthesised sounds come with the audio manager.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>Volume or pitch 999: the sound's own authored value.</summary>
    public const float AuthoredValue = 999f;

    public bool IsMuted { get; private set; }

    /// <summary>Mutes (true) or unmutes every channel.</summary>
    public void MuteAllChannels(bool mute) => IsMuted = mute;

    public void Play(AudioData? audioData, float volume = AuthoredValue, float pitch = AuthoredValue)
    {
        _ = audioData;
        _ = volume;
        _ = pitch;
    }

    /// <summary>Plays the sound whose identifier is the name of <paramref name="sfx"/>.</summary>
    public void Play(SFX sfx, float volume = AuthoredValue, float pitch = AuthoredValue)
    {
        _ = volume;
        PlayedSounds.Record(Host, sfx, pitch);
    }
}
