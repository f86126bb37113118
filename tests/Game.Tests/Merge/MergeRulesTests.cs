/*
 * Checks the rules of the merge board at two depths. The price and sale formulas, the trash rule
 * and the ladder queries are called directly, on plain numbers or on ladders that `Ladders` loads
 * from the repository's data, with `Tile` making loose tiles where a rule needs them. The tests
 * about purchase counts, the tutorial and the top level start a `BoardGame` from a prepared save
 * and drag tiles, so they also cover how the board applies the rules.
 */
using Engine.Core;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;
using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Merge;

/// <summary>The board's rules as tables: prices, sale values, the trash rule, the ladders' queries.</summary>
public sealed class MergeRulesTests
{
    /// <summary>
    /// With m = 10, the second item costs 2² + 10 × 2 = 24. For n = 100,000 the square alone is
    /// 10,000,000,000, past the int range, so the result must stop at `int.MaxValue` instead of
    /// wrapping.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 11)]
    [InlineData(2, 10, 24)]
    [InlineData(3, 10, 39)]
    [InlineData(1, 0, 1)]
    [InlineData(100_000, 10, int.MaxValue)] // clamped, never negative
    public void ThePrice_IsNSquaredPlusMTimesN(int n, int m, int price) => Assert.Equal(price, MergeManager.Price(n, m));

    /// <summary>
    /// The rows for 11 and 13 belong together: rounding halves up would turn 6.5 into 7, and
    /// truncating would turn 5.5 into 5, so only half-to-even passes both.
    /// </summary>
    [Theory]
    [InlineData(3, 24, 48)] // 2³ × 24 × 0.25
    [InlineData(1, 11, 6)] // 5.5 → 6
    [InlineData(1, 13, 6)] // 6.5 → 6 (halves go to the even neighbour)
    [InlineData(2, 11, 11)]
    [InlineData(1, 24, 12)] // a level-1 tile sells for half the price
    public void TheSaleValue_Is2ToTheLevelTimesThePriceTimesAQuarter_RoundedHalfToEven(int level, int price, int value) =>
        Assert.Equal(value, MergeManager.SaleValue(level, price));

    /// <summary>
    /// The n of the price formula is the purchase count plus one: after 1 purchase, n = 2 and the
    /// price is 4 + 20 = 24.
    /// </summary>
    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 24)]
    [InlineData(2, 39)]
    public void TheBoardPrices_FollowTheFamilysPurchaseCount(int bought, int price)
    {
        using var g = new BoardGame(SaveWith(punchBought: bought, dodgeBought: 0));
        Assert.Equal(price, g.Board.GetCurrentAxisPrice(MergeAxisTypes.Punch));
        // Dodge stays at its first price whatever Punch has sold, because each family has its own
        // count.
        Assert.Equal(11, g.Board.GetCurrentAxisPrice(MergeAxisTypes.Dodge));
    }

    /// <summary>Each case: the tiles on the board (P = Punch jab, D = Dodge sidestep) and which of them may be sold.</summary>
    [Theory]
    [InlineData("D D P", "yes yes no")]
    [InlineData("D D", "no no")]
    [InlineData("P D", "no no")]
    [InlineData("P P D D", "yes yes yes yes")]
    [InlineData("P", "no")]
    public void TheTrashRule_WantsBothFamiliesOnTheBoard_AndNeverSellsAFamilysLastTile(string tiles, string sellable)
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        var data = Ladders();
        var board = tiles.Split(' ').Select(t => Tile(host, t == "P" ? data.mergeAxes[0].attacks[0] : data.mergeAxes[1].attacks[0])).ToList();

        // Compared position by position: in "D D P" either Dodge may go since another remains, but
        // the single Punch may not.
        Assert.Equal(sellable.Split(' ').Select(s => s == "yes"), board.Select(t => data.CanBeTrashed(board, t)));
    }

    [Fact]
    public void NothingCanBeSold_DuringTheTutorial()
    {
        // Outside the tutorial this board would let a jab go (two Punch, one Dodge), so the
        // refusal can only come from the tutorial step.
        using var g = new BoardGame(SaveWith(tutorial: 3, board: BoardOf("jab", "jab", "sidestep")));
        Assert.False(g.Board.CanBeTrashed(g.Board.mergerSkillSlots[0].CurrentSkill!));

        // The tile is held over the trash, because whether the button shows has to be read before
        // the finger lifts.
        g.DragToTrash(0, release: false);
        Assert.False(g.Board.mergerTrashButton!.IsShown);
        g.Lift(g.Trash);
        Assert.Equal(BoardOf("jab", "jab", "sidestep"), g.Tiles);
    }

    [Fact]
    public void TheLadderQueries_WalkTheAxesInOrder()
    {
        var data = Ladders();
        var punch = data.mergeAxes[0].attacks;
        var top = punch[^1];

        Assert.Equal(12, data.GetAxisMaxLevel(MergeAxisTypes.Punch));
        Assert.Equal(11, data.GetAxisMaxLevel(MergeAxisTypes.Dodge));
        Assert.Same(punch[0], data.GetFirstAxisAttack(MergeAxisTypes.Punch));
        Assert.Equal(10, data.GetAxisUpgradePriceMultiplicator(MergeAxisTypes.Dodge));
        Assert.Same(punch[1], data.GetNextLevelAttack(punch[0]));
        Assert.Null(data.GetNextLevelAttack(top));
        Assert.True(data.IsAttackMaxedOut(top));
        Assert.False(data.IsAttackMaxedOut(punch[0]));
        // Ids are matched with their case: "hook" is found and "Hook" gives null.
        Assert.Same(punch[2], data.GetAttackFromString("hook"));
        Assert.Null(data.GetAttackFromString("Hook"));
        Assert.Null(data.GetAttackFromString(""));
        // Levels count from 1, so index 2 is level 3; 0 means the attack is not on that ladder.
        Assert.Equal(3, data.GetCurrentMergeLevel(punch[2], MergeAxisTypes.Punch));
        Assert.Equal(0, data.GetCurrentMergeLevel(punch[2], MergeAxisTypes.Dodge));
        Assert.Equal(MergeAxisTypes.Dodge, data.GetAttackAxisType(data.mergeAxes[1].attacks[3]));
        // An unknown attack is reported as Punch, so this answer does not prove membership;
        // `HasAttack` does, and an equal id on another instance is not enough for it.
        Assert.Equal(MergeAxisTypes.Punch, data.GetAttackAxisType(new Attack { id = "stranger" }));
        Assert.False(data.HasAttack(new Attack { id = "jab" }));
    }

    [Fact]
    public void TwoTilesAtTheTopOfTheirLadder_CanNeverMerge()
    {
        using var g = new BoardGame(SaveWith(board: BoardOf("dragon-summon", "dragon-summon", "sidestep")));

        // Held over the second tile so that `CanMerge` can be read in mid-drag; the lift
        // afterwards must leave both tiles in place.
        g.Drag(0, 1, release: false);
        Assert.False(g.Board.mergerSkillSlots[1].CanMerge);
        g.Lift(g.Slot(1));

        Assert.Equal(BoardOf("dragon-summon", "dragon-summon", "sidestep"), g.Tiles);
        Assert.True(g.Board.mergerSkillSlots[0].CurrentSkill!.maxLevelIndicator!.ActiveSelf, "the top of the ladder wears its crown");
    }

    /// <summary>
    /// The game is disposed on return, while the loaded ladders stay usable as plain data.
    /// </summary>
    private static MergerData Ladders()
    {
        using var game = new TestGame();
        return AuthoredData.Load(game.Host, TestGame.RepositoryData).MergerData;
    }

    private static MergerSkill Tile(Host host, Attack attack)
    {
        var tile = new GameObject(host, attack.id).AddComponent<MergerSkill>();
        tile.currentAttack = attack;
        return tile;
    }
}
