/*
 * Builds the control tree of the boss reward screen and hands its live parts to the BossReward
 * component. Build creates the decoration, two empty slots, the buttons and the notice, registers
 * the moving parts with a ScreenMotion, and assigns the screen's fields and click listeners last,
 * once everything they point to exists. The cards are not created as children here: the screen
 * receives two templates whose roots stretch to fill their parent. Card parts are positioned from
 * the same CardWidth and CardHeight that size the slots, so a card only looks right in a parent of
 * that size.
 */
using System.Numerics;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.RewardKit;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The boss reward: "BOSS DEFEATED!" in crimson under a crown over turning rays, two style cards for sale (the
/// style's colour, icon and name, the price on a coin pill, "UNLOCKED" with a check once bought) or gold free-coins
/// cards, the purple video button with its 150 % bonus, the green continue once something was taken, and the
/// "NOT ENOUGH COINS" notice that pops over the cards.
/// </summary>
public static class BossRewardBuilder
{
    /// <summary>
    /// Sizes the slots and, through the templates, the parts inside a card. Widening it also pushes
    /// the slots apart, but the coin and amount inside the price pill keep fixed offsets and need
    /// checking by hand.
    /// </summary>
    public const float CardWidth = 380f;
    public const float CardHeight = 480f;

    /// <summary>Offer slots of the screen; the first sells at half the purse, the second at 80 %.</summary>
    public const int Slots = 2;

    /// <summary>
    /// Call it once per screen: a second call would add another set of controls and listeners and
    /// point the screen's fields at the new set.
    /// </summary>
    public static void Build(Host host, BossReward screen, IReadOnlyList<FightingStyle> purchasable)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = ScreenBody(host, screen);
        Backdrop(host, body);
        var motion = body.GameObject.AddComponent<ScreenMotion>();

        var rays = Rays(host, body, 16, 900, 130, new Color(1f, 0.3f, 0.35f, 0.3f));
        Top(rays, 0, 470, 900, 900);
        motion.spinner = rays;
        var crown = Icon(host, "Crown", body, "crown", Gold);
        crown.OutlineColor = GoldRim;
        crown.OutlineWidth = 6f;
        Top(crown.RectTransform, 0, 200, 220, 180);
        motion.bob = crown.RectTransform;
        var banner = Banner(host, body, "BOSS DEFEATED!", Crimson, 380);
        // Banner returns an inner element, so its parent is what pops in, taking the whole banner
        // along. The cast requires that parent to be a RectTransform.
        motion.popIns.Add((RectTransform)banner.Transform.Parent!);
        var offer = Text(host, "Offer", body, "New styles for sale — yours for good!", 44, FontWeight.ExtraBold, Color.White, outline: 4f);
        Top(offer.RectTransform, 0, 510, 880, 70);
        motion.popIns.Add(offer.RectTransform);

        var slots = new RectTransform[Slots];
        for (var i = 0; i < Slots; i++)
        {
            var slot = Node(host, "Slot " + (i + 1), body);
            // The 0.5 centres exactly two slots: i = 0 gives -0.5 × 420 = -210 and i = 1 gives
            // +210, which leaves a 40-unit gap between the 380-wide cards. Another slot count
            // needs another offset, as a third slot would land at 630.
            Top(slot, (i - 0.5f) * (CardWidth + 40f), 860, CardWidth, CardHeight);
            slots[i] = slot;
            motion.popIns.Add(slot);
        }

        var video = VideoButton(host, "VideoBonus", body, "+0", 64f);
        Top(video.RectTransform, 0, 1290, 600, 170);
        // The caption is looked up by name, so this relies on VideoButton making a child called
        // "Caption" that carries a Label. The label is kept because the screen receives it as
        // moneyRVText.
        var videoCaption = video.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        Centre(videoCaption.RectTransform, 30, 0, 420, 120);
        videoCaption.Text = "+0";
        var play = Icon(host, "Play", video.Transform, "circle-play", Color.White);
        Centre(play.RectTransform, -210, 0, 90, 90);
        var coin = Coin(host, "Coin", video.Transform, 64f);
        Centre(coin.RectTransform, 220, 0, 64, 64);
        var unavailable = Unavailable(host, video.Transform);
        motion.popIns.Add(video.RectTransform);

        var next = Button(host, "Continue", body, "CONTINUE", Go, 70f);
        Top(next.RectTransform, 0, 1500, 560, 160);
        // Starts hidden and is left out of the pop-ins; the screen gets the object as continueBtn
        // to show it later.
        next.GameObject.SetActive(false);

        var notice = Panel(host, "NotEnoughMoney", body, Crimson, 40f);
        Top(notice.RectTransform, 0, 1080, 700, 120);
        var noticeText = Text(host, "Text", notice.Transform, "NOT ENOUGH COINS!", 56, FontWeight.Black, Color.White, outline: 5f);
        noticeText.Wrap = false;
        noticeText.RectTransform.StretchToParent();
        // The notice lies over the cards, so its panel must not catch taps meant for what is
        // beneath it.
        notice.RaycastTarget = false;
        notice.GameObject.SetActive(false);

        screen.slots = slots;
        // Copies the list, so later additions or removals in the caller's list do not reach the
        // screen; the FightingStyle objects themselves are shared.
        screen.purchasableStyles = [.. purchasable];
        screen.unlockStyleButtonPrefab = StyleCardTemplate(host);
        screen.FreecoinsPrefab = FreeCoinsTemplate(host);
        screen.moneyRVText = videoCaption;
        screen.moneyRVBtn = video.GameObject;
        screen.moneyRVBtnUnavailableImg = unavailable;
        screen.continueBtn = next.GameObject;
        screen.notEnoughMoney = notice.RectTransform;
        video.OnClick.AddListener(screen.OnBtnMoneyRV);
        next.OnClick.AddListener(screen.Close);
    }

    /// <summary>A style for sale: a toggle card of the style's colour with its icon, its name band and its price.</summary>
    public static Template StyleCardTemplate(Host host) => new("UnlockStyleButton", go =>
    {
        var rect = go.AddComponent<RectTransform>();
        // The root takes its size from the slot it is put in, while the parts below use the card
        // constants.
        rect.StretchToParent();
        // No colour is set on the face here; it is passed on as colorBG, next to the band as
        // textBG, for the style's own colours.
        var face = go.AddComponent<Image>();
        face.Sprite = host.Ui.Sprites.Get("rounded-rect");
        face.CornerRadius = 32f;
        face.OutlineColor = Ink;
        face.OutlineWidth = 6f;
        face.ShadowColor = Shadow;
        face.ShadowOffset = new Vector2(0, -12);
        face.ShadowSoftness = 16;
        var toggle = go.AddComponent<Toggle>();
        var band = UiFactory.Image(host, "NameBand", go.Transform, host.Ui.Sprites.Get("rounded-rect"), Neutral);
        band.CornerRadius = 24f;
        band.RaycastTarget = false;
        // Offsets are from the card's centre: the band sits at 240 - 62 = 178 and spans 133 to
        // 223, the icon spans -75 to 115 and the price pill -218 to -130, so the three never
        // overlap.
        Centre(band.RectTransform, 0, CardHeight / 2f - 62f, CardWidth - 32, 90);
        var name = Text(host, "Name", band.Transform, "", 50, FontWeight.Black, Color.White, outline: 5f);
        // With wrapping off, a long style name stays on one line and shrinks from 50 down to 26 to
        // fit the band.
        name.Wrap = false;
        name.AutoSize = true;
        name.MinFontSize = 26;
        name.MaxFontSize = 50;
        Inset(name.RectTransform, 8f);
        var icon = Icon(host, "Icon", go.Transform, "hand-fist", Color.White);
        icon.OutlineColor = Ink;
        icon.OutlineWidth = 6f;
        Centre(icon.RectTransform, 0, 20, 190, 190);

        var priceLabel = UiFactory.Image(host, "Price", go.Transform, host.Ui.Sprites.Get("rounded-rect"), new Color(0.05f, 0.06f, 0.16f, 0.7f));
        priceLabel.CornerRadius = 30f;
        priceLabel.RaycastTarget = false;
        Centre(priceLabel.RectTransform, 0, -CardHeight / 2f + 66f, CardWidth - 60, 88);
        var priceCoin = Coin(host, "Coin", priceLabel.Transform, 60f);
        // The coin spans -140 to -80 and the 220-wide amount -80 to 140, so they meet without
        // overlapping inside the 320-wide pill.
        Centre(priceCoin.RectTransform, -110, 0, 60, 60);
        var price = Text(host, "Amount", priceLabel.Transform, "0", 54, FontWeight.Black, Gold, outline: 5f);
        price.Wrap = false;
        price.AutoSize = true;
        price.MinFontSize = 30;
        price.MaxFontSize = 54;
        Centre(price.RectTransform, 30, 0, 220, 76);

        var unlocked = UiFactory.Image(host, "Unlocked", go.Transform, host.Ui.Sprites.Get("rounded-rect"), Go);
        unlocked.CornerRadius = 30f;
        unlocked.OutlineColor = Ink;
        unlocked.OutlineWidth = 5f;
        unlocked.RaycastTarget = false;
        // Same place and size as the price pill, so the two are alternatives; change both
        // together.
        Centre(unlocked.RectTransform, 0, -CardHeight / 2f + 66f, CardWidth - 60, 88);
        var check = Text(host, "Text", unlocked.Transform, "<sprite name=check> UNLOCKED", 44, FontWeight.Black, Color.White, outline: 4f);
        check.Wrap = false;
        check.RectTransform.StretchToParent();
        // A new card starts as unsold, with its price showing; UnlockStyleButton holds both labels
        // to swap them.
        unlocked.GameObject.SetActive(false);

        Burst(host, go.Transform, 16, 54f, 300f);
        var button = go.AddComponent<UnlockStyleButton>();
        button.icon = icon;
        button.styleName = name;
        button.priceText = price;
        button.colorBG = face;
        button.textBG = band;
        button.toggle = toggle;
        button.priceLabel = priceLabel.GameObject;
        button.UnlockedLabel = unlocked.GameObject;
    });

    /// <summary>A free-coins card: gold, a stack of coins, the amount and "FREE", with its own payment burst.</summary>
    public static Template FreeCoinsTemplate(Host host) => new("Freecoins", go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.StretchToParent();
        var face = go.AddComponent<Image>();
        face.Sprite = host.Ui.Sprites.Get("rounded-rect");
        face.CornerRadius = 32f;
        face.Color = Gold;
        face.OutlineColor = Ink;
        face.OutlineWidth = 6f;
        face.ShadowColor = Shadow;
        face.ShadowOffset = new Vector2(0, -12);
        face.ShadowSoftness = 16;
        go.AddComponent<Button>();
        var free = Text(host, "Free", go.Transform, "FREE!", 64, FontWeight.Black, Color.White, outline: 6f);
        free.Wrap = false;
        Centre(free.RectTransform, 0, CardHeight / 2f - 70f, CardWidth - 40, 90);
        var icon = Icon(host, "Icon", go.Transform, "coins", GoldRim);
        icon.OutlineColor = Ink;
        icon.OutlineWidth = 5f;
        Centre(icon.RectTransform, 0, 10, 200, 200);
        var amount = Text(host, "Amount", go.Transform, "+0", 66, FontWeight.Black, Color.White, outline: 6f);
        amount.Wrap = false;
        amount.AutoSize = true;
        amount.MinFontSize = 34;
        amount.MaxFontSize = 66;
        // Mirrors the "FREE!" line: -240 + 70 = -170 against +170, with the icon between them from
        // -90 to 110.
        Centre(amount.RectTransform, 0, -CardHeight / 2f + 70f, CardWidth - 40, 100);
        Coins(host, go.Transform);
        var coins = go.AddComponent<Freecoins>();
        coins.amountText = amount;
    });
}
