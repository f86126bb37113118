namespace BrelvoTools.LevelManager;

/// <summary>
/// Loops of shuffled steps: each number is played by the last loop that has started at it, from a step chosen
/// in turn and a level of that step in a seeded shuffled order. A number below every loop is raised into the
/// first loop in whole rounds of its steps. The mapping is a pure function of the authored fields; the cache
/// only saves work and is never cleared.
/// </summary>
public sealed class LevelSequenceByLoopAndStep : LevelSequence
{
    /// <summary>The level when there are no loops. Authored.</summary>
    public LevelData? m_defaultlevel;

    public int m_seed;

    public List<Loop> m_loops = [];

    /// <summary>Level data by (possibly raised) number, filled as numbers are asked for.</summary>
    public readonly Dictionary<int, LevelData?> m_cachedLevels = [];

    /// <summary>The level data last computed.</summary>
    public LevelData? m_cachedLevel;

    public override LevelData? GetLevel(int index)
    {
        if (m_cachedLevels.TryGetValue(index, out var cached))
        {
            return cached;
        }

        for (var l = m_loops.Count - 1; l >= 0; l--)
        {
            if (m_loops[l].m_levelMin <= index)
            {
                m_cachedLevel = m_loops[l].GetLevel(index, m_seed);
                m_cachedLevels[index] = m_cachedLevel;
                return m_cachedLevel;
            }
        }

        if (m_loops.Count == 0)
        {
            return m_defaultlevel;
        }

        var first = m_loops[0];
        if (first.NumberOfStep == 0)
        {
            return null;
        }

        // Raise the number by whole rounds of the first loop's steps until it reaches the loop's start.
        var rounds = ((long)first.m_levelMin - index + first.NumberOfStep - 1) / first.NumberOfStep;
        var raised = (int)Math.Min(index + (rounds * first.NumberOfStep), int.MaxValue);
        m_cachedLevel = first.GetLevel(raised, m_seed);
        m_cachedLevels.TryAdd(raised, m_cachedLevel);
        return m_cachedLevel;
    }

    public override List<SceneLevelData> GetSceneLevelsData()
    {
        var list = new List<SceneLevelData>();
        AddSceneLevels(list, [m_defaultlevel]);
        foreach (var loop in m_loops)
        {
            foreach (var step in loop.m_steps)
            {
                AddSceneLevels(list, step.m_levels);
            }
        }

        return list;
    }

    public override IEnumerable<string> GetProblems()
    {
        for (var l = 0; l < m_loops.Count; l++)
        {
            var loop = m_loops[l];
            if (loop.m_levelMin < 0)
            {
                yield return $"loop {l} starts at level {loop.m_levelMin}; a loop cannot start below 0.";
            }

            if (loop.m_steps.Count == 0)
            {
                yield return $"loop {l} has no steps.";
            }

            for (var s = 0; s < loop.m_steps.Count; s++)
            {
                if (loop.m_steps[s].LevelCount == 0)
                {
                    yield return $"step {s} of loop {l} has no levels.";
                }
            }
        }

        if (m_loops.Count == 0 && m_defaultlevel == null)
        {
            yield return "the sequence has neither loops nor a default level.";
        }
    }
}
