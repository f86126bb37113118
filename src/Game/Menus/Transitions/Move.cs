using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace BrelvoTools.Menus.Transitions;

/// <summary>
/// Moves the anchored position of the screen body's rectangle from <see cref="_from"/> to <see cref="_to"/> on
/// real time. Positions are in units of the body's size (x × width, y × height), read once when it starts.
/// </summary>
public sealed class Move : Transition
{
    /// <summary>Seconds. Default 0.25.</summary>
    public float _duration = 0.25f;

    /// <summary>Easing over normalised time; empty: linear.</summary>
    public AnimationCurve? _curve;

    public Vector2 _from;

    public Vector2 _to;

    public override void Play(Menu menu, Action? callback) => Run(menu, Routine(menu, callback), callback);

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        Place(menu, InBodyUnits(menu, _from));
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        Place(menu, InBodyUnits(menu, _to));
    }

    /// <summary>A position in body sizes as canvas pixels (zero for a screen without a body).</summary>
    internal static Vector2 InBodyUnits(Menu menu, Vector2 units) =>
        menu.Body?.RectTransform is { } rect ? units * rect.Size : Vector2.Zero;

    internal static void Place(Menu menu, Vector2 position)
    {
        if (menu.Body?.RectTransform is { } rect)
        {
            rect.AnchoredPosition = position;
        }
    }

    private IEnumerator Routine(Menu menu, Action? callback)
    {
        var start = TransitionMath.Now(menu.Host);
        var from = InBodyUnits(menu, _from);
        var to = InBodyUnits(menu, _to);
        Place(menu, from);
        while (!TransitionMath.IsOver(TransitionMath.Now(menu.Host), start, _duration))
        {
            Place(menu, Vector2.Lerp(from, to, TransitionMath.Eased(TransitionMath.Now(menu.Host), start, _duration, _curve)));
            yield return null;
        }

        Place(menu, to);
        callback?.Invoke();
    }
}
