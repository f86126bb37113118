using System.Diagnostics.CodeAnalysis;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The screen between fights, over the arena where both fighters idle: the merge board with its buy buttons,
/// the power-up buttons, the big pulsing fight button, the shop button with its badge, the timed money offer,
/// the boss-fight sign, the style choice (or the "tap to start" hint) and the roulette, and the first-run merge
/// tutorial. Pressing the fight button starts the fight with the first owned style.
/// This file: the elements, creation, showing, the fight and shop buttons and the money offer's timer. The two
/// tutorials: StartMenu.Tutorial.cs. The style choice, the roulette and the new-style pop-up: StartMenu.Styles.cs.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names, read by the board, the fight controller and the reward screens.")]
public sealed partial class StartMenu : Menu
{
    /// <summary>Seconds from a showing of the screen (not the first) to the timed money offer.</summary>
    public const float MoneyOfferDelaySeconds = 1f;

    /// <summary>The money offer is timed from this level counter on.</summary>
    public const int MoneyOfferFromLevel = 2;

    /// <summary>The shop badge's attention loop: grow to 1.5 and turn 15° in 0.2 s, back in 0.2 s, rest 0.8 s.</summary>
    public const float BadgeScale = 1.5f;

    public const float BadgeDegrees = 15f;
    public const float BadgeHalfSeconds = 0.2f;
    public const float BadgeRestSeconds = 0.8f;

    /// <summary>The fight button. Authored.</summary>
    public Button? startButton;

    /// <summary>Shown by the fight controller exactly when the level is a boss fight. Authored.</summary>
    public GameObject? bossFightSign;

    /// <summary>Container of the power-up buttons. Authored.</summary>
    public GameObject? incrementalButtons;

    /// <summary>Containers of the merge board and of its buy buttons. Authored.</summary>
    public GameObject? mergerContainer;

    public GameObject? mergerSpawnButtons;

    /// <summary>The style choice buttons, shown with two owned styles or more, and their area. Authored.</summary>
    public StyleSelector? styleSelector;

    public RectTransform? styleSelectorRect;

    /// <summary>The bonus roulette's panel and the roulette itself. Authored.</summary>
    public GameObject? styleCasinoUI;

    public BonusGeneratorUI? bonusGenerator;

    /// <summary>Hint shown when the player owns fewer than 2 styles; the style choice when 2 or more. Authored.</summary>
    public GameObject? tapToStart;

    public GameObject? styleSelection;

    /// <summary>Closes the new-style pop-up. Authored.</summary>
    public Button? claimButton;

    /// <summary>The attack cards of the new-style pop-up and the style's name on it. Authored.</summary>
    public List<AttackItem> items = [];

    public Label? StyleName;

    /// <summary>The new-style pop-up and the roulette's pop-up. Authored.</summary>
    public GameObject? popupStyle;

    public GameObject? popupCasino;

    /// <summary>Played when the fight starts; empty: no sound. Authored.</summary>
    public AudioData? audioData;

    /// <summary>Opens the shop; its badge is shown or hidden by the shop. Authored.</summary>
    public Button? shopButton;

    public GameObject? shopButtonNotif;

    /// <summary>The money-chest button. Authored.</summary>
    public TempMoneyRewardedBtn? _tempMoneyRewardedBtn;

    /// <summary>Backdrop and hand of the power-up tutorial. Authored.</summary>
    public GameObject? tutoBgImg;

    public RectTransform? tutoHandImg;

    /// <summary>Instruction shown at merge-tutorial step 2. Authored.</summary>
    public GameObject? mergerTutoImg;

    /// <summary>Overlay of the fight button while it is locked, and the button's idle animation. Authored.</summary>
    public GameObject? FightBtnUnavailableImg;

    public SizeAnimation? FightBtnAnimator;

    /// <summary>The style just won at the roulette (set by the roulette), or null.</summary>
    public FightingStyle? lastPickedStyle;

    private readonly List<PowerupButton> _powerupButtons = [];
    private Sequence _moneyChestBtnTimer;
    private Sequence _badgeLoop;
    private bool _firstShow = true;
    private bool _created;

    /// <summary>The fight button was pressed: the fight starts with this style (the first owned one). Raised after the fight controller has started it.</summary>
    public event Action<FightingStyle?>? FightStartRequested;

    /// <summary>
    /// Set where the fight button plays no fight (the merge sandbox counts it as a won fight): called with the style in
    /// place of starting the fight; <see cref="FightStartRequested"/> is raised after it all the same.
    /// </summary>
    public Action<FightingStyle?>? fightPlayedElsewhere;

    /// <summary>The power-up buttons, in hierarchy order.</summary>
    public IReadOnlyList<PowerupButton> PowerupButtons
    {
        get
        {
            EnsureCreated();
            return _powerupButtons;
        }
    }

    /// <summary>No showing has completed its start since the screen was created.</summary>
    public bool FirstShow => _firstShow;

    /// <summary>The money offer's timer runs.</summary>
    public bool MoneyOfferTimerRunning => _moneyChestBtnTimer.IsActive;

    /// <summary>
    /// The fight controller has set the fight up: the fight's inputs come on, the start sound plays and the screen
    /// goes.
    /// </summary>
    public void EnterGame()
    {
        Host.Log.Info("Start screen: the fight is on, the screen goes.");
        MenuManager.Get(Host)?.MenuList.gameUI?.ToggleInputs(true);
        if (audioData != null)
        {
            AudioManager.Get(Host)?.Play(audioData, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
        }

        Hide();
    }

    /// <summary>Shows or hides the badge on the shop button.</summary>
    public void SetShopNotification(bool pActive) => shopButtonNotif?.SetActive(pActive);

    /// <summary>The cards of the scripted first roulette, from remote configuration: kept by the roulette (a copy).</summary>
    public void SetFakeRollStyles(List<FightingStyle> pStyles)
    {
        ArgumentNullException.ThrowIfNull(pStyles);
        bonusGenerator?.fakeRollItems = [.. pStyles];
    }

    /// <summary>The scripted roulette's replacement card, from remote configuration; null: none.</summary>
    public void SetFallbackFakeRollStyle(FightingStyle? pStyle) => bonusGenerator?.fakeRollFallbackitem = pStyle;

    /// <summary>
    /// The fight button: the money offer's timer stops, the board sends its recap and resets its counters, and the
    /// fight starts with the first owned style (the game manager keeps the default style first).
    /// </summary>
    public void StartWithDefaultStyle()
    {
        StopMoneyOfferTimer();
        SendBoardRecap();

        // The game manager keeps the default style first; should the list be empty, the default style still
        // gives the player a fight rather than a dead button.
        var game = GameManager.Get(Host);
        var style = game?.AvailableStyles is { Count: > 0 } owned ? owned[0] : game?.defaultFightingStyle;
        if (fightPlayedElsewhere != null)
        {
            fightPlayedElsewhere(style);
        }
        else
        {
            FightInput.Get(Host)?.StartGame(style ?? new FightingStyle());
        }

        FightStartRequested?.Invoke(style);
    }

    /// <summary>The shop button: the shop opens over the shop camera and the start screen goes (the shop's own hook does it all).</summary>
    public void OnShopButtonClicked() => MenuManager.Get(Host)?.MenuList.shopMenu?.OpenFromStartScreen();

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>Once it is up, the screen says so in the log with the level and the tutorial's step (a driver of the window waits for it).</summary>
    protected override void OnShowEnd()
    {
        base.OnShowEnd();
        if (GameManager.Get(Host) is { } game)
        {
            Host.Log.Info($"Start screen up: level {game.PlayerLevel + 1}, tutorial step {game.MergerTutoIndex}, purse {game.PlayerCurrency}.");
        }
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        EnsureCreated();
        popupStyle?.SetActive(false);
        popupCasino?.SetActive(false);
        styleSelection?.SetActive(false);
        shopButton?.GameObject.SetActive(false);
        _tempMoneyRewardedBtn?.Hide();

        var game = GameManager.Get(Host);
        if (game != null && game.IsRewardedVideoAvailable && !_firstShow && game.PlayerLevel >= MoneyOfferFromLevel)
        {
            StartMoneyOfferTimer();
        }

        // The tutorial's grant goes with the tutorial: past its levels it is not shown, so it needs nothing.
        if (game != null && game.PlayerLevel <= LastTutorialLevel && game.MergerTutoIndex < TutorialDone)
        {
            GrantTutorialPurchase(game);
            ShowMergerTuto();
        }

        MenuManager.Get(Host)?.MenuList.settingsMenu?.Show();
        ShowShopButtonIfFree();
        _firstShow = false;
    }

    /// <summary>
    /// Brings the shop button up when the screen is free for it: past the merge tutorial, and with no roulette or
    /// new-style pop-up over the screen (each hides the button while it shows). Without this nothing would ever show
    /// the button again once a showing had hidden it, and the shop could never be opened.
    /// </summary>
    public void ShowShopButtonIfFree()
    {
        if (shopButton == null)
        {
            return;
        }

        var inTutorial = GameManager.Get(Host) is { } game && game.PlayerLevel <= LastTutorialLevel && game.MergerTutoIndex < TutorialDone;
        var covered = styleCasinoUI is { ActiveSelf: true } || popupStyle is { ActiveSelf: true } || popupCasino is { ActiveSelf: true };
        shopButton.GameObject.SetActive(!inTutorial && !covered);
    }

    protected override void OnDestroy()
    {
        _badgeLoop.Kill();
        _moneyChestBtnTimer.Kill();
    }

    private void StartMoneyOfferTimer()
    {
        StopMoneyOfferTimer();
        _moneyChestBtnTimer = Host.Tweens.Sequence()
            .AppendInterval(MoneyOfferDelaySeconds)
            .AppendCallback(() =>
            {
                _moneyChestBtnTimer = default;
                _tempMoneyRewardedBtn?.Show();
            });
    }

    private void StopMoneyOfferTimer()
    {
        _moneyChestBtnTimer.Kill();
        _moneyChestBtnTimer = default;
    }

    private void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        startButton?.OnClick.AddListener(StartWithDefaultStyle);
        claimButton?.OnClick.AddListener(HideStylePopup);
        shopButton?.OnClick.AddListener(OnShopButtonClicked);
        StartBadgeLoop();
        CollectButtons();
        InitBoardPopups();
        _firstShow = true;
    }

    // The badge grows and turns, springs back, rests, for ever: 1.2 s a cycle.
    private void StartBadgeLoop()
    {
        if (shopButtonNotif == null)
        {
            return;
        }

        var t = shopButtonNotif.Transform;
        _badgeLoop = Host.Tweens.Sequence()
            .Insert(0f, t.ScaleTo(BadgeScale, BadgeHalfSeconds).SetEase(Ease.InSine))
            .Insert(BadgeHalfSeconds, t.ScaleTo(1f, BadgeHalfSeconds).SetEase(Ease.OutSine))
            .Insert(0f, t.LocalRotateTo(new System.Numerics.Vector3(0f, 0f, BadgeDegrees), BadgeHalfSeconds).SetEase(Ease.InSine))
            .Insert(BadgeHalfSeconds, t.LocalRotateTo(System.Numerics.Vector3.Zero, BadgeHalfSeconds).SetEase(Ease.OutSine))
            .AppendInterval(BadgeRestSeconds)
            .SetLoops(-1);
    }

    private void CollectButtons()
    {
        CollectBuyButtons();
        _powerupButtons.Clear();
        if (incrementalButtons != null)
        {
            foreach (var button in incrementalButtons.GetComponentsInChildren<PowerupButton>(includeInactive: true))
            {
                if (button.GameObject.ActiveSelf)
                {
                    _powerupButtons.Add(button);
                }
            }
        }
    }
}
