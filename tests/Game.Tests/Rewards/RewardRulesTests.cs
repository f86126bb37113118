/*
 * Checks the arithmetic behind the rewards row by row: gauge multipliers, claim amounts, offline
 * earnings, prices and bonuses. The gauge tests put a RewardedMoneyMultiplierUI on a bare headless
 * host, set its ranges and needle, and read the multiplier or the labels; only the sweep test runs
 * the clock. The other tests call static rule methods with plain numbers, so they need no host and
 * share no state. Many rows sit on an edge where rounding, truncation or clamping to int.MaxValue
 * decides the result, so changing such a rule breaks its row.
 */
using BrelvoTools.RewardMultiplier;
using Engine.Core;
using Engine.Scenes;
using Menus;
using MultiplierRange = BrelvoTools.RewardMultiplier.RewardedMoneyMultiplierUI.MultiplierRange;

namespace Game.Tests.Rewards;

/// <summary>The reward rules as tables: gauge ranges, rounding, offline earnings, prices and bonuses.</summary>
public sealed class RewardRulesTests
{
    /// <summary>
    /// Needle position and expected multiplier. Both ends of a range count as inside and the ranges
    /// are searched in order, so a shared edge belongs to the earlier one: 0.2 still gives 2 and
    /// 0.8 still gives 3, while 0.2001 and 0.81 fall to the next range.
    /// </summary>
    public static TheoryData<float, float> SpecGauge => new()
    {
        { 0f, 2f }, { 0.2f, 2f }, { 0.2001f, 3f }, { 0.5f, 3f }, { 0.8f, 3f }, { 0.81f, 5f }, { 1f, 5f },
    };

    [Theory]
    [MemberData(nameof(SpecGauge))]
    public void The_needle_reads_the_first_range_that_holds_it(float needle, float expected)
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        var gauge = new GameObject(host, "Gauge").AddComponent<RewardedMoneyMultiplierUI>();
        gauge.ranges = [new(0f, 0.2f, 2f), new(0.2f, 0.8f, 3f), new(0.8f, 1f, 5f)];
        gauge.SetAnimationTime(needle);
        Assert.Equal(expected, gauge.GetMultiplierStatus());
    }

    [Fact]
    public void No_ranges_or_a_needle_in_a_gap_multiplies_by_one()
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        var gauge = new GameObject(host, "Gauge").AddComponent<RewardedMoneyMultiplierUI>();
        gauge.SetAnimationTime(0.5f);
        Assert.Equal(1f, gauge.GetMultiplierStatus());
        // The needle stays at 0.5, now between 0.3 and 0.6. It is not set again, so
        // GetMultiplierStatus has to work from the new ranges and the position it already has.
        gauge.ranges = [new(0f, 0.3f, 2f), new(0.6f, 1f, 4f)];
        Assert.Equal(1f, gauge.GetMultiplierStatus());
    }

    /// <summary>
    /// The position is a triangle wave with a period of two seconds: it rises to 1 in the first
    /// second and falls back in the next. So 1.25 s reads 2 - 1.25 = 0.75, and 2.5 s is half a
    /// second into the second round, 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0.25f)]
    [InlineData(0.75, 0.75f)]
    [InlineData(1.25, 0.75f)] // on the way back
    [InlineData(1.9, 0.1f)]
    [InlineData(2.5, 0.5f)]  // out again
    public void The_needle_sweeps_there_and_back_once_a_second(double seconds, float position)
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        var gauge = new GameObject(host, "Gauge").AddComponent<RewardedMoneyMultiplierUI>();
        gauge.ranges = global::Game.Content.RewardMultiplierBuilder.DefaultRanges();
        gauge.PlayAnimationLoop();
        host.RunFor(seconds);
        // The tolerance of 0.02 leaves room for about one frame, since 1/60 s moves the needle by
        // roughly 0.017.
        Assert.Equal(position, gauge.animationTime, 0.02f);
    }

    /// <summary>
    /// A half goes to the even neighbour, so 1.5 and 2.5 both show 2; rounding away from zero would
    /// show 3 for the latter.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(1.5f, "2")]
    [InlineData(0.5f, "0")]
    [InlineData(3f, "3")]
    [InlineData(4.49f, "4")]
    public void No_decimals_rounds_halves_to_even(float value, string shown) => Assert.Equal(shown, RewardMath.NoDecimals(value));

    /// <summary>
    /// The last row would overflow an int, so the product has to be clamped to int.MaxValue before
    /// it is returned.
    /// </summary>
    [Theory]
    [InlineData(125, 3f, 375)]
    [InlineData(1, 2.5f, 2)]   // 2.5 → 2
    [InlineData(3, 0.5f, 2)]   // 1.5 → 2
    [InlineData(5, 0.5f, 2)]   // 2.5 → 2
    [InlineData(0, 5f, 0)]
    [InlineData(int.MaxValue, 5f, int.MaxValue)] // never wraps
    public void The_claim_amount_is_the_reward_times_the_multiplier_rounded_half_to_even(int reward, float m, int expected) =>
        Assert.Equal(expected, RewardedMoneyMultiplierUI.Multiplied(reward, m));

    [Fact]
    public void The_live_claim_label_shows_the_multiplier_and_what_it_would_pay()
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        var go = new GameObject(host, "Gauge");
        var gauge = go.AddComponent<RewardedMoneyMultiplierUI>();
        gauge.rvMultiplierRewardText = Engine.UI.UiFactory.Label(host, "M", go.Transform, "", 20, Engine.Text.FontWeight.Bold, Engine.Mathematics.Color.White, Engine.UI.Layout.TextAnchor.MiddleCenter);
        gauge.rvMoneyRewardText = Engine.UI.UiFactory.Label(host, "A", go.Transform, "", 20, Engine.Text.FontWeight.Bold, Engine.Mathematics.Color.White, Engine.UI.Layout.TextAnchor.MiddleCenter);
        gauge.ranges = [new(0f, 0.5f, 2.5f), new(0.5f, 1f, 3f)];
        gauge.baseMoneyReward = 5;
        // No frame runs between this call and the assertion, so moving the needle must itself
        // bring both labels up to date. The labels, the ranges and the base reward are therefore
        // set first.
        gauge.SetAnimationTime(0.1f);
        Assert.Equal(("CLAIM X2", "12"), (gauge.rvMultiplierRewardText.Text, gauge.rvMoneyRewardText.Text)); // 2.5 shows 2; 12.5 pays 12
        gauge.SetAnimationTime(0.9f);
        Assert.Equal(("CLAIM X3", "15"), (gauge.rvMultiplierRewardText.Text, gauge.rvMoneyRewardText.Text));
    }

    /// <summary>
    /// The cap is one and a half times the dearer price, and earnings climb to it evenly over 180
    /// minutes. The result is rounded to the nearest: 58 ÷ 180 × 4.9 = 1.58 pays 2, where
    /// truncation would pay 1. Negative or NaN minutes pay nothing, and a cap too large for an int
    /// stays at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(24, 39, 90f, 29)]   // cap 58.5 → 58; 58 ÷ 180 × 90
    [InlineData(24, 39, 300f, 58)]  // past three hours: the cap
    [InlineData(24, 39, 4.9f, 2)]   // 1.58
    [InlineData(24, 39, 5f, 2)]     // 1.61
    [InlineData(24, 39, 600f, 58)]
    [InlineData(100, 40, 120f, 100)] // cap 150; two hours: 100
    [InlineData(24, 39, -30f, 0)]   // a clock that went back earns nothing
    [InlineData(24, 39, float.NaN, 0)]
    [InlineData(int.MaxValue, 0, 180f, int.MaxValue)]
    public void Offline_earnings_grow_with_the_minutes_away_up_to_the_cap(int punch, int dodge, float minutes, int expected) =>
        Assert.Equal(expected, OfflineEarningsMenu.EarningsFor(punch, dodge, minutes));

    /// <summary>
    /// Hours become minutes before the cap applies: 12 h is 720 minutes and reports 600, while 10 h
    /// reaches 600 exactly.
    /// </summary>
    [Theory]
    [InlineData(12f, "600")]
    [InlineData(2f, "120")]
    [InlineData(0.0825f, "4")] // 4.95 minutes, truncated
    [InlineData(10f, "600")]
    public void The_offline_event_reports_the_minutes_away_capped_at_600(float hours, string minutes) =>
        Assert.Equal("OfflineEarnings_Open:" + minutes, AnalyticsEvents.OfflineEarningsOpen(hours));

    /// <summary>
    /// The dearer price counts whichever argument holds it: 24 and 39 give 39 × 1.5 = 58.5, paid as
    /// 58, in either order.
    /// </summary>
    [Theory]
    [InlineData(24, 39, 58)]
    [InlineData(39, 24, 58)]
    [InlineData(11, 11, 16)] // 16.5 → 16
    [InlineData(0, 0, 0)]
    public void The_timed_offer_pays_one_and_a_half_dearer_tile_prices(int punch, int dodge, int expected) =>
        Assert.Equal(expected, TempMoneyRewardedBtn.AmountFor(punch, dodge));

    /// <summary>
    /// The price is (level × m) raised to p, rounded to the nearest. An exponent of 0 leaves the
    /// plain product, 2 × 50 = 100, where a literal power of zero would make every price 1.
    /// </summary>
    [Theory]
    [InlineData(1, 50f, 0f, 50)]
    [InlineData(2, 50f, 0f, 100)]
    [InlineData(4, 10f, 1.5f, 253)] // 40 ^ 1.5 = 252.98
    [InlineData(1, 100f, 1.2f, 251)]
    [InlineData(1000, 1000f, 3f, int.MaxValue)] // unbounded levels cost at most the whole int range
    public void Power_up_prices_follow_the_economy_profile(int level, float m, float p, int price) =>
        Assert.Equal(price, PowerupButton.Price(level, m, p));

    /// <summary>
    /// Slot 0 costs half the purse and slots 1 and 2 cost 80 percent. The fraction is dropped, so
    /// 1001 gives 500.5 and costs 500, and an empty purse makes the offer free.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 500)]
    [InlineData(1, 1000, 800)]
    [InlineData(2, 1000, 800)]
    [InlineData(0, 1001, 500)] // truncated
    [InlineData(1, 0, 0)]
    [InlineData(1, int.MaxValue, 1717986944)] // 0.8 × 2^31 in single precision, within the purse's range
    public void Boss_reward_offers_cost_half_then_eighty_percent_of_the_purse(int slot, int purse, int price) =>
        Assert.Equal(price, BossReward.OfferAmount(slot, purse));

    /// <summary>
    /// The clamp comes after the rounding to hundreds, so the last row's bonus is int.MaxValue
    /// itself and not a multiple of 100.
    /// </summary>
    [Theory]
    [InlineData(1000, 1500)]
    [InlineData(1234, 1900)] // 1851 → 18.51 → 19
    [InlineData(1250, 1900)] // 1875 → 18.75 → 19
    [InlineData(1300, 2000)] // 1950 → 19.5 → 20 (even)
    [InlineData(1700, 2600)] // 2550 → 25.5 → 26 (even)
    [InlineData(1500, 2200)] // 2250 → 22.5 → 22 (even)
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, int.MaxValue)] // 3.2 billion is more than a purse holds
    public void The_boss_video_bonus_is_150_percent_rounded_to_hundreds_half_to_even(int purse, int bonus) =>
        Assert.Equal(bonus, BossReward.VideoBonus(purse));

    /// <summary>
    /// The match ignores case, as "Health" shows, and an id that names neither kind, such as
    /// "second-wind", counts as not health.
    /// </summary>
    [Theory]
    [InlineData("health-iron-skin", true)]
    [InlineData("Health", true)]
    [InlineData("damage-rage", false)]
    [InlineData("second-wind", false)]
    public void A_power_up_card_raises_health_when_its_id_names_health(string id, bool health) =>
        Assert.Equal(health, BonusCard.IsHealth(new FightingStyle { id = id }));
}
