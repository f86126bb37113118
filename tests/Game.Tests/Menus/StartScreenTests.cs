/*
 * Runs the composed game from small JSON saves and checks what the start screen shows, when its
 * buttons become pressable, and how its timers and looping animations behave. A test typically
 * starts a TestGame, takes the start menu from its manager, calls the menu or taps a button, then
 * advances simulated time and reads the state again. Delays are bracketed: one check falls just
 * before the expected instant and another just after it. The game belongs to the test and is
 * disposed with it.
 */
using BrelvoTools.Menus;
using Engine.UI.Widgets;
using Game.Tests.Support;
using Menus;

namespace Game.Tests.Menus;

/// <summary>The start screen in the real game: its style choice, its pop-up, its buttons and signs, its timers.</summary>
public sealed class StartScreenTests
{
    [Theory]
    [InlineData("[0]", true)]
    [InlineData("[0,1]", false)]
    [InlineData("[0,1,2]", false)]
    public void ClaimingAStyle_LeadsToTheTapToStartHint_WithOneStyle_AndToTheStyleChoice_WithTwoOrMore(string styles, bool hint)
    {
        using var game = new TestGame().StartGame($"{{\"level\":4,\"mergerTutoIndex\":4,\"fightingStyles\":{styles}}}");
        var start = game.Manager.startMenu!;
        var karate = game.Manager.allFightingStyles[1];

        start.PreparePopupStyle(karate); // what the roulette does with the style it gave
        Assert.True(game.Host.IsSeen(start.popupStyle!.Transform));
        Assert.Equal("KARATE", Player.Read(start.StyleName));
        // Rows are reused from a fixed list, so the active ones must number exactly the style's
        // attacks.
        Assert.Equal(karate.Attacks.Count, start.items.Count(i => i.GameObject.ActiveSelf));
        Assert.Equal(Player.Read(start.items[0].attackName), karate.Attacks[0].AttackName);
        Assert.Null(start.lastPickedStyle);
        game.Host.RunFor(0.7);
        Assert.False(game.Host.CanPress(start.claimButton!)); // 0.8 s after the pop-up
        // The checks fall at 0.7 s and 0.9 s, on either side of the button's 0.8 s delay.
        game.Host.RunFor(0.2);
        Assert.True(game.Host.CanPress(start.claimButton!));

        game.Host.Tap(start.claimButton!);

        Assert.False(start.popupStyle.ActiveSelf);
        Assert.Equal(hint, start.tapToStart!.ActiveSelf);
        Assert.Equal(!hint, start.styleSelection!.ActiveSelf);
        // The selector counts its showings, so this also catches a choice that opens twice, or one
        // that opens behind the hint.
        Assert.Equal(hint ? 0 : 1, start.styleSelector!.ShowCount);
        Assert.True(game.Manager.settings!.IsShownOrAlmost);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(8, true)] // the dojo's boss, its last level
    public void TheBossSign_ShowsExactlyForABossFight(int level, bool boss)
    {
        // The save holds the level counter, which is one behind the level being played: level 8 is
        // saved as 7.
        using var game = new TestGame().StartGame($"{{\"level\":{level - 1},\"mergerTutoIndex\":4}}");
        var start = game.Manager.startMenu!;
        Assert.True(start.IsShownOrAlmost);
        Assert.Equal(boss, start.bossFightSign!.ActiveInHierarchy);
    }

    [Fact]
    public void ShowingTheScreen_HidesItsPopups_AndTheMoneyOffer_AndBringsTheShopButtonUp()
    {
        using var game = new TestGame().StartGame("{\"level\":5,\"mergerTutoIndex\":4}");
        var start = game.Manager.startMenu!;
        // The pop-up is opened and the shop button switched off on purpose, so that Show has to
        // undo both; otherwise the checks below would pass without it doing anything.
        start.popupStyle!.SetActive(true);
        start.shopButton!.GameObject.SetActive(false);
        start.HideImmediately();

        start.Show();
        game.Host.RunFor(TestGame.ScreensSettleSeconds);

        Assert.False(start.popupStyle.ActiveSelf);
        Assert.False(start.popupCasino!.ActiveSelf);
        Assert.False(start.styleSelection!.ActiveSelf);
        Assert.True(game.Host.CanPress(start.shopButton));
        Assert.False(start._tempMoneyRewardedBtn!.IsShown);
        Assert.False(start.FirstShow);
    }

    /// <summary>
    /// The two level 1 rows differ only in the tutorial step, 2 against 4, and the level 2 row has
    /// step 0: from that level on, the step no longer holds the button back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)] // a new player: the merge tutorial has the screen
    [InlineData(1, 2, false)]
    [InlineData(1, 4, true)] // the tutorial done
    [InlineData(2, 0, true)] // past the tutorial's levels, whatever its step
    [InlineData(12, 4, true)]
    public void TheShopButton_IsUpOnEveryShowing_PastTheMergeTutorial(int level, int step, bool shown)
    {
        using var game = new TestGame().StartGame($"{{\"level\":{level},\"mergerTutoIndex\":{step}}}");
        var start = game.Manager.startMenu!;
        Assert.True(start.IsShownOrAlmost);
        Assert.Equal(shown, start.shopButton!.IsActiveAndEnabled);
    }

    [Fact]
    public void TheRoulette_TakesTheShopButtonAway_AndItComesBackWithTheChoiceAfterIt()
    {
        using var game = new TestGame().StartGame("{\"level\":5,\"mergerTutoIndex\":4}");
        var start = game.Manager.startMenu!;
        game.Host.RunFor(TestGame.ScreensSettleSeconds);
        Assert.True(start.shopButton!.IsActiveAndEnabled);

        start.ShowStyleCasino();
        Assert.False(start.shopButton.IsActiveAndEnabled);
        // Both changes of the button are checked straight after the call, with no tick between
        // them, so they must happen within ShowStyleCasino and HideCasino themselves.
        start.HideCasino(); // nothing picked: back to the choice
        Assert.True(start.shopButton.IsActiveAndEnabled);
    }

    [Fact]
    public void TheShopBadge_LoopsForEver_Growing_Turning_AndResting_OnceEvery1_2s()
    {
        using var game = new TestGame().StartGame("{\"level\":5,\"mergerTutoIndex\":4}");
        var badge = game.Manager.startMenu!.shopButtonNotif!.Transform;
        var scales = new List<float>();
        // At 60 frames a second, 1.2 s is 72 frames, so 216 samples cover three whole cycles,
        // wherever in a cycle the sampling begins.
        for (var i = 0; i < 72 * 3; i++)
        {
            game.Host.Tick(1 / 60.0);
            scales.Add(badge.LocalScale.X);
        }

        Assert.InRange(scales.Max(), 1.45f, 1.5f);
        Assert.Equal(1f, scales.Min(), 0.001f);
        // Three cycles of 72 frames: the scale is back at rest for most of each (0.8 s of 1.2 s).
        Assert.InRange(scales.Count(s => s < 1.001f), 3 * 44, 3 * 52);
        // Dividing a sample's index by 72 gives its cycle, 0 to 2. Three distinct values mean that
        // the badge grew in each cycle, not three times in one.
        var peaks = scales.Select((s, i) => (s, i)).Where(p => p.s > 1.45f).Select(p => p.i / 72).Distinct().Count();
        Assert.Equal(3, peaks);
    }

    /// <summary>
    /// The second row is the case that gets the offer; the first, fourth and fifth rows each change
    /// one input of it and lose the offer, while the third puts the level on its lower limit of 2.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> MoneyOffers => new()
    {
        // level counter, a video is available, the screen's second showing, the offer comes 1 s later
        { 5, true, false, false },
        { 5, true, true, true },
        { 2, true, true, true },
        { 1, true, true, false },
        { 5, false, true, false },
    };

    [Theory]
    [MemberData(nameof(MoneyOffers))]
    public void TheMoneyOffer_Comes1sAfterAShowing_NotTheFirst_FromLevel2_OnlyWithAVideo(int level, bool video, bool secondShowing, bool offered)
    {
        // The save is only written here and the game composed later, because the ad settings must
        // be replaced before Compose reads them.
        using var game = new TestGame().WriteSave($"{{\"level\":{level},\"mergerTutoIndex\":4}}");
        if (!video)
        {
            game.Sdk = global::Game.Sdk.SdkSettings.ForMode(global::Game.Sdk.AdsMode.None); // no video ever fills
        }

        game.Compose();
        // Waiting out the splash and the first showing separates the two cases: the second showing
        // below restarts the count from its own Show.
        game.Host.RunFor(GameManager.SplashSeconds + TestGame.ScreensSettleSeconds);
        Assert.Equal(video, game.Manager.IsRewardedVideoAvailable);
        var start = game.Manager.startMenu!;
        if (secondShowing)
        {
            start.HideImmediately();
            start.Show();
        }

        // At 0.9 s the offer must still be absent while its timer runs; 0.2 s later, at 1.1 s, it
        // must have arrived. Where no offer is due, the timer must not be running at all.
        game.Host.RunFor(0.9);
        Assert.False(start._tempMoneyRewardedBtn!.IsShown);
        Assert.Equal(offered, start.MoneyOfferTimerRunning);
        game.Host.RunFor(0.2);
        Assert.Equal(offered, start._tempMoneyRewardedBtn.IsShown);
        Assert.False(start.MoneyOfferTimerRunning);
    }

    [Fact]
    public void TheFightButton_WithinThatSecond_CancelsTheOffer_AndStartsTheFightWithTheFirstStyle()
    {
        // The style list starts with 2, yet the fight must begin with the default style, so the
        // saved order alone does not decide which style is first.
        using var game = new TestGame().StartGame("{\"level\":5,\"mergerTutoIndex\":4,\"fightingStyles\":[2,0]}");
        var start = game.Manager.startMenu!;
        start.HideImmediately();
        start.Show();
        game.Host.RunFor(TestGame.ScreensSettleSeconds);
        // This guards the test itself: the timer has to be pending when the button is tapped, or
        // the later checks would not show a cancellation.
        Assert.True(start.MoneyOfferTimerRunning);

        Assert.True(game.Host.CanPress(start.startButton!));
        game.Host.Tap(start.startButton!);
        // One more second takes the clock past the moment when the offer would have come.
        game.Host.RunFor(1.0);

        Assert.False(start.MoneyOfferTimerRunning);
        Assert.False(start._tempMoneyRewardedBtn!.IsShown);
        Assert.True(game.Manager.Running);
        Assert.Same(game.Manager.defaultFightingStyle, FightInput.Get(game.Host)!.currentStyle); // the default style is kept first
        Assert.True(start.IsHiddenOrAlmost);
        Assert.True(MenuManager.Get(game.Host)!.MenuList.gameUI!.inputs!.ActiveSelf);
    }

    [Fact]
    public void ThePowerUpTutorial_DimsTheScreen_BobsItsHand_AndEndsWithTheButtonsRefreshed()
    {
        using var game = new TestGame().StartGame("{\"level\":1,\"mergerTutoIndex\":4}");
        var start = game.Manager.startMenu!;
        var hand = start.tutoHandImg!;
        // The resting height is read before the tutorial starts, since the bobbing moves the hand
        // away from it.
        var rest = hand.AnchoredPosition.Y;

        start.ShowIncrementalTuto();
        var lows = new List<float>();
        // Sixty frames make one second, which is one full bob: the lowest sample lies in the
        // middle and the last is back at rest.
        for (var i = 0; i < 60; i++)
        {
            game.Host.Tick(1 / 60.0);
            lows.Add(hand.AnchoredPosition.Y);
        }

        Assert.True(game.Host.IsSeen(start.tutoBgImg!.Transform));
        Assert.Equal(rest - StartMenu.IncrementalHandBob, lows.Min(), 0.5f); // 10 down in 0.5 s, and back
        Assert.Equal(rest, lows[^1], 0.5f);

        start.HideIncrementalTuto();
        // The background is still allowed to fade after the call; only after this half second must
        // it be inactive and the hand's tween gone.
        game.Host.RunFor(0.5);
        Assert.False(start.tutoBgImg.ActiveSelf);
        Assert.False(game.Host.Tweens.IsTweening(hand));
        Assert.All(start.PowerupButtons, b => Assert.True(b.DisplayUpdates > 0));
    }
}
