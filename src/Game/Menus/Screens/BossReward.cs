using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The boss reward, shown after a won boss level: fighting styles for sale at prices proportional to the purse (the
/// first at half of it, so one is always affordable, the others at 80 %), or free coins when no style is left to
/// offer, and a video that pays 150 % of the purse rounded to hundreds. A bought style is the player's for good.
/// Each showing leaves exactly once (continue → interstitial → next level), never while its video is pending, and
/// pays its video bonus at most once. Every amount is computed in 64 bits and paid within the purse's range.
/// </summary>
public sealed class BossReward : Menu
{
    public const string Placement = "BossRewardMoney";

    /// <summary>Price of the first offer and of the others, as a share of the purse at opening.</summary>
    public const float FirstOfferShare = 0.5f;

    public const float OtherOfferShare = 0.8f;

    /// <summary>The video bonus, as a share of the purse at opening (then rounded to hundreds).</summary>
    public const double VideoBonusShare = 1.5;

    /// <summary>The notice's pop: seconds in and out, seconds shown.</summary>
    public const float NoticeSeconds = 0.25f;

    public const float NoticeStaySeconds = 1f;

    /// <summary>The offer positions, in order. Authored.</summary>
    public RectTransform[] slots = [];

    /// <summary>The styles the screen can offer, in priority order. Authored.</summary>
    public List<FightingStyle> purchasableStyles = [];

    public Template? unlockStyleButtonPrefab;
    public Template? FreecoinsPrefab;

    /// <summary>The video bonus, "+{0}".</summary>
    public Label? moneyRVText;

    public GameObject? moneyRVBtn;
    public GameObject? continueBtn;
    public GameObject? moneyRVBtnUnavailableImg;

    /// <summary>"Not enough coins".</summary>
    public RectTransform? notEnoughMoney;

    public int _moneyGainedFromRV;
    public bool _rvClicked;
    public bool _continueClicked;

    private Sequence _notice;
    private bool _bonusPaid;

    /// <summary>The offers of this showing, in slot order (style buttons and free-coins cards).</summary>
    public IReadOnlyList<UiBehaviour> Offers => _offers;

    private readonly List<UiBehaviour> _offers = [];

    /// <summary>The price or free coins of the offer in slot <paramref name="index"/> with <paramref name="purse"/> coins: 50 % for slot 0, 80 % after, truncated.</summary>
    public static int OfferAmount(int index, int purse) =>
        RewardMath.Truncated((index == 0 ? FirstOfferShare : OtherOfferShare) * (float)purse);

    /// <summary>The video bonus for <paramref name="purse"/>: 1.5 × the purse truncated, then rounded half to even to hundreds.</summary>
    public static int VideoBonus(int purse)
    {
        var raw = (long)(purse * VideoBonusShare);
        var hundreds = Math.Round(raw / 100.0, MidpointRounding.ToEven);
        return RewardMath.ToCoins(hundreds * 100.0);
    }

    /// <summary>
    /// The styles on offer: <see cref="purchasableStyles"/> in order, without one occurrence of each purchased and
    /// then of each owned style.
    /// </summary>
    public List<FightingStyle> GetAvailablePurchasableStyle()
    {
        var list = new List<FightingStyle>(purchasableStyles);
        if (GameManager.Get(Host) is { } game)
        {
            foreach (var style in game.PurchasedStyles)
            {
                list.Remove(style);
            }

            foreach (var style in game.AvailableStyles)
            {
                list.Remove(style);
            }
        }

        return list;
    }

    public FightingStyle? GetFirstAvailablePurchasableStyle()
    {
        var list = GetAvailablePurchasableStyle();
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Moves <paramref name="pStyle"/> to the front of the offers (the remote first gift).</summary>
    public void SetFirstPurchasableStyle(FightingStyle pStyle)
    {
        ArgumentNullException.ThrowIfNull(pStyle);
        purchasableStyles.Remove(pStyle);
        purchasableStyles.Insert(0, pStyle);
    }

    /// <summary>Something to offer: a purse to take a share of (the styles' prices, the free coins, the video bonus).</summary>
    public bool HasOffer => GameManager.Get(Host) is { PlayerCurrency: > 0 };

    /// <summary>The video button: 150 % of the purse for a watched video, once.</summary>
    public void OnBtnMoneyRV()
    {
        if (_continueClicked || _rvClicked || _bonusPaid || Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        _rvClicked = true;
        AudioManager.Get(Host)?.Play(SFX.Menu_Buttons_1);
        ads.ShowRewardedVideo(Placement, OnMoneyRv);
    }

    /// <summary>The continue button: an interstitial, then the next level; once per showing, never while the video is pending.</summary>
    public void Close()
    {
        if (_rvClicked || _continueClicked)
        {
            return;
        }

        _continueClicked = true;
        AudioManager.Get(Host)?.Play(SFX.Menu_Buttons_1);
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.ShowInterstitial(Leave);
        }
        else
        {
            Leave();
        }
    }

    public void ShowContinueBtn() => continueBtn?.SetActive(true);

    /// <summary>Pops the "not enough coins" notice for a second.</summary>
    public void ShowNoEnoughMoneyText()
    {
        if (notEnoughMoney == null)
        {
            return;
        }

        _notice.Kill(complete: true);
        notEnoughMoney.LocalScale = Vector3.One * 0.25f;
        notEnoughMoney.GameObject.SetActive(true);
        var notice = notEnoughMoney;
        _notice = Host.Tweens.Sequence()
            .Append(notice.ScaleTo(1f, NoticeSeconds).SetEase(Ease.OutBack))
            .AppendInterval(NoticeStaySeconds)
            .Append(notice.ScaleTo(0f, NoticeSeconds).SetEase(Ease.InBack))
            .AppendCallback(() => notice.GameObject.SetActive(false));
        _notice.SetUpdate(true);
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        ClearSlots();
        var game = GameManager.Get(Host);
        var purse = game?.PlayerCurrency ?? 0;
        var offerable = GetAvailablePurchasableStyle();
        for (var i = 0; i < slots.Length; i++)
        {
            var amount = OfferAmount(i, purse);
            if (offerable.Count == 0)
            {
                if (FreecoinsPrefab != null && GameObject.Instantiate(FreecoinsPrefab, slots[i]).GetComponent<Freecoins>() is { } coins)
                {
                    coins.SetAmount(amount);
                    _offers.Add(coins);
                }

                continue;
            }

            var style = offerable[Host.Random.Range(0, offerable.Count)];
            offerable.Remove(style);
            if (unlockStyleButtonPrefab != null && GameObject.Instantiate(unlockStyleButtonPrefab, slots[i]).GetComponent<UnlockStyleButton>() is { } button)
            {
                button.Initialize(style, amount, i);
                _offers.Add(button);
            }
        }

        _moneyGainedFromRV = VideoBonus(purse);
        moneyRVText?.Text = "+" + RewardMath.Plain(_moneyGainedFromRV);
        moneyRVBtn?.SetActive(true);
        continueBtn?.SetActive(false);
        notEnoughMoney?.GameObject.SetActive(false);
        _continueClicked = false;
        _rvClicked = false;
        _bonusPaid = false;
        game?.Level.SendCustomEvent(AnalyticsEvents.BossRewardOpen);
    }

    protected override void OnHideEnd()
    {
        base.OnHideEnd();
        ClearSlots();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.ProposeRewardedVideo(Placement);
            ads.OnRewardedVideoAvailable += OnVideoReady;
            ads.OnRewardedVideoNotAvailable += OnVideoGone;
            moneyRVBtnUnavailableImg?.SetActive(!ads.IsRewardedVideoAvailable);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.OnRewardedVideoAvailable -= OnVideoReady;
            ads.OnRewardedVideoNotAvailable -= OnVideoGone;
        }

        _notice.Kill(complete: true);
    }

    private void OnVideoReady() => moneyRVBtnUnavailableImg?.SetActive(false);

    private void OnVideoGone() => moneyRVBtnUnavailableImg?.SetActive(true);

    private void OnMoneyRv(bool watched)
    {
        _rvClicked = false;
        if (!watched || _bonusPaid || !IsDisplayed)
        {
            return;
        }

        _bonusPaid = true;
        moneyRVBtn?.SetActive(false);
        GameManager.Get(Host)?.AddCurrency(_moneyGainedFromRV, true);
        AudioManager.Get(Host)?.Play(SFX.Coins);
        ShowContinueBtn(); // a bonus taken is a reward too: the player may go on without buying
    }

    private void Leave()
    {
        GameManager.Get(Host)?.NextLevel();
        Hide();
    }

    private void ClearSlots()
    {
        _offers.Clear();
        foreach (var slot in slots)
        {
            foreach (var child in slot.Children.ToArray())
            {
                child.GameObject.SetActive(false);
                GameObject.Destroy(child.GameObject);
            }
        }
    }
}
