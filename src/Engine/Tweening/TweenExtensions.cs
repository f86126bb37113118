namespace Engine.Tweening;

/// <summary>
/// Settings, callbacks and controls of tweens and sequences. Settings return the handle for chaining and do
/// nothing on an inert handle. Controls on a tween inside a sequence are ignored (the sequence drives it).
/// Each callback slot holds one callback; setting it again replaces it.
/// </summary>
public static class TweenExtensions
{
    // ---- Settings ----

    /// <summary>The shape of the progress (ignored by sequences, which play their timeline linearly).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : struct, ITweenHandle
    {
        if (tween.Core is { IsSequence: false } c)
        {
            c.Ease = ease;
            c.EaseCurve = null;
            c.EaseParam = float.NaN;
            c.EasePeriod = 0f;
        }

        return tween;
    }

    /// <summary>An ease with its overshoot (back shapes) or amplitude (elastic shapes).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : struct, ITweenHandle
    {
        if (tween.SetEase(ease).Core is { IsSequence: false } c)
        {
            c.EaseParam = overshootOrAmplitude;
        }

        return tween;
    }

    /// <summary>An elastic ease with its amplitude and period (normalised time).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : struct, ITweenHandle
    {
        if (tween.SetEase(ease, amplitude).Core is { IsSequence: false } c)
        {
            c.EasePeriod = period;
        }

        return tween;
    }

    /// <summary>An authored curve as the ease: the progress at normalised time t is the curve's value at t.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (tween.Core is { IsSequence: false } c)
        {
            c.EaseCurve = curve;
        }

        return tween;
    }

    /// <summary>Seconds before the tween starts (once, not before each loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : struct, ITweenHandle
    {
        if (tween.Core is { Started: false } c)
        {
            c.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }

        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c)
        {
            if (c.Parent != null && loops < 0)
            {
                c.Host.Log.Warning("Endless loops are not allowed inside a sequence; the tween plays one loop.");
                loops = 1;
            }

            c.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
            c.LoopType = loopType;
        }

        return tween;
    }

    /// <summary>True: advance on real time, which runs on while the game's time scale is 0. Default: game time.</summary>
    public static T SetUpdate<T>(this T tween, bool useRealTime) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c)
        {
            c.UseRealTime = useRealTime;
        }

        return tween;
    }

    /// <summary>Whether the tween ends (and its handle goes inert) when it completes. Default: true.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c)
        {
            c.AutoKill = autoKill;
        }

        return tween;
    }

    /// <summary>The object the tween belongs to, for <see cref="TweenManager.Kill(object, bool)"/> and <see cref="TweenManager.IsTweening"/>.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c)
        {
            c.Target = target;
        }

        return tween;
    }

    /// <summary>A key for <see cref="TweenManager.KillById"/> (compared with Equals).</summary>
    public static T SetId<T>(this T tween, object? id) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c)
        {
            c.Id = id;
        }

        return tween;
    }

    /// <summary>The end value is a change from the start value (read when the tween starts).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : struct, ITweenHandle
    {
        if (tween.Core is { Started: false, IsSequence: false } c)
        {
            c.Relative = relative;
        }

        return tween;
    }

    // ---- Callbacks ----

    /// <summary>Once, when the tween first moves after its delay (before OnPlay and the first OnUpdate).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : struct, ITweenHandle =>
        SetCallback(tween, callback, static c => ref c.OnStart);

    /// <summary>When the tween starts playing: at its start and on every resume from pause.</summary>
    public static T OnPlay<T>(this T tween, Action? callback) where T : struct, ITweenHandle =>
        SetCallback(tween, callback, static c => ref c.OnPlay);

    /// <summary>After every move, once the new values are written.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : struct, ITweenHandle =>
        SetCallback(tween, callback, static c => ref c.OnUpdate);

    /// <summary>At the end of every loop (the last one included, just before OnComplete).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : struct, ITweenHandle =>
        SetCallback(tween, callback, static c => ref c.OnStepComplete);

    /// <summary>When the tween reaches its end, by playing or by <c>Complete</c>.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : struct, ITweenHandle =>
        SetCallback(tween, callback, static c => ref c.OnComplete);

    /// <summary>When the tween ends: killed, or completed with auto-kill (after OnComplete). Its last callback.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : struct, ITweenHandle =>
        SetCallback(tween, callback, static c => ref c.OnKill);

    private delegate ref Action? CallbackSlot(TweenCore core);

    // The one path behind the callback setters: the slot is a static lambda, so setting one allocates nothing.
    private static T SetCallback<T>(T tween, Action? callback, CallbackSlot slot) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c)
        {
            slot(c) = callback;
        }

        return tween;
    }

    // ---- Controls ----

    /// <summary>Resumes a paused tween (OnPlay runs if it had started).</summary>
    public static T Play<T>(this T tween) where T : struct, ITweenHandle
    {
        Controllable(tween)?.SetPlaying(true);
        return tween;
    }

    /// <summary>Holds the tween where it is; <see cref="Play{T}"/> resumes it. A tween made and paused at once waits before starting.</summary>
    public static T Pause<T>(this T tween) where T : struct, ITweenHandle
    {
        Controllable(tween)?.SetPlaying(false);
        return tween;
    }

    /// <summary>Back to the start values and plays again (with the delay again when <paramref name="includeDelay"/>).</summary>
    public static void Restart<T>(this T tween, bool includeDelay = true) where T : struct, ITweenHandle
    {
        if (Controllable(tween) is { } c)
        {
            c.RewindInternal(includeDelay);
            c.SetPlaying(true);
        }
    }

    /// <summary>Back to the start values, paused.</summary>
    public static void Rewind<T>(this T tween) where T : struct, ITweenHandle
    {
        if (Controllable(tween) is { } c)
        {
            c.SetPlaying(false);
            c.RewindInternal(true);
        }
    }

    /// <summary>
    /// Jumps to <paramref name="seconds"/> after the delay (across loops) without the callbacks on the way; at or
    /// past the end the tween completes. Plays afterwards when <paramref name="andPlay"/>, else keeps its state.
    /// </summary>
    public static void Goto<T>(this T tween, float seconds, bool andPlay = false) where T : struct, ITweenHandle
    {
        if (Controllable(tween) is { } c && c.EnsureStarted())
        {
            c.DelayElapsed = c.Delay;
            c.GotoPosition(Math.Max(0f, seconds), CallbackMode.EndOnly);
            if (andPlay && c.Alive)
            {
                c.SetPlaying(true);
            }
        }
    }

    /// <summary>
    /// Jumps to the end and runs OnComplete (then, with auto-kill, OnKill). An endless tween shows the end of
    /// its current loop. With <paramref name="withCallbacks"/> the callbacks on the way (a sequence's
    /// callbacks, loop ends) run too.
    /// </summary>
    public static void Complete<T>(this T tween, bool withCallbacks = false) where T : struct, ITweenHandle =>
        Controllable(tween)?.CompleteInternal(withCallbacks);

    /// <summary>
    /// Ends the tween. Killed (the default): it stops where it is and only OnKill runs. With
    /// <paramref name="complete"/>: it first jumps to its end and runs OnComplete, then OnKill. No callback of
    /// a killed tween ever runs again.
    /// </summary>
    public static void Kill<T>(this T tween, bool complete = false) where T : struct, ITweenHandle
    {
        if (Controllable(tween) is not { } c)
        {
            return;
        }

        var v = c.Version;
        if (complete)
        {
            c.CompleteInternal(false);
        }

        if (c.Version == v)
        {
            c.KillInternal(true);
        }
    }

    private static TweenCore? Controllable<T>(T tween) where T : struct, ITweenHandle
    {
        var c = tween.Core;
        if (c is { Parent: not null })
        {
            c.Host.Log.Warning("A tween inside a sequence is controlled by its sequence; control the sequence instead.");
            return null;
        }

        return c;
    }
}
