/*
 * Runs an opacity channel and a scale channel from one start time, each easing over its own
 * duration once its delay has passed. Fade and Scale supply the helpers that write to the body, so
 * a screen without one is simply timed. The callback comes after both final values are written.
 */
using System.Collections;
using System.Numerics;

namespace BrelvoTools.Menus.Transitions;

/// <summary>
/// Fades and scales the screen body on one real-time clock, each channel after its own delay; before its start a
/// channel holds its starting value, after its end its final one.
/// </summary>
public sealed class Pop : Transition
{
    public PopProperties _popProperties = new();

    public override void Play(Menu menu, Action? callback) => Run(menu, Routine(menu, callback), callback);

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        Scale.SetScale(menu, _popProperties.FromScale);
        Fade.SetAlpha(menu, _popProperties.FromAlpha);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        Scale.SetScale(menu, _popProperties.ToScale);
        Fade.SetAlpha(menu, _popProperties.ToAlpha);
    }

    private IEnumerator Routine(Menu menu, Action? callback)
    {
        var p = _popProperties;
        var start = TransitionMath.Now(menu.Host);
        var fadeStart = start + p.FadeDelay;
        var scaleStart = start + p.ScaleDelay;
        Fade.SetAlpha(menu, p.FromAlpha);
        Scale.SetScale(menu, p.FromScale);
        // TotalDuration is the later of the two channel ends, so neither channel is cut short by
        // the other.
        while (!TransitionMath.IsOver(TransitionMath.Now(menu.Host), start, p.TotalDuration))
        {
            var now = TransitionMath.Now(menu.Host);
            if (now >= fadeStart)
            {
                Fade.SetAlpha(menu, TransitionMath.Lerp(p.FromAlpha, p.ToAlpha, TransitionMath.Eased(now, fadeStart, p.FadeDuration, p.FadeCurve)));
            }

            if (now >= scaleStart)
            {
                // Neither interpolation clamps its factor, so a curve that returns 1.1 takes a 0
                // to 1 scale to 1.1; the writes after the loop settle it on the target.
                Scale.SetScale(menu, Vector3.Lerp(p.FromScale, p.ToScale, TransitionMath.Eased(now, scaleStart, p.ScaleDuration, p.ScaleCurve)));
            }

            yield return null;
        }

        Fade.SetAlpha(menu, p.ToAlpha);
        Scale.SetScale(menu, p.ToScale);
        callback?.Invoke();
    }
}
