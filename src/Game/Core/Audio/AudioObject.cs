using Engine.Audio;
using Engine.Scenes;

namespace BrelvoTools.AudioManager;

/// <summary>
/// One sound source of the audio manager (always with an engine <see cref="AudioSource"/> on its object): it plays an
/// <see cref="AudioData"/> at the caller's volume and pitch, or at the asset's own when the caller passes 999. The
/// manager's channels own pools of them; a positioned one placed in a scene joins the manager when it starts with an
/// authored sound or first plays a positional one.
/// </summary>
public sealed class AudioObject : Component
{
    public AudioData? currentAudioData;

    public bool canOverride;

    public Channels channel;

    public AudioSource? _audioSource;

    /// <summary>Volume the current sound was started with, before its ratio, the channel's level and the global volume.</summary>
    public float _baseVolume = 1f;

    /// <summary>The engine sound source (made on this object when it has none).</summary>
    public AudioSource Source => _audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected override void Awake() => _ = Source;

    protected override void Start()
    {
        if (currentAudioData != null)
        {
            Setup(currentAudioData.channel);
        }
    }

    /// <summary>Takes <paramref name="pChannel"/> as its channel and registers with the audio manager.</summary>
    public void Setup(Channels pChannel)
    {
        channel = pChannel;
        AudioManager.Get(Host)?.AddAudioObject(this);
    }

    public void SetOverride(bool pCanOverride) => canOverride = pCanOverride;

    /// <summary>Plays <paramref name="pAudioData"/> (volume and pitch 999: the asset's own).</summary>
    public void Play(AudioData pAudioData, float pVolume, float pPitch)
    {
        ArgumentNullException.ThrowIfNull(pAudioData);
        if (currentAudioData == null && pAudioData.spatialBlend != 0f)
        {
            Setup(pAudioData.channel);
        }

        currentAudioData = pAudioData;
        Play(pVolume, pPitch);
    }

    /// <summary>Plays the current sound again (volume and pitch 999: the asset's own).</summary>
    public void Play(float pVolume, float pPitch)
    {
        var data = currentAudioData;
        if (data == null)
        {
            Host.Log.Error($"there is no AudioData attached to \"{Name}\" AudioObject. Can't play audio.");
            return;
        }

        var source = Source;
        if (!canOverride && source.IsPlaying && data.audioClip != null && ReferenceEquals(source.Clip, data.audioClip))
        {
            return; // let it ring: a non-overriding source does not restart its own sound
        }

        var clip = data.NextClip(Host.PresentationRandom);
        var manager = AudioManager.Get(Host);
        _baseVolume = pVolume == AudioManager.AuthoredValue ? data.volume : pVolume;
        source.Clip = clip;
        source.Volume = Loudness(manager);
        source.Pitch = pPitch == AudioManager.AuthoredValue ? data.pitch : pPitch;
        source.PlayOnAwake = data.playOnAwake;
        source.Loop = data.loop;
        source.SpatialBlend = data.spatialBlend;
        source.Play();
    }

    public void Pause() => Source.Pause();

    /// <summary>Goes on with a paused sound; starts the current one again when it had stopped.</summary>
    public void Resume()
    {
        var source = Source;
        if (source.IsPlaying)
        {
            return;
        }

        if (source.IsPaused)
        {
            source.UnPause();
        }
        else
        {
            source.Play();
        }
    }

    public void Stop()
    {
        if (Source.IsPlaying || Source.IsPaused)
        {
            Source.Stop();
        }
    }

    /// <summary>Applies the manager's global volume (<paramref name="pGlobalVolume"/>) to the sound now playing.</summary>
    public void ChangeVolume(float pGlobalVolume)
    {
        if (currentAudioData is { } data)
        {
            Source.Volume = _baseVolume * data.volumeRatio * ChannelVolume(AudioManager.Get(Host)) * pGlobalVolume;
        }
    }

    public void Mute(bool pMute) => Source.Mute = pMute;

    private float Loudness(AudioManager? manager) =>
        _baseVolume * currentAudioData!.volumeRatio * ChannelVolume(manager) * (manager?.globalVolume ?? 1f);

    private float ChannelVolume(AudioManager? manager) => manager?.ChannelVolume(channel) ?? 1f;
}
