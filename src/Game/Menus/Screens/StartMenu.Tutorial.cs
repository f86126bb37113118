using Engine.Tweening;
using Engine.UI.Tweening;
using Game;

namespace Menus;

public sealed partial class StartMenu
{
    /// <summary>The first merge-tutorial step at which the tutorial is over.</summary>
    public const int TutorialDone = MergerTutorialSteps.Done;

    /// <summary>The tutorial shows on each showing while the level counter is at most this.</summary>
    public const int LastTutorialLevel = MergerTutorialSteps.LastTutorialLevel;

    /// <summary>The new-skill and skill-evolution pop-ups. Authored.</summary>
    public PopupNewSkill? popupNewSkill;

    public PopupSkillEvolution? popupSkillEvolution;

    /// <summary>The board under <see cref="mergerContainer"/>. Authored.</summary>
    public MergeManager? mergeManager;

    private readonly List<MergerSpawnButton> _MergerSpawnButtons = [];

    /// <summary>The buy buttons, in hierarchy order.</summary>
    public IReadOnlyList<MergerSpawnButton> MergerSpawnButtons
    {
        get
        {
            EnsureCreated();
            return _MergerSpawnButtons;
        }
    }

    /// <summary>Fills the new-skill pop-up with <paramref name="pAttack"/> and shows it.</summary>
    public void ShowPopupNewSkill(Attack pAttack, bool fromSkillEvolutionMenu)
    {
        if (popupNewSkill == null)
        {
            return;
        }

        popupNewSkill.Setup(pAttack);
        popupNewSkill.Show(false, fromSkillEvolutionMenu);
    }

    /// <summary>Fills the skill-evolution pop-up with <paramref name="mergerSkill"/> and shows it.</summary>
    public void ShowPopupSkillEvolution(MergerSkill mergerSkill)
    {
        if (popupSkillEvolution == null)
        {
            return;
        }

        popupSkillEvolution.Setup(mergerSkill);
        popupSkillEvolution.Show();
    }

    /// <summary>The power-up tutorial's hand bobs this far down (canvas units) and back, each way in 0.5 s.</summary>
    public const float IncrementalHandBob = 10f;

    public const float IncrementalHandSeconds = 0.5f;

    private Tween _incrementalHandTween;
    private bool _tutoPending;

    /// <summary>A tutorial step waits for the board to wake (it shows on the first frame the board is up).</summary>
    public bool TutorialStepPending => _tutoPending;

    /// <summary>
    /// Shows the current merge-tutorial step: 0 buy a Dodge tile, 1 merge the two Dodge tiles, 2 (at level 1) buy a
    /// Punch tile, 3 merge the two Punch tiles; meanwhile the fight button waits. A step the board cannot offer
    /// (no tile to merge, no free slot) is passed over, so the fight button never stays hidden with no way on.
    /// Step 2 before level 1 and steps of 4 and more change nothing.
    /// </summary>
    public void ShowMergerTuto()
    {
        EnsureCreated();
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        var step = game.MergerTutoIndex;
        if (!HasBoard || step >= TutorialDone || (step == 2 && game.PlayerLevel != LastTutorialLevel))
        {
            return;
        }

        if (startButton != null)
        {
            startButton.GameObject.SetActive(false);
            startButton.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        // A screen on its way up has a board that has not woken yet: the step shows once it has.
        _tutoPending = !BoardReady;
        if (!_tutoPending && !ShowTutorialStep(game, step))
        {
            Host.Log.Info($"StartMenu: merge-tutorial step {step} cannot be done on this board; it is passed over.");
            HideMergerTuto();
        }
    }

    /// <summary>
    /// The player did what the step asked: the next step (saved). A merge step shows at once; after a purchase
    /// step the fight button comes back, unlocked and pulsing.
    /// </summary>
    public void HideMergerTuto()
    {
        EnsureCreated();
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        game.IncrementMergerTutoIndex();
        mergerTutoImg?.SetActive(false);
        HideBuyHands();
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
        if (FightBtnAnimator != null)
        {
            FightBtnAnimator.Enabled = true;
        }

        StopBoardSwipeTutorial();
        ShowShopButtonIfFree();
    }

    /// <summary>
    /// Refreshes every buy button. Each applies the tutorial's step itself whenever it refreshes: while the tutorial
    /// runs only the family the step asks for can be bought, so no refresh (a purchase, a merge, a payment) can
    /// lock the button the step points at or open another; a step left undone past level 1 locks nothing.
    /// </summary>
    public void UpdateMergerSpawnButtonsDisplay()
    {
        EnsureCreated();
        RefreshBuyButtons();
    }

    /// <summary>The power-up tutorial: only the damage button stays, over a dimmed backdrop, with a hand bobbing at it.</summary>
    public void ShowIncrementalTuto()
    {
        EnsureCreated();
        foreach (var button in _powerupButtons)
        {
            if (button.stat != PowerupButton.Stats.damage)
            {
                button.GameObject.SetActive(false);
            }
        }

        tutoBgImg?.SetActive(true);
        if (tutoHandImg != null)
        {
            _incrementalHandTween.Kill();
            tutoHandImg.GameObject.SetActive(true);
            var rest = tutoHandImg.AnchoredPosition.Y;
            _incrementalHandTween = tutoHandImg.AnchorPosYTo(rest - IncrementalHandBob, IncrementalHandSeconds)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Ends the power-up tutorial: every power-up button refreshes, the backdrop goes and the hand stops.</summary>
    public void HideIncrementalTuto()
    {
        EnsureCreated();
        UpdateIncrementalButtonsDisplay();
        tutoBgImg?.SetActive(false);
        _incrementalHandTween.Kill(complete: true);
        _incrementalHandTween = default;
    }

    /// <summary>Refreshes every power-up button.</summary>
    public void UpdateIncrementalButtonsDisplay()
    {
        EnsureCreated();
        foreach (var button in _powerupButtons)
        {
            button.UpdateDisplay();
        }
    }

    /// <summary>
    /// A fresh player at step 0 can always buy the first Dodge tile: a purse short of its price is topped up to it
    /// (a purse that already covers it gets nothing).
    /// </summary>
    private void GrantTutorialPurchase(GameManager game)
    {
        if (game.MergerTutoIndex != 0 || BoardPrice(MergeAxisTypes.Dodge) is not { } price || game.PlayerCurrency >= price)
        {
            return;
        }

        game.AddCurrency(price - game.PlayerCurrency, true);
        RefreshBuyButtons();
    }

    /// <summary>Refreshes every buy button and shows the hand on those of <paramref name="family"/>; the others are locked.</summary>
    private void PointAtPurchase(MergeAxisTypes family)
    {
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

    /// <summary>The board has woken and restored its tiles, so a step can be read off it.</summary>
    private bool BoardReady => mergeManager is { GameObject.ActiveInHierarchy: true, mergerSkillSlots.Count: > 0 };

    protected override void Update()
    {
        if (_tutoPending && BoardReady)
        {
            _tutoPending = false;
            ShowMergerTuto();
        }
    }

    /// <summary>The screen hosts a merge board (without one there is nothing to teach).</summary>
    private bool HasBoard => mergeManager != null;

    /// <summary>Shows the step's hints on the board; false when the board cannot offer the step.</summary>
    private bool ShowTutorialStep(GameManager game, int step)
    {
        var board = mergeManager!;
        if (MergerTutorialSteps.PurchaseOf(step, game.PlayerLevel) is { } family)
        {
            if (!board.CheckSlotsAvailability() || !_MergerSpawnButtons.Exists(b => b.axisType == family))
            {
                return false;
            }

            // The step's purchase is always within reach: a purse short of the price is topped up to it.
            var price = board.GetCurrentAxisPrice(family);
            if (game.PlayerCurrency < price)
            {
                game.AddCurrency(price - game.PlayerCurrency, true);
            }

            mergerTutoImg?.SetActive(step == 2);
            PointAtPurchase(family);
            return true;
        }

        if (MergerTutorialSteps.MergeOf(step) is not { } merged || !HasMergeablePair(board, merged))
        {
            return false;
        }

        foreach (var button in _MergerSpawnButtons)
        {
            button.HideTutoHand();
            button.MakeUnavailable();
        }

        board.StartMergeSwipeTutoAfterFrame(merged);
        return true;
    }

    /// <summary>Two tiles of <paramref name="family"/> with the same attack, not at its family's top, are on the board.</summary>
    private static bool HasMergeablePair(MergeManager board, MergeAxisTypes family)
    {
        var tiles = board.MergerSkills;
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].axisType != family || tiles[i].currentAttack is not { } attack || board.mergerData.IsAttackMaxedOut(attack))
            {
                continue;
            }

            for (var j = i + 1; j < tiles.Count; j++)
            {
                if (ReferenceEquals(tiles[j].currentAttack, attack))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private int? BoardPrice(MergeAxisTypes family) => mergeManager?.GetCurrentAxisPrice(family);

    private void RefreshBuyButtons()
    {
        foreach (var button in _MergerSpawnButtons)
        {
            button.UpdateDisplay();
        }
    }

    private void HideBuyHands()
    {
        foreach (var button in _MergerSpawnButtons)
        {
            button.HideTutoHand();
        }
    }

    private void StopBoardSwipeTutorial() => mergeManager?.StopMergeSwipeTuto();

    private void CollectBuyButtons()
    {
        _MergerSpawnButtons.Clear();
        if (mergerSpawnButtons == null)
        {
            return;
        }

        foreach (var button in mergerSpawnButtons.GetComponentsInChildren<MergerSpawnButton>(includeInactive: true))
        {
            if (button.GameObject.ActiveSelf)
            {
                _MergerSpawnButtons.Add(button);
            }
        }
    }

    private void InitBoardPopups()
    {
        popupNewSkill?.Init();
        popupSkillEvolution?.Init();
    }

    private void SendBoardRecap()
    {
        if (mergeManager != null)
        {
            mergeManager.SendMergeRecapAnalytics();
            mergeManager.ResetAnalytics();
        }
    }
}
