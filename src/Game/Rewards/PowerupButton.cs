using System.Globalization;
using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// A power-up button of the start screen: one press raises the player's damage or health level by one, for the
/// price of the economy profile, or — when the purse is short, from the second level on and once a fight was
/// played in this run — for a rewarded video. Three looks, recomputed by every refresh: payable (coin and
/// pulsing marker), video offer ("FREE" with the video icon; ready, or waiting with a spinner), unavailable
/// (grey overlay). The button refreshes whenever the purse changes, and a paid press checks the purse again at
/// the moment of paying, so it never sells for less than the price it shows.
/// </summary>
public sealed class PowerupButton : UiBehaviour
{
    public enum Stats
    {
        damage = 0,
        health = 1,
    }

    public const string DamagePlacement = "IncrementalDamage";
    public const string HealthPlacement = "IncrementalHealth";

    /// <summary>Real seconds of one turn of the spinner.</summary>
    public const float SpinnerSeconds = 2f;

    /// <summary>Which level the button raises. Authored.</summary>
    public Stats stat;

    public GameObject? moneyIcon;
    public GameObject? adIcon;

    /// <summary>"DAMAGE (Lvl. 3)"; the price or "FREE".</summary>
    public Label? statLevelTxt;

    public Label? priceTxt;

    /// <summary>Overlay while the button cannot be used.</summary>
    public GameObject? unavailableImg;

    /// <summary>Spinner while a needed video is not ready.</summary>
    public RectTransform? loadingImg;

    /// <summary>Pulsing marker shown while the player can pay.</summary>
    public RectTransform? upgradeImg;

    private Button? _btn;
    private StarBurst? _upgradeFX;
    private int _currentLevel;
    private int _currentPrice;
    private bool _isRewarded;
    private bool _videoPending;
    private string _rewardedID = DamagePlacement;
    private Tween _loadingTween;
    private Sequence _pulse;
    private Tween _pop;
    private GameManager? _listening;

    public int CurrentLevel => _currentLevel;

    public int CurrentPrice => _currentPrice;

    /// <summary>The button offers the next level for a video.</summary>
    public bool IsRewarded => _isRewarded;

    public Button? Button => _btn;

    /// <summary>
    /// The price of level <paramref name="level"/> with multiplier <paramref name="m"/> and power <paramref name="p"/>:
    /// (m × level) ^ p, or m × level when p is 0, in single precision rounded half to even (within 0 … int.MaxValue).
    /// </summary>
    public static int Price(int level, float m, float p)
    {
        var basis = m * level;
        return RewardMath.ToCoins(p != 0f ? MathF.Pow(basis, p) : basis);
    }

    /// <summary>Recomputes the level, the price and the look for the purse as it is now.</summary>
    public void UpdateDisplay()
    {
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        (_currentLevel, _rewardedID) = stat == Stats.health
            ? (game.healthPowerupLevel, HealthPlacement)
            : (game.damagePowerupLevel, DamagePlacement);
        var profile = game.incrementalStatsProfile;
        _currentPrice = Price(_currentLevel, profile.upgradePriceMultiplicator, profile.upgradePricePower);
        statLevelTxt?.Text = string.Create(CultureInfo.InvariantCulture, $"{stat.ToString().ToUpperInvariant()} (Lvl. {_currentLevel})");
        priceTxt?.Text = RewardMath.Plain(_currentPrice);

        if (game.PlayerCurrency < _currentPrice)
        {
            upgradeImg?.GameObject.SetActive(false);
            if (game.hasPlayedOneLevel && game.PlayerLevel > 1)
            {
                priceTxt?.Text = "FREE";
                moneyIcon?.SetActive(false);
                adIcon?.SetActive(true);
                _isRewarded = true;
                Advertisement.Get(Host)?.ProposeRewardedVideo(_rewardedID);
                SetInteractable(!_videoPending);
                unavailableImg?.SetActive(false);
                ApplyVideoLook(game.IsRewardedVideoAvailable);
            }
            else
            {
                _isRewarded = false;
                moneyIcon?.SetActive(true);
                adIcon?.SetActive(false);
                SetInteractable(false);
                unavailableImg?.SetActive(true);
                ShowSpinner(false);
            }

            return;
        }

        _isRewarded = false;
        SetInteractable(!_videoPending);
        unavailableImg?.SetActive(false);
        moneyIcon?.SetActive(true);
        adIcon?.SetActive(false);
        upgradeImg?.GameObject.SetActive(true);
        ShowSpinner(false);
    }

    /// <summary>Same as <see cref="UpdateDisplay"/>.</summary>
    public void Show() => UpdateDisplay();

    /// <summary>Unusable: grey overlay, no marker.</summary>
    public void Hide()
    {
        SetInteractable(false);
        unavailableImg?.SetActive(true);
        upgradeImg?.GameObject.SetActive(false);
    }

    /// <summary>The press: a video for the video offer, else the price from the purse (checked now) and the level-up.</summary>
    public void OnClick()
    {
        if (_videoPending || GameManager.Get(Host) is not { } game)
        {
            return;
        }

        if (_isRewarded)
        {
            if (Advertisement.Get(Host) is not { } ads)
            {
                return;
            }

            _videoPending = true;
            SetInteractable(false);
            ads.ShowRewardedVideo(_rewardedID, OnRVComplete);
            return;
        }

        if (game.PlayerLevel == 1)
        {
            game.startMenu?.HideIncrementalTuto();
        }

        UpdateDisplay(); // the price and the purse as they are now
        if (_isRewarded || !game.TrySpendCurrency(_currentPrice, true))
        {
            return; // the purse no longer covers it: the refresh shows the right look
        }

        Levelup();
    }

    /// <summary>The video's result: a watched video raises the level; anything else leaves it.</summary>
    public void OnRVComplete(bool pSuccess)
    {
        _videoPending = false;
        if (pSuccess)
        {
            Levelup();
        }
        else
        {
            UpdateDisplay();
        }
    }

    /// <summary>One level up through the game manager, with the level-up look, and every power-up button refreshed.</summary>
    public void Levelup()
    {
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        if (stat == Stats.health)
        {
            game.IncrementHealthPowerupLevel();
        }
        else
        {
            game.IncrementDamagePowerupLevel();
        }

        AudioManager.Get(Host)?.Play(SFX.Menu_Win_Little);
        _upgradeFX?.Play();
        _pop.Kill(complete: true);
        _pop = Transform.PunchScale(new Vector3(0.15f), 0.4f, 5, 0.6f).SetUpdate(true);
        FightInput.Get(Host)?.playerFighter?.PlayLevelupFX();
        UpdateDisplay();
        game.startMenu?.UpdateIncrementalButtonsDisplay();
    }

    protected override void Awake()
    {
        base.Awake();
        _btn = GetComponent<Button>();
        _btn?.OnClick.AddListener(OnClick);
        _upgradeFX = GetComponentInChildren<StarBurst>(includeInactive: true);
        if (upgradeImg != null)
        {
            _pulse = Host.Tweens.Sequence()
                .Append(upgradeImg.ScaleTo(1.25f, 0.25f).SetEase(Ease.InSine))
                .Append(upgradeImg.ScaleTo(1f, 0.25f).SetEase(Ease.OutSine))
                .AppendInterval(1f);
            _pulse.SetLoops(-1).SetUpdate(true);
        }
    }

    protected override void OnEnable()
    {
        if (GameManager.Get(Host) is { } game && !ReferenceEquals(_listening, game))
        {
            game.CurrencyChanged += OnCurrencyChanged;
            _listening = game;
        }

        if (Advertisement.Get(Host) is { } ads)
        {
            ads.OnRewardedVideoAvailable += OnVideoReady;
            ads.OnRewardedVideoNotAvailable += OnVideoGone;
        }

        if (loadingImg != null && !_loadingTween.IsActive)
        {
            _loadingTween = loadingImg.LocalRotateTo(new Vector3(0f, 0f, -360f), SpinnerSeconds, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1).SetAutoKill(false).SetUpdate(true).Pause();
        }

        UpdateDisplay();
        if (!_isRewarded)
        {
            ShowSpinner(false);
        }
    }

    protected override void OnDisable()
    {
        if (_listening != null)
        {
            _listening.CurrencyChanged -= OnCurrencyChanged;
            _listening = null;
        }

        if (Advertisement.Get(Host) is { } ads)
        {
            ads.OnRewardedVideoAvailable -= OnVideoReady;
            ads.OnRewardedVideoNotAvailable -= OnVideoGone;
        }
    }

    private void OnVideoReady() => ApplyVideoLook(true);

    private void OnVideoGone() => ApplyVideoLook(false);

    protected override void OnDestroy()
    {
        _pulse.Kill();
        _loadingTween.Kill();
        _pop.Kill();
    }

    private void OnCurrencyChanged(int purse) => UpdateDisplay();

    private void SetInteractable(bool value)
    {
        if (_btn != null)
        {
            _btn.Interactable = value;
        }
    }

    /// <summary>Video ready: usable, no spinner. Not ready: unusable, overlay and a turning spinner. Only for the video offer.</summary>
    private void ApplyVideoLook(bool ready)
    {
        if (!_isRewarded)
        {
            return;
        }

        SetInteractable(ready && !_videoPending);
        unavailableImg?.SetActive(!ready);
        ShowSpinner(!ready);
    }

    private void ShowSpinner(bool value)
    {
        loadingImg?.GameObject.SetActive(value);
        if (value)
        {
            _loadingTween.Play();
        }
        else
        {
            _loadingTween.Pause();
        }
    }
}
