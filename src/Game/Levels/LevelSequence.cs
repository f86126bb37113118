namespace BrelvoTools.LevelManager;

/// <summary>Maps a zero-based level number to its level data.</summary>
public abstract class LevelSequence
{
    public abstract LevelData? GetLevel(int index);
}
