using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The look of one bonus card: the card's name on a band of its title colour, its icon on its button colour, its
/// kind ("Power Up" for a card without attacks, otherwise "Fighting Style") and what it brings (the attacks of a
/// style, or which level a power-up raises).
/// </summary>
public sealed class BonusCard : UiBehaviour
{
    public const string PowerUpKind = "Power Up";
    public const string StyleKind = "Fighting Style";

    private static readonly Color Ink = Color.ParseHex("#1E2233");

    public Image? iconImage;
    public Label? title;
    public Label? bonusType;
    public Label? description;
    public Image? titleBkg;
    public Image? bkg;

    /// <summary>The card shown, or null before the first <see cref="Setup"/>.</summary>
    public FightingStyle? Bonus { get; private set; }

    /// <summary>A power-up whose id names health raises the health level; every other power-up the damage level.</summary>
    public static bool IsHealth(FightingStyle powerUp) => powerUp.id.Contains("health", StringComparison.OrdinalIgnoreCase);

    /// <summary>What the card brings, in a few words: the attacks of a style, or the level a power-up raises.</summary>
    public static string Describe(FightingStyle bonus)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        if (bonus.Attacks.Count == 0)
        {
            return IsHealth(bonus) ? "+1 HEALTH LEVEL" : "+1 DAMAGE LEVEL";
        }

        return string.Join(" · ", bonus.Attacks.Select(static a => a.AttackName));
    }

    public void Setup(FightingStyle bonus)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        Bonus = bonus;
        title?.Text = bonus.StyleName;
        iconImage?.Sprite = Host.Ui.Sprites.Get(bonus.icon);
        titleBkg?.Color = bonus.TitleBkgColor;
        bkg?.Color = bonus.buttonColor;
        bonusType?.Text = bonus.Attacks.Count == 0 ? PowerUpKind : StyleKind;
        description?.Text = Describe(bonus);
        if (iconImage != null)
        {
            // A pale card (a white karate gi) needs a dark icon to read.
            iconImage.Color = bonus.buttonColor.R + bonus.buttonColor.G + bonus.buttonColor.B > 2.4f ? Ink : Color.White;
        }
    }

    /// <summary>Shows (opacity 1) or hides (0) the card through its canvas group, if it has one.</summary>
    public void Show(bool value)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = value ? 1f : 0f;
        }
    }
}
