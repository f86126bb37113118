namespace BrelvoTools.LevelManager;

/// <summary>A sequence in which every level number is the same level. Used until the worlds are authored.</summary>
public sealed class SingleLevelSequence(LevelData level) : LevelSequence
{
    public LevelData Level { get; } = level;

    public override LevelData? GetLevel(int index) => Level;
}
