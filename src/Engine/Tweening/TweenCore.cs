using Engine.Core;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Handles (<see cref="Tween"/>, <see cref="Sequence"/>) hold a
/// core and the <see cref="Version"/> it had when they were made; killing bumps the version, so a handle kept
/// after its tween ended (or after the pool reused the core) is inert.
/// Time: <see cref="Position"/> is seconds played since the delay ended, across loops.
/// </summary>
internal abstract class TweenCore
{
    internal TweenManager Manager = null!;
    internal int Version;
    internal bool Alive;
    internal bool InPool;
    internal SequenceCore? Parent;
    internal long CreatedFrame;

    // Settings.
    internal object? Target;
    internal object? Id;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool UseRealTime;
    internal bool AutoKill = true;
    internal Ease Ease;
    internal float EaseParam = float.NaN;
    internal float EasePeriod;
    internal AnimationCurve? EaseCurve;
    internal bool Relative;

    // State.
    internal bool IsPlaying;
    internal bool Started;
    internal bool Completed;
    internal double DelayElapsed;
    internal double Position;

    // Bumped by every move, so a move can tell that a callback moved the tween itself (restart, goto, complete).
    internal int MoveStamp;

    // Callbacks (one each, replaced when set again).
    internal Action? OnStart;
    internal Action? OnPlay;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    internal abstract bool IsSequence { get; }

    /// <summary>Seconds of all loops, without the delay; infinite for endless loops.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>The span a sequence gives this tween: delay plus all loops (endless loops count once).</summary>
    internal double SpanInSequence => Delay + (Loops < 0 ? Duration : (double)Duration * Loops);

    internal Host Host => Manager.Host;

    internal long CompletedLoops => Duration > 0f ? (long)Math.Min(Position / Duration, Loops < 0 ? long.MaxValue : Loops) : (Completed ? Math.Max(Loops, 1) : 0);

    /// <summary>Advances a top-level tween by <paramref name="dt"/> seconds of its clock.</summary>
    internal void Advance(double dt)
    {
        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay)
            {
                return;
            }

            dt = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }

        GotoPosition(Position + dt, CallbackMode.All);
    }

    /// <summary>Moves to <paramref name="position"/> (clamped to the tween's span), firing callbacks as <paramref name="mode"/> says.</summary>
    internal abstract void GotoPosition(double position, CallbackMode mode);

    /// <summary>Sets this nested tween to <paramref name="local"/> seconds after its start in the parent's timeline.</summary>
    internal void SetFromParent(double local, CallbackMode mode)
    {
        var pos = local - Delay;
        if (pos < 0)
        {
            if (!Started)
            {
                return;
            }

            pos = 0;
        }

        var end = Loops < 0 ? Duration : FullDuration;
        if (pos > end)
        {
            pos = end;
        }

        if (Started && pos == Position && (Completed || pos < end))
        {
            return;
        }

        GotoPosition(pos, mode);
    }

    /// <summary>The first move: start values are read, then OnStart and OnPlay run. False when a callback killed the tween.</summary>
    /// <summary>
    /// Starts the tween if it has not started and clamps a requested position into 0 … its full duration
    /// (NaN and negatives become 0); false when a killed or failing tween cannot move.
    /// </summary>
    internal bool TryStartAndClamp(ref double position)
    {
        if (!Alive || !EnsureStarted())
        {
            return false;
        }

        if (!(position > 0))
        {
            position = 0;
        }

        position = Math.Min(position, FullDuration);
        return true;
    }

    internal bool EnsureStarted()
    {
        if (Started)
        {
            return true;
        }

        Started = true;
        var v = Version;
        if (!Startup())
        {
            return false;
        }

        Invoke(OnStart);
        if (v != Version)
        {
            return false;
        }

        Invoke(OnPlay);
        return v == Version;
    }

    /// <summary>Reads start values; false when that failed and the tween was killed.</summary>
    protected virtual bool Startup() => true;

    /// <summary>The loop a position falls in; the end of the last loop belongs to the last loop.</summary>
    internal long LoopOf(double position)
    {
        if (Duration <= 0f)
        {
            return 0;
        }

        var loop = (long)Math.Floor(position / Duration);
        if (Loops >= 0 && loop >= Loops)
        {
            loop = Loops - 1;
        }

        return Math.Max(loop, 0);
    }

    /// <summary>Calls a callback; an exception is logged and the tween goes on.</summary>
    internal void Invoke(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Host.ReportException(e, Target as Component, "a tween callback");
        }
    }

    /// <summary>
    /// Marks the end: the last loop's OnStepComplete (normal moves only) and OnComplete (unless silent), then
    /// auto-kill of a top-level tween. A callback that restarts or moves the tween back keeps it alive.
    /// </summary>
    protected void FinishAll(CallbackMode mode)
    {
        Completed = true;
        IsPlaying = false;
        var v = Version;
        if (mode == CallbackMode.All)
        {
            Invoke(OnStepComplete);
            if (v != Version || !Completed)
            {
                return;
            }
        }

        if (mode != CallbackMode.None)
        {
            Invoke(OnComplete);
            if (v != Version || !Completed)
            {
                return;
            }
        }

        if (Parent == null && AutoKill)
        {
            KillInternal(true);
        }
    }

    /// <summary>Jumps to the end (an endless tween: the end of its current loop) and completes.</summary>
    internal void CompleteInternal(bool withCallbacks)
    {
        if (!Alive || Completed)
        {
            return;
        }

        if (!EnsureStarted())
        {
            return;
        }

        DelayElapsed = Delay;
        var mode = withCallbacks ? CallbackMode.All : CallbackMode.EndOnly;
        if (Loops >= 0)
        {
            GotoPosition(FullDuration, mode);
            return;
        }

        var v = Version;
        JumpToEndOfEndless(mode);
        if (v == Version && !Completed)
        {
            FinishAll(mode);
        }
    }

    /// <summary>An endless tween completed: show the end of the current loop.</summary>
    protected abstract void JumpToEndOfEndless(CallbackMode mode);

    /// <summary>Ends the tween: no callback but OnKill (when <paramref name="fireOnKill"/>) runs after this.</summary>
    internal void KillInternal(bool fireOnKill)
    {
        if (!Alive)
        {
            return;
        }

        Alive = false;
        IsPlaying = false;
        Version++;
        var onKill = OnKill;
        Manager.NoteKilled(this);
        KillChildren();
        if (fireOnKill)
        {
            Invoke(onKill);
        }
    }

    protected virtual void KillChildren()
    {
    }

    /// <summary>Back to the pass's start: a silent move to 0 that keeps the tween alive.</summary>
    internal void RewindInternal(bool includeDelay)
    {
        if (Started)
        {
            GotoPosition(0, CallbackMode.None);
        }

        Position = 0;
        Completed = false;
        if (includeDelay)
        {
            DelayElapsed = 0;
        }
    }

    internal void SetPlaying(bool playing)
    {
        if (playing == IsPlaying || !Alive)
        {
            return;
        }

        if (playing && Completed)
        {
            return;
        }

        IsPlaying = playing;
        if (playing && Started)
        {
            Invoke(OnPlay);
        }
    }

    internal float Eased(float t) =>
        EaseCurve != null ? EaseCurve.Evaluate(t) : EaseFunctions.Evaluate(Ease, t, EaseParam, EasePeriod);

    /// <summary>Clears everything before the core goes back to the pool (the version stays).</summary>
    internal virtual void Reset()
    {
        Parent = null;
        Target = null;
        Id = null;
        Delay = 0;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        UseRealTime = false;
        AutoKill = true;
        Ease = Ease.Linear;
        EaseParam = float.NaN;
        EasePeriod = 0;
        EaseCurve = null;
        Relative = false;
        IsPlaying = false;
        Started = false;
        Completed = false;
        DelayElapsed = 0;
        Position = 0;
        OnStart = OnPlay = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
    }
}
