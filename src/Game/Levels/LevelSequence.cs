namespace BrelvoTools.LevelManager;

/// <summary>
/// Maps a zero-based level number to its level data. Authored; the mapping depends only on the authored
/// fields (and a seed), never on what was loaded. A number the sequence cannot map yields null.
/// </summary>
public abstract class LevelSequence
{
    /// <summary>The sequence's name, used in messages about it. Authored.</summary>
    public string Name { get; set; } = "";

    public abstract LevelData? GetLevel(int index);

    /// <summary>Every scene level of the sequence in its natural order, skipping empty entries. For tooling.</summary>
    public abstract List<SceneLevelData> GetSceneLevelsData();

    /// <summary>
    /// What is wrong with the authored fields, one sentence per problem; empty when the sequence is usable.
    /// Checked when the data is loaded, so a bad sequence stops the start instead of a fight.
    /// </summary>
    public abstract IEnumerable<string> GetProblems();

    /// <summary>
    /// The wrap rule: a number below <paramref name="count"/> is used unchanged; a higher one replays the levels
    /// from <paramref name="resetIndex"/> to <paramref name="count"/> − 1 for ever:
    /// reset + (i − count) mod (count − reset). A reset index outside 0 … count − 1 (refused when data loads)
    /// counts as 0, so a sequence built in code cannot divide by zero in the middle of a fight.
    /// </summary>
    public static int Wrap(int index, int count, int resetIndex)
    {
        if (index < count || count <= 0)
        {
            return index;
        }

        if (resetIndex < 0 || resetIndex >= count)
        {
            resetIndex = 0;
        }

        return resetIndex + (int)(((long)index - count) % (count - resetIndex));
    }

    /// <summary>The problem with a reset index, or null when it lies in 0 … count − 1.</summary>
    protected static string? ResetIndexProblem(int resetIndex, int count) =>
        resetIndex >= 0 && resetIndex < count ? null : $"the reset index {resetIndex} must lie between 0 and {count - 1} (the sequence has {count} levels).";

    protected static void AddSceneLevels(List<SceneLevelData> list, IEnumerable<LevelData?> levels)
    {
        foreach (var level in levels)
        {
            if (level is SceneLevelData scene)
            {
                list.Add(scene);
            }
        }
    }
}
