/*
 * Plays the bonus roulette inside a started game: build it on the game's canvas, roll with
 * SetBonusForEachSlot, let time pass until taps count, then tap a slot and look at what the
 * manager, the analytics and the save-driven state hold. The order matters, because a tap before
 * the roulette has settled is ignored and the closing callback must be attached before the roll.
 * Each test starts its own game from a small save whose level and owned styles decide which cards
 * can be offered. Video outcomes are set through g.Videos.Watched before the tap or reroll that
 * asks for one.
 */
using Engine.Scenes;
using Game.Content;

namespace Game.Tests.Rewards;

/// <summary>
/// The bonus roulette in the real game, its slots tapped with the finger. The roulette is the one the start
/// screen hosts, built here on the game's canvas.
/// </summary>
public sealed class RouletteSceneTests
{
    /// <summary>Seconds from a roll's start until taps are taken: 3 slots × 0.2 s + 2 s.</summary>
    private const double Settled = 3 * 0.2 + BonusGeneratorUI.SettleSeconds + 0.1;

    /// <summary>
    /// Null powerUps means the game's own list, whereas an empty list means none at all; tests that
    /// need a pool of styles only, or an empty pool, must pass the empty list. The canvas is found
    /// as the parent of the currency display.
    /// </summary>
    private static BonusGeneratorUI Roulette(RewardGame g, IReadOnlyList<FightingStyle>? powerUps = null, IReadOnlyList<FightingStyle>? scripted = null, FightingStyle? fallback = null)
    {
        var canvas = g.Screens.currency!.Transform.Parent!;
        var gm = g.Manager;
        var roulette = RouletteBuilder.Build(g.Host, canvas, powerUps ?? gm.allPowerups, gm.allFightingStyles, scripted ?? [], fallback, null);
        g.Host.Ui.Refresh();
        return roulette;
    }

    /// <summary>
    /// Single throws when an id is missing or doubled, so a change in the game's content fails here
    /// and not in a later assertion.
    /// </summary>
    private static FightingStyle StyleOf(RewardGame g, string id) => g.Manager.allFightingStyles.Single(s => s.id == id);

    [Fact]
    public void The_scripted_first_roulette_offers_the_remote_styles_with_the_default_style_swapped_for_the_fallback()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 3));
        FightingStyle[] scripted = [StyleOf(g, "boxing"), StyleOf(g, "karate"), StyleOf(g, "kung-fu")];
        var roulette = Roulette(g, scripted: scripted, fallback: StyleOf(g, "capoeira"));
        roulette.SetBonusForEachSlot(0.2f, fake: true);
        // Sorted because the slot order is not part of the rule: boxing, the default style, gives
        // way to capoeira and the other two stay.
        var offered = roulette.CurrentOffers.Select(o => o.chosenBonus.id).Order();
        Assert.Equal(["capoeira", "karate", "kung-fu"], offered);
        g.Run(Settled);
        Assert.All(roulette.bonusSlots, s => Assert.Same(s.currentBonus, s.casinoRoll!.Cards[0].Bonus)); // each reel stopped on its card
        Assert.All(roulette.bonusSlots, s => Assert.True(RewardGame.IsSeen(s.innerCard!.GameObject)));
    }

    [Fact]
    public void A_card_tapped_once_the_reels_have_settled_is_granted_flies_off_and_closes_the_roulette_once()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 8, extra: "\"casino\":true"));
        var roulette = Roulette(g, powerUps: []);
        var closed = 0;
        roulette.onCollectAnimationEnd += () => closed++;
        roulette.SetBonusForEachSlot(0.2f, fake: false);
        var slot = roulette.bonusSlots[1];

        g.Run(1.0); // the reels have stopped but the roulette has not settled
        // Without settle: false the tap would run another 0.7 s, blurring how far the roll has got
        // when SelectionCount is read.
        g.Tap(slot, settle: false);
        Assert.Equal(0, roulette.SelectionCount);

        g.Run(Settled);
        var card = slot.currentBonus!;
        Assert.DoesNotContain(card, g.Manager.AvailableStyles);
        g.Tap(slot, settle: false);
        Assert.Equal(1, roulette.SelectionCount);
        // The card is granted, and the casino flag cleared, within the tap's own two frames; the
        // callback is checked only after the fly-off has had its 1.5 s.
        Assert.Contains(card, g.Manager.AvailableStyles);
        Assert.Same(card, g.Screens.startMenu!.lastPickedStyle);
        Assert.False(g.Manager.Casino);
        var sent = global::Game.Sdk.MonetisationSdk.Of(g.Host).Analytics.Events.Single(e => e.Name == "custom_casinoSelection");
        Assert.Equal("design", sent.Channel);
        Assert.Equal(
            ["selected_bonus_name", "available_bonus_1_name", "available_bonus_2_name", "available_bonus_3_name"],
            sent.Fields.Select(f => f.Key));
        Assert.Equal(card.StyleName, sent["selected_bonus_name"]);
        // After the selected name come the names on the three slots, in slot order.
        Assert.Equal(roulette.bonusSlots.Select(s => (object)s.currentBonus!.StyleName), sent.Fields.Skip(1).Select(f => f.Value));

        g.Tap(roulette.bonusSlots[0], settle: false); // a second card is not for the taking
        Assert.Equal(1, roulette.SelectionCount);
        g.Run(1.5);
        Assert.Equal(1, closed);
        Assert.False(RewardGame.IsSeen(slot.GameObject)); // the picked card flew away
        // These calls go round the finger and reach the methods directly, so the roulette itself
        // must refuse a second close or a second pick.
        roulette.OnBtnContinue();
        roulette.SelectBonus(roulette.bonusSlots[2]);
        Assert.Equal(1, closed);
        // The save names no styles, so the player began with one; the picked card makes two, and
        // the refused picks added none.
        Assert.Equal(2, g.Manager.AvailableStyles.Count);
    }

    [Fact]
    public void A_roulette_with_nothing_left_to_offer_is_skipped_and_its_opener_goes_on()
    {
        // The five listed styles use up the style pool, and the empty power-up list below leaves
        // nothing to draw.
        using var g = new RewardGame(RewardGame.SaveWith(level: 28, extra: "\"casino\":true,\"fightingStyles\":[0,1,2,3,4]"));
        var roulette = Roulette(g, powerUps: []);
        var closed = 0;
        roulette.onCollectAnimationEnd += () => closed++;
        roulette.SetBonusForEachSlot(0.2f, fake: false);
        // No frame has run since the roll was asked for, so the callback fires inside
        // SetBonusForEachSlot. An opener that attached it afterwards would never go on.
        Assert.Equal(1, closed);
        Assert.False(g.Manager.Casino);
        Assert.Empty(roulette.CurrentOffers);
        Assert.Contains(g.Game.LogLines, l => l.Contains("Nothing left to offer", StringComparison.Ordinal));
        g.Run(Settled);
        Assert.Equal(0, roulette.SelectionCount);
    }

    [Theory]
    [InlineData("health-iron-skin", 0, 1)]
    [InlineData("damage-rage", 1, 0)]
    public void A_power_up_card_raises_the_level_its_id_names(string id, int damage, int health)
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 8, extra: "\"fightingStyles\":[0,1,2,3,4]"));
        // Every style is already owned, so this single power-up is the whole pool.
        var roulette = Roulette(g, powerUps: [g.Manager.allPowerups.Single(p => p.id == id)]);
        roulette.SetBonusForEachSlot(0.2f, fake: false);
        Assert.All(roulette.CurrentOffers, o => Assert.Equal(id, o.chosenBonus.id)); // a pool of one fills every slot
        g.Run(Settled);
        g.Tap(roulette.bonusSlots[2], settle: false);
        // Both levels start at 1 and only the one named by the card moves: "damage-rage" gives (2,
        // 1).
        Assert.Equal((1 + damage, 1 + health), (g.Manager.damagePowerupLevel, g.Manager.healthPowerupLevel));
        Assert.Null(g.Screens.startMenu!.lastPickedStyle);
    }

    [Fact]
    public void A_second_roll_stops_each_reel_once_and_a_roll_replaced_mid_spin_never_reports_its_end()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 8));
        var roulette = Roulette(g);
        roulette.SetBonusForEachSlot(0.2f, fake: false);
        g.Run(Settled);
        Assert.All(roulette.bonusSlots, s => Assert.Equal(1, s.SpinEnds));
        roulette.SetBonusForEachSlot(0.2f, fake: false);
        g.Run(0.3); // mid-spin
        roulette.SetBonusForEachSlot(0.2f, fake: false);
        g.Run(Settled);
        // Three rolls were started but each reel reports two ends: one from the first roll and one
        // from the third, with the replaced roll adding nothing.
        Assert.All(roulette.bonusSlots, s => Assert.Equal(2, s.SpinEnds));
    }

    [Fact]
    public void A_card_behind_the_video_unlock_is_granted_only_for_a_watched_video()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 8));
        var roulette = Roulette(g, powerUps: []);
        roulette.SetBonusForEachSlot(0.2f, fake: false);
        g.Run(Settled);
        var slot = roulette.bonusSlots[0];
        slot.ShowRvPurchasePanel(true);
        g.Videos.Watched = false;
        // The default settle gives the video 0.7 s to finish, so the count below is read after its
        // outcome is known.
        g.Tap(slot);
        Assert.Equal(0, roulette.SelectionCount);
        Assert.Equal("BonusUnlock", g.Videos.LastPlacement);
        g.Videos.Watched = true;
        // The unwatched video must leave the slot open to another tap, or this second try could
        // not succeed.
        g.Tap(slot);
        Assert.Equal(1, roulette.SelectionCount);
    }

    [Fact]
    public void A_watched_reroll_rolls_again_and_one_not_watched_keeps_the_cards()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 8));
        var roulette = Roulette(g);
        roulette.SetBonusForEachSlot(0.2f, fake: false);
        g.Run(Settled);
        // Kept as a reference: the same object later proves that no new draw took place, and a
        // different one that it did.
        var first = roulette.CurrentOffers;
        g.Videos.Watched = false;
        roulette.RewardedReroll();
        g.Run(1);
        Assert.Same(first, roulette.CurrentOffers);
        // An unwatched reroll must not restart the settling time, so taps are still accepted after
        // just one second.
        Assert.True(roulette.AcceptsTaps);
        g.Videos.Watched = true;
        roulette.RewardedReroll();
        g.Run(1);
        // The opening roll and the watched reroll make two; the unwatched request is not counted.
        Assert.Equal(2, roulette.Rolls);
        Assert.NotSame(first, roulette.CurrentOffers);
        Assert.Equal("Reroll", g.Videos.LastPlacement);
    }
}
