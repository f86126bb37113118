using System.Globalization;
using BrelvoTools.Currency;
using BrelvoTools.EasyReviews;
using BrelvoTools.Menus;
using BrelvoTools.RewardMultiplier;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Game;
using Game.Sdk;

namespace Menus;

/// <summary>
/// The screen after a won fight: the level just completed, the payout counting up, the world's level bar and the
/// continue button. Continue flies the coins to the purse, pays what the reward multiplier added to the base win
/// (the game manager paid the base at the end of the fight), may show an interstitial (from the game manager's
/// <c>firstLevelBeforeInter</c> on, unless a rewarded video was watched on this screen) and loads the next level.
/// Each showing is left once: a second press of continue does nothing.
/// </summary>
public sealed class WinMenu : Menu
{
    /// <summary>Seconds the payout takes to count up to its amount, real time.</summary>
    public const float CountUpSeconds = 0.6f;

    /// <summary>The cross-promotion square shows when the advanced counter is a multiple of this.</summary>
    public const int CrossPromoEvery = 5;

    public Label? currentLevelText;
    public RewardMultiplier? moneyMultiplierUI;
    public LevelBar? levelBar;
    public RectTransform? crossPromoSquare;
    public Button? _nextBtn;
    public Label? _gainText;
    public CurrencyAnimator? _currencyAnimator;

    /// <summary>A rewarded video was watched on this screen or the reward screens before it.</summary>
    public bool _rvWatched;

    private bool _wired;
    private bool _leaving;
    private Tween _countUp;
    private int _counted;

    /// <summary>This showing has begun to leave (continue was pressed).</summary>
    public bool IsLeaving => _leaving;

    public override void Initialize()
    {
        if (!_wired && _nextBtn != null)
        {
            _wired = true;
            _nextBtn.OnClick.AddListener(Next);
        }

        base.Initialize();
    }

    /// <summary>" Level " + <paramref name="index"/> + " completed" (the played level's number, before the counter advances).</summary>
    public void SetCurrentLevelText(int index) => currentLevelText?.Text = " Level " + index.ToString(CultureInfo.InvariantCulture) + " completed";

    public void RvWatched() => _rvWatched = true;

    /// <summary>Continue: pay out and go on to the next level, once per showing.</summary>
    public void Next()
    {
        if (_leaving || GameManager.Get(Host) is not { } game)
        {
            return;
        }

        _leaving = true;
        if (_nextBtn != null)
        {
            _nextBtn.Interactable = false;
            _nextBtn.GameObject.SetActive(false);
        }

        var destination = game.currency?.currencyIconTranform;
        if (_currencyAnimator != null && destination != null)
        {
            _currencyAnimator.Animate(destination, Paid);
        }
        else
        {
            Paid();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        moneyMultiplierUI?.GameObject.SetActive(false);
        if (_nextBtn != null)
        {
            _nextBtn.Interactable = true;
            _nextBtn.GameObject.SetActive(true);
        }

        _gainText?.GameObject.SetActive(true);
        _currencyAnimator?.GameObject.SetActive(true);
        var win = GameManager.Get(Host)?.WinCurrency ?? 0;
        _gainText?.Text = GainText(win);
        CountUp(win);
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        _leaving = false;
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        if (moneyMultiplierUI != null)
        {
            moneyMultiplierUI.baseMoneyReward = game.WinCurrency;
            moneyMultiplierUI.Begin();
        }

        levelBar?.UpdateDisplays();
        if (EasyReview.IsPromptLevel(game.PlayerLevel))
        {
            EasyReview.Get(Host)?.Show();
        }

        if (game.PlayerLevel % CrossPromoEvery == 0 && crossPromoSquare != null)
        {
            MonetisationSdk.Of(Host).CrossPromo.ShowSquare(crossPromoSquare);
        }
    }

    /// <summary>Once it is up, the screen says so in the log with the level won and its pay (a driver of the window waits for it).</summary>
    protected override void OnShowEnd()
    {
        base.OnShowEnd();
        if (GameManager.Get(Host) is { } game)
        {
            Host.Log.Info($"Win screen up: level {game.PlayerLevel} won, paying {game.WinCurrency}.");
        }
    }

    protected override void OnHideStart()
    {
        base.OnHideStart();
        MonetisationSdk.Find(Host)?.CrossPromo.HideSquare();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _countUp.Kill();
    }

    private static string GainText(int amount) => "YOU EARNED: " + amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Counts the payout label up from 0 to <paramref name="amount"/>; it ends on the full text.</summary>
    private void CountUp(int amount)
    {
        _countUp.Kill();
        if (_gainText == null || amount <= 0)
        {
            return;
        }

        _counted = 0;
        _gainText.Text = GainText(0);
        _countUp = Host.Tweens.To(() => _counted, v =>
        {
            _counted = v;
            _gainText.Text = GainText(v);
        }, amount, CountUpSeconds).SetEase(Ease.OutCubic).SetUpdate(true).OnComplete(() => _gainText.Text = GainText(amount));
    }

    /// <summary>The coins have landed: pay the multiplier's extra, then the interstitial rule, then the next level.</summary>
    private void Paid()
    {
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        var reward = moneyMultiplierUI?.baseMoneyReward ?? game.WinCurrency;
        game.AddCurrency(reward - game.WinCurrency, true);
        game.currency?.UpdateCurrencyDisplay(game.PlayerCurrency);
        if (!_rvWatched && game.PlayerLevel >= game.firstLevelBeforeInter && Advertisement.Get(Host) is { } ads)
        {
            ads.ShowInterstitial(Continue);
        }
        else
        {
            Continue();
        }
    }

    private void Continue()
    {
        _rvWatched = false;
        GameManager.Get(Host)?.NextLevel();
        Hide();
    }
}
