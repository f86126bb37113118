using BrelvoTools.Currency;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI.Widgets;

namespace Menus;

/// <summary>
/// The always-on purse at the top of the screen: a coin icon, where every payment's coins fly, and the purse as a
/// number. The number changes only when a caller passes a new purse; it then rolls from what it showed to the
/// new value in <see cref="RollSeconds"/> of real time (a drop shows at once), so a payment is seen counting up.
/// </summary>
public sealed class Currency : Menu
{
    /// <summary>Real seconds the number takes to roll up to a new purse.</summary>
    public const float RollSeconds = 0.35f;

    /// <summary>The coin icon: the destination of every payment burst. Authored.</summary>
    public Transform? currencyIconTranform;

    /// <summary>Shows the purse. Authored.</summary>
    public Label? currencyText;

    private int _value;
    private int _shown;
    private int _from;
    private float _progress;
    private Tween _roll;

    /// <summary>The purse last passed to <see cref="UpdateCurrencyDisplay"/>.</summary>
    public int Value => _value;

    /// <summary>The number on screen now (below <see cref="Value"/> while it rolls up).</summary>
    public int Shown => _shown;

    /// <summary>
    /// Shows <paramref name="pCurrency"/>: rolls up to it when it is more than what is shown and the purse is up
    /// (fully shown), else at once.
    /// </summary>
    public void UpdateCurrencyDisplay(int pCurrency)
    {
        _value = pCurrency;
        _roll.Kill();
        if (pCurrency <= _shown || State != States.Shown)
        {
            Write(pCurrency);
            return;
        }

        // The roll tweens its progress, not the number: a float holds whole numbers exactly only up to 2^24, and
        // a purse above that must still show its last digit right.
        _from = _shown;
        _progress = 0f;
        _roll = Host.Tweens.To(this, static s => ((Currency)s)._progress, static (s, p) => ((Currency)s).Roll(p), 1f, RollSeconds)
            .SetEase(Ease.OutQuad)
            .SetUpdate(useRealTime: true)
            .OnComplete(() => Write(_value));
    }

    protected override void OnHideEnd()
    {
        base.OnHideEnd();
        _roll.Kill();
        Write(_value);
    }

    private void Roll(float progress)
    {
        _progress = progress;
        Write(_from + (int)Math.Round((double)((long)_value - _from) * Math.Clamp(progress, 0f, 1f)));
    }

    private void Write(int value)
    {
        _shown = value;
        currencyText?.Text = CurrencyNumber.Format(value);
    }
}
