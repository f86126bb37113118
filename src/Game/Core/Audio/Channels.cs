namespace BrelvoTools.AudioManager;

/// <summary>The audio manager's channels: one pool of sound sources each.</summary>
public enum Channels
{
    /// <summary>Every sound effect of the game.</summary>
    SFX = 0,

    /// <summary>The background tunes, with a volume of their own (muted with the rest).</summary>
    Music = 1,
}
