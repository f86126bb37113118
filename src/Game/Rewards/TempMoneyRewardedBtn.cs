using BrelvoTools.Currency;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The timed money offer of the start screen: a chest button that shows for <see cref="_duration"/> seconds with a
/// draining gauge and pays one and a half times the dearer tile price for a rewarded video. A pending video pauses
/// the gauge; a video not watched lets it run on; the gauge running out hides the offer unpaid. Each showing pays at
/// most once.
/// </summary>
public sealed class TempMoneyRewardedBtn : UiBehaviour
{
    public const string Placement = "ChestMoney";

    /// <summary>The sum is this many times the dearer tile price.</summary>
    public const float PriceFactor = 1.5f;

    /// <summary>Real seconds the offer stays. Authored.</summary>
    public float _duration = 8f;

    /// <summary>The draining gauge (fill 1 → 0).</summary>
    public Image? _gaugeFill;

    public Label? _moneyAmountTxt;
    public CurrencyAnimator? _currencyAnimator;
    public Button? _btn;

    /// <summary>The attention animation.</summary>
    public Wiggle? _animator;

    public int _moneyAmount;

    private Tween _drain;
    private bool _pending;
    private bool _paid;
    private bool _wired;

    /// <summary>The offer is up.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Times the offer was shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>The offer's sum for tile prices <paramref name="punchPrice"/> and <paramref name="dodgePrice"/>: 1.5 × the dearer, rounded half to even.</summary>
    public static int AmountFor(int punchPrice, int dodgePrice) => RewardMath.ToCoins(Math.Max(punchPrice, dodgePrice) * (double)PriceFactor);

    /// <summary>Shows the offer with a full gauge that drains over <see cref="_duration"/> seconds.</summary>
    public void Show()
    {
        Wire();
        ShowCount++;
        _pending = false;
        _paid = false;
        if (_btn != null)
        {
            _btn.Interactable = true;
        }

        _animator?.Enabled = true;
        var (punch, dodge) = GameManager.Get(Host)?.CurrentTilePrices ?? (0, 0);
        _moneyAmount = AmountFor(punch, dodge);
        _moneyAmountTxt?.Text = "+" + RewardMath.Plain(_moneyAmount);
        _drain.Kill();
        if (_gaugeFill != null)
        {
            _gaugeFill.FillAmount = 1f;
        }

        GameObject.SetActive(true);
        if (_gaugeFill != null)
        {
            _drain = _gaugeFill.FillTo(0f, _duration).SetEase(Ease.Linear).SetUpdate(true).OnComplete(Hide);
        }
    }

    /// <summary>Takes the offer away.</summary>
    public void Hide()
    {
        _drain.Kill();
        GameObject.SetActive(false);
    }

    /// <summary>The press: a video; the gauge waits for its answer.</summary>
    public void OnClick()
    {
        if (_pending || _paid || Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        _pending = true;
        _drain.Pause();
        if (_btn != null)
        {
            _btn.Interactable = false;
        }

        _animator?.Enabled = false;
        Transform.LocalScale = System.Numerics.Vector3.One;
        ads.ShowRewardedVideo(Placement, GetRvReward);
    }

    /// <summary>Watched: the coins fly and are paid on landing, then the offer goes. Otherwise the offer runs on.</summary>
    public void GetRvReward(bool success)
    {
        _pending = false;
        if (_paid || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!success)
        {
            if (_btn != null)
            {
                _btn.Interactable = true;
            }

            _animator?.Enabled = true;
            _drain.Play();
            return;
        }

        _paid = true;
        AudioManager.Get(Host)?.Play(SFX.Coins);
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
        Wire();
    }

    protected override void OnEnable() => Advertisement.Get(Host)?.ProposeRewardedVideo(Placement);

    protected override void OnDestroy() => _drain.Kill();

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        _btn ??= GetComponent<Button>();
        _btn?.OnClick.AddListener(OnClick);
    }

    private void Pay()
    {
        var game = GameManager.Get(Host);
        game?.AddCurrency(_moneyAmount, true);
        game?.startMenu?.UpdateMergerSpawnButtonsDisplay();
        Hide();
    }
}
