using BrelvoTools.Chestroom;
using BrelvoTools.Torvik;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Sdk;
using Game.Tests.Console;
using Game.Tests.Support;

namespace Game.Tests.Chestroom;

/// <summary>
/// The chest room in the game's own loop: three key carriers beaten in real fights (a tester jumps from one to
/// the next with the tuning console), the room opening at the end of the third win, and every chest opened with
/// presses, with the double tap and the press on the close button while chests still open tried on the way.
/// </summary>
public sealed class ChestroomSceneTests
{
    /// <summary>The level counters whose opponents carry a key (data/levels), in play order.</summary>
    private static readonly int[] s_carriers = [3, 11, 14];

    [Fact]
    public void ThreeKeyCarriersBeaten_OpenTheRoomAtTheEndOfTheLevel_AndEveryChestIsPaidOnce_DoubleTapsAndEarlyClosesIncluded()
    {
        using var f = new ConsoleFixture(saveJson: "{\"level\":3}");
        var room = ChestroomManager.Of(f.Host)!;

        // Every skin owned: the room has no top prize and every chest pays coins (the prize has tests of its own).
        foreach (var skin in f.Manager.SkinData.allSkins)
        {
            BrelvoTools.ItemMaster.IPurchasableMethods.Purchase(skin);
        }

        var paid = new List<int>();
        room.moneyChestOpened.AddListener(paid.Add);
        var closes = new List<bool>();
        room.chestroomDidCloseEvent.AddListener(closes.Add);

        for (var i = 0; i < s_carriers.Length; i++)
        {
            if (f.Manager.PlayerLevel != s_carriers[i])
            {
                ResetLevelInTheConsole(f, s_carriers[i]);
            }

            Assert.True(FightingStandIn.Opponent(f.Host).hasKey, $"the opponent of level counter {s_carriers[i]} carries no key");
            WinTheFight(f);
            Assert.Equal(i + 1, room.KeyCount);
            if (i < s_carriers.Length - 1)
            {
                f.Host.RunFor(GameManager.EndScreenDelaySeconds + 0.5);
                Assert.False(room.IsOpen); // one or two keys: the end of the level shows its end screen
            }
        }

        // The third key's level has ended: the room opens in place of its end screen (level 15: the random-skin offer).
        f.Host.RunUntil(() => room.IsOpen, maxFrames: 400);
        f.Host.RunFor(ChestroomFixture.ComeInSeconds);
        var panel = room.Panel!;
        var chests = panel._chestButtons;
        Assert.Equal(9, chests.Length);
        Assert.Contains("Chestroom_Open_TopPrize:" + global::Menus.ChestRoomMenu.NoTopPrizeName, ((AnalyticsLevel)f.Manager.Level).Events);
        Assert.False(KeysPanelController.Of(f.Host)!.IsShown); // the room shows its own keys
        var purse = f.Manager.PlayerCurrency;

        for (var batch = 0; batch < 3; batch++)
        {
            var first = batch * 3;
            Touch(f, chests[first]);
            Touch(f, chests[first + 1]);
            Touch(f, chests[first + 1]); // a double tap: the chest opens once
            Touch(f, chests[first + 2]);
            Assert.Equal(0, room.KeyCount);
            var button = batch < 2 ? panel.getMoreKeysButton! : panel.closeButton!;
            f.Host.RunFor(1.6); // the first chest has paid; the last is still opening
            Assert.True(panel.OpeningsInFlight > 0);
            Assert.False(ChestroomFixture.Shown(button));
            Click(f, button.RectTransform); // where its next step will be: nothing happens yet
            Assert.True(room.IsOpen);
            f.Host.RunFor(ChestroomFixture.OpeningSeconds);
            Assert.Equal(first + 3, paid.Count);
            Assert.True(ChestroomFixture.Shown(button));
            if (batch < 2)
            {
                Assert.Equal("GET +3", panel.getMoreKeysText!.Text);
                Click(f, button.RectTransform);
                f.Host.RunFor(1.0); // the simulated video plays to the end
                Assert.Equal(3, room.KeyCount);
            }
        }

        Assert.All(chests, static c => Assert.True(c.Open));
        Assert.Equal(chests.Select(static c => c.Amount).Order(), paid.Order());
        Assert.All(paid, static a => Assert.InRange(a, 15 * 3, 15 * 20));
        Assert.Equal(purse + paid.Sum(), f.Manager.PlayerCurrency);
        Assert.Equal(purse + paid.Sum(), f.Manager.SaveFile.currency);

        Click(f, panel.closeButton!.RectTransform);
        Assert.Equal([false], closes);
        Assert.False(room.IsOpen);
        Assert.True(f.Manager.chestRoomMenu!.after == null);
        Assert.True(MenuShown(f.Manager.winMenu) || MenuShown(BrelvoTools.Menus.MenuManager.Get(f.Host)!.MenuList.randomSkinMenu));
        Assert.Equal(0, PreferenceStore.Of(f.Host).GetInt(ChestroomManager.NbKeysKey));
        Assert.Equal(1, PreferenceStore.Of(f.Host).GetInt(ChestroomManager.OpeningCountKey));
        Assert.Empty(f.Host.Exceptions);
    }

    private static bool MenuShown(BrelvoTools.Menus.Menu? menu) => menu is { GameObject.ActiveSelf: true };

    /// <summary>Opens the console, types the level into ResetLevel's argument, presses RUN, closes the console, lets the level load.</summary>
    private static void ResetLevelInTheConsole(ConsoleFixture f, int level)
    {
        f.Host.RunFor(0.5);
        f.Press(Key.BackQuote);
        var reset = f.ViewOf<GameManager>().agents.OfType<MethodAgent>().Single(static a => a.field == nameof(GameManager.ResetLevel));
        f.ScrollTo(reset.self!);
        f.TypeInto(((InputFieldAgent)reset.parameterAgents[0]!).input!, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        f.Click(reset.executeButton!.RectTransform);
        f.Press(Key.F1);
        f.Host.RunFor(1.0);
        Assert.Equal(level, f.Manager.PlayerLevel);
    }

    /// <summary>Plays the level's fight to its end through the screens (the fight button and the skill buttons pressed by the bot); the player must win it.</summary>
    private static void WinTheFight(ConsoleFixture f)
    {
        var level = f.Manager.PlayerLevel;
        var bot = Bots.Play(f.Game, FightingStandIn.PlayerBoard(f.Game));
        Assert.True(f.Host.RunUntil(() => bot.Started, maxFrames: 600), $"the fight did not start ({bot.Presses} presses)");
        Assert.True(f.Host.RunUntil(() => !f.Manager.Running, maxFrames: 60 * 120), "the fight did not end");
        GameObject.Destroy(bot.GameObject);
        Assert.Equal(level + 1, f.Manager.PlayerLevel); // won
    }

    private static void Touch(ConsoleFixture f, ChestButton chest) => Click(f, (RectTransform)chest.Transform);

    private static void Click(ConsoleFixture f, RectTransform rect)
    {
        f.Host.Ui.Refresh();
        f.Click(rect);
    }
}
