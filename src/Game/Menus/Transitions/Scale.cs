/*
 * Animates the local scale of a screen body, recomputing it from elapsed real time at every step.
 * Play runs the iterator, whereas the two SetTo methods stop first and then apply an end scale
 * directly. Pop reuses SetScale for its own scale channel.
 */
using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace BrelvoTools.Menus.Transitions;

/// <summary>Scales the screen body's own transform from <see cref="_from"/> to <see cref="_to"/> (local scales) on real time.</summary>
public sealed class Scale : Transition
{
    /// <summary>Seconds. Default 0.25.</summary>
    public float _duration = 0.25f;

    /// <summary>Easing over normalised time; empty: linear.</summary>
    public AnimationCurve? _curve;

    public Vector3 _from;

    /// <summary>
    /// Starts as zero, like the other end, so an instance whose target is not set shrinks the body
    /// to nothing.
    /// </summary>
    public Vector3 _to;

    public override void Play(Menu menu, Action? callback) => Run(menu, Routine(menu, callback), callback);

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        SetScale(menu, _from);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        SetScale(menu, _to);
    }

    internal static void SetScale(Menu menu, Vector3 scale)
    {
        if (menu.Body is { } body)
        {
            body.Transform.LocalScale = scale;
        }
    }

    private IEnumerator Routine(Menu menu, Action? callback)
    {
        // An iterator body runs only when first advanced, so the clock starts then and not when
        // Play creates it.
        var start = TransitionMath.Now(menu.Host);
        SetScale(menu, _from);
        while (!TransitionMath.IsOver(TransitionMath.Now(menu.Host), start, _duration))
        {
            SetScale(menu, Vector3.Lerp(_from, _to, TransitionMath.Eased(TransitionMath.Now(menu.Host), start, _duration, _curve)));
            yield return null;
        }

        SetScale(menu, _to);
        callback?.Invoke();
    }
}
