using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// A tween of one value: loops, easing and the value callbacks around <see cref="Apply"/>, which the value
/// kinds (plain values, punch and shake paths) implement.
/// </summary>
internal abstract class TweenerCore : TweenCore
{
    // Loop ends beyond this many in one move are passed without OnStepComplete (a stalled frame).
    private const int MaxStepCallbacksPerMove = 1000;

    internal override bool IsSequence => false;

    /// <summary>Writes the value of loop <paramref name="loop"/> at eased progress <paramref name="eased"/> (0 start, 1 end of the loop's way).</summary>
    protected abstract void Apply(long loop, float eased);

    /// <summary>Reads the start values and resolves relative and from settings.</summary>
    protected abstract void Capture();

    protected override bool Startup()
    {
        try
        {
            Capture();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    internal override void GotoPosition(double position, CallbackMode mode)
    {
        if (!TryStartAndClamp(ref position))
        {
            return;
        }

        var full = FullDuration;

        var previous = Position;
        var previousLoop = LoopOf(previous);
        Position = position;
        if (position < full)
        {
            Completed = false;
        }

        var loop = LoopOf(position);
        var v = Version;
        var stamp = ++MoveStamp;
        if (!Write(loop, position))
        {
            return;
        }

        if (mode != CallbackMode.None)
        {
            Invoke(OnUpdate);
            if (v != Version || stamp != MoveStamp)
            {
                return;
            }
        }

        if (mode == CallbackMode.All && OnStepComplete != null && loop > previousLoop)
        {
            for (var i = previousLoop; i < Math.Min(loop, previousLoop + MaxStepCallbacksPerMove); i++)
            {
                Invoke(OnStepComplete);
                if (v != Version || stamp != MoveStamp)
                {
                    return;
                }
            }
        }

        if (Loops >= 0 && Position >= full && !Completed)
        {
            FinishAll(mode);
        }
    }

    protected override void JumpToEndOfEndless(CallbackMode mode)
    {
        // The far end of the loop's way: a yoyo's backward loop ends where it started.
        var loop = LoopOf(Position);
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (SafeApply(loop, backward ? 0f : 1f) && mode != CallbackMode.None)
        {
            Invoke(OnUpdate);
        }
    }

    private bool Write(long loop, double position)
    {
        float t;
        if (Duration > 0f)
        {
            var local = position - loop * (double)Duration;
            t = (float)Math.Clamp(local / Duration, 0.0, 1.0);
        }
        else
        {
            t = 1f;
        }

        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var eased = Eased(backward ? 1f - t : t);
        return SafeApply(loop, eased);
    }

    private bool SafeApply(long loop, float eased)
    {
        try
        {
            Apply(LoopType == LoopType.Incremental ? loop : 0, eased);
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    // A getter or setter that throws would throw every frame: log it once and end the tween (a nested one
    // ends its whole sequence).
    private void Fail(Exception e)
    {
        Host.ReportException(e, Target as Component, "a tween's value");
        TweenCore root = this;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        root.KillInternal(true);
    }
}
