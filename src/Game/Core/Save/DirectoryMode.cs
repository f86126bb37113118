namespace BrelvoTools.Core.Save;

/// <summary>How <see cref="FileConfiguration.directory"/> is read.</summary>
public enum DirectoryMode
{
    /// <summary>Relative to the game's persistent data folder.</summary>
    RelativeToPersistentDataPath = 0,

    /// <summary>Used unchanged.</summary>
    FullPath = 1,
}
