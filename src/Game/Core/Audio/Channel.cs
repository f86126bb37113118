namespace BrelvoTools.AudioManager;

/// <summary>A built channel: its value and its pool of sound sources, used in turn (front to back, then round again).</summary>
public sealed class Channel
{
    public Channels channel;

    public Queue<AudioObject> audioObjects = new();

    /// <summary>Level of the channel, from its data.</summary>
    public float volume = 1f;
}
