using System.Numerics;
using BrelvoTools.Menus;
using Engine.Input;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The in-fight screen: the level and opponent labels, the skill slots that carry the fight's skill buttons,
/// both health bars and numbers, the combo label, a ring of <see cref="DamageTextCount"/> floating damage numbers,
/// the fight tutorial, the restart button and the countdown. The game manager shows it when a level loads; its
/// fight area (<see cref="inputs"/>) is off until the fight starts. The keys 1–9 press the first nine slots'
/// buttons as a click would.
/// </summary>
public sealed class GameUI : Menu
{
    /// <summary>Damage numbers in the ring: the 26th number reuses the first.</summary>
    public const int DamageTextCount = 25;

    /// <summary>The largest health shown (a boss opponent's full health); numbers up to it are formatted when the screen is made.</summary>
    public const int MaxShownNumber = (int)(Fighter.OpponentMaxHealth * Fighter.BossHealthFactor);

    /// <summary>Keys that press the buttons of slots 0 … 8.</summary>
    public static readonly Key[] SkillKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    public Label? currentLevelText;
    public Label? opponentName;
    public Button? restartButton;
    public GameObject? tutoBG;

    /// <summary>The fight area: health bars, skill slots, combo; off from the end of the screen's show until the fight starts.</summary>
    public GameObject? inputs;

    public GameObject? fightInputs;
    public Slider? PlayerSlider;
    public Slider? OpponentSlider;
    public Label? playerHealthText;
    public Label? opponentHealthText;
    public Timer? timer;
    public Label? combotext;
    public RectTransform? damageTextsContainer;

    /// <summary>Template of a damage number.</summary>
    public Template? sampleDamageText;

    public ComboAnimator? ComboAnimator;
    public GameObject? newStyle;
    public RectTransform? inputRect;

    /// <summary>The knock-out's "KO!" (shown when the fight ends).</summary>
    public KnockOutBanner? knockOut;

    /// <summary>The lagging bars behind the two health bars.</summary>
    public DamageBar? playerDamageBar;

    public DamageBar? opponentDamageBar;

    /// <summary>Every skill slot under the screen, hierarchy order (run time).</summary>
    public List<SkillSlot> skillSlots = [];

    /// <summary>The damage-number ring, oldest at the front (run time).</summary>
    public Queue<DamageText> _damegeTexts = new(DamageTextCount);

    private bool _built;
    private bool _warmed;

    public override void Initialize()
    {
        Build();
        base.Initialize();
    }

    /// <summary>"LEVEL " followed by <paramref name="text"/>.</summary>
    public void SetCurrentLevelText(string text) => currentLevelText?.Text = "LEVEL " + text;

    public void SetOpponentNameText(string text) => opponentName?.Text = text;

    public void ToggleInputs(bool visible)
    {
        inputs?.SetActive(visible);
        if (visible)
        {
            playerDamageBar?.Snap();
            opponentDamageBar?.Snap();
        }
    }

    public void ToggleRestartButton(bool interactable) => restartButton?.GameObject.SetActive(interactable);

    /// <summary>Destroys the button of every slot that has one.</summary>
    public void ClearSkillButtons()
    {
        Build();
        foreach (var slot in skillSlots)
        {
            if (slot.CurrentSkillButton != null)
            {
                slot.DestroySkillButton();
            }
        }
    }

    /// <summary>
    /// The fight tutorial of the first two levels: the backdrop, and at counter 0 the hand on the Dodge buttons
    /// with the others disabled, at counter 1 the same for the Punch buttons. Nothing at any other counter. A board
    /// without a button of that family gets the hand on every button and nothing disabled: the tutorial must never
    /// leave the player without a button to start the fight with.
    /// </summary>
    public void ShowTuto()
    {
        Build();
        var level = GameManager.Get(Host)?.PlayerLevel ?? -1;
        if (level is not (0 or 1))
        {
            return;
        }

        tutoBG?.SetActive(true);
        var shown = level == 0 ? MergeAxisTypes.Dodge : MergeAxisTypes.Punch;
        var any = false;
        foreach (var slot in skillSlots)
        {
            any |= slot.CurrentSkillButton is { } b && b.AxisType == shown;
        }

        foreach (var slot in skillSlots)
        {
            if (slot.CurrentSkillButton is not { } button)
            {
                continue;
            }

            if (button.AxisType == shown || !any)
            {
                button.ShowTutoHand();
            }
            else
            {
                button.Disable();
            }
        }
    }

    /// <summary>Ends the fight tutorial (any skill press): the backdrop goes, every hand hides, every button is usable. Nothing when it is not shown.</summary>
    public void HideTuto()
    {
        if (tutoBG is not { ActiveSelf: true })
        {
            return;
        }

        tutoBG.SetActive(false);
        foreach (var slot in skillSlots)
        {
            if (slot.CurrentSkillButton is { } button)
            {
                button.HideTutoHand();
                button.Enable();
            }
        }
    }

    /// <summary>
    /// Shows <paramref name="pDamage"/> ("Blocked" for 0) over the world point <paramref name="pPos"/>: the oldest
    /// number of the ring goes to the back of it and on top of the others.
    /// </summary>
    public void ShowDamage(int pDamage, Vector3 pPos, bool pAllyDamage)
    {
        Build();
        if (_damegeTexts.Count == 0)
        {
            return;
        }

        var number = _damegeTexts.Dequeue();
        _damegeTexts.Enqueue(number);
        number.Transform.SetAsLastSibling();
        number.Setup(pDamage, pPos, pAllyDamage);
        number.Show();
    }

    /// <summary>The knock-out moment: "KO!" slams in over the fight.</summary>
    public void ShowKnockOut() => knockOut?.Show();

    /// <summary>The restart button: a retry of the level at the unchanged counter.</summary>
    public void Reload()
    {
        if (GameManager.Get(Host) is { } game)
        {
            game.restarted = true;
            game.NextLevel();
        }
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        knockOut?.Hide();
        combotext?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Hides the fight area once the show is complete — unless the fight already runs: after a revive the fight
    /// starts on the level's load, before this screen's show has ended, and must keep its controls.
    /// </summary>
    protected override void OnShowEnd()
    {
        base.OnShowEnd();
        WarmDamageTexts();
        if (FightInput.Get(Host) is not { FightStarted: true })
        {
            ToggleInputs(false);
        }
    }

    protected override void Update()
    {
        if (inputs is not { ActiveSelf: true })
        {
            return;
        }

        // While a text field (the tuning console's) has the keyboard, a typed digit is text, not a skill press.
        if (Host.Ui.Focused is Engine.UI.Widgets.InputField)
        {
            return;
        }

        var input = Host.Input;
        for (var i = 0; i < SkillKeys.Length && i < skillSlots.Count; i++)
        {
            if (input.GetKeyDown(SkillKeys[i]) && skillSlots[i].CurrentSkillButton is { } button)
            {
                button.Press();
            }
        }
    }

    /// <summary>
    /// Wakes and sets up every damage number once, the first time the screen is up (with the level's camera), so
    /// the fight's first hits find them ready and allocate nothing. Each is shown and hidden within the frame, so
    /// none is ever drawn; the presentation random numbers they draw change no fight.
    /// </summary>
    private void WarmDamageTexts()
    {
        if (_warmed)
        {
            return;
        }

        _warmed = true;

        // All at once, as a burst of hits would have them: each takes a sequence and tweens of its own, which the
        // tweening facility makes (and grows the lists of) now, not mid-fight.
        foreach (var number in _damegeTexts)
        {
            number.GameObject.SetActive(true);
            number.Setup(0, Vector3.Zero, false);

            // Laid out once now with its longest text ("Blocked"): a label's glyph and line lists are made by its first
            // layout, which a window does when it first draws the number (a headless run never does).
            _ = number.text?.Layout;
        }

        foreach (var number in _damegeTexts)
        {
            number.sequence.Kill();
            number.sequence = default;
            number.GameObject.SetActive(false);
        }
    }

    /// <summary>What the screen makes once: its slot list and the damage-number ring; the countdown starts hidden.</summary>
    private void Build()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        skillSlots.Clear();
        skillSlots.AddRange(GetComponentsInChildren<SkillSlot>(includeInactive: true));
        if (sampleDamageText != null && damageTextsContainer != null)
        {
            for (var i = 0; i < DamageTextCount; i++)
            {
                var number = GameObject.Instantiate(sampleDamageText, damageTextsContainer).GetComponent<DamageText>();
                if (number != null)
                {
                    number.GameObject.SetActive(false);
                    _damegeTexts.Enqueue(number);
                }
            }
        }

        timer?.GameObject.SetActive(false);

        // Every health and damage a fight can show, formatted now rather than at the hit that first shows it.
        for (var i = 0; i <= MaxShownNumber; i++)
        {
            _ = FightNumbers.Text(Host, i);
        }
    }
}
