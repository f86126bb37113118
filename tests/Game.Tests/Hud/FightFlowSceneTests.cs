using BrelvoTools.Menus;
using Game.Tests.Support;
using Menus;

namespace Game.Tests.Hud;

/// <summary>
/// Whole fights played as the player plays them: the start screen's fight button, the skill buttons of the
/// in-fight screen, the end screen's buttons, on to the next level. Only the blows that end a fight are helped
/// (one-hit knock-outs, or the opponent's last blow dealt at once), so a test takes seconds, not minutes.
/// </summary>
public sealed class FightFlowSceneTests
{
    [Fact]
    public void A_win_from_the_fight_button_to_the_next_level_pays_once_and_shows_the_next_number()
    {
        using var f = new HudFixture(level: 2);
        f.OneHitKnockOuts();
        Assert.True(f.Screens.startMenu!.IsShownOrAlmost);
        Assert.False(f.Hud.inputs!.ActiveSelf); // nothing of the fight shows on the start screen

        f.PressFight();
        Assert.True(f.Manager.Running);
        Assert.True(f.Hud.inputs.ActiveSelf);
        Assert.Equal(["jab", "cross", "sidestep", "slip-left"], Enumerable.Range(0, 4).Select(i => f.Skill(i)!.currentAttack!.id));
        Assert.All(Enumerable.Range(4, f.Hud.skillSlots.Count - 4), i => Assert.Null(f.Skill(i)));

        f.PunchUntilTheFightEnds();
        Assert.Equal(3, f.Manager.PlayerLevel);
        Assert.Equal(600, f.Manager.PlayerCurrency);
        Assert.Equal(1, f.Hud.knockOut!.Shown);
        Assert.True(f.Hud.knockOut.GameObject.ActiveSelf);

        var win = f.Screens.winMenu!;
        f.UntilShown(win);
        Assert.Equal(" Level 3 completed", win.currentLevelText!.Text);
        f.Host.RunFor(WinMenu.CountUpSeconds + 0.1);
        Assert.Equal("YOU EARNED: 600", win._gainText!.Text);
        Assert.Equal("0", f.Manager.currency!.currencyText!.Text); // the coins fly on continue

        f.Tap(win._nextBtn!);
        f.Host.RunFor(1.2 + global::Menus.Currency.RollSeconds); // the coin burst (scatter and flight), then the purse counts up
        Assert.Equal("600", f.Manager.currency.currencyText.Text);
        f.UntilShown(f.Screens.startMenu!);
        Assert.True(win.IsHiddenOrAlmost);
        Assert.Equal("LEVEL 4", f.Hud.currentLevelText!.Text);
        Assert.Equal((3, 600), (f.Manager.PlayerLevel, f.Manager.PlayerCurrency));
        Assert.False(f.Manager.FightOver);
        Assert.False(f.Hud.inputs.ActiveSelf);

        f.PressFight(); // and the next fight starts as the first did
        Assert.True(f.Manager.Running);
    }

    [Fact]
    public void A_loss_then_retry_reloads_the_same_level_on_the_start_screen()
    {
        using var f = new HudFixture(level: 2);
        f.PressFight();
        f.PlayerFalls();
        Assert.False(f.Manager.Running);
        Assert.Equal((2, 200), (f.Manager.PlayerLevel, f.Manager.PlayerCurrency));

        var lose = f.Screens.looseMenu!;
        f.UntilShown(lose);
        Assert.Equal("YOU LOSE", lose.loseText!.Text);
        Assert.Equal("You earned: 200$", lose.moneyEarnedText!.Text);
        Assert.Equal("Revive", f.Videos.LastProposed);
        var loads = f.LevelLoads;

        f.Tap(lose.retryBtn!.GetComponent<Engine.UI.Widgets.Button>()!);
        f.UntilShown(f.Screens.startMenu!);
        Assert.Equal(loads + 1, f.LevelLoads);
        Assert.True(lose.IsHiddenOrAlmost);
        f.Host.RunFor(global::Menus.Currency.RollSeconds); // the purse counts up to what the loss paid
        Assert.Equal("200", f.Manager.currency!.currencyText!.Text);
        Assert.Equal("LEVEL 3", f.Hud.currentLevelText!.Text);
        Assert.True(f.Manager.restarted);
        Assert.Equal(0, f.Interstitials); // counter 2 is below the threshold of 4
        Assert.Equal(f.Opponent.maxHp, f.Opponent.hp);
    }

    [Fact]
    public void A_watched_revive_continues_the_fight_at_once_against_the_opponents_saved_health_with_the_controls_shown()
    {
        using var f = new HudFixture(level: 2);
        f.PressFight();
        var full = f.Opponent.maxHp;
        f.Opponent.HurtBody(37f, 0f, knockDown: false); // the player's blows so far
        f.Host.RunFor(0.5);
        f.PlayerFalls();
        var lose = f.Screens.looseMenu!;
        f.UntilShown(lose);

        f.Tap(lose.reviveBtn!);
        Assert.Equal((1, "Revive"), (f.Videos.ShownCount, f.Videos.LastPlacement));
        Assert.False(f.Manager.Running); // the video plays first
        // Once it has been watched, the level reloads and the fight goes on at once: no start screen, the fight already runs.
        f.Host.RunFor(global::Game.Sdk.RewardedVideoStandIn.DefaultVideoSeconds + 0.2);
        Assert.True(f.Manager.Running);
        Assert.False(f.Screens.startMenu!.IsShownOrAlmost);
        f.Host.RunFor(TestGame.ScreensSettleSeconds);
        f.Settle();
        Assert.True(f.Hud.IsShownOrAlmost);
        Assert.Equal(full - 37f, f.Opponent.hp);
        Assert.Equal(300f, f.Player.hp);
        Assert.False(f.Fight.revived);
        Assert.True(f.Hud.inputs!.ActiveSelf, "the revived fight's controls are hidden");
        Assert.Equal("jab", f.Skill(0)!.currentAttack!.id);
        Assert.Equal((2, 200), (f.Manager.PlayerLevel, f.Manager.PlayerCurrency));

        f.PressSkill(0); // and it is played with the buttons
        Assert.False(f.Player.ready);
    }

    [Fact]
    public void A_revive_whose_video_was_not_watched_leaves_the_lose_screen_as_it_was()
    {
        using var f = new HudFixture(level: 2);
        f.Videos.Watched = false;
        f.PressFight();
        f.PlayerFalls();
        var lose = f.Screens.looseMenu!;
        f.UntilShown(lose);
        var loads = f.LevelLoads;

        f.Tap(lose.reviveBtn!);
        f.Host.RunFor(0.5);

        Assert.True(lose.IsShownOrAlmost);
        Assert.Equal(loads, f.LevelLoads);
        Assert.False(f.Fight.revived);
        Assert.True(lose.reviveBtn!.Interactable);
        Assert.True(lose.retryBtn!.ActiveSelf);

        f.Tap(lose.retryBtn.GetComponent<Engine.UI.Widgets.Button>()!); // the retry still works
        f.UntilShown(f.Screens.startMenu!);
        Assert.Equal(loads + 1, f.LevelLoads);
    }

    [Theory]
    [InlineData(0, MergeAxisTypes.Dodge)]
    [InlineData(1, MergeAxisTypes.Punch)]
    public void A_tutorial_fight_begins_at_the_first_press_and_is_scored_once_whatever_is_pressed_after_it(int level, MergeAxisTypes shown)
    {
        using var f = new HudFixture(level: level);
        f.OneHitKnockOuts();
        f.PressFight();

        // The tutorial: its backdrop, the hand on the buttons of one family, the others disabled; the fight waits.
        Assert.False(f.Manager.Running);
        Assert.True(f.Hud.tutoBG!.ActiveSelf);
        var buttons = Enumerable.Range(0, 4).Select(i => f.Skill(i)!).ToList();
        Assert.All(buttons, b => Assert.Equal(b.AxisType == shown, b.tutoHand!.GameObject.ActiveSelf));
        Assert.All(buttons, b => Assert.Equal(b.AxisType == shown, b.IsUsable));
        f.Tap(buttons.First(b => b.AxisType != shown)); // a disabled button does nothing
        Assert.False(f.Manager.Running);

        f.Tap(buttons.First(b => b.AxisType == shown));
        Assert.True(f.Manager.Running);
        Assert.False(f.Hud.tutoBG.ActiveSelf);
        Assert.All(buttons, b => Assert.True(b.IsUsable));
        Assert.All(buttons, b => Assert.False(b.tutoHand!.GameObject.ActiveSelf));

        f.PunchUntilTheFightEnds();
        Assert.Equal((level + 1, (level + 1) * 200), (f.Manager.PlayerLevel, f.Manager.PlayerCurrency));

        // Within the 3 s before the end screen: every button, the start of a fight, the fight button again.
        Assert.All(buttons, b => Assert.False(b.IsUsable));
        foreach (var b in buttons)
        {
            f.Tap(b);
            f.Fight.Attack(b.currentAttack!, b);
        }

        f.Fight.StartGame(f.Manager.AvailableStyles[0]);
        f.Screens.startMenu!.StartWithDefaultStyle();
        f.Manager.StartGame();
        f.Host.RunFor(1.0);
        Assert.False(f.Manager.Running);
        f.Opponent.hp = 1f;
        f.Opponent.HurtBody(10f, 0f, knockDown: false);
        f.Manager.EndGame(true, false);

        f.Host.RunFor(GameManager.EndScreenDelaySeconds);
        Assert.Equal((level + 1, (level + 1) * 200), (f.Manager.PlayerLevel, f.Manager.PlayerCurrency));
        Assert.Equal(1, f.Hud.knockOut!.Shown);
    }

    [Fact]
    public void A_tutorial_board_without_a_tile_of_the_pointed_family_disables_nothing()
    {
        using var f = new HudFixture(level: 0, board: "jab,cross");
        f.PressFight();

        Assert.True(f.Skill(0)!.IsUsable);
        Assert.True(f.Skill(1)!.IsUsable);
        f.PressSkill(1);
        Assert.True(f.Manager.Running);
    }

    [Fact]
    public void A_fight_button_played_elsewhere_starts_no_fight_and_shows_nothing_of_it()
    {
        using var f = new HudFixture(level: 2);
        FightingStyle? asked = null;
        var played = 0;
        f.Screens.startMenu!.fightPlayedElsewhere = s => { played++; asked = s; };
        f.PressFight();
        f.Settle();
        Assert.Equal(1, played); // the merge sandbox counts it as a won fight instead
        Assert.NotNull(asked);
        Assert.False(f.Manager.Running);
        Assert.False(f.Fight.FightStarted);
        Assert.False(f.Hud.inputs!.ActiveSelf);
    }
}
