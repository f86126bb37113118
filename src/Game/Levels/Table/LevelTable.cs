using System.Globalization;
using System.Text;
using BrelvoTools.LevelManager;

namespace Game;

/// <summary>
/// The table a designer checks after editing the levels: one row per level counter, resolved through the
/// sequence exactly as the game resolves it (wrap, world, level, opponent name of that counter).
/// </summary>
public static class LevelTable
{
    /// <summary>Counters shown past the sequence's last level by default, so the wrap shows.</summary>
    public const int RowsPastTheEnd = 12;

    public static readonly string[] Columns = ["counter", "position", "world", "world name", "level id", "boss", "key", "new style", "opponent"];

    /// <summary>Every level of the sequence and the first <see cref="RowsPastTheEnd"/> counters past its end.</summary>
    public static (int From, int To) DefaultRange(LevelSequence sequence) => (0, LevelCount(sequence) + RowsPastTheEnd - 1);

    /// <summary>
    /// The rows of counters <paramref name="from"/> … <paramref name="to"/> (both included), produced as they
    /// are read. <paramref name="carriesKey"/> tells whether a level's opponent carries a chest-room key.
    /// A counter the sequence cannot map gives a row with an empty level id.
    /// </summary>
    public static IEnumerable<LevelRow> Rows(LevelSequence sequence, Func<LevelData, bool> carriesKey, int from, int to)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        ArgumentNullException.ThrowIfNull(carriesKey);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(from, to);
        return Iterate(sequence, carriesKey, from, to);
    }

    /// <summary>The header line of <see cref="Format"/>.</summary>
    public static string Header() => Line(Columns);

    /// <summary>One row as a line of space-padded columns: the zero-based counter (the player sees counter + 1), its position in the sequence, …</summary>
    public static string Format(LevelRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return Line(
        [
            row.Counter.ToString(CultureInfo.InvariantCulture),
            row.Position.ToString(CultureInfo.InvariantCulture),
            row.WorldNumber == 0 ? "-" : row.WorldNumber.ToString(CultureInfo.InvariantCulture),
            row.WorldName,
            row.LevelId.Length == 0 ? "(none)" : row.LevelId,
            row.Boss ? "BOSS" : "",
            row.Key ? "KEY" : "",
            row.NewStyle ? "NEW" : "",
            row.OpponentName,
        ]);
    }

    private static IEnumerable<LevelRow> Iterate(LevelSequence sequence, Func<LevelData, bool> carriesKey, int from, int to)
    {
        var worlds = sequence as LevelSequenceByWorld;
        for (long counter = from; counter <= to; counter++)
        {
            var i = (int)counter;
            var level = sequence.GetLevel(i);
            var config = (level as PrefabLevelData)?.Config ?? (level as SceneLevelData)?.Config;
            var world = worlds?.GetWorld(i);
            yield return new LevelRow(
                i,
                Position(sequence, i),
                world == null ? 0 : worlds!.GetWorldIndex(i) + 1,
                world?.worldName ?? "",
                level?.Id ?? "",
                config?.boss ?? false,
                level != null && carriesKey(level),
                config?.newStyle ?? false,
                config?.GetOpponentName(i) ?? "");
        }
    }

    private static int LevelCount(LevelSequence sequence) => sequence switch
    {
        LevelSequenceByWorld worlds => worlds.GetLevelCount(),
        LevelSequenceByLoop loop => loop.NbLevels,
        _ => 0,
    };

    private static int Position(LevelSequence sequence, int counter) => sequence switch
    {
        LevelSequenceByWorld worlds => worlds.GetLoopIndex(counter),
        LevelSequenceByLoop loop => LevelSequence.Wrap(counter, loop.NbLevels, loop.m_resetIndex),
        _ => counter,
    };

    // Widths fit the longest authored names; a longer value pushes its line out rather than being cut.
    private static readonly int[] s_widths = [7, 8, 5, 12, 14, 4, 3, 9, 0];

    private static string Line(IReadOnlyList<string> cells)
    {
        var text = new StringBuilder();
        for (var c = 0; c < cells.Count; c++)
        {
            text.Append(c == cells.Count - 1 ? cells[c] : cells[c].PadRight(s_widths[c]) + "  ");
        }

        return text.ToString().TrimEnd();
    }
}
