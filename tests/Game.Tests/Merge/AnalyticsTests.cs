using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Merge;

/// <summary>The board's counters and the recap it sends when a fight starts from the fight button.</summary>
public sealed class AnalyticsTests
{
    [Fact]
    public void TheFightButton_SendsTheRecapOfTheBoardAndItsCounters_ThenStartsThemAgain()
    {
        using var g = new BoardGame(SaveWith(level: 4, currency: 50, board: BoardOf("jab", "sidestep", "sidestep", "cross")));
        g.Tap(g.Buy(MergeAxisTypes.Punch)); // 11 paid
        g.Tap(g.Buy(MergeAxisTypes.Punch)); // 24 paid, 15 left: Dodge's 11 still paid
        g.Tap(g.Buy(MergeAxisTypes.Dodge));
        g.Tap(g.Buy(MergeAxisTypes.Dodge), settle: false); // 24 is not in the purse: a video
        g.Host.RunFor(1);
        g.DragToTrash(1); // a sidestep sells for 2 × 39 × 0.25 = 19.5 → 20

        g.Tap(g.Screen.startButton!);
        var recap = g.Events.Last();

        Assert.Equal(MergeManager.MergeRecapEvent, recap.Name);
        var keys = new List<string> { "level_index" };
        keys.AddRange(Enumerable.Range(1, 12).Select(k => $"puch{k}"));
        keys.AddRange(Enumerable.Range(1, 11).Select(k => $"dodge{k}"));
        keys.AddRange(["money_spent_punch", "money_spent_dodge", "rv_watched_punch", "rv_watched_dodge", "punch_bought", "dodge_bought", "nb_trash", "trash_money"]);
        Assert.Equal(keys, recap.Values.Select(v => v.Key));
        Assert.Equal(5, recap["level_index"]);
        Assert.Equal(3, recap["puch1"]); // jab + two bought
        Assert.Equal(1, recap["puch2"]); // cross
        Assert.Equal(3, recap["dodge1"]); // two sidesteps and two bought, one sold
        Assert.Equal([35, 11, 0, 1, 2, 2, 1, 20], recap.Values.Skip(24).Select(v => v.Value));
        Assert.All(recap.Values, v => Assert.IsType<int>(v.Value));

        // The fight starts; the next level's start screen counts the board again, from fresh counters.
        g.Manager.NextLevel();
        g.Host.RunFor(1);
        g.Tap(g.Screen.startButton!);
        var next = g.Events.Last();
        Assert.Equal(3, next["puch1"]); // the board is counted again
        Assert.All(next.Values.Skip(24), v => Assert.Equal(0, v.Value));
    }
}
