using Engine.Core;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Menus;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>The purse at the top left: a gold coin with a darker rim on a dark rounded pill, and the amount in white (long amounts shrink to fit).</summary>
public static class CurrencyPanelBuilder
{
    /// <summary>Height of the centre of the top row (purse, level, settings) below the top edge, reference pixels.</summary>
    public const float TopBand = 128f;

    public static void Build(Host host, Currency screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = Body(host, screen.Transform);
        var pill = Panel(host, "Purse", body, new Color(0.12f, 0.13f, 0.22f, 0.78f), 34f, 0f, hardShadow: true);
        pill.RaycastTarget = false;
        TopLeft(pill.RectTransform, 196, TopBand, 290, 66);
        var coin = Panel(host, "Coin", pill.Transform, Gold, 30f, 5f, hardShadow: true);
        coin.Sprite = host.Ui.Sprites.Get("circle");
        coin.OutlineColor = GoldRim;
        coin.RaycastTarget = false;
        TopLeft(coin.RectTransform, 36, 33, 78, 78);
        Inset(Icon(host, "Glyph", coin.Transform, "coins", GoldRim).RectTransform, 20f);
        screen.currencyIconTranform = coin.Transform;
        var amount = Text(host, "Amount", pill.Transform, "0", 44, FontWeight.Black, Color.White, TextAnchor.MiddleLeft, 4f);
        amount.Wrap = false;
        // A long purse shrinks to fit the pill rather than running out of it.
        amount.AutoSize = true;
        amount.MinFontSize = 22f;
        amount.MaxFontSize = 44f;
        amount.RectTransform.StretchToParent();
        amount.RectTransform.OffsetMin = new(88f, 0f);
        screen.currencyText = amount;
    }
}
