using Engine.Core;

namespace BrelvoTools.LevelManager;

/// <summary>One step of a <see cref="Loop"/>: a group of levels played in a seeded shuffled order.</summary>
public sealed class Step
{
    /// <summary>At least one. Authored.</summary>
    public List<LevelData?> m_levels = [];

    public int LevelCount => m_levels.Count;

    /// <summary>
    /// Element <c>i mod n</c> of the levels shuffled with seed <c>seed + i div n</c> (n = <see cref="LevelCount"/>):
    /// each run of n numbers plays every level once, in an order fixed by the seed. Null for an empty step.
    /// A negative number (a negative loop start, refused when data loads) counts from the end instead of failing.
    /// </summary>
    public LevelData? GetLevel(int index, int seed)
    {
        var n = m_levels.Count;
        if (n == 0)
        {
            return null;
        }

        var shuffled = Shuffle(m_levels, unchecked(seed + (index / n)));
        var k = index % n;
        return shuffled[k < 0 ? k + n : k];
    }

    /// <summary>
    /// The seeded shuffle: one non-negative draw r from a generator seeded with <paramref name="seed"/>; take
    /// element 0 of the remaining list, then element r mod (remaining count), until none remains. The first
    /// element therefore stays first, and the order is a pure function of the list and the seed.
    /// </summary>
    public static List<T> Shuffle<T>(IReadOnlyList<T> list, int seed)
    {
        ArgumentNullException.ThrowIfNull(list);
        var copy = new List<T>(list);
        var result = new List<T>(copy.Count);
        if (copy.Count == 0)
        {
            return result;
        }

        var r = new RandomSource(seed).Next();
        var k = 0;
        while (true)
        {
            result.Add(copy[k]);
            copy.RemoveAt(k);
            if (copy.Count == 0)
            {
                return result;
            }

            k = r % copy.Count;
        }
    }
}
