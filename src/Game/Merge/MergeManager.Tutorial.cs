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

    /// <summary>The swipe tutorial's hand is showing its loop.</summary>
    public bool IsSwipeTutoRunning => _mergeTutoSequence.IsActive;

    /// <summary>Starts the swipe tutorial on <paramref name="pType"/> tiles at the end of this frame (unless stopped meanwhile).</summary>
    public void StartMergeSwipeTutoAfterFrame(MergeAxisTypes pType)
    {
        var version = ++_tutoVersion;
        StartCoroutine(StartAfterFrame(pType, version));
    }

    /// <summary>
    /// Loops the hand from the first tile of <paramref name="pType"/> to the second: down, swipe, lift, back.
    /// With fewer than two such tiles there is nothing to merge, so the hand stays hidden. A running loop is
    /// replaced, never doubled.
    /// </summary>
    public void StartMergeSwipeTuto(MergeAxisTypes pType)
    {
        _tutoVersion++;
        KillSwipe();
        var hand = tutoHand;
        if (hand == null)
        {
            return;
        }

        MergerSkillSlot? first = null;
        MergerSkillSlot? second = null;
        foreach (var slot in mergerSkillSlots)
        {
            if (slot.CurrentSkill is { } skill && skill.axisType == pType)
            {
                if (first == null)
                {
                    first = slot;
                }
                else
                {
                    second = slot;
                    break;
                }
            }
        }

        if (first == null || second == null)
        {
            hand.GameObject.SetActive(false);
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

    /// <summary>Stops every hand loop the tutorial started (and any start still waiting) and hides the hand.</summary>
    public void StopMergeSwipeTuto()
    {
        _tutoVersion++;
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
