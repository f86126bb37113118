namespace BrelvoTools.LevelManager;

/// <summary>
/// Worlds of levels played one after the other; after the last level the sequence replays from the reset index
/// for ever (see <see cref="LevelSequence.Wrap"/>). A negative number yields the default level.
/// </summary>
public sealed class LevelSequenceByWorld : LevelSequence
{
    /// <summary>The level of a number no world holds. Authored.</summary>
    public LevelData? m_defaultlevel;

    public List<World> m_worlds = [];

    /// <summary>First level number replayed after the last one; 0 … N − 1. Authored.</summary>
    public int m_resetIndex;

    /// <summary>Number of levels of all worlds together.</summary>
    public int GetLevelCount()
    {
        var count = 0;
        foreach (var world in m_worlds)
        {
            count += world.LevelCount;
        }

        return count;
    }

    /// <summary>The wrapped number of <paramref name="index"/>: its position in the sequence.</summary>
    public int GetLoopIndex(int index) => Wrap(index, GetLevelCount(), m_resetIndex);

    /// <summary>
    /// The world that holds level number <paramref name="index"/> (wrapped); 0 when none does (a negative
    /// number). Fills the start index of every world it walks past, up to the one found.
    /// </summary>
    public int GetWorldIndex(int index)
    {
        var w = GetLoopIndex(index);
        var s = 0;
        for (var i = 0; i < m_worlds.Count; i++)
        {
            var world = m_worlds[i];
            world.SetStartIndex(s);
            if (w < s + world.LevelCount)
            {
                return i;
            }

            s += world.LevelCount;
        }

        return 0;
    }

    /// <summary>The world of level number <paramref name="index"/>; null when there are no worlds.</summary>
    public World? GetWorld(int index) => m_worlds.Count == 0 ? null : m_worlds[GetWorldIndex(index)];

    public override LevelData? GetLevel(int index)
    {
        var w = GetLoopIndex(index);
        if (GetWorld(w) is { } world && w >= world.m_startIndex && w - world.m_startIndex < world.LevelCount)
        {
            return world.m_levels[w - world.m_startIndex];
        }

        return m_defaultlevel;
    }

    public override List<SceneLevelData> GetSceneLevelsData()
    {
        var list = new List<SceneLevelData>();
        AddSceneLevels(list, [m_defaultlevel]);
        foreach (var world in m_worlds)
        {
            AddSceneLevels(list, world.m_levels);
        }

        return list;
    }

    public override IEnumerable<string> GetProblems()
    {
        for (var i = 0; i < m_worlds.Count; i++)
        {
            if (m_worlds[i].LevelCount == 0)
            {
                yield return $"world {i} ('{m_worlds[i].worldName}') has no levels.";
            }
        }

        var count = GetLevelCount();
        if (count == 0)
        {
            yield return "the sequence has no levels.";
        }
        else if (ResetIndexProblem(m_resetIndex, count) is { } problem)
        {
            yield return problem;
        }
    }
}
