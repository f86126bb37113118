using Engine.Audio;
using Engine.Core;

namespace BrelvoTools.AudioManager;

/// <summary>
/// An authored sound: one clip, or several picked by <see cref="shuffleMode"/>, the channel that plays it, its own
/// volume and pitch (used when the caller passes 999), a volume ratio and whether it loops. Its <see cref="ID"/> is
/// its name with spaces written as underscores; the game names its sounds by the <see cref="SFX"/> values.
/// </summary>
public sealed class AudioData
{
    public string name = "";

    /// <summary>Pick one of <see cref="audioClips"/> instead of playing <see cref="audioClip"/>.</summary>
    public bool multi;

    public AudioClip? audioClip;

    public ShuffleModes shuffleMode = ShuffleModes.Order;

    public List<AudioClip> audioClips = [];

    public Channels channel = Channels.SFX;

    public bool playOnAwake;

    public bool loop;

    /// <summary>Multiplier of the volume. Default: 1.</summary>
    public float volumeRatio = 1f;

    /// <summary>Volume used when the caller passes 999. Default: 1.</summary>
    public float volume = 1f;

    /// <summary>Pitch used when the caller passes 999. Default: 1.</summary>
    public float pitch = 1f;

    /// <summary>0: a flat 2D sound, up to 1: fully positional. Default: 0.</summary>
    public float spatialBlend;

    public int _currentAudioClipIndex;

    public List<AudioClip> _availableAudioClips = [];

    public AudioClip? _previousAudioClip;

    // The identifier made from the name it was made from, so reading it never builds a string.
    private string? _idSource;
    private string _id = "";

    /// <summary>The name with every space replaced by an underscore.</summary>
    public string ID
    {
        get
        {
            if (!ReferenceEquals(_idSource, name))
            {
                _idSource = name;
                _id = name.Replace(' ', '_');
            }

            return _id;
        }
    }

    /// <summary>Every clip the sound can play (the one clip, or the list when <see cref="multi"/>).</summary>
    public IEnumerable<AudioClip> AllClips => multi ? audioClips : audioClip is { } clip ? [clip] : [];

    /// <summary>Resets the picking state, as every load of the asset does: the order from the first clip, every clip available.</summary>
    public void OnLoaded()
    {
        _currentAudioClipIndex = 0;
        _availableAudioClips.Clear();
        _availableAudioClips.AddRange(audioClips);
        _previousAudioClip = null;
    }

    /// <summary>
    /// The clip to play now: <see cref="audioClip"/>, or for <see cref="multi"/> the next by <see cref="shuffleMode"/>,
    /// random picks drawn from <paramref name="random"/> (the game's presentation stream). Null when there is none.
    /// </summary>
    public AudioClip? NextClip(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (!multi)
        {
            return audioClip;
        }

        if (audioClips.Count == 0)
        {
            return null;
        }

        switch (shuffleMode)
        {
            case ShuffleModes.Random:
                return audioClips[random.Range(0, audioClips.Count)];
            case ShuffleModes.RandomWithoutRepetitions:
            {
                if (_availableAudioClips.Count == 0)
                {
                    // Only when the list holds one clip (refused at load) or was changed after loading: start afresh.
                    OnLoaded();
                }

                var index = random.Range(0, _availableAudioClips.Count);
                var picked = _availableAudioClips[index];
                if (_previousAudioClip != null)
                {
                    _availableAudioClips.Add(_previousAudioClip);
                }

                _availableAudioClips.RemoveAt(index);
                _previousAudioClip = picked;
                return picked;
            }

            default:
            {
                if (_currentAudioClipIndex >= audioClips.Count)
                {
                    _currentAudioClipIndex = 0;
                }

                var picked = audioClips[_currentAudioClipIndex];
                _currentAudioClipIndex = (_currentAudioClipIndex + 1) % audioClips.Count;
                return picked;
            }
        }
    }

    public override string ToString() => ID;
}
