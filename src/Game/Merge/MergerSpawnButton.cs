using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;
using Menus;

namespace Game;

/// <summary>
/// The buy button of one family: a level-1 tile for the family's price, or, when the purse cannot pay from
/// level counter 3 on after a fight of this run, for a rewarded video ("FREE"). Three looks: payable (coin and
/// badge), video offer (ready or waiting), unavailable (also when the board is full or the tutorial points
/// elsewhere). It refreshes whenever the purse changes, and every paid press checks the purse again.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names.")]
public sealed class MergerSpawnButton : UiBehaviour
{
    public const string PunchPlacement = "PunchAxis";
    public const string DodgePlacement = "DodgeAxis";
    public const string FreeText = "FREE";

    /// <summary>Level counter from which a purse that cannot pay is offered a video instead.</summary>
    public const int VideoOfferLevel = 3;

    /// <summary>Seconds of one turn of the waiting spinner.</summary>
    public const float SpinnerSeconds = 2f;

    /// <summary>Canvas units the tutorial hand bobs down.</summary>
    public const float HandBob = 30f;

    /// <summary>The family this button buys. Authored.</summary>
    public MergeAxisTypes axisType;

    /// <summary>Coin or video icon beside the price. Authored.</summary>
    public GameObject? moneyIcon;

    public GameObject? adIcon;

    public Label? priceTxt;

    /// <summary>Overlay while the button cannot be used. Authored.</summary>
    public GameObject? unavailableImg;

    /// <summary>Spinner while a needed video is not ready. Authored.</summary>
    public GameObject? loadingImg;

    /// <summary>Attention badge while the purse can pay. Authored.</summary>
    public GameObject? notifIcon;

    /// <summary>Authored, not driven by the button.</summary>
    public GameObject? tutoImg;

    /// <summary>The tutorial hand over the button. Authored.</summary>
    public RectTransform? tutoHand;

    /// <summary>The button's face, coloured by the offer (family colour to pay, purple for a video). Authored.</summary>
    public Image? faceImg;

    /// <summary>Lock on the overlay, hidden while the spinner shows. Authored.</summary>
    public GameObject? lockIcon;

    public Color payColour = Color.ParseHex("#3C8DF0");
    public Color videoColour = Color.ParseHex("#9B4DF0");

    /// <summary>The board and the start screen. Authored; when empty, the board's single instance and the menu list's start screen.</summary>
    public MergeManager? board;

    public StartMenu? startMenu;

    private Button? _btn;
    private int _currentPrice;
    private bool _isRewarded;
    private string _rewardedID = PunchPlacement;
    private Tween _loadingTween;
    private Sequence _notifSequence;
    private Vector2 _handRest;
    private bool _handRestKnown;
    private bool _handShown;
    private bool _videoPending;
    private GameManager? _listening;

    public int CurrentPrice => _currentPrice;

    public bool IsRewarded => _isRewarded;

    public bool IsInteractable => _btn is { Interactable: true };

    public bool IsTutoHandShown => _handShown;

    public bool VideoPending => _videoPending;

    private MergeManager? Board => board != null ? board : MergeManager.Get(Host);

    private StartMenu? Screen => startMenu != null ? startMenu : BrelvoTools.Menus.MenuManager.Get(Host)?.MenuList.startMenu;

    /// <summary>Shows the price and the right look for the purse, the level, the board and the tutorial step.</summary>
    public void UpdateDisplay()
    {
        var game = GameManager.Get(Host);
        var b = Board;
        if (game == null || b == null)
        {
            MakeUnavailable();
            return;
        }

        _rewardedID = axisType == MergeAxisTypes.Punch ? PunchPlacement : DodgePlacement;
        _currentPrice = b.GetCurrentAxisPrice(axisType);
        SetPrice(_currentPrice.ToString(CultureInfo.InvariantCulture));
        if (game.PlayerCurrency < _currentPrice)
        {
            notifIcon?.SetActive(false);
            if (game.hasPlayedOneLevel && game.PlayerLevel >= VideoOfferLevel)
            {
                SetPrice(FreeText);
                moneyIcon?.SetActive(false);
                adIcon?.SetActive(true);
                _isRewarded = true;
                SetInteractable(true);
                unavailableImg?.SetActive(false);
                Face(videoColour);
                Advertisement.Get(Host)?.ProposeRewardedVideo(_rewardedID);
                ApplyVideoLook(game.IsRewardedVideoAvailable);
            }
            else
            {
                _isRewarded = false;
                Face(payColour);
                SetInteractable(false);
                ShowUnavailable(spinner: false);
            }
        }
        else
        {
            _isRewarded = false;
            SetInteractable(true);
            unavailableImg?.SetActive(false);
            loadingImg?.SetActive(false);
            moneyIcon?.SetActive(true);
            adIcon?.SetActive(false);
            notifIcon?.SetActive(true);
            Face(payColour);
        }

        if (!b.CheckSlotsAvailability() || !MergerTutorialSteps.AllowsPurchase(game.MergerTutoIndex, game.PlayerLevel, axisType))
        {
            MakeUnavailable();
        }

        if (_videoPending)
        {
            SetInteractable(false);
        }
    }

    public void Show() => UpdateDisplay();

    public void Hide() => MakeUnavailable();

    public void MakeUnavailable()
    {
        SetInteractable(false);
        ShowUnavailable(spinner: false);
        notifIcon?.SetActive(false);
    }

    /// <summary>Shows the hand bobbing over the button (30 units down and back, 0.5 s each way, for ever).</summary>
    public void ShowTutoHand()
    {
        if (tutoHand == null || IsTutoHandShown)
        {
            return;
        }

        KnowHandRest();
        _handShown = true;
        tutoHand.GameObject.SetActive(true);
        Host.Tweens.Kill(tutoHand);
        tutoHand.AnchoredPosition = _handRest;
        tutoHand.AnchorPosYTo(_handRest.Y - HandBob, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void HideTutoHand()
    {
        if (tutoHand == null)
        {
            return;
        }

        KnowHandRest();
        _handShown = false;
        Host.Tweens.Kill(tutoHand);
        tutoHand.AnchoredPosition = _handRest;
        tutoHand.GameObject.SetActive(false);
    }

    /// <summary>
    /// A press: a video for a "FREE" offer (nothing more while it runs), otherwise the price, checked against the
    /// purse now. No tile is ever given without a free slot or for less than its price.
    /// </summary>
    public void OnClick()
    {
        if (_videoPending || GameManager.Get(Host) is not { } game || Board is not { } b)
        {
            return;
        }

        if (!b.CheckSlotsAvailability() || !MergerTutorialSteps.AllowsPurchase(game.MergerTutoIndex, game.PlayerLevel, axisType))
        {
            MakeUnavailable();
            return;
        }

        if (_isRewarded)
        {
            if (Advertisement.Get(Host) is not { } ads)
            {
                Host.Log.Warning("The video offer cannot run: there is no advertisement wrapper.");
                return;
            }

            _videoPending = true;
            SetInteractable(false);
            ads.ShowRewardedVideo(_rewardedID, OnRVComplete);
            return;
        }

        var price = b.GetCurrentAxisPrice(axisType);
        if (game.PlayerCurrency < price)
        {
            UpdateDisplay(); // the purse changed since the button last showed a price
            return;
        }

        _currentPrice = price;
        game.AddCurrency(-price, true); // the purse's change refreshes this button (it may offer a video now)
        Grant(price, rewarded: false);
    }

    /// <summary>The video ended: watched gives the tile (when a slot is still free); otherwise the button is as it was.</summary>
    public void OnRVComplete(bool pSuccess)
    {
        _videoPending = false;
        if (IsDestroyed)
        {
            return;
        }

        if (pSuccess)
        {
            if (Board?.CheckSlotsAvailability() == true)
            {
                Grant(_currentPrice, rewarded: true);
                return;
            }

            Host.Log.Warning($"A watched video for a {axisType} tile found no free slot on the board; nothing was granted.");
        }

        UpdateDisplay();
    }

    /// <summary>Counts the tile, makes it in the first free slot, raises the family's purchase count, advances the tutorial's purchase step.</summary>
    public void SpawnMergerSkill() => Grant(_currentPrice, _isRewarded);

    /// <summary>
    /// <see cref="SpawnMergerSkill"/> for a tile bought at <paramref name="price"/> or by a video: told by the
    /// press itself, since paying may already have turned the button into a video offer.
    /// </summary>
    private void Grant(int price, bool rewarded)
    {
        var b = Board;
        var game = GameManager.Get(Host);
        if (b == null || game == null)
        {
            return;
        }

        b.UpdateMergerSpawnButtonAnalyticsData(price, rewarded, axisType);
        b.SpawnAxisFirstMergeSkillOnAvailableSlot(axisType);
        game.IncrementMergerAxisPurchaseCount(axisType);
        if (IsTutoHandShown && MergerTutorialSteps.PurchaseOf(game.MergerTutoIndex, game.PlayerLevel) == axisType)
        {
            Screen?.HideMergerTuto();
        }

        if (Screen is { } screen)
        {
            screen.UpdateMergerSpawnButtonsDisplay();
        }
        else
        {
            UpdateDisplay();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btn = GetComponent<Button>();
        if (_btn != null)
        {
            _btn.OnClick.AddListener(OnClick);
            _btn.DisabledColor = Color.White; // the overlay shows the state
        }

        if (tutoHand != null)
        {
            // A screen that shows with an animation points its hands before its buttons wake: those stay shown.
            KnowHandRest();
            tutoHand.GameObject.SetActive(_handShown);
        }

        if (notifIcon != null)
        {
            var t = notifIcon.Transform;
            _notifSequence = Host.Tweens.Sequence()
                .Insert(0f, t.ScaleTo(1.5f, 0.2f).SetEase(Ease.InSine))
                .Insert(0f, t.LocalRotateTo(new Vector3(0f, 0f, 15f), 0.2f).SetEase(Ease.InSine))
                .Insert(0.2f, t.ScaleTo(1f, 0.2f).SetEase(Ease.OutSine))
                .Insert(0.2f, t.LocalRotateTo(Vector3.Zero, 0.2f).SetEase(Ease.OutSine))
                .AppendInterval(0.8f)
                .SetLoops(-1);
            notifIcon.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (GameManager.Get(Host) is { } game && !ReferenceEquals(_listening, game))
        {
            game.CurrencyChanged += OnCurrencyChanged;
            _listening = game;
        }

        UpdateDisplay();
        if (loadingImg != null && !_loadingTween.IsActive)
        {
            // Made once (not at every showing), paused until a video is awaited.
            _loadingTween = loadingImg.Transform.LocalRotateTo(new Vector3(0f, 0f, -360f), SpinnerSeconds, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1).SetAutoKill(false).Pause();
        }

        if (!_isRewarded)
        {
            loadingImg?.SetActive(false);
        }

        // The video look was applied by the refresh, before the board's and the tutorial's locks: applying it
        // again here would unlock a button the tutorial locked.
    }

    protected override void OnDisable()
    {
        if (_listening != null)
        {
            _listening.CurrencyChanged -= OnCurrencyChanged;
            _listening = null;
        }
    }

    protected override void OnDestroy()
    {
        if (_notifSequence.IsActive)
        {
            _notifSequence.Kill();
        }

        if (_loadingTween.IsActive)
        {
            _loadingTween.Kill();
        }
    }

    private void OnCurrencyChanged(int purse) => UpdateDisplay();

    private void KnowHandRest()
    {
        if (!_handRestKnown && tutoHand != null)
        {
            _handRest = tutoHand.AnchoredPosition;
            _handRestKnown = true;
        }
    }

    /// <summary>While a video is offered: ready (usable, no overlay) or not ready (waiting spinner, not usable).</summary>
    private void ApplyVideoLook(bool ready)
    {
        if (!_isRewarded)
        {
            return;
        }

        if (ready)
        {
            SetInteractable(!_videoPending);
            unavailableImg?.SetActive(false);
            loadingImg?.SetActive(false);
            if (_loadingTween.IsActive)
            {
                _loadingTween.Pause();
            }
        }
        else
        {
            SetInteractable(false);
            ShowUnavailable(spinner: true);
        }
    }

    private void ShowUnavailable(bool spinner)
    {
        unavailableImg?.SetActive(true);
        lockIcon?.SetActive(!spinner);
        loadingImg?.SetActive(spinner);
        if (_loadingTween.IsActive)
        {
            if (spinner)
            {
                _loadingTween.Play();
            }
            else
            {
                _loadingTween.Pause();
            }
        }
    }

    private void SetInteractable(bool on)
    {
        if (_btn != null)
        {
            _btn.Interactable = on;
        }
    }

    private void SetPrice(string text)
    {
        if (priceTxt != null)
        {
            priceTxt.Text = text;
        }
    }

    private void Face(Color colour)
    {
        if (faceImg != null)
        {
            faceImg.Color = colour;
        }
    }
}
