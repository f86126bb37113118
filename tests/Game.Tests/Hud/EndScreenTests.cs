/*
 * Plays fights to their end through HudFixture and checks what the win and lose screens show, pay
 * and do when left. A typical test sets the saved level counter, ends the fight with Win or Lose,
 * waits until the screen is up, then taps a button and waits for the start screen of the level
 * loaded next. A win raises the counter before its screen appears and a loss does not, so the
 * expected numbers of the two differ by that step. The later tests cover the level bar, boss wins,
 * the settings toggles and overlapping coin bursts.
 */
using BrelvoTools.EasyReviews;
using BrelvoTools.LevelManager;
using Engine.UI.Widgets;
using Game.Tests.Support;
using Menus;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game.Tests.Hud;

/// <summary>The win and lose screens, the level bar and the settings: their texts, their exits and the rules around them.</summary>
public sealed class EndScreenTests
{
    private static void Win(HudFixture f)
    {
        f.PressFight();
        // One point more than the opponent has left makes sure that this single blow ends the
        // fight.
        f.Opponent.HurtBody(f.Opponent.hp + 1f, 1f, knockDown: false);
    }

    private static void Lose(HudFixture f)
    {
        f.PressFight();
        f.PlayerFalls();
    }

    [Fact]
    public void Winning_the_fifth_level_reads_level_5_completed_and_1000_earned_with_every_level_up_to_it_completed_on_the_bar()
    {
        // Counter 4 is the fifth level. Winning it makes the counter 5, which is a multiple of
        // five and so brings the skin screen first, and pays 5 × 200 = 1000. The bar holds the
        // eight levels of the dojo, hence five completed marks and three that are not.
        using var f = new HudFixture(level: 4);
        Win(f);
        f.Host.RunFor(GameManager.EndScreenDelaySeconds + 0.1);
        Assert.True(f.Screens.randomSkinMenu!.IsShownOrAlmost); // every fifth win shows the random skin first …
        var win = f.Screens.winMenu!;
        f.UntilShown(win); // … which goes on to the win screen
        Assert.True(f.Screens.randomSkinMenu.IsHiddenOrAlmost);
        f.Host.RunFor(WinMenu.CountUpSeconds + 0.1);

        Assert.Equal(" Level 5 completed", win.currentLevelText!.Text);
        Assert.Equal("YOU EARNED: 1000", win._gainText!.Text);
        Assert.Equal(
            [.. Enumerable.Repeat(LevelDisplay.Completion.COMPLETED, 5), .. Enumerable.Repeat(LevelDisplay.Completion.UNCOMPLETED, 3)],
            win.levelBar!.levelDisplays.Select(static d => d.Shown));
        Assert.All(win.levelBar.levelDisplays.Take(5), d => Assert.Equal(d.competedLevelColor, d.levelMark!.Color));
    }

    [Fact]
    public void Losing_at_counter_7_reads_you_earned_700()
    {
        using var f = new HudFixture(level: 7);
        Lose(f);
        f.UntilShown(f.Screens.looseMenu!);
        Assert.Equal("You earned: 700$", f.Screens.looseMenu!.moneyEarnedText!.Text);
        Assert.Equal(700, f.Manager.PlayerCurrency);
    }

    [Theory]
    [InlineData(2, false, 0)] // the advanced counter 3 is below the threshold of 4
    [InlineData(3, false, 1)] // 4: from it on, an interstitial before the next level
    [InlineData(5, false, 1)]
    [InlineData(5, true, 0)] // a rewarded video watched on the screen: none
    public void Continue_shows_an_interstitial_from_the_threshold_on_unless_a_video_was_watched(int level, bool watched, int interstitials)
    {
        using var f = new HudFixture(level: level);
        Win(f);
        var win = f.Screens.winMenu!;
        f.UntilShown(win);
        if (watched)
        {
            win.RvWatched();
        }

        f.Tap(win._nextBtn!);
        f.UntilShown(f.Screens.startMenu!);

        Assert.Equal(interstitials, f.Interstitials);
        // The flag is down again once the screen has been left, so a watched video spares the
        // player one interstitial and not the later ones.
        Assert.False(win._rvWatched);
        Assert.Equal(level + 1, f.Manager.PlayerLevel);
    }

    /// <summary>
    /// A loss leaves the counter as it was, so here the threshold of 4 meets the saved level
    /// itself: 3 shows none and 4 shows one. With a win it is already level 3 that crosses it.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(9, 1)]
    public void Retry_shows_an_interstitial_from_the_threshold_on(int level, int interstitials)
    {
        using var f = new HudFixture(level: level);
        Lose(f);
        var lose = f.Screens.looseMenu!;
        f.UntilShown(lose);

        f.Tap(lose.retryBtn!.GetComponent<Button>()!);
        f.UntilShown(f.Screens.startMenu!);

        Assert.Equal(interstitials, f.Interstitials);
        Assert.Equal(level, f.Manager.PlayerLevel);
    }

    [Theory]
    [InlineData(13, 1)] // the win brings the counter to 14
    [InlineData(3, 1)] // … to 4
    [InlineData(15, 0)] // … to 16
    public void The_review_prompt_is_asked_for_after_the_wins_that_bring_the_counter_to_4_14_24(int level, int requests)
    {
        using var f = new HudFixture(level: level);
        Win(f);
        f.UntilShown(f.Screens.winMenu!);
        Assert.Equal(requests, global::Game.Sdk.MonetisationSdk.Of(f.Host).Review.Launches);
    }

    [Fact]
    public void What_the_reward_multiplier_adds_to_the_base_win_is_paid_when_the_coins_land()
    {
        using var f = new HudFixture(level: 4 + 1); // counter 5 → 6: the win screen itself, 1200 paid at the end of the fight
        Win(f);
        var win = f.Screens.winMenu!;
        f.UntilShown(win);
        Assert.Equal(1200, win.moneyMultiplierUI!.baseMoneyReward);
        Assert.Equal(1200, f.Manager.PlayerCurrency);

        // The end of the fight has already paid 1200, so only the difference is still owed: 3600 -
        // 1200 = 2400 arrives with the coins and brings the purse to 3600. Paying the whole reward
        // again would give 4800.
        win.moneyMultiplierUI.baseMoneyReward = 3600; // a watched ×3
        f.Tap(win._nextBtn!);
        Assert.Equal(1200, f.Manager.PlayerCurrency); // not before the coins land
        f.UntilShown(f.Screens.startMenu!);
        Assert.Equal(3600, f.Manager.PlayerCurrency);
        Assert.Equal("3600", f.Manager.currency!.currencyText!.Text);
    }

    [Fact]
    public void The_win_screen_is_left_once_however_often_continue_is_pressed()
    {
        using var f = new HudFixture(level: 5);
        Win(f);
        var win = f.Screens.winMenu!;
        f.UntilShown(win);
        var loads = f.LevelLoads;
        win.moneyMultiplierUI!.baseMoneyReward = 2400;

        // Two direct calls and a tap all try to leave. The first must lock the screen: a second
        // pass would load another level and pay the 1200 top-up twice, giving 3600 instead of
        // 2400.
        win.Next();
        win.Next();
        f.Tap(win._nextBtn!);
        f.UntilShown(f.Screens.startMenu!);
        f.Host.RunFor(1.5);

        Assert.Equal(loads + 1, f.LevelLoads);
        Assert.Equal(2400, f.Manager.PlayerCurrency);
        Assert.Equal(6, f.Manager.PlayerLevel);
        Assert.Equal(1, win._currencyAnimator!.BurstsStarted);
    }

    [Fact]
    public void On_the_lose_screen_a_revive_during_the_retrys_coin_burst_does_nothing()
    {
        using var f = new HudFixture(level: 5);
        f.PressFight();
        // Wounding the opponent first lets the later health check tell a reloaded level, where it
        // is full again, from a fight that went on.
        f.Opponent.HurtBody(50f, 0f, knockDown: false);
        f.PlayerFalls();
        var lose = f.Screens.looseMenu!;
        f.UntilShown(lose);
        var loads = f.LevelLoads;

        f.Tap(lose.retryBtn!.GetComponent<Button>()!);
        lose.OnBtnRevive(); // its button is disabled now; the handler itself must refuse too
        f.Host.RunFor(0.2);
        lose.OnBtnRevive();
        f.UntilShown(f.Screens.startMenu!);
        f.Host.RunFor(1.5);

        Assert.Equal(loads + 1, f.LevelLoads);
        Assert.Equal(0, f.Videos.ShownCount);
        Assert.False(f.Fight.revived);
        Assert.False(f.Manager.Running); // the reloaded level waits on its start screen
        Assert.Equal(f.Opponent.maxHp, f.Opponent.hp);
        Assert.Equal(500, f.Manager.PlayerCurrency);
    }

    [Fact]
    public void On_the_lose_screen_a_retry_after_a_watched_revive_does_nothing()
    {
        using var f = new HudFixture(level: 5);
        Lose(f);
        var lose = f.Screens.looseMenu!;
        f.UntilShown(lose);
        var loads = f.LevelLoads;

        // Here the revive comes first and wins. It loads the level once itself, so one load, one
        // video and a running fight together show that neither the retry nor the second revive got
        // through.
        lose.OnBtnRevive();
        lose.OnBtnRetry();
        lose.OnBtnRevive();
        f.Host.RunFor(1.5);

        Assert.Equal(loads + 1, f.LevelLoads);
        Assert.Equal((1, "Revive"), (f.Videos.ShownCount, f.Videos.LastPlacement));
        Assert.True(f.Manager.Running);
    }

    /// <summary>World 1 (the dojo) holds levels 0–7.</summary>
    [Theory]
    [InlineData(false, 0, "A......")]
    [InlineData(false, 3, "cccA....")]
    [InlineData(false, 7, "cccccccA")]
    [InlineData(true, 4, "cccc....")] // on the win screen the counter has passed the level just won (the fourth)
    [InlineData(true, 8, "cccccccc")] // the dojo's last level won: the bar still shows the dojo
    public void The_level_bar_marks_completed_active_and_coming_levels_of_the_current_world(bool winScreen, int level, string marks)
    {
        using var f = new HudFixture(level: level);
        // The win menu owns a bar of its own. For the other rows a bare one is built under the HUD
        // and given the mark template, and UpdateDisplays is called by hand on either.
        var bar = winScreen ? f.Screens.winMenu!.levelBar! : Engine.Scenes.GameObject.Instantiate(
            new Engine.Scenes.Template("Bar", root => root.AddComponent<LevelBar>().LevelDisplayPrefab = global::Game.Content.LevelBarBuilder.MarkTemplate()),
            f.Hud.Transform).GetComponent<LevelBar>()!;

        bar.UpdateDisplays();

        var shown = string.Concat(bar.levelDisplays.Select(static d => d.Shown switch
        {
            LevelDisplay.Completion.COMPLETED => 'c',
            LevelDisplay.Completion.ACTIVE => 'A',
            _ => '.',
        }));
        // The first row lists seven marks, and padding fills it up to the eight levels of the
        // dojo.
        Assert.Equal(marks.PadRight(8, '.'), shown);
        Assert.Equal("Dojo", bar.currentWord!.worldName);
        // On the win screen rows there is no active mark, so this check has nothing to look at and
        // passes.
        Assert.All(bar.levelDisplays.Where(static d => d.Shown == LevelDisplay.Completion.ACTIVE), d => Assert.True(d.animator!.GetBool(LevelDisplay.ActiveFlag)));
    }

    [Fact]
    public void Winning_a_boss_level_takes_the_player_back_to_the_default_style()
    {
        // A separate game is composed just to read its level sequence. The search skips bosses
        // whose win would bring the counter to a multiple of five, because the random skin screen
        // would then come before the win screen.
        using var probe = new TestGame().Compose();
        probe.Host.Tick(1 / 60.0);
        var sequence = LevelManagerComponent.Get(probe.Host)!.LevelSequence!;
        var boss = Enumerable.Range(0, 60).First(i => sequence.GetLevel(i) is PrefabLevelData { Config.boss: true } && (i + 1) % 5 != 0);

        using var f = new HudFixture(level: boss, extraSave: ",\"fightingStyles\":[0,1,2],\"powerUps\":[0,1]");
        Assert.Equal(3, f.Manager.AvailableStyles.Count);
        Win(f);
        f.UntilShown(f.Screens.winMenu!);

        Assert.Equal([f.Manager.defaultFightingStyle!], f.Manager.AvailableStyles);
        Assert.Empty(f.Manager.AvailablePowerUps);

        using var g = new HudFixture(level: boss + 1, extraSave: ",\"fightingStyles\":[0,1,2]");
        Win(g);
        g.UntilShown(g.Screens.winMenu!);
        Assert.Equal(3, g.Manager.AvailableStyles.Count); // an ordinary win keeps them
    }

    [Fact]
    public void The_settings_toggles_flip_the_saved_settings_and_show_the_new_state()
    {
        using var f = new HudFixture();
        var settings = f.Screens.settingsMenu!;
        f.UntilShown(settings);
        // The toggle shows sound on, while the save holds mute, so the two are opposites: tapping
        // it makes mute true and IsOn false.
        Assert.True(settings.muteToggle!.IsOn);
        Assert.Equal("ON", settings.muteStateText!.Text);

        f.Tap(settings.muteToggle);
        Assert.True(f.Manager.SaveFile.mute);
        Assert.False(settings.muteToggle.IsOn);
        Assert.Equal("OFF", settings.muteStateText.Text);
        Assert.Equal(settings.offColor, settings.muteFace!.Color);
        Assert.True(BrelvoTools.AudioManager.AudioManager.Get(f.Host)!.IsMuted);

        f.Host.RunFor(0.5);
        f.Tap(settings.hapticsToggle!); // vibration off
        Assert.False(f.Manager.SaveFile.haptics);
        f.Host.RunFor(0.5);
        // The count is taken after switching off, so the one entry added below must be the impact
        // from switching on.
        var before = BrelvoTools.Haptics.HapticPlayer.Played(f.Host).Count;
        f.Tap(settings.hapticsToggle!); // and on again: a light impact says so
        Assert.True(f.Manager.SaveFile.haptics);
        Assert.Equal(BrelvoTools.Haptics.HapticTypes.LightImpact, BrelvoTools.Haptics.HapticPlayer.Played(f.Host)[^1]);
        Assert.Equal(before + 1, BrelvoTools.Haptics.HapticPlayer.Played(f.Host).Count);
        Assert.True(settings.hapticsToggle!.IsOn);
    }

    [Fact]
    public void Two_overlapping_coin_bursts_each_land_their_own_coins_and_complete_once()
    {
        using var f = new HudFixture(level: 5);
        Win(f);
        var win = f.Screens.winMenu!;
        f.UntilShown(win);
        var coins = win._currencyAnimator!;
        var icon = f.Manager.currency!.currencyIconTranform!;
        var (first, second) = (0, 0);

        // A burst takes 0.6 to 1.0 s: the second, started while the first flies, is still up when the first lands.
        coins.Animate(icon, () => first++);
        // The second burst starts at 0.7 s. By 1.1 s the first is over, since it lasts 1.0 s at
        // most, while the second has flown for 0.4 s and needs at least 0.6. One more second
        // finishes that too.
        f.Host.RunFor(0.7);
        coins.Animate(icon, () => second++);
        // New coins go to the end of the list, so skipping one burst's number leaves those of the
        // second.
        var mine = coins._imgs.Skip(coins.currencyImgCount).ToList(); // the second burst's coins
        f.Host.RunFor(0.4);
        Assert.Equal((1, 0), (first, second));
        Assert.All(mine, c => Assert.False(c.IsDestroyPending));
        Assert.Equal(coins.currencyImgCount, coins._imgs.Count);

        f.Host.RunFor(1.0);
        Assert.Equal((1, 1), (first, second));
        Assert.Empty(coins._imgs);
        Assert.Equal(2, coins.BurstsCompleted);
    }
}
