/*
 * Starts the game from saves closed some time before the test clock and checks the offer for the
 * time away. SaveAway writes the closing time, the start-up turns it into minutes and earnings,
 * and the screen hands them to the same kind of reward multiplier as the win screen. Here nothing
 * has been paid beforehand, so declining pays the earnings and a watched claim pays the multiplied
 * amount, both when the coins land.
 */
using System.Globalization;
using BrelvoTools.RewardMultiplier;
using Engine.UI.Widgets;
using Game.Sdk;
using Game.Tests.Support;
using Menus;

namespace Game.Tests.Rewards;

/// <summary>The offline-earnings screen at start-up after time away (the wall clock is the test's), pressed with the finger.</summary>
public sealed class OfflineEarningsSceneTests
{
    private static string SaveAway(TimeSpan away, int level = 6, int currency = 0)
    {
        // The save holds seconds as a fraction, counted from the start of DateTime ticks. The "R"
        // format keeps the full precision, which the exact five-minute case needs, and the
        // invariant culture keeps a decimal point in the JSON.
        var closed = (TestGame.Epoch - away).Ticks / (double)TimeSpan.TicksPerSecond;
        return RewardGame.SaveWith(level, currency, "\"appClosedTime\":" + closed.ToString("R", CultureInfo.InvariantCulture));
    }

    private static Button Find(RewardMultiplier m, string name) =>
        m.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    [Fact]
    public void Two_hours_away_offers_two_thirds_of_the_cap_and_a_decline_pays_it_once_when_the_coins_land()
    {
        using var g = new RewardGame(SaveAway(TimeSpan.FromHours(2), currency: 10));
        var screen = g.Screens.offlineEarningsMenu!;
        Assert.True(screen.IsShownOrAlmost);
        var (punch, dodge) = g.Manager.CurrentTilePrices;
        // Makes sure there is a tile price to earn from; otherwise the comparisons below could
        // pass with zero earnings.
        Assert.True(Math.Max(punch, dodge) > 0);
        // Two hours are 120 minutes, the unit EarningsFor takes and the figure that the analytics
        // event reports.
        var expected = OfflineEarningsMenu.EarningsFor(punch, dodge, 120f);
        Assert.Equal(expected, screen.Earnings);
        Assert.Equal("+" + expected.ToString(CultureInfo.InvariantCulture), screen.rewardMultiplier!.reward_txt!.Text);
        Assert.Contains("OfflineEarnings_Open:120", ((AnalyticsLevel)g.Manager.Level).Events);
        Assert.Equal(OfflineEarningsMenu.Placement, g.Videos.LastProposed);

        g.Tap(Find(screen.rewardMultiplier, "NoThanks"), settle: false);
        g.Run(1.5);
        Assert.Equal(10 + expected, g.Manager.PlayerCurrency);
        Assert.True(screen.IsHiddenOrAlmost);

        // Both exits are used again after the screen has gone; the purse must not receive the
        // earnings a second time.
        screen.Next();
        screen.rewardMultiplier.ClickToContinue();
        g.Run(1.5);
        Assert.Equal(10 + expected, g.Manager.PlayerCurrency);
    }

    [Fact]
    public void A_watched_claim_pays_the_earnings_times_the_locked_multiplier()
    {
        using var g = new RewardGame(SaveAway(TimeSpan.FromHours(5)));
        var screen = g.Screens.offlineEarningsMenu!;
        var m = screen.rewardMultiplier!;
        var cap = screen.Earnings;
        // Lets the needle sweep a little before the claim. The test does not aim for a set
        // multiplier; it reads the one locked by the tap and works out the expected pay from it.
        g.Run(0.5);
        g.Tap(Find(m, "ClaimRV"), settle: false);
        var locked = m.moneyMultiplier;
        g.Run(2);
        Assert.Equal("MultiplyOffline", g.Videos.LastPlacement);
        Assert.Equal(RewardedMoneyMultiplierUI.Multiplied(cap, locked), m.baseMoneyReward);
        g.Tap(Find(m, "Continue"), settle: false);
        g.Run(1.5);
        Assert.Equal(RewardedMoneyMultiplierUI.Multiplied(cap, locked), g.Manager.PlayerCurrency);
    }

    /// <summary>
    /// The limit is inclusive: 4.9 minutes shows nothing and 5.0 does. The last row is away long
    /// enough but is refused for its level counter of 1.
    /// </summary>
    [Theory]
    [InlineData(4.9, 6, false)] // less than five minutes
    [InlineData(5.0, 6, true)]
    [InlineData(600.0, 6, true)]
    [InlineData(120.0, 1, false)] // the first levels earn nothing away
    public void The_offer_opens_from_five_minutes_away_from_the_third_level(double minutes, int level, bool shown)
    {
        using var g = new RewardGame(SaveAway(TimeSpan.FromMinutes(minutes), level));
        Assert.Equal(shown, g.Screens.offlineEarningsMenu!.IsShownOrAlmost);
    }

    [Fact]
    public void Earnings_of_zero_show_plus_zero_and_pay_nothing_whatever_the_multiplier()
    {
        using var g = new RewardGame(SaveAway(TimeSpan.FromHours(2), currency: 7));
        var screen = g.Screens.offlineEarningsMenu!;
        var m = screen.rewardMultiplier!;
        m.baseMoneyReward = 0;
        // Begin starts the offer again so that it takes up the zero set above in place of the real
        // earnings.
        m.Begin();
        Assert.Equal("+0", m.reward_txt!.Text);
        g.Tap(Find(m, "ClaimRV"), settle: false);
        g.Run(2);
        Assert.Equal("+0", m.reward_txt.Text);
        g.Tap(Find(m, "Continue"), settle: false);
        g.Run(1.5);
        // Zero times any multiplier is zero, so the purse keeps the saved 7 after the whole claim
        // and Continue path.
        Assert.Equal(7, g.Manager.PlayerCurrency);
    }
}
