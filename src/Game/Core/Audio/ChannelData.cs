namespace BrelvoTools.AudioManager;

/// <summary>An authored channel: its name, how many sound sources it has, whether they may cut their own sound off, its sounds.</summary>
public sealed class ChannelData
{
    public string name = "";

    /// <summary>Sound sources of the channel, clamped to 1 … 999 when the manager builds them.</summary>
    public int maxAudioSources = 1;

    /// <summary>A source asked to play the clip it is already playing restarts it (otherwise it lets it go on).</summary>
    public bool canOverride;

    /// <summary>Level of the whole channel, 0 … 1, times every sound's own (the music sits under the effects). Default: 1.</summary>
    public float volume = 1f;

    public List<AudioData> audioDataList = [];
}
