using Game.Tests.Merge;
using Game.Tests.Support;
using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Menus;

/// <summary>
/// The first-run tutorial never leaves a player without a way on: a step the board cannot offer (a damaged or
/// old save, a crash between two writes) is passed over, and the fight button comes back.
/// </summary>
public sealed class TutorialWayOnTests
{
    public static TheoryData<int, int, string, int, string> Boards => new()
    {
        // level, saved step, board, the step the player lands on, why
        { 0, 1, BoardOf("jab", "sidestep"), 2, "step 1 with one Dodge tile: nothing to merge" },
        { 1, 3, BoardOf("jab", "slip-left"), 4, "step 3 with one Punch tile" },
        { 0, 1, BoardOf("jab", "sidestep", "slip-left"), 2, "two Dodge tiles of different levels: no pair" },
        { 0, 0, BoardOf("jab", "cross", "sidestep", "slip-left", "jab", "cross", "sidestep", "slip-left"), 1, "step 0 with no free slot to buy into" },
        { 0, 1, BoardOf("jab", "sidestep", "sidestep"), 1, "a pair to merge: the step stays" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void AStepTheBoardCannotOffer_IsPassedOver_AndTheFightButtonIsThereWhenNoStepIsLeftToShow(int level, int step, string board, int landed, string why)
    {
        using var g = new BoardGame(SaveWith(level: level, currency: 0, tutorial: step, board: board), playedAFight: level > 0);

        Assert.True(landed == g.Manager.MergerTutoIndex, why);
        var fight = g.Screen.startButton!;
        var stepShown = g.Board.IsSwipeTutoRunning || g.Screen.MergerSpawnButtons.Any(b => b.IsTutoHandShown);
        // Either a step the player can do is shown, or the fight button is there to press.
        Assert.True(stepShown || g.Host.CanPress(fight), why);
        Assert.True(stepShown != fight.GameObject.ActiveSelf, why);
    }
}
