/*
 * Exercises the start screen's reward pieces by pressing them and reading back the purse, the
 * levels, the saved record and what is seen on screen. Each test starts its own RewardGame from a
 * crafted save, so no state passes between tests. Power-up buttons come from the running start
 * menu and have to be refreshed once the price profile is set, while the style choice and the
 * money offer are built on the game's canvas first. The outcome of a video is steered through
 * g.Videos before the tap that asks for it.
 */
using System.Globalization;
using Engine.UI.Widgets;
using Game.Content;

namespace Game.Tests.Rewards;

/// <summary>
/// The start screen's reward pieces in the real game, pressed with the finger: the power-up buttons, the style
/// choice and the timed money offer (built here on the game's canvas).
/// </summary>
public sealed class StartScreenRewardsTests
{
    /// <summary>
    /// Takes the parent of the currency display, so that pieces built by a test hang under the same
    /// node as that part of the real screen.
    /// </summary>
    private static Engine.Scenes.Transform Canvas(RewardGame g) => g.Screens.currency!.Transform.Parent!;

    /// <summary>The start screen's own power-up button for <paramref name="stat"/>, refreshed for the profile the test set.</summary>
    private static PowerupButton Powerup(RewardGame g, PowerupButton.Stats stat)
    {
        // Single fails the test unless exactly one button carries the stat. The explicit
        // UpdateDisplay is needed because the tests replace the price profile after the game has
        // started.
        var button = g.Screens.startMenu!.PowerupButtons.Single(b => b.stat == stat);
        button.UpdateDisplay();
        g.Host.Ui.Refresh();
        return button;
    }

    [Fact]
    public void A_power_up_bought_with_coins_takes_its_price_once_and_the_next_costs_more()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 3, currency: 120));
        // With these two values a step costs 50 at level 1 and 100 at level 2, so a purse of 120
        // pays for one step and keeps 70, which is short of the next.
        g.Manager.incrementalStatsProfile = new IncrementalStatsProfile { upgradePriceMultiplicator = 50f, upgradePricePower = 0f };
        var damage = Powerup(g, PowerupButton.Stats.damage);
        Assert.Equal("DAMAGE (Lvl. 1)", damage.statLevelTxt!.Text);
        Assert.Equal("50", damage.priceTxt!.Text);
        Assert.True(RewardGame.IsSeen(damage.upgradeImg!.GameObject));

        g.Tap(damage);
        Assert.Equal(70, g.Manager.PlayerCurrency);
        Assert.Equal(2, g.Manager.damagePowerupLevel);
        Assert.Equal(("DAMAGE (Lvl. 2)", "100"), (damage.statLevelTxt.Text, damage.priceTxt.Text));
        // 70 coins do not cover the 100, yet no video is offered: this test does not set
        // hasPlayedOneLevel as the video test does.
        Assert.False(damage.IsRewarded);
        // The saved count is one lower than the level in play: level 2 is stored as 1.
        Assert.Equal(1, g.SavedRecord.GetProperty("damagePowerupLevel").GetInt32());
    }

    [Fact]
    public void A_stale_button_never_sells_below_its_price_and_follows_the_purse()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 1, currency: 60));
        g.Manager.incrementalStatsProfile = new IncrementalStatsProfile { upgradePriceMultiplicator = 50f, upgradePricePower = 0f };
        var health = Powerup(g, PowerupButton.Stats.health);
        Assert.True(health.Button!.Interactable);

        g.Manager.SaveFile.currency = 10; // the purse changed behind the button's back (nothing told it)
        // OnClick is called directly on a button that still looks pressable, so only the check at
        // the moment of purchase can refuse: 10 coins against a price of 50 leave purse and level
        // as they were.
        health.OnClick();
        Assert.Equal(10, g.Manager.PlayerCurrency);
        Assert.Equal(1, g.Manager.healthPowerupLevel);

        g.Manager.AddCurrency(0, true); // a purse change is announced: the button follows
        Assert.False(health.Button.Interactable);
        Assert.True(RewardGame.IsSeen(health.unavailableImg!)); // level 1: no video offer yet
        // The purse is now 10 + 100 = 110, enough for the price of 50, so the tap below leaves 60
        // and level 2.
        g.Manager.AddCurrency(100, true);
        Assert.True(health.Button.Interactable);
        g.Tap(health);
        Assert.Equal((60, 2), (g.Manager.PlayerCurrency, g.Manager.healthPowerupLevel));
    }

    [Fact]
    public void Short_of_coins_from_the_second_level_after_a_fight_the_step_is_free_for_a_watched_video()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 2, currency: 10));
        g.Manager.hasPlayedOneLevel = true;
        // The price profile is not replaced here; the test relies on its first step costing more
        // than the 10 coins in the purse.
        var damage = Powerup(g, PowerupButton.Stats.damage);
        Assert.True(damage.IsRewarded);
        Assert.Equal("FREE", damage.priceTxt!.Text);
        Assert.True(RewardGame.IsSeen(damage.adIcon!));
        Assert.False(RewardGame.IsSeen(damage.moneyIcon!));
        // The placement is proposed as soon as the button displays the free offer, before any tap;
        // LastPlacement, checked at the end, names the video that was asked for.
        Assert.Equal("IncrementalDamage", g.Videos.LastProposed);

        // An unwatched video must leave the level at 1 and the offer open, since the second tap
        // uses the same button.
        g.Videos.Watched = false;
        g.Tap(damage);
        Assert.Equal(1, g.Manager.damagePowerupLevel);
        g.Videos.Watched = true;
        g.Tap(damage);
        Assert.Equal(2, g.Manager.damagePowerupLevel);
        Assert.Equal(10, g.Manager.PlayerCurrency);
        Assert.Equal("IncrementalDamage", g.Videos.LastPlacement);
    }

    [Fact]
    public void The_style_choice_shows_the_owned_styles_and_empty_cells_and_a_press_starts_the_fight_with_that_style()
    {
        // The saved numbers are positions in the style catalogue: 0 gives boxing and 1 gives
        // karate.
        using var g = new RewardGame(RewardGame.SaveWith(level: 3, extra: "\"fightingStyles\":[0,1]"));
        var selector = StyleSelectorBuilder.Build(g.Host, Canvas(g));
        selector.ShowButtons();
        g.Host.Ui.Refresh();
        Assert.Equal(["boxing", "karate"], selector.styleButtons.Select(b => b.style!.id));
        // Two styles are owned, so the remaining cells up to MinCells are empty ones. Children
        // already marked for destruction can still hang under the parent and would spoil the
        // count.
        Assert.Equal(StyleSelector.MinCells, selector.Transform.Children.Count(c => !c.GameObject.IsDestroyPending));

        // The tap does not wait for the game to settle, so the checks see the state right after
        // the press.
        g.Tap(selector.styleButtons[1], settle: false);
        Assert.True(g.Manager.Running);
        var sent = global::Game.Sdk.MonetisationSdk.Of(g.Host).Analytics.Events.Single(e => e.Name == "custom_styleSelection");
        // The chosen style comes first, then the owned ones numbered from 1 in the order of the
        // buttons, with display names instead of ids.
        Assert.Equal(["selected_style_name=Karate", "available_style_1_name=Boxing", "available_style_2_name=Karate"], sent.Fields.Select(f => f.Key + "=" + f.Value));
    }

    [Fact]
    public void The_timed_offer_pays_its_sum_once_for_a_watched_video_and_runs_out_unpaid_otherwise()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 4, currency: 5));
        var offer = MoneyOfferBuilder.Build(g.Host, Canvas(g), seconds: 3f);
        var (punch, dodge) = g.Manager.CurrentTilePrices;
        // The sum follows from the current tile prices, so the expected value is worked out the
        // same way and does not depend on fixed prices.
        var sum = TempMoneyRewardedBtn.AmountFor(punch, dodge);
        offer.Show();
        g.Host.Ui.Refresh();
        Assert.Equal("+" + sum.ToString(CultureInfo.InvariantCulture), offer._moneyAmountTxt!.Text);
        g.Run(1);
        // One of three seconds has passed, so about 2/3 of the gauge is left; the range leaves
        // room for frame steps.
        Assert.InRange(offer._gaugeFill!.FillAmount, 0.6f, 0.72f);

        g.Videos.Hold = true;
        g.Tap(offer, settle: false);
        var paused = offer._gaugeFill.FillAmount;
        g.Run(1);
        Assert.Equal(paused, offer._gaugeFill.FillAmount); // a pending video holds the gauge
        g.Videos.FinishPending(false);
        g.Run(0.5);
        Assert.True(offer._gaugeFill.FillAmount < paused); // not watched: it runs on
        Assert.True(offer._btn!.Interactable);

        g.Videos.Hold = false;
        // The tap is followed at once by a second press. The purse must end at 5 + sum, not 5 + 2
        // × sum.
        g.Tap(offer, settle: false);
        offer.OnClick();
        g.Run(2);
        Assert.Equal(5 + sum, g.Manager.PlayerCurrency);
        Assert.False(offer.IsShown);

        // The offer can be shown again after paying. 3.2 seconds outlast its 3 seconds, and
        // running out adds nothing to the purse.
        offer.Show();
        g.Run(3.2);
        Assert.False(offer.IsShown);
        Assert.Equal(5 + sum, g.Manager.PlayerCurrency);
    }

    [Theory]
    [InlineData(1, 500, true)] // the first showing after the first win, the damage power-up affordable
    [InlineData(1, 20, false)] // a hand pointing at a button that cannot be pressed would be a dead end
    [InlineData(2, 500, false)] // only at level 1
    public void The_power_up_tutorial_shows_at_level_1_and_its_press_buys_the_damage_and_brings_the_health_back(int level, int purse, bool tutorial)
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: level, currency: purse));
        var start = g.Screens.startMenu!;
        var damage = start.PowerupButtons.Single(b => b.stat == PowerupButton.Stats.damage);
        var health = start.PowerupButtons.Single(b => b.stat == PowerupButton.Stats.health);
        g.Settle();
        Assert.Equal(tutorial, RewardGame.IsSeen(start.tutoBgImg!));
        Assert.Equal(tutorial, RewardGame.IsSeen(start.tutoHandImg!.GameObject));
        // The health button is hidden exactly while the tutorial shows, which leaves damage as the
        // power-up to press.
        Assert.Equal(!tutorial, RewardGame.IsSeen(health.GameObject));
        if (!tutorial)
        {
            return;
        }

        // Read before the tap, because buying raises the level and with it the price.
        var price = damage.CurrentPrice;
        g.Tap(damage);
        Assert.Equal((purse - price, 2), (g.Manager.PlayerCurrency, g.Manager.damagePowerupLevel));
        Assert.False(RewardGame.IsSeen(start.tutoBgImg!));
        Assert.False(RewardGame.IsSeen(start.tutoHandImg.GameObject));
        Assert.True(RewardGame.IsSeen(health.GameObject));
    }
}
