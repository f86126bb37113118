using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Tweening;

namespace BrelvoTools.Chronos;

/// <summary>
/// The one place that changes the speed of game time. Setting a scale also scales the physics step (so a
/// slowed fight stays as smooth as a normal one) and tells every listener. <see cref="DOTimescale"/> glides
/// the scale on real time, so a glide over 2 s takes 2 s whatever the scale. Its state belongs to the
/// current game (<see cref="Host.Current"/>): parallel games keep their own scales, steps and listeners.
/// </summary>
public static class Chronos
{
    /// <summary>Raised with the new scale after every change.</summary>
    public static event Action<float>? OnTimeScaleChanged
    {
        add => State.Changed += value;
        remove => State.Changed -= value;
    }

    /// <summary>The physics step at scale 1 in game seconds, remembered at the first change; null before it.</summary>
    public static float? fixedDeltaTime => State.FixedDeltaTime;

    /// <summary>The running glide (an empty handle when none runs).</summary>
    public static Tween timeScaleTween => State.Glide;

    /// <summary>The game's time scale. Setting it stops a running glide where it is (without completing it) first.</summary>
    public static float TimeScale
    {
        get => Host.CurrentOrThrow.Time.TimeScale;
        set
        {
            KillGlide(State);
            SetTimescale(value);
        }
    }

    /// <summary>
    /// Sets the game's time scale to <paramref name="timeScale"/> (at least 0), the physics step to the step at
    /// scale 1 times it, and raises <see cref="OnTimeScaleChanged"/>. A negative or non-finite scale is refused
    /// with an error in the log and changes nothing.
    /// </summary>
    public static void SetTimescale(float timeScale)
    {
        var host = Host.CurrentOrThrow;
        if (!float.IsFinite(timeScale) || timeScale < 0f)
        {
            host.Log.Error($"[Chronos] The time scale must be a finite number of at least 0, not {timeScale}; it stays {host.Time.TimeScale}.");
            return;
        }

        var state = State;
        state.FixedDeltaTime ??= host.Time.FixedDeltaTime;
        host.Time.TimeScale = timeScale;
        host.Time.FixedDeltaTime = state.FixedDeltaTime.Value * timeScale;
        state.Changed?.Invoke(timeScale);
    }

    /// <summary>
    /// Glides the scale from where it is now to <paramref name="targetTimeScale"/> over <paramref name="duration"/>
    /// real seconds with <paramref name="ease"/>, replacing a running glide (which stops where it is). Every
    /// step goes through <see cref="SetTimescale"/>; the last one sets the target exactly. Eases that overshoot
    /// below 0 hold the scale at 0.
    /// </summary>
    public static Tween DOTimescale(float targetTimeScale, float duration, Ease ease = Ease.InOutQuad)
    {
        var host = Host.CurrentOrThrow;
        var state = State;
        KillGlide(state);
        state.GlideFrom = host.Time.TimeScale;
        state.GlideTarget = targetTimeScale;
        // Static steps reading the state: a glide per knock-out allocates no closure.
        var glide = host.Tweens.To(state, static _ => 0f, static (s, t) => GlideStep((ChronosState)s, t), 1f, duration)
            .SetEase(ease)
            .SetUpdate(useRealTime: true);
        state.Glide = glide;
        return glide;
    }

    private static void GlideStep(ChronosState state, float t) =>
        SetTimescale(t >= 1f ? state.GlideTarget : MathF.Max(0f, state.GlideFrom + (state.GlideTarget - state.GlideFrom) * t));

    private static ChronosState State => StateOf(Host.CurrentOrThrow);

    /// <summary>The state of a given game, for components that know their own.</summary>
    internal static ChronosState StateOf(Host host) => GameStatics<ChronosState>.Of(host);

    private static void KillGlide(ChronosState state)
    {
        state.Glide.Kill(complete: false);
        state.Glide = default;
    }
}
