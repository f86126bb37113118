/*
 * Animates the opacity of a screen body by stepping an iterator that recomputes alpha from the
 * real-time clock. Play hands the iterator to Run, while SetToFrom and SetToTo stop first and then
 * write an end value directly. SetAlpha also serves the two-channel transitions.
 */
using System.Collections;
using Engine.Tweening;

namespace BrelvoTools.Menus.Transitions;

/// <summary>Fades the opacity of the screen body's canvas group from <see cref="_fromAlpha"/> to <see cref="_toAlpha"/> on real time.</summary>
public sealed class Fade : Transition
{
    /// <summary>Seconds. Default 0.25.</summary>
    public float _duration = 0.25f;

    public float _fromAlpha;

    public float _toAlpha = 1f;

    /// <summary>Easing over normalised time; empty: linear.</summary>
    public AnimationCurve? _curve;

    public override void Play(Menu menu, Action? callback) => Run(menu, Routine(menu, callback), callback);

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        SetAlpha(menu, _fromAlpha);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        SetAlpha(menu, _toAlpha);
    }

    /// <summary>
    /// Does nothing without a body or canvas group, so the routine still lasts its full duration
    /// and calls back.
    /// </summary>
    internal static void SetAlpha(Menu menu, float alpha)
    {
        if (menu.Body?.CanvasGroup is { } group)
        {
            group.Alpha = alpha;
        }
    }

    private IEnumerator Routine(Menu menu, Action? callback)
    {
        var start = TransitionMath.Now(menu.Host);
        SetAlpha(menu, _fromAlpha);
        while (!TransitionMath.IsOver(TransitionMath.Now(menu.Host), start, _duration))
        {
            SetAlpha(menu, TransitionMath.Lerp(_fromAlpha, _toAlpha, TransitionMath.Eased(TransitionMath.Now(menu.Host), start, _duration, _curve)));
            yield return null;
        }

        // The loop ends without drawing its last step, so this write lands exactly on the target;
        // a zero duration skips straight here.
        SetAlpha(menu, _toAlpha);
        callback?.Invoke();
    }
}
