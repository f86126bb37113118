/*
 * Runs an opacity channel and a position channel from a single start time, so their delays stay in
 * step. The routine writes both starting values, advances each channel once its delay has passed,
 * and finishes when the longer one does. Writing goes through the helpers of Fade and Move, and
 * the progress of a play lives in iterator locals rather than in this object.
 */
using System.Collections;
using System.Numerics;

namespace BrelvoTools.Menus.Transitions;

/// <summary>
/// Fades and moves the screen body on one real-time clock, each channel after its own delay; before its start a
/// channel holds its starting value, after its end its final one.
/// </summary>
public sealed class MoveAndFade : Transition
{
    public MoveFadeProperties _moveFadeProperties = new();

    public override void Play(Menu menu, Action? callback) => Run(menu, Routine(menu, callback), callback);

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        var p = _moveFadeProperties;
        Move.Place(menu, Move.InBodyUnits(menu, p.FromPosition));
        Fade.SetAlpha(menu, p.FromAlpha);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        var p = _moveFadeProperties;
        Move.Place(menu, Move.InBodyUnits(menu, p.ToPosition));
        Fade.SetAlpha(menu, p.ToAlpha);
    }

    private IEnumerator Routine(Menu menu, Action? callback)
    {
        var p = _moveFadeProperties;
        var start = TransitionMath.Now(menu.Host);
        var fadeStart = start + p.FadeDelay;
        var moveStart = start + p.MoveDelay;
        var from = Move.InBodyUnits(menu, p.FromPosition);
        // Both ends are converted to pixels once, so a body resized during the play keeps the
        // original path.
        var to = Move.InBodyUnits(menu, p.ToPosition);
        Fade.SetAlpha(menu, p.FromAlpha);
        if (menu.Body?.RectTransform is { } rect)
        {
            rect.AnchoredPosition3D = new Vector3(from, 0f);
        }

        // With a fade delay of 0.1 and both durations 0.25, the loop lasts 0.35 s: at 0.3 s the
        // move is held at progress 1 while the fade is at 0.8.
        while (!TransitionMath.IsOver(TransitionMath.Now(menu.Host), start, p.TotalDuration))
        {
            var now = TransitionMath.Now(menu.Host);
            if (now >= fadeStart)
            {
                Fade.SetAlpha(menu, TransitionMath.Lerp(p.FromAlpha, p.ToAlpha, TransitionMath.Eased(now, fadeStart, p.FadeDuration, p.FadeCurve)));
            }

            if (now >= moveStart)
            {
                Move.Place(menu, Vector2.Lerp(from, to, TransitionMath.Eased(now, moveStart, p.MoveDuration, p.MoveCurve)));
            }

            yield return null;
        }

        Fade.SetAlpha(menu, p.ToAlpha);
        Move.Place(menu, to);
        callback?.Invoke();
    }
}
