/*
 * Checks the table that lists, counter by counter, which level is played and how it is dressed,
 * using the level data of the repository. Rows come from the loaded catalogue, by default or for a
 * chosen range, and the formatting is tested on rows made by hand. The expected names, ids and
 * boss counters are literal, so editing the level data can require changes here.
 */
using BrelvoTools.LevelManager;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Levels;

public class LevelTableTests
{
    /// <summary>
    /// The game serves only to load the data and is disposed on return; the tests go on using the
    /// catalogue without it.
    /// </summary>
    private static LevelCatalogue RepositoryLevels()
    {
        using var game = new TestGame();
        return AuthoredData.Load(game.Host, TestGame.RepositoryData).Levels;
    }

    [Fact]
    public void ByDefault_TheTableShowsEveryLevel_AndADozenPastTheEnd_WhereTheWrapShows()
    {
        var levels = RepositoryLevels();
        var count = ((LevelSequenceByWorld)levels.GameSequence).GetLevelCount();

        var rows = levels.Rows().ToList();

        Assert.Equal(Enumerable.Range(0, count + LevelTable.RowsPastTheEnd), rows.Select(r => r.Counter));
        Assert.Equal(Enumerable.Range(0, count), rows.Take(count).Select(r => r.Position));
        Assert.Equal(new LevelRow(0, 0, 1, "Dojo", "dojo-01", false, false, false, "Kenji"), rows[0]);
        Assert.Equal(new LevelRow(3, 3, 1, "Dojo", "dojo-04", false, true, true, "Rin"), rows[3]); // the scripted first roulette opens before it
        Assert.Equal(new LevelRow(7, 7, 1, "Dojo", "dojo-08", true, false, false, "Master Ryu"), rows[7]);
        // The counter keeps rising while the position wraps to the reset index 8, so the same
        // level appears again under a new counter.
        Assert.Equal(new LevelRow(count, 8, 2, "Street", "street-01", false, false, true, "Halo the Great"), rows[count]);
        Assert.Equal(rows[8].LevelId, rows[count].LevelId);
        // Counter 59 is the boss of 17 again: 8 + (59 - 50) % 42 = 17.
        Assert.Equal([7, 17, 27, 37, 49, 59], rows.Where(r => r.Boss).Select(r => r.Counter));
    }

    /// <summary>
    /// Both ends are included, so -2 to 0 gives three rows. An open end gives a dozen rows from the
    /// start, but near the largest int it stops there instead of overflowing, leaving two.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1)]
    [InlineData(100, null, LevelTable.RowsPastTheEnd)]
    [InlineData(-2, 0, 3)]
    [InlineData(int.MaxValue - 1, null, 2)]
    public void ARangeOfCounters_GivesOneRowPerCounter(int from, int? to, int rows)
    {
        var levels = RepositoryLevels();

        var table = levels.Rows(from, to).ToList();

        Assert.Equal(rows, table.Count);
        Assert.Equal(from, table[0].Counter);
        Assert.All(table, r => Assert.NotEmpty(r.LevelId));
    }

    /// <summary>
    /// Nothing enumerates the result, so the range must be checked by the call itself and not at
    /// the first row.
    /// </summary>
    [Fact]
    public void ARangeThatEndsBeforeItStarts_IsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => RepositoryLevels().Rows(5, 3));

    [Fact]
    public void RowsAreLinesOfColumns_UnderAHeader()
    {
        var header = LevelTable.Header();
        var line = LevelTable.Format(new LevelRow(17, 17, 2, "Street", "street-10", true, false, false, "Big Sal"));
        var empty = LevelTable.Format(new LevelRow(-1, -1, 0, "", "", false, false, false, ""));

        Assert.StartsWith("counter  position  world", header, StringComparison.Ordinal);
        // Equal offsets in header and line prove that the columns align.
        Assert.Equal(header.IndexOf("level id", StringComparison.Ordinal), line.IndexOf("street-10", StringComparison.Ordinal));
        Assert.Equal(header.IndexOf("boss", StringComparison.Ordinal), line.IndexOf("BOSS", StringComparison.Ordinal));
        Assert.EndsWith("Big Sal", line, StringComparison.Ordinal);
        Assert.Contains("(none)", empty, StringComparison.Ordinal);
    }
}
