using System.Collections;
using System.Numerics;
using Engine.Timing;
using Engine.Tweening;

namespace Game;

public sealed partial class MergeManager
{
    /// <summary>Canvas units above a slot's centre that the hand's fingertip points at.</summary>
    public const float HandRaise = 20f;

    /// <summary>Canvas units the hand lifts off the board between swipes.</summary>
    public const float HandLift = 40f;

    // Bumped by every start and stop, so a start waiting for the end of the frame knows when it was overtaken.
    private int _tutoVersion;
    private Engine.Tweening.Sequence _mergeTutoSequence;
    private MergeAxisTypes? _pendingSwipe;

    /// <summary>The swipe tutorial's hand is showing its loop.</summary>
    public bool IsSwipeTutoRunning => _mergeTutoSequence.IsActive;

    /// <summary>Starts the swipe tutorial on <paramref name="pType"/> tiles at the end of this frame (unless stopped meanwhile).</summary>
    public void StartMergeSwipeTutoAfterFrame(MergeAxisTypes pType)
    {
        var version = ++_tutoVersion;
        if (!GameObject.ActiveInHierarchy)
        {
            // Hidden with its screen (a screen's show hook runs before the screen is switched on): the hand starts
            // when the board is up, instead of never.
            _pendingSwipe = pType;
            return;
        }

        _pendingSwipe = null;
        StartCoroutine(StartAfterFrame(pType, version));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_pendingSwipe is { } type)
        {
            StartMergeSwipeTutoAfterFrame(type);
        }
    }

    /// <summary>
    /// Loops the hand from the first tile of <paramref name="pType"/> to the next one it merges with: down, swipe,
    /// lift, back. A running loop is replaced, never doubled. With no such pair there is nothing to merge, so the
    /// hand stays hidden; and when the tutorial's merge step asks for that family, the step counts as done (see
    /// <see cref="SkipUnplayableMergeStep"/>), so the player always has a way on.
    /// </summary>
    public void StartMergeSwipeTuto(MergeAxisTypes pType)
    {
        _tutoVersion++;
        _pendingSwipe = null;
        KillSwipe();
        var hand = tutoHand;
        if (hand == null)
        {
            return;
        }

        var (first, second) = FirstMergeablePair(pType);
        if (first == null || second == null)
        {
            hand.GameObject.SetActive(false);
            SkipUnplayableMergeStep(pType);
            return;
        }

        var up = new Vector3(0f, 1f, 0f) / CanvasUnitsPerWorldUnit;
        var p1 = first.Transform.Position + up * HandRaise;
        var p2 = second.Transform.Position + up * HandRaise;
        hand.Position = p1 + up * HandLift;
        hand.GameObject.SetActive(true);
        hand.SetAsLastSibling();
        _mergeTutoSequence = Host.Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(hand.MoveTo(p1, 0.1f))
            .AppendInterval(0.1f)
            .Append(hand.MoveTo(p2, 0.5f).SetEase(Ease.InOutSine))
            .AppendInterval(0.1f)
            .Append(hand.MoveTo(p2 + up * HandLift, 0.1f))
            .AppendInterval(0.25f)
            .Append(hand.MoveTo(p1 + up * HandLift, 0.1f))
            .SetLoops(-1);
        _mergeTutoSequence.SetTarget(hand);
    }

    /// <summary>The first two tiles of <paramref name="family"/> that merge with each other (the same attack, below the top of the ladder), in slot order; nulls when there are none.</summary>
    public (MergerSkillSlot? First, MergerSkillSlot? Second) FirstMergeablePair(MergeAxisTypes family)
    {
        for (var i = 0; i < mergerSkillSlots.Count; i++)
        {
            if (mergerSkillSlots[i].CurrentSkill is not { currentAttack: { } attack } skill || skill.axisType != family || mergerData.IsAttackMaxedOut(attack))
            {
                continue;
            }

            for (var j = i + 1; j < mergerSkillSlots.Count; j++)
            {
                if (mergerSkillSlots[j].CurrentSkill is { } other && ReferenceEquals(other.currentAttack, attack))
                {
                    return (mergerSkillSlots[i], mergerSkillSlots[j]);
                }
            }
        }

        return (null, null);
    }

    /// <summary>
    /// The tutorial's merge step for <paramref name="family"/> cannot be played: the board holds no pair to merge.
    /// A game stopped between a merge and the step's advance comes back that way (the merged board was saved, the
    /// step not yet), and with every buy button held and the fight button hidden by the step the player would be
    /// stuck for good; the step counts as done instead, as the merge it asked for has been made.
    /// </summary>
    private void SkipUnplayableMergeStep(MergeAxisTypes family)
    {
        if (_loading || Game is not { } game || MergerTutorialSteps.MergeOf(game.MergerTutoIndex) != family
            || game.PlayerLevel > MergerTutorialSteps.LastTutorialLevel || Screen is not { } screen)
        {
            return;
        }

        Host.Log.Info($"Merge tutorial: step {game.MergerTutoIndex} asks for a merge of two {family} tiles and the board holds none; the step counts as done.");
        screen.HideMergerTuto();
        if (MergerTutorialSteps.PurchaseOf(game.MergerTutoIndex, game.PlayerLevel) != null)
        {
            screen.ShowMergerTuto(); // the next step is this level's purchase: it shows now, as it would have after the merge
        }
    }

    /// <summary>Stops every hand loop the tutorial started (and any start still waiting) and hides the hand.</summary>
    public void StopMergeSwipeTuto()
    {
        _tutoVersion++;
        _pendingSwipe = null;
        KillSwipe();
        tutoHand?.GameObject.SetActive(false);
    }

    private void KillSwipe()
    {
        if (_mergeTutoSequence.IsActive)
        {
            _mergeTutoSequence.Kill();
        }

        _mergeTutoSequence = default;
        if (tutoHand != null)
        {
            Host.Tweens.Kill(tutoHand);
        }
    }

    private IEnumerator StartAfterFrame(MergeAxisTypes pType, int version)
    {
        yield return WaitForEndOfFrame.Instance;
        if (version == _tutoVersion)
        {
            StartMergeSwipeTuto(pType);
        }
    }
}
