namespace BrelvoTools.LevelManager;

/// <summary>A loop with a hub level: every negative number is the hub, the others as in the plain loop.</summary>
public sealed class LevelSequenceByLoopAndHub : LevelSequenceByLoop
{
    public LevelData? m_hubData;

    public override LevelData? GetLevel(int index) => index < 0 ? m_hubData : base.GetLevel(index);

    /// <summary>The loop's scene levels, then the hub.</summary>
    public override List<SceneLevelData> GetSceneLevelsData()
    {
        var list = base.GetSceneLevelsData();
        AddSceneLevels(list, [m_hubData]);
        return list;
    }
}
