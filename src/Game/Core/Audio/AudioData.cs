namespace BrelvoTools.AudioManager;

/// <summary>An authored sound, named by its identifier. The clips arrive with the audio manager.</summary>
public sealed class AudioData
{
    public string name = "";

    /// <summary>The name with every space replaced by an underscore.</summary>
    public string ID => name.Replace(' ', '_');
}
