/*
 * Runs the balance simulator end to end on a small sample and checks the files it writes, then
 * checks the text summary on hand-made level figures. Play yields the runs, Levels condenses them
 * per level, and Write turns both into tables and charts in a temporary folder.
 */
using System.Xml.Linq;
using BrawlTiles.Balance;

namespace BrawlTiles.Tests.Bot;

/// <summary>The balance simulator: games on threads of their own, the tables with the columns they promise, the charts.</summary>
public sealed class BalanceTests
{
    [Fact]
    public void Games_played_side_by_side_write_their_tables_and_charts()
    {
        using var temp = new TempFolder();

        var runs = BalanceSimulator.Play(runs: 3, levels: 3, seed: 5, temp.File("runs"), sandbox: true, Repository.Data);
        var levels = BalanceSimulator.Levels(runs);
        BalanceSimulator.Write(temp.Path, runs, levels);

        // A stuck run would upset the counts below, so this comes first and shows the reason when
        // it fails.
        Assert.All(runs, static r => Assert.Null(r.StuckReason));
        // Each run has its own seed, counted up from the given one, and the results come back in
        // that order even though the games run side by side.
        Assert.Equal([5, 6, 7], runs.Select(static r => r.Seed));
        Assert.Equal([1, 2, 3], levels.Select(static l => l.Level));
        Assert.All(levels, static l => Assert.Equal((3, 1.0), (l.Runs, l.WinRate)));

        var fights = File.ReadAllLines(temp.File("fights.csv"));
        Assert.Equal(string.Join(",", BalanceSimulator.FightColumns), fights[0]);
        // One header plus 3 runs × 3 levels = 9 fights.
        Assert.Equal(1 + 9, fights.Length);
        // Splitting at commas works only as long as no field contains one.
        Assert.All(fights.Skip(1), static row => Assert.Equal(BalanceSimulator.FightColumns.Count, row.Split(',').Length));
        var table = File.ReadAllLines(temp.File("levels.csv"));
        Assert.Equal(string.Join(",", BalanceSimulator.LevelColumns), table[0]);
        Assert.Equal(1 + 3, table.Length);
        foreach (var chart in BalanceSimulator.ChartFiles)
        {
            var svg = XDocument.Load(temp.File(chart));
            Assert.Equal("svg", svg.Root!.Name.LocalName);
            Assert.Contains(svg.Descendants(), static e => e.Name.LocalName == "polyline");
        }
    }

    [Fact]
    public void The_reading_names_a_level_where_a_run_needed_more_than_three_retries_as_a_wall()
    {
        // The second argument is the largest number of retries in any run, from which the mean and
        // attempt figures follow. Level 2 with 4 passes the limit of three; level 3 with exactly 3
        // does not and must stay out of the line.
        BalanceLevel Level(int level, int most) => new(level, 1, 2, 2 + most, 0.5, most / 2.0, most, 100 * level, 50, 20, 2, 2, 90);
        var reading = BrawlTiles.Commands.BalanceCommand.Reading([], [Level(1, 0), Level(2, 4), Level(3, 3)], 1).ToList();

        Assert.Contains(reading, static l => l.StartsWith("walls: level 2 ", StringComparison.Ordinal) && !l.Contains("level 3", StringComparison.Ordinal));
    }
}
