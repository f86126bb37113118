namespace BrelvoTools.LevelManager;

/// <summary>A loop of steps from level number <see cref="LevelMin"/> on: number i plays step (i − min) mod steps.</summary>
public sealed class Loop
{
    /// <summary>First level number of the loop; not negative. Authored.</summary>
    public int m_levelMin;

    /// <summary>At least one. Authored.</summary>
    public List<Step> m_steps = [];

    public int LevelMin => m_levelMin;

    public int NumberOfStep => m_steps.Count;

    public Step GetStep(int index) => m_steps[index];

    /// <summary>The level of the absolute number <paramref name="index"/> (at least <see cref="LevelMin"/>); null without steps.</summary>
    public LevelData? GetLevel(int index, int seed)
    {
        var steps = m_steps.Count;
        if (steps == 0)
        {
            return null;
        }

        var s = (int)(((long)index - m_levelMin) % steps);
        return m_steps[s < 0 ? s + steps : s].GetLevel(index, seed);
    }
}
