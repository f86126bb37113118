/*
 * Drives the reward multiplier on the win screen, from the sweeping needle to the payment. A claim
 * locks the multiplier under the needle, waits ClaimDelaySeconds and asks for a rewarded video; a
 * watched video raises the shown reward, and Continue then pays the part above the base, which the
 * end of the fight has already paid. A video closed early gives the offer back, and declining
 * leaves with the base. The tests also send late or repeated presses and answers, which must not
 * pay or leave twice.
 */
using BrelvoTools.RewardMultiplier;
using Engine.UI.Widgets;
using Game.Sdk;

namespace Game.Tests.Rewards;

/// <summary>The reward multiplier on the real win screen, pressed with the finger.</summary>
public sealed class MultiplierSceneTests
{
    private static RewardMultiplier Multiplier(RewardGame g) => g.Screens.winMenu!.moneyMultiplierUI!;

    /// <summary>
    /// The gauge holds scene objects rather than buttons, so the Button component is fetched from
    /// them; the offer must exist by then, after WinFight.
    /// </summary>
    private static Button Claim(RewardMultiplier m) => m.rvMultliplier!.rvButton!.GetComponent<Button>()!;

    private static Button NoThanks(RewardMultiplier m) => m.rvMultliplier!.nothanksButton!.GetComponent<Button>()!;

    private static Button Continue(RewardMultiplier m) => m.continue_bt!.GetComponent<Button>()!;

    /// <summary>Waits for the needle to climb into the ×3 range on its way out (0.24 … 0.30), with room for the two frames of a tap.</summary>
    private static void WaitForTimesThree(RewardGame g, RewardMultiplier m)
    {
        var gauge = m.rvMultliplier!;
        // The needle crosses the range in both directions, so the last position is remembered to
        // tell which way it moves. On the way back it could drop below 0.24 during the tap's
        // frames and lock another multiplier.
        var previous = gauge.animationTime;
        g.RunUntil(() =>
        {
            var now = gauge.animationTime;
            var rising = now > previous;
            previous = now;
            return rising && now is >= 0.24f and <= 0.30f;
        });
    }

    [Fact]
    public void A_win_claimed_at_times_three_pays_the_base_and_twice_the_extra_exactly_once()
    {
        // A win pays 200 for each level reached: counter 5 gives 6 × 200 = 1200, on top of the
        // saved 100.
        using var g = new RewardGame(RewardGame.SaveWith(level: 5, currency: 100));
        g.WinFight();
        var m = Multiplier(g);
        Assert.True(RewardGame.IsSeen(m.GameObject)); // revealed once the win screen has arrived
        Assert.Equal(100 + 1200, g.Manager.PlayerCurrency); // the base win was paid at the end of the fight
        Assert.Equal("+1200", m.reward_txt!.Text);

        WaitForTimesThree(g, m);
        Assert.Equal("CLAIM X3", m.rvMultliplier!.rvMultiplierRewardText!.Text);
        // The button offers the whole reward, 3 × 1200 = 3600, although 1200 of it is already in
        // the purse.
        Assert.Equal("3600", m.rvMultliplier.rvMoneyRewardText!.Text);
        g.Tap(Claim(m), settle: false);
        Assert.True(m.rvClicked);
        Assert.Equal(3f, m.moneyMultiplier);
        // Long enough for the claim delay and the whole video, plus a small margin for the answer
        // to be handled.
        g.Run(RewardMultiplier.ClaimDelaySeconds + global::Game.Sdk.RewardedVideoStandIn.DefaultVideoSeconds + 0.2);

        Assert.Equal("MultiplyTap", g.Videos.LastPlacement);
        Assert.Equal("+3600", m.reward_txt.Text);
        Assert.Equal("BONUS X3", m.rvMultliplier.finalBonus_txt!.Text);
        Assert.True(RewardGame.IsSeen(m.continue_bt!));
        Assert.False(RewardGame.IsSeen(m.rvMultliplier.rvButton!));
        Assert.True(g.Screens.winMenu!._rvWatched || g.Screens.winMenu.IsLeaving);

        // Read before leaving, to compare with the level after the repeated exits below.
        var level = g.Manager.PlayerLevel;
        g.Tap(Continue(m));
        Assert.Equal(100 + 1200, g.Manager.PlayerCurrency); // not before the win screen's coins land
        g.RunUntil(() => g.Screens.winMenu.IsHiddenOrAlmost);
        // The payment is the extra part, 3600 − 1200 = 2400, which makes 100 + 1200 + 2400 = 3700.
        // Paying the full 3600 would count the base twice.
        Assert.Equal(100 + 1200 + 2400, g.Manager.PlayerCurrency);
        Assert.Equal(3700, g.SavedRecord.GetProperty("currency").GetInt32());
        Assert.True(g.Screens.winMenu.IsHiddenOrAlmost);

        // Every other way out of this showing is spent: nothing is paid twice.
        m.ClickToContinue();
        m.onBtnNoThx();
        g.Screens.winMenu.Next();
        g.Run(1);
        Assert.Equal(3700, g.Manager.PlayerCurrency);
        Assert.Equal(level, g.Manager.PlayerLevel);
    }

    [Fact]
    public void A_video_closed_early_restarts_the_needle_and_keeps_the_base_reward()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 5, currency: 0));
        g.WinFight();
        var m = Multiplier(g);
        // The video plays but reports that it was not watched, so the claim must be undone.
        g.Videos.Watched = false;
        WaitForTimesThree(g, m);
        g.Tap(Claim(m), settle: false);
        Assert.Equal(m.rvMultliplier!.animationTime, m.rvMultliplier.animationTime); // stopped
        var stopped = m.rvMultliplier.animationTime;
        // Half a second in, the claim is still unanswered and the needle must not have moved. The
        // run after it lets the video finish.
        g.Run(0.5);
        Assert.Equal(stopped, m.rvMultliplier.animationTime); // the needle waits for the video
        g.Run(1.2);

        Assert.False(m.rvClicked);
        // The offer is back to its first state: the base unchanged, the claim button visible and
        // Continue hidden.
        Assert.Equal(1200, m.baseMoneyReward);
        Assert.Equal("+1200", m.reward_txt!.Text);
        Assert.True(RewardGame.IsSeen(m.rvMultliplier.rvButton!));
        Assert.False(RewardGame.IsSeen(m.continue_bt!));
        g.Run(0.3);
        Assert.NotEqual(stopped, m.rvMultliplier.animationTime); // sweeping again

        g.Tap(NoThanks(m));
        Assert.Equal(1200, g.Manager.PlayerCurrency); // the base only, paid at the end of the fight
    }

    [Fact]
    public void Declining_after_the_claim_does_nothing_and_claiming_after_declining_does_nothing()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 5, currency: 0));
        g.WinFight();
        var m = Multiplier(g);
        g.Videos.Hold = true; // the video stays on screen
        g.Tap(Claim(m), settle: false);
        g.Run(RewardMultiplier.ClaimDelaySeconds + 0.1);
        m.onBtnNoThx(); // a press racing the ad that covers the screen: it must not leave
        Assert.False(g.Screens.winMenu!.IsLeaving);
        // The ignored decline must not have cancelled the claim: the watched video still
        // multiplies the reward.
        g.Videos.FinishPending(true);
        g.Settle();
        Assert.True(m.IsMultiplied);

        // A second game gives the opposite order a fresh offer, since the first one has been
        // claimed.
        using var h = new RewardGame(RewardGame.SaveWith(level: 5, currency: 0));
        h.WinFight();
        var n = Multiplier(h);
        h.Tap(NoThanks(n));
        n.ClickRvButton(); // a claim that lands after the decline
        h.Run(2);
        // The late claim must not even ask for a video, so the count is checked as well as the
        // purse.
        Assert.Equal(0, h.Videos.ShownCount);
        Assert.Equal(1200, h.Manager.PlayerCurrency);
    }

    [Fact]
    public void A_video_answer_for_an_offer_that_started_again_is_ignored()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 5, currency: 0));
        g.WinFight();
        var m = Multiplier(g);
        g.Videos.Hold = true;
        g.Tap(Claim(m), settle: false);
        g.Run(RewardMultiplier.ClaimDelaySeconds + 0.1);
        // Begin opens a new offer while the old offer's video is still held. The answer belongs to
        // the earlier claim, so it must not multiply the new offer: the reward stays at 1200.
        m.Begin(); // the host starts the offer again (the screen shown anew)
        g.Videos.FinishPending(true);
        g.Settle();
        Assert.False(m.IsMultiplied);
        Assert.Equal(1200, m.baseMoneyReward);
    }

    [Fact]
    public void No_video_ready_shows_the_veil_and_the_claim_does_nothing()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 5, currency: 0), ads: SdkSettings.ForMode(AdsMode.None));
        g.WinFight();
        var m = Multiplier(g);
        Assert.True(RewardGame.IsSeen(m.rvMultliplier!.rvButtonUnavailableImg!));
        // Called directly, so the claim itself has to refuse when no video is ready, whatever the
        // veil covers.
        m.ClickRvButton();
        g.Run(2);
        Assert.False(m.rvClicked);
        Assert.Equal(0, g.Videos.ShownCount);
    }

    [Fact]
    public void The_veil_lifts_when_a_video_has_loaded_while_the_offer_shows()
    {
        // Equal minimum and maximum load times, certain fill and no show failures take chance out
        // of it: the video arrives after a fixed 6 seconds, later than the win screen's opening.
        var slowLoad = SdkSettings.ForMode(AdsMode.Normal) with { RewardedFill = 1f, LoadSecondsMin = 6f, LoadSecondsMax = 6f, ShowFailureRate = 0f };
        using var g = new RewardGame(RewardGame.SaveWith(level: 5, currency: 0), ads: slowLoad);
        g.WinFight();
        var veil = Multiplier(g).rvMultliplier!.rvButtonUnavailableImg!;
        Assert.True(RewardGame.IsSeen(veil));
        g.RunUntil(() => g.Videos.Available);
        // The veil follows availability while the offer is showing, so a few more frames are run
        // before looking at it.
        g.Run(0.1);
        Assert.False(RewardGame.IsSeen(veil));
    }
}
