using BrelvoTools.Core.DesignPatterns;
using Engine.Audio;
using Engine.Scenes;

namespace BrelvoTools.AudioManager;

/// <summary>
/// Plays every sound of the game. Its channels (authored <see cref="channelsData"/>) each own a fixed pool of
/// <see cref="AudioObject"/>s made when the manager wakes and used in turn, so a burst of more sounds than sources
/// cuts the oldest off and playing never makes an object. Sounds are named by an <see cref="SFX"/> value, by
/// identifier or given as the asset; volume and pitch 999 mean the asset's own. It also mutes (the settings screen's
/// sound toggle, through the game manager), sets a global volume, and pauses, resumes and stops sounds. Every miss
/// logs a warning and plays nothing. When it wakes it hands every clip to the host's sound device to get ready.
/// </summary>
public sealed partial class AudioManager : Singleton<AudioManager>
{
    /// <summary>Volume or pitch 999: the sound's own authored value.</summary>
    public const float AuthoredValue = 999f;

    /// <summary>Most sound sources of one channel.</summary>
    public const int MaxSourcesPerChannel = 999;

    /// <summary>Scale of every sound, 0 … 1. Default: 1.</summary>
    public float globalVolume = 1f;

    public List<ChannelData> channelsData = [];

    public List<Channel> _channels = [];

    public List<AudioData> _allAudioData = [];

    public List<AudioObject> _allAudioObjects = [];

    /// <summary>The last <see cref="MuteAllChannels"/> state.</summary>
    public bool IsMuted { get; private set; }

    /// <summary>Every clip of every sound, channel order (what the sound device prepares).</summary>
    public IReadOnlyList<AudioClip> AllClips { get; private set; } = [];

    protected override void Awake()
    {
        base.Awake();
        if (AudioManager.Get(Host) != this)
        {
            return; // a duplicate, going away
        }

        foreach (var data in channelsData)
        {
            _allAudioData.AddRange(data.audioDataList);
        }

        foreach (var data in channelsData)
        {
            if (data.audioDataList.Count == 0)
            {
                Host.Log.Warning($"The audio channel '{data.name}' has no sound and is left out.");
                continue;
            }

            var channel = new Channel { channel = data.audioDataList[0].channel, volume = Math.Clamp(data.volume, 0f, 1f) };
            var holder = new GameObject(Host, data.name, Transform);
            var count = Math.Clamp(data.maxAudioSources, 1, MaxSourcesPerChannel);
            for (var i = 1; i <= count; i++)
            {
                var go = new GameObject(Host, $"{data.name}_{i}", holder.Transform);
                go.AddComponent<AudioSource>();
                var source = go.AddComponent<AudioObject>();
                source.canOverride = data.canOverride;
                source.channel = channel.channel;
                channel.audioObjects.Enqueue(source);
                _allAudioObjects.Add(source);
            }

            _channels.Add(channel);
        }

        var clips = new List<AudioClip>();
        foreach (var data in _allAudioData)
        {
            clips.AddRange(data.AllClips);
        }

        AllClips = clips;
        Host.Audio.Preload(clips);
        if (IsMuted)
        {
            MuteAllChannels(true);
        }
    }

    /// <summary>Level of a channel (1 for a channel the manager does not have).</summary>
    public float ChannelVolume(Channels pChannel)
    {
        foreach (var c in _channels)
        {
            if (c.channel == pChannel)
            {
                return c.volume;
            }
        }

        return 1f;
    }

    /// <summary>Plays <paramref name="pAudioData"/> on the next source of its channel.</summary>
    public void Play(AudioData? pAudioData, float pVolume = AuthoredValue, float pPitch = AuthoredValue)
    {
        var channel = pAudioData == null ? null : ChannelOf(pAudioData.channel);
        if (channel == null || channel.audioObjects.Count == 0)
        {
            Host.Log.Warning($"(Play) {pAudioData?.ID ?? "null"} AudioData was not found.");
            return;
        }

        var source = channel.audioObjects.Dequeue();
        channel.audioObjects.Enqueue(source);
        source.Play(pAudioData!, pVolume, pPitch);
        if (pAudioData!.spatialBlend != 0f)
        {
            Host.Log.Warning($"You are currently playing a spatialized audio ({pAudioData.ID}) without using the method \"PlaySpatialized\" which can result in weird and unwanted audio behaviours.");
        }
    }

    /// <summary>Plays the sound whose identifier is the name of <paramref name="value"/>.</summary>
    public void Play(SFX value, float pVolume = AuthoredValue, float pPitch = AuthoredValue)
    {
        if (Find(value) is { } data)
        {
            Play(data, pVolume, pPitch);
        }
        else
        {
            Host.Log.Warning($"(Play) {value} AudioData was not found or is not an audio enum value.");
        }
    }

    /// <summary>Plays the sound of identifier <paramref name="pID"/>.</summary>
    public void Play(string pID, float pVolume = AuthoredValue, float pPitch = AuthoredValue)
    {
        if (Find(pID) is { } data)
        {
            Play(data, pVolume, pPitch);
        }
        else
        {
            Host.Log.Warning($"(Play) {pID} AudioData ID was not found.");
        }
    }

    /// <summary>Plays on the given (positioned) source instead of the channel's pool.</summary>
    public void PlaySpatialized(AudioData pAudioData, AudioObject pAudioObject, float pVolume = AuthoredValue, float pPitch = AuthoredValue)
    {
        ArgumentNullException.ThrowIfNull(pAudioObject);
        pAudioObject.Play(pAudioData, pVolume, pPitch);
    }

    public void PlaySpatialized(SFX value, AudioObject pAudioObject, float pVolume = AuthoredValue, float pPitch = AuthoredValue)
    {
        ArgumentNullException.ThrowIfNull(pAudioObject);
        if (Find(value) is { } data)
        {
            pAudioObject.Play(data, pVolume, pPitch);
        }
        else
        {
            Host.Log.Warning($"(Play Spatialized) {value} AudioData was not found or is not an audio enum value.");
        }
    }

    public void PlaySpatialized(string pID, AudioObject pAudioObject, float pVolume = AuthoredValue, float pPitch = AuthoredValue)
    {
        ArgumentNullException.ThrowIfNull(pAudioObject);
        if (Find(pID) is { } data)
        {
            pAudioObject.Play(data, pVolume, pPitch);
        }
        else
        {
            Host.Log.Warning($"(Play Spatialized) {pID} AudioData ID was not found.");
        }
    }

    /// <summary>Stops every registered source.</summary>
    public void StopAll()
    {
        foreach (var source in _allAudioObjects)
        {
            source.Stop();
        }
    }

    /// <summary>Sets the global volume (clamped to 0 … 1) and applies it to every registered source that is playing.</summary>
    public void ChangeVolume(float pVolume)
    {
        globalVolume = float.IsFinite(pVolume) ? Math.Clamp(pVolume, 0f, 1f) : 1f;
        foreach (var source in _allAudioObjects)
        {
            if (source.Source.IsPlaying)
            {
                source.ChangeVolume(globalVolume);
            }
        }
    }

    /// <summary>Mutes or unmutes every registered source of <paramref name="pChannel"/>.</summary>
    public void Mute(Channels pChannel, bool pMute)
    {
        foreach (var source in _allAudioObjects)
        {
            if (source.channel == pChannel)
            {
                source.Mute(pMute);
            }
        }
    }

    /// <summary>Mutes (true) or unmutes every registered source: the settings screen's sound toggle.</summary>
    public void MuteAllChannels(bool pMute)
    {
        IsMuted = pMute;
        foreach (var source in _allAudioObjects)
        {
            source.Mute(pMute);
        }
    }

    /// <summary>Registers a source (once); it takes the manager's mute state.</summary>
    public void AddAudioObject(AudioObject pAudioObject)
    {
        ArgumentNullException.ThrowIfNull(pAudioObject);
        if (!_allAudioObjects.Contains(pAudioObject))
        {
            _allAudioObjects.Add(pAudioObject);
            pAudioObject.Mute(IsMuted);
        }
    }

    /// <summary>The first asset whose identifier is the name of <paramref name="value"/>, or null.</summary>
    public AudioData? Find(SFX value) => SfxNames.Of(value) is { } id ? Find(id) : null;

    /// <summary>The first asset whose identifier is <paramref name="pID"/>, or null.</summary>
    public AudioData? Find(string? pID)
    {
        if (pID == null)
        {
            return null;
        }

        foreach (var data in _allAudioData)
        {
            if (string.Equals(data.ID, pID, StringComparison.Ordinal))
            {
                return data;
            }
        }

        return null;
    }

    private Channel? ChannelOf(Channels value)
    {
        foreach (var c in _channels)
        {
            if (c.channel == value)
            {
                return c;
            }
        }

        return null;
    }
}
