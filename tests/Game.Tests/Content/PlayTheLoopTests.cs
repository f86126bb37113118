using System.Globalization;
using BrelvoTools.Currency;
using BrelvoTools.Menus;
using Engine.Core;
using Game.Tests.Support;
using Menus;
using Tests.Shared;

namespace Game.Tests.Content;

/// <summary>
/// The game's loop played headless through its real screens with pointer presses and drags only, as a new
/// player plays it: the tutorial's purchases and merges on the start screen, the fight won with the skill
/// buttons, the win screen's continue, the next level; then the game started again from its saved files.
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

    [Fact]
    public void ThreeLevelsFromAFreshSave_WonWithTheSkillButtons_ThenARestartFindsTheSameBoardPurseAndLevel()
    {
        using var folder = new TempFolder();
        (string Board, int Purse, int Level, string Label) before;
        using (var game = new TestGame(folder.Path).StartGame())
        {
            var player = new LoopPlayer(game);
            var screens = MenuManager.Get(game.Host)!.MenuList;
            var purse = screens.currency!;
            Assert.True(player.UntilShown(screens.startMenu!));

            // Level 1 teaches buying and merging Dodge tiles; level 2 the same for Punch tiles; level 3 has no tutorial.
            string[][] tutorials =
            [
                ["buy Dodge", "merge Dodge"],
                ["buy Punch", "merge Punch"],
                [],
            ];
            for (var level = 0; level < 3; level++)
            {
                Assert.Equal(level, game.Manager.PlayerLevel);
                Assert.Equal("LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture), screens.gameUI!.currentLevelText!.Text);
                var steps = player.FollowTheTutorial();
                Assert.Equal(tutorials[level], steps.Where(static s => s is not ("pop-up" or "evolution")));

                var paidBefore = game.Manager.PlayerCurrency;
                Assert.True(player.FightToTheEnd(), $"level {level + 1}: the fight was not won");
                Assert.Equal(level + 1, game.Manager.PlayerLevel);
                var won = game.Manager.PlayerCurrency - paidBefore;
                Assert.True(won > 0, $"level {level + 1}: the win paid nothing");

                // The win screen's coins fly to the purse, which then shows the new amount.
                player.ContinueFromTheWinScreen();
                game.Host.RunFor(global::Menus.Currency.RollSeconds + 0.1);
                Assert.Equal(CurrencyNumber.Format(game.Manager.PlayerCurrency), purse.currencyText!.Text);
                Assert.True(game.Host.CanPress(screens.startMenu!.startButton!) || level < 2);
            }

            Assert.Empty(game.Host.Exceptions);
            before = (Tiles(screens.startMenu!.mergeManager!), game.Manager.PlayerCurrency, game.Manager.PlayerLevel, purse.currencyText!.Text);
            Assert.Equal(3, before.Level);
        }

        // The game started again from the files it left: the same board, purse and level on the start screen.
        using var again = new TestGame(folder.Path).StartGame();
        var screensAgain = MenuManager.Get(again.Host)!.MenuList;
        Assert.True(new LoopPlayer(again).UntilShown(screensAgain.startMenu!));
        Assert.Equal(before.Board, Tiles(screensAgain.startMenu!.mergeManager!));
        Assert.Equal((before.Purse, before.Level), (again.Manager.PlayerCurrency, again.Manager.PlayerLevel));
        Assert.Equal(before.Label, screensAgain.currency!.currencyText!.Text);
        Assert.Equal("LEVEL 4", screensAgain.gameUI!.currentLevelText!.Text);
        Assert.True(again.Host.CanPress(screensAgain.startMenu.startButton!));
    }

    /// <summary>The board as the player sees it: each slot's tile and rank, or "-" for an empty slot.</summary>
    private static string Tiles(MergeManager board) => string.Join(' ', board.mergerSkillSlots.Select(s =>
        s.CurrentSkill is { } tile ? tile.currentAttack!.id + "@" + board.mergerData.GetCurrentMergeLevel(tile).ToString(CultureInfo.InvariantCulture) : "-"));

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
