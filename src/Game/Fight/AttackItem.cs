using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>A read-only card of one attack: its icon, its name and its family colour behind them.</summary>
public sealed class AttackItem : UiBehaviour
{
    public Image? icon;
    public Label? attackName;
    public Image? colorBG;

    /// <summary>Shows <paramref name="attack"/>: its icon, its <c>AttackName</c> and its <c>buttonColor</c>.</summary>
    public void Initialize(Attack attack)
    {
        ArgumentNullException.ThrowIfNull(attack);
        if (icon != null)
        {
            icon.Sprite = string.IsNullOrEmpty(attack.icon) ? null : Host.Ui.Sprites.Get(attack.icon);
        }

        attackName?.Text = attack.AttackName;
        colorBG?.Color = attack.buttonColor;
    }
}
