using Engine.Tweening;
using Engine.UI.Tweening;
using Game;

namespace Menus;

public sealed partial class StartMenu
{
    /// <summary>The first merge-tutorial step at which the tutorial is over.</summary>
    public const int TutorialDone = 4;

    /// <summary>The tutorial shows on each showing while the level counter is at most this.</summary>
    public const int LastTutorialLevel = 1;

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
    }

    /// <summary>
    /// Refreshes every buy button; while the tutorial runs (steps 0 to 3 in the first two levels) every one of them
    /// is locked until the next step opens one. A step left undone past level 1 locks nothing.
    /// </summary>
    public void UpdateMergerSpawnButtonsDisplay()
    {
        EnsureCreated();
        RefreshBuyButtons(lockAll: GameManager.Get(Host) is { MergerTutoIndex: < TutorialDone, PlayerLevel: <= LastTutorialLevel });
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
        RefreshBuyButtons(lockAll: false);
    }

    // ---- The board's side. The merge board plugs in here: its buy buttons, tiles, prices and swipe hand. ----

    /// <summary>The board has woken and restored its tiles, so a step can be read off it.</summary>
    private bool BoardReady => false;

    protected override void Update()
    {
        if (_tutoPending && BoardReady)
        {
            _tutoPending = false;
            ShowMergerTuto();
        }
    }

    /// <summary>The screen hosts a merge board (without one there is nothing to teach).</summary>
    private bool HasBoard => false;

    /// <summary>Shows the step's hints on the board; false when the board cannot offer the step.</summary>
    private bool ShowTutorialStep(GameManager game, int step)
    {
        _ = game;
        _ = step;
        return false;
    }

    private int? BoardPrice(MergeAxisTypes family)
    {
        _ = family;
        return null;
    }

    private void RefreshBuyButtons(bool lockAll) => _ = lockAll;

    private void HideBuyHands()
    {
    }

    private void StopBoardSwipeTutorial()
    {
    }

    private void CollectBuyButtons()
    {
    }

    private void InitBoardPopups()
    {
    }

    private void SendBoardRecap()
    {
    }
}
