using Engine.Core;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI.Layout;
using Menus;
using static Game.Content.MergeLook;

namespace Game.Content;

/// <summary>
/// The purse at the top of the screen: a dark pill with the gold coin (where payments fly) and the number in
/// Nunito Black, white with a dark outline; long numbers shrink to fit.
/// </summary>
public static class CurrencyScreenBuilder
{
    /// <summary>Centre of the pill below the top of the screen, and its size (canvas units).</summary>
    public const float PurseY = -96f;

    public const float PurseWidth = 360f;
    public const float PurseHeight = 104f;

    public static void Build(Host host, Currency screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = ScreenLook.Body(host, screen, safeArea: true);
        var pill = Raised(FromTop(Box(host, "Purse", body, "rounded-rect", Ink.WithAlpha(0.66f)), 0f, PurseY, PurseWidth, PurseHeight), outline: 0f, shadowDrop: 6f);
        pill.CornerRadius = PurseHeight / 2f;
        var coin = At(ScreenLook.Coin(host, "Coin", pill.Transform, 84f), -PurseWidth / 2f + 50f, 0f, 84f, 84f);
        var amount = At(Text(host, "Amount", pill.Transform, "0", 60f, FontWeight.Black, Color.White, TextAnchor.MiddleLeft, outline: 4f), 40f, 0f, 240f, 92f);
        amount.AutoSize = true;
        amount.MinFontSize = 30f;
        amount.MaxFontSize = 60f;
        screen.currencyIconTranform = coin.Transform;
        screen.currencyText = amount;
    }
}
