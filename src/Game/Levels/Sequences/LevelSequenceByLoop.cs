namespace BrelvoTools.LevelManager;

/// <summary>Levels in a list, replayed from the reset index after the last one (see <see cref="LevelSequence.Wrap"/>).</summary>
public class LevelSequenceByLoop : LevelSequence
{
    public LevelData?[] m_levelsData = [];

    /// <summary>First entry replayed after the last one; 0 … length − 1. Authored.</summary>
    public int m_resetIndex;

    public int NbLevels => m_levelsData.Length;

    public int MaxIndex => m_levelsData.Length - 1;

    /// <summary>The entry of the wrapped number; null for a negative number or an empty list.</summary>
    public override LevelData? GetLevel(int index)
    {
        var i = Wrap(index, m_levelsData.Length, m_resetIndex);
        return i >= 0 && i < m_levelsData.Length ? m_levelsData[i] : null;
    }

    public override List<SceneLevelData> GetSceneLevelsData()
    {
        var list = new List<SceneLevelData>();
        AddSceneLevels(list, m_levelsData);
        return list;
    }

    public override IEnumerable<string> GetProblems()
    {
        if (m_levelsData.Length == 0)
        {
            yield return "the sequence has no levels.";
        }
        else if (ResetIndexProblem(m_resetIndex, m_levelsData.Length) is { } problem)
        {
            yield return problem;
        }
    }
}
