using BrelvoTools.Currency;
using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The skin shop's free-money button: a sum set by the shop (half its next unlock price) for a rewarded video. While
/// no video is ready it waits with a turning spinner; the sum is paid when the coins land, once per watched video.
/// </summary>
public sealed class ShopFreeMoneyRVBtn : UiBehaviour
{
    public const string Placement = "Shop_FreeMoney";

    /// <summary>Real seconds of one turn of the spinner.</summary>
    public const float SpinnerSeconds = 2f;

    public RectTransform? loadingImg;
    public Label? moneyTxt;

    private Button? _button;
    private CurrencyAnimator? _currencyAnimator;
    private Tween _loadingTween;
    private int _moneyAmount;
    private bool _pending;

    public int MoneyAmount => _moneyAmount;

    /// <summary>Keeps <paramref name="pAmount"/> and shows it.</summary>
    public void UpdateMoneyAmount(int pAmount)
    {
        _moneyAmount = Math.Max(0, pAmount);
        moneyTxt?.Text = RewardMath.Plain(_moneyAmount);
    }

    /// <summary>The press: a video, and the sum when it was watched.</summary>
    public void OnClick()
    {
        if (_pending || Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        _pending = true;
        if (_button != null)
        {
            _button.Interactable = false;
        }

        var amount = _moneyAmount;
        ads.ShowRewardedVideo(Placement, watched => OnVideo(watched, amount));
    }

    protected override void Awake()
    {
        base.Awake();
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
        _currencyAnimator = GetComponentInChildren<CurrencyAnimator>(includeInactive: true);
        if (loadingImg != null)
        {
            _loadingTween = loadingImg.LocalRotateTo(new Vector3(0f, 0f, -360f), SpinnerSeconds, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1).SetAutoKill(false).SetUpdate(true).Pause();
        }
    }

    protected override void OnEnable()
    {
        if (Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        ads.ProposeRewardedVideo(Placement);
        ads.OnRewardedVideoAvailable += OnAvailable;
        ads.OnRewardedVideoNotAvailable += OnNotAvailable;
        if (ads.IsRewardedVideoAvailable)
        {
            OnAvailable();
        }
        else
        {
            OnNotAvailable();
        }
    }

    protected override void OnDisable()
    {
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.OnRewardedVideoAvailable -= OnAvailable;
            ads.OnRewardedVideoNotAvailable -= OnNotAvailable;
        }
    }

    protected override void OnDestroy() => _loadingTween.Kill();

    private void OnAvailable()
    {
        if (_button != null)
        {
            _button.Interactable = !_pending;
        }

        loadingImg?.GameObject.SetActive(false);
        _loadingTween.Pause();
    }

    private void OnNotAvailable()
    {
        if (_button != null)
        {
            _button.Interactable = false;
        }

        loadingImg?.GameObject.SetActive(true);
        _loadingTween.Play();
    }

    private void OnVideo(bool watched, int amount)
    {
        _pending = false;
        if (_button != null)
        {
            _button.Interactable = Advertisement.Get(Host)?.IsRewardedVideoAvailable ?? false;
        }

        if (!watched)
        {
            return;
        }

        AudioManager.Get(Host)?.Play(SFX.Coins);
        var destination = MenuManager.Get(Host)?.MenuList?.currency?.currencyIconTranform;
        if (_currencyAnimator != null && destination != null)
        {
            _currencyAnimator.Animate(destination, () => GameManager.Get(Host)?.AddCurrency(amount, true));
        }
        else
        {
            GameManager.Get(Host)?.AddCurrency(amount, true);
        }
    }
}
