using Engine.Core;
using Engine.Tweening;

namespace BrelvoTools.Menus.Transitions;

/// <summary>The clock and progress that every animating transition shares.</summary>
internal static class TransitionMath
{
    // Frame deltas summed in floating point can land a hair below a duration (15 frames of 1/60 s make
    // 0.24999…): this slack, in seconds, keeps the end on the frame where it belongs.
    private const double EndSlack = 1e-6;

    /// <summary>Real seconds of <paramref name="host"/>: unaffected by the time scale or a pause of game time.</summary>
    public static double Now(Host host) => host.Time.RealtimeAsDouble;

    /// <summary>Whether a channel that started at <paramref name="start"/> and lasts <paramref name="duration"/> s is over.</summary>
    public static bool IsOver(double now, double start, float duration) => now - start >= duration - EndSlack;

    /// <summary>Eased progress 0 … 1 of a channel: the curve at t when there is one, t itself otherwise.</summary>
    public static float Eased(double now, double start, float duration, AnimationCurve? curve)
    {
        var t = duration <= 0f ? 1f : (float)Math.Clamp((now - start) / duration, 0.0, 1.0);
        return curve is { IsEmpty: false } ? curve.Evaluate(t) : t;
    }

    public static float Lerp(float from, float to, float eased) => from + (to - from) * eased;
}
