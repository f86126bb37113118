using Engine.Scenes;

namespace BrelvoTools.AudioManager;

/// <summary>Plays its authored sound through the audio manager, at the sound's own volume and pitch.</summary>
public sealed class AudioDataPlayer : Component
{
    public AudioData? audioData;

    public void Play() => AudioManager.Get(Host)?.Play(audioData, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
}
