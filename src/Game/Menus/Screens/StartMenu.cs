using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The screen between fights. This cut hosts the merge board with its buy buttons and pop-ups, runs the
/// first-run merge tutorial, holds the fight button (which starts the fight through the fight controller) and
/// the boss sign, and brings the settings with it; the power-ups, style choice, roulette, shop button and money
/// offer come with the start screen.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names, read by the board and its pop-ups.")]
public sealed class StartMenu : Menu
{
    /// <summary>The fight button, and its overlay while it is locked. Authored.</summary>
    public Button? startButton;

    public GameObject? FightBtnUnavailableImg;

    /// <summary>Containers of the merge board and of the buy buttons. Authored.</summary>
    public GameObject? mergerContainer;

    public GameObject? mergerSpawnButtons;

    /// <summary>The board under <see cref="mergerContainer"/>. Authored.</summary>
    public MergeManager? mergeManager;

    public PopupNewSkill? popupNewSkill;
    public PopupSkillEvolution? popupSkillEvolution;

    /// <summary>Instruction shown at merge-tutorial step 2. Authored.</summary>
    public GameObject? mergerTutoImg;

    /// <summary>The purse at the top of the screen (until the currency panel draws its own). Authored.</summary>
    public Label? purseTxt;

    /// <summary>Where coins paid on this screen fly to. Authored.</summary>
    public Transform? purseIcon;

    /// <summary>Played when the fight starts; null plays nothing.</summary>
    public AudioData? audioData;

    /// <summary>Shown by the fight controller exactly when the level is a boss fight. Authored.</summary>
    public GameObject? bossFightSign;

    private readonly List<MergerSpawnButton> _MergerSpawnButtons = [];
    private bool _firstShow = true;
    private bool _created;
    private GameManager? _listening;

    /// <summary>The fight button was pressed: the fight starts with this style (the first owned one). Raised after the fight controller has started it.</summary>
    public event Action<FightingStyle?>? FightStartRequested;

    /// <summary>
    /// Set where the fight button plays no fight (the merge sandbox counts it as a won fight): called with the style in
    /// place of starting the fight; <see cref="FightStartRequested"/> is raised after it all the same.
    /// </summary>
    public Action<FightingStyle?>? fightPlayedElsewhere;

    /// <summary>The buy buttons, in hierarchy order.</summary>
    public IReadOnlyList<MergerSpawnButton> MergerSpawnButtons
    {
        get
        {
            EnsureCreated();
            return _MergerSpawnButtons;
        }
    }

    public bool FirstShow => _firstShow;

    /// <summary>Refreshes every buy button (each applies the board's and the tutorial's locks itself).</summary>
    public void UpdateMergerSpawnButtonsDisplay()
    {
        EnsureCreated();
        foreach (var button in _MergerSpawnButtons)
        {
            button.UpdateDisplay();
        }
    }

    /// <summary>
    /// Shows the current merge-tutorial step: the hand on the button to buy (the purse topped up to its price
    /// when short), or the swipe hand on the two tiles to merge; the fight button waits meanwhile.
    /// </summary>
    public void ShowMergerTuto()
    {
        EnsureCreated();
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        var step = game.MergerTutoIndex;
        switch (step)
        {
            case 0:
                PointAtPurchase(game, MergeAxisTypes.Dodge);
                break;
            case 1:
            case 3:
                foreach (var button in _MergerSpawnButtons)
                {
                    button.HideTutoHand();
                    button.MakeUnavailable();
                }

                mergeManager?.StartMergeSwipeTutoAfterFrame(step == 1 ? MergeAxisTypes.Dodge : MergeAxisTypes.Punch);
                break;
            case 2 when game.PlayerLevel == MergerTutorialSteps.LastTutorialLevel:
                mergerTutoImg?.SetActive(true);
                PointAtPurchase(game, MergeAxisTypes.Punch);
                break;
            default:
                return;
        }

        if (startButton != null)
        {
            startButton.GameObject.SetActive(false);
            startButton.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>Advances the tutorial one step; a merge step shows at once, after the others the fight button comes back.</summary>
    public void HideMergerTuto()
    {
        EnsureCreated();
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        game.IncrementMergerTutoIndex();
        mergerTutoImg?.SetActive(false);
        foreach (var button in _MergerSpawnButtons)
        {
            button.HideTutoHand();
        }

        if (game.MergerTutoIndex is 1 or 3)
        {
            ShowMergerTuto();
            return;
        }

        if (startButton != null)
        {
            startButton.Interactable = true;
            startButton.GameObject.SetActive(true);
        }

        FightBtnUnavailableImg?.SetActive(false);
        mergeManager?.StopMergeSwipeTuto();
    }

    public void ShowPopupNewSkill(Attack pAttack, bool fromSkillEvolutionMenu)
    {
        if (popupNewSkill == null)
        {
            return;
        }

        popupNewSkill.Setup(pAttack);
        popupNewSkill.Show(false, fromSkillEvolutionMenu);
    }

    public void ShowPopupSkillEvolution(MergerSkill mergerSkill)
    {
        if (popupSkillEvolution == null)
        {
            return;
        }

        popupSkillEvolution.Setup(mergerSkill);
        popupSkillEvolution.Show();
    }

    /// <summary>The fight controller calls it once the fight has been set up: the fight's controls come on, the start sound plays and the screen hides.</summary>
    public void EnterGame()
    {
        GameManager.Get(Host)?.gameUI?.ToggleInputs(true);
        if (audioData != null)
        {
            AudioManager.Get(Host)?.Play(audioData, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
        }

        Hide();
    }

    /// <summary>The fight button: the board sends its recap and resets its counters, then the fight starts with the first owned style.</summary>
    public void StartWithDefaultStyle()
    {
        if (mergeManager != null)
        {
            mergeManager.SendMergeRecapAnalytics();
            mergeManager.ResetAnalytics();
        }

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

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    protected override void OnEnable()
    {
        if (GameManager.Get(Host) is { } game && !ReferenceEquals(_listening, game))
        {
            game.CurrencyChanged += ShowPurse;
            _listening = game;
        }

        ShowPurse(GameManager.Get(Host)?.PlayerCurrency ?? 0);
    }

    protected override void OnDisable()
    {
        if (_listening != null)
        {
            _listening.CurrencyChanged -= ShowPurse;
            _listening = null;
        }
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        EnsureCreated();
        if (GameManager.Get(Host) is { } game && game.PlayerLevel <= MergerTutorialSteps.LastTutorialLevel && game.MergerTutoIndex < MergerTutorialSteps.Done)
        {
            ShowMergerTuto();
        }

        ShowPurse(GameManager.Get(Host)?.PlayerCurrency ?? 0);
        GameManager.Get(Host)?.settings?.Show();
        _firstShow = false;
    }

    /// <summary>The hand on the buy buttons of <paramref name="family"/>, the others locked; a short purse is topped up to the price.</summary>
    private void PointAtPurchase(GameManager game, MergeAxisTypes family)
    {
        var price = mergeManager?.GetCurrentAxisPrice(family) ?? 0;
        if (game.PlayerCurrency < price)
        {
            game.AddCurrency(price - game.PlayerCurrency, true);
        }

        foreach (var button in _MergerSpawnButtons)
        {
            button.UpdateDisplay();
            if (button.axisType == family)
            {
                button.ShowTutoHand();
            }
            else
            {
                button.MakeUnavailable();
            }
        }
    }

    private void ShowPurse(int purse)
    {
        if (purseTxt != null)
        {
            purseTxt.Text = purse.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        startButton?.OnClick.AddListener(StartWithDefaultStyle);
        _MergerSpawnButtons.Clear();
        if (mergerSpawnButtons != null)
        {
            foreach (var button in mergerSpawnButtons.GetComponentsInChildren<MergerSpawnButton>(includeInactive: true))
            {
                if (button.GameObject.ActiveSelf)
                {
                    _MergerSpawnButtons.Add(button);
                }
            }
        }

        popupNewSkill?.Init();
        popupSkillEvolution?.Init();
        _firstShow = true;
    }

    /// <summary>Styles of the first style roulette and its fallback, set by remote configuration (the bonus generator reads them).</summary>
    public List<FightingStyle> fakeRollItems = [];

    public FightingStyle? fakeRollFallbackitem;

    public void SetFakeRollStyles(List<FightingStyle> pStyles) => fakeRollItems = [.. pStyles];

    public void SetFallbackFakeRollStyle(FightingStyle? pStyle) => fakeRollFallbackitem = pStyle;
}
