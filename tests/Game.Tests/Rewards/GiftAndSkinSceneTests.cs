/*
 * Covers the two screens that can come between a won fight and the win screen: the gift and the
 * random skin. Each test starts a RewardGame from a save whose level counter triggers the screen,
 * wins the fight, and then watches, refuses or skips the video. A watched video grants the style,
 * item or outfit and reveals Continue; leaving by either way leads to the win screen. The save's
 * purchased styles and SkinIndex decide what is offered.
 */
using Engine.UI.Widgets;
using Game.Sdk;
using Menus;

namespace Game.Tests.Rewards;

/// <summary>The gift after the first won level and the random skin of every fifth, pressed with the finger.</summary>
public sealed class GiftAndSkinSceneTests
{
    /// <summary>
    /// Finds a button by name even while it is inactive; a missing or repeated name throws.
    /// </summary>
    private static Button Button(BrelvoTools.Menus.Menu s, string name) => s.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    [Fact]
    public void The_first_win_brings_the_gift_of_the_first_style_for_sale_which_a_watched_video_makes_the_players()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 0, currency: 0));
        g.WinFight();
        var gift = g.Screens.giftMenu!;
        Assert.True(gift.IsShownOrAlmost);
        Assert.False(g.Screens.winMenu!.IsShownOrAlmost);
        // The boss reward screen supplies the expected style: the gift must be the same object
        // that its first-available look-up returns.
        var style = g.Screens.bossReward!.GetFirstAvailablePurchasableStyle();
        Assert.Equal(GiftMenu.GiftTypes.Style, gift._giftType);
        Assert.Same(style, gift._currentFightingStyle);
        Assert.Contains("Gift_Open:" + style!.id, ((AnalyticsLevel)g.Manager.Level).Events);
        // The way to refuse appears only after LoseItDelaySeconds, so a test that taps it must
        // first run the game that long.
        Assert.False(RewardGame.IsSeen(gift.loseItBtn!.GameObject));
        g.Run(GiftMenu.LoseItDelaySeconds);
        Assert.True(RewardGame.IsSeen(gift.loseItBtn.GameObject));

        // With the video held open, OnBtnContinue arrives while the claim is pending; it must not
        // close the gift, or the reward would come after the screen had gone.
        g.Videos.Hold = true;
        g.Tap(gift.rvBtn!, settle: false);
        gift.OnBtnContinue(); // a press racing the ad that covers the screen: losing it now does nothing
        Assert.True(gift.IsShownOrAlmost);
        g.Videos.FinishPending(true);
        g.Settle();
        // The style must be in both lists: available for use now, and purchased so that it is
        // kept.
        Assert.Contains(style, g.Manager.AvailableStyles);
        Assert.Contains(style, g.Manager.PurchasedStyles);
        Assert.True(RewardGame.IsSeen(gift.unlockedTxt!));
        Assert.True(RewardGame.IsSeen(gift.continueBtn!.GameObject));
        Assert.False(RewardGame.IsSeen(gift.rvBtn!.GameObject));

        g.Tap(gift.continueBtn);
        Assert.True(gift.IsHiddenOrAlmost);
        Assert.True(g.Screens.winMenu.IsShownOrAlmost);
    }

    [Fact]
    public void Without_a_video_ready_the_first_win_goes_straight_to_the_win_screen()
    {
        // With AdsMode.None there is no video to earn the gift with, so the gift screen is left
        // out of the path to the win screen.
        using var g = new RewardGame(RewardGame.SaveWith(level: 0, currency: 0), ads: global::Game.Sdk.SdkSettings.ForMode(global::Game.Sdk.AdsMode.None));
        g.WinFight();
        Assert.False(g.Screens.giftMenu!.IsShownOrAlmost);
        Assert.True(g.Screens.winMenu!.IsShownOrAlmost);
    }

    [Fact]
    public void Losing_the_gift_goes_on_to_the_win_screen_once_and_grants_nothing()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 0, currency: 0));
        g.WinFight();
        var gift = g.Screens.giftMenu!;
        g.Run(GiftMenu.LoseItDelaySeconds);
        g.Tap(gift.loseItBtn!);
        // A second way out after the gift was lost must change nothing: the available styles still
        // hold a single entry.
        gift.OnBtnContinue();
        Assert.Single(g.Manager.AvailableStyles);
        Assert.True(g.Screens.winMenu!.IsShownOrAlmost);
    }

    [Fact]
    public void Without_a_style_left_the_gift_is_an_item_not_yet_purchased_which_the_video_buys_and_puts_on()
    {
        // With styles 1 to 4 purchased there is none left to give, so the gift type switches from
        // Style to Skin.
        using var g = new RewardGame(RewardGame.SaveWith(level: 0, currency: 0, "\"purchasedStyle\":[1,2,3,4]"));
        g.WinFight();
        var gift = g.Screens.giftMenu!;
        Assert.Equal(GiftMenu.GiftTypes.Skin, gift._giftType);
        var item = gift._currentSkinDataObject!;
        // The preview must wear the offered item in the slot given by its own skinType.
        Assert.Same(item, gift.skinPreview!.Worn(item.skinType));
        g.Tap(gift.rvBtn!);
        Assert.True(RewardSkins.IsPurchased(g.Host, item));
        Assert.True(RewardSkins.IsEquipped(g.Host, item));
    }

    [Fact]
    public void A_fifth_level_offers_the_next_outfit_which_a_watched_video_puts_on_whole()
    {
        // The counter starts at 0, so 4 is the fifth level.
        using var g = new RewardGame(RewardGame.SaveWith(level: 4, currency: 0));
        g.WinFight();
        var skin = g.Screens.randomSkinMenu!;
        Assert.True(skin.IsShownOrAlmost);
        var outfit = g.Manager.SkinData.PremadeSkins[0];
        Assert.Same(outfit, skin._premadeSkin);
        var pieces = RewardSkins.Pieces(g.Manager.SkinData, outfit);
        // An outfit may leave a slot without an item; the preview must then show that slot as
        // empty, which is why null pieces are compared here but filtered out of the equip check
        // below.
        Assert.All(pieces, p => Assert.Same(p.Item, skin._fighterPreview!.Worn(p.Slot)));

        g.Tap(skin._equipBtn!);
        Assert.All(pieces.Where(p => p.Item != null), p => Assert.True(RewardSkins.IsEquipped(g.Host, p.Item!)));
        // The fighter in the scene must change as well, not just the saved equipment.
        Assert.Same(pieces[0].Item, FightInput.Get(g.Host)!.playerFighter!.WornItem(SkinTypes.Hat));
        Assert.True(g.Manager.SaveFile.SkinEquipped);
        Assert.Equal(0, g.Manager.SaveFile.EquippedSkinIndex);
        // SkinIndex points at the next outfit to offer, while EquippedSkinIndex stays on the one
        // just put on, 0.
        Assert.Equal(1, g.Manager.SkinIndex);
        Assert.Equal("RandomSkin", g.Videos.LastPlacement);
        Assert.True(g.Screens.winMenu!._rvWatched); // the win screen after it shows no interstitial
        Assert.True(RewardGame.IsSeen(skin._continueBtn!.GameObject));

        g.Tap(skin._continueBtn);
        Assert.True(skin.IsHiddenOrAlmost);
        Assert.True(g.Screens.winMenu.IsShownOrAlmost);
    }

    [Fact]
    public void Skipping_moves_on_to_the_next_outfit_and_the_last_wraps_to_the_first()
    {
        var last = 4; // five ready-made outfits
        // Counter 9 is the tenth level, again a multiple of five, and SkinIndex 4 makes the last
        // outfit the one on offer.
        using var g = new RewardGame(RewardGame.SaveWith(level: 9, currency: 0, $"\"SkinIndex\":{last}"));
        g.WinFight();
        var skin = g.Screens.randomSkinMenu!;
        Assert.Same(g.Manager.SkinData.PremadeSkins[last], skin._premadeSkin);
        g.Videos.Watched = false;
        g.Tap(skin._equipBtn!);
        Assert.True(skin._equipBtn!.Interactable); // a video not watched gives the button back
        g.Tap(skin._noThanksBtn!);
        // Skipping moves the index from 4 past the end of the five outfits, so it wraps to 0. The
        // analytics event below carries the skipped index, 4, not the new one.
        Assert.Equal(0, g.Manager.SaveFile.SkinIndex);
        Assert.Contains(MonetisationSdk.Of(g.Host).Analytics.Events, e => e is { Channel: "custom", Name: "SkinSkipped", Value: 4 });
        Assert.True(g.Screens.winMenu!.IsShownOrAlmost);
        Assert.False(g.Manager.SaveFile.SkinEquipped);
    }
}
