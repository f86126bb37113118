using BrelvoTools.Menus;
using Engine.Core;
using Engine.UI.Widgets;
using Game.Tests.Support;
using Menus;
using Tests.Shared;

namespace Game.Tests.Content;

/// <summary>
/// The game's loop played headless through its real screens with pointer presses and drags only, as a new
/// player plays it: the tutorial's purchases and merges on the start screen, then the fight button.
/// </summary>
public sealed class PlayTheLoopTests
{
    [Fact]
    public void ANewPlayer_BuysAndMergesAsTheTutorialShows_AndThenTheFightButtonStartsTheFight()
    {
        using var folder = new TempFolder();
        using var game = new TestGame(folder.Path).StartGame();
        var host = game.Host;
        var start = game.Manager.startMenu!;
        var board = start.mergeManager!;

        // Step 0: the hand shows the Dodge button, the purse holds its price.
        var dodge = start.MergerSpawnButtons.Single(b => b.axisType == MergeAxisTypes.Dodge);
        Assert.True(dodge.IsTutoHandShown);
        Assert.False(host.CanPress(start.startButton!));
        host.Tap(dodge);
        host.RunFor(0.6);
        Assert.Equal(0, game.Manager.PlayerCurrency);

        // Step 1: the swipe hand shows the two Dodge tiles; one dragged onto the other merges them.
        Assert.True(board.IsSwipeTutoRunning);
        MergeTheDodgePair(host, board);
        host.RunFor(0.8);
        var reveal = start.popupNewSkill!;
        Assert.True(reveal.IsShown); // the first Slip Left is a new skill
        host.Tap(reveal._continueBtn!);
        host.RunFor(0.6);

        // Step 2 waits for the second level: the fight button is back, and it starts the fight.
        Assert.Equal(2, game.Manager.MergerTutoIndex);
        Assert.True(host.CanPress(start.startButton!));
        host.Tap(start.startButton!);
        host.RunFor(TestGame.ScreensSettleSeconds);
        Assert.True(start.IsHiddenOrAlmost);
        Assert.Empty(host.Exceptions);
    }

    /// <summary>Drags the second Dodge tile on the board onto the first, in small steps, as a finger would.</summary>
    private static void MergeTheDodgePair(Host host, MergeManager board)
    {
        var dodges = board.mergerSkillSlots.Where(s => s.CurrentSkill is { axisType: MergeAxisTypes.Dodge }).ToList();
        Assert.True(dodges.Count >= 2, "no pair of Dodge tiles to merge");
        var from = Player.Centre(dodges[1]);
        var to = Player.Centre(dodges[0]);
        host.Drag(from, to, steps: 16);
    }
}
