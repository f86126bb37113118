using BrelvoTools.Currency;
using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;

namespace Game;

/// <summary>
/// A free-coins card of the boss-reward screen, offered when no style is left to sell: one press flies its
/// <see cref="amount"/> to the purse, pays it when the coins land and opens the way on. Once only.
/// </summary>
public sealed class Freecoins : UiBehaviour
{
    /// <summary>Coins paid. Default 100.</summary>
    public int amount = 100;

    /// <summary>The card's amount label. Authored.</summary>
    public Label? amountText;

    private bool _claimed;
    private bool _paid;
    private Button? _btn;
    private CurrencyAnimator? _currencyAnimator;
    private Tween _punch;

    public bool IsClaimed => _claimed;

    public void SetAmount(int value)
    {
        amount = value;
        amountText?.Text = "+" + RewardMath.Plain(value);
    }

    /// <summary>The card's button: once, the coins fly and are paid on landing.</summary>
    public void Give()
    {
        if (_claimed)
        {
            return;
        }

        _claimed = true;
        AudioManager.Get(Host)?.Play(SFX.Coins);
        if (_btn != null)
        {
            _btn.Interactable = false;
        }

        _punch.Kill(complete: true);
        _punch = Transform.PunchScale(new Vector3(0.2f), 0.5f, 4, 0.5f).SetUpdate(true);
        var destination = MenuManager.Get(Host)?.MenuList?.currency?.currencyIconTranform;
        if (_currencyAnimator != null && destination != null)
        {
            _currencyAnimator.Animate(destination, Pay);
        }
        else
        {
            Pay();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btn = GetComponent<Button>();
        _btn?.OnClick.AddListener(Give);
        _currencyAnimator = GetComponentInChildren<CurrencyAnimator>(includeInactive: true);
    }

    protected override void OnDestroy() => _punch.Kill();

    private void Pay()
    {
        if (_paid)
        {
            return;
        }

        _paid = true;
        var game = GameManager.Get(Host);
        game?.AddCurrency(amount, true);
        (GetComponentInParent<BossReward>(includeInactive: true) ?? MenuManager.Get(Host)?.MenuList?.bossReward)?.ShowContinueBtn();
    }
}
