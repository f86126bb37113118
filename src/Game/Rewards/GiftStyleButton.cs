/*
 * Fills the card from one style in a single Initialize call, which keeps the style and skips any
 * widget left unset.
 */
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>The gift screen's style card: the style's icon and name on its colour.</summary>
public sealed class GiftStyleButton : UiBehaviour
{
    public Image? icon;
    public Label? styleName;
    public Image? colorBG;

    public FightingStyle? Style { get; private set; }

    public void Initialize(FightingStyle pStyle)
    {
        ArgumentNullException.ThrowIfNull(pStyle);
        Style = pStyle;
        icon?.Sprite = Host.Ui.Sprites.Get(pStyle.icon);
        // Pale card colours take a dark icon, since white would barely show on them.
        icon?.Color = StyleButton.IsPale(pStyle.buttonColor) ? Color.ParseHex("#1E2233") : Color.White;
        // Invariant casing turns "i" into "I" even under a Turkish culture.
        styleName?.Text = pStyle.StyleName.ToUpperInvariant();
        colorBG?.Color = pStyle.buttonColor;
    }
}
