using System.Numerics;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using static Game.Content.RewardKit;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The start screen's timed money offer: a round purple button with a sack of coins that wiggles for attention,
/// a gold ring draining round it as the offer runs out, the sum in gold and the play badge (a video pays it).
/// <see cref="Size"/> reference pixels across its face, 30 more with the ring; hidden until shown.
/// </summary>
public static class MoneyOfferBuilder
{
    public const float Size = 200f;

    public static TempMoneyRewardedBtn Build(Host host, Transform parent, float seconds = 8f)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The dark track of the ring; the gold gauge drains over it; the purple face sits on top (children draw
        // over their parent, so the ring's disc is covered but for its rim).
        var face = UiFactory.Image(host, "MoneyOfferRV", parent, host.Ui.Sprites.Get("circle"), Ink);
        face.ShadowColor = Shadow;
        face.ShadowOffset = new Vector2(0, -10);
        face.ShadowSoftness = 14;
        face.RectTransform.SizeDelta = new Vector2(Size + 30, Size + 30);
        face.GameObject.SetActive(false);
        var button = face.GameObject.AddComponent<Button>();

        var ring = UiFactory.Image(host, "Gauge", face.Transform, host.Ui.Sprites.Get("circle"), Gold);
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        Centre(ring.RectTransform, 0, 0, Size + 30, Size + 30);
        var disc = UiFactory.Image(host, "Face", face.Transform, host.Ui.Sprites.Get("circle"), Paid);
        disc.OutlineColor = Ink;
        disc.OutlineWidth = 6f;
        disc.RaycastTarget = false;
        Centre(disc.RectTransform, 0, 0, Size, Size);
        var sack = Icon(host, "Sack", face.Transform, "sack-dollar", Gold);
        sack.OutlineColor = Ink;
        sack.OutlineWidth = 5f;
        Centre(sack.RectTransform, 0, 14, 110, 110);
        var amount = Text(host, "Amount", face.Transform, "+0", 46, FontWeight.Black, Color.White, outline: 5f);
        amount.Wrap = false;
        amount.AutoSize = true;
        amount.MinFontSize = 26;
        amount.MaxFontSize = 46;
        Centre(amount.RectTransform, 0, -64, Size, 56);
        var badge = UiFactory.Image(host, "PlayBadge", face.Transform, host.Ui.Sprites.Get("circle"), Color.White);
        badge.OutlineColor = Ink;
        badge.OutlineWidth = 4f;
        badge.RaycastTarget = false;
        Centre(badge.RectTransform, 70, 70, 64, 64);
        var play = Icon(host, "Play", badge.Transform, "play", Paid);
        play.RectTransform.SizeDelta = new Vector2(30, 30);
        var coins = Coins(host, face.Transform, 56f, 8);

        var wiggle = face.GameObject.AddComponent<Wiggle>();
        var offer = face.GameObject.AddComponent<TempMoneyRewardedBtn>();
        offer._duration = seconds;
        offer._gaugeFill = ring;
        offer._moneyAmountTxt = amount;
        offer._currencyAnimator = coins;
        offer._btn = button;
        offer._animator = wiggle;
        return offer;
    }
}
