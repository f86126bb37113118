using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// An attention animation: while enabled, every <see cref="period"/> real seconds the object wiggles (a short
/// shake of its z rotation) and bounces; disabling it stops at once and leaves the object at rest.
/// </summary>
public sealed class Wiggle : Component
{
    /// <summary>Real seconds from one wiggle to the next. Default 1.6.</summary>
    public float period = 1.6f;

    /// <summary>Degrees of the shake; growth of the bounce.</summary>
    public float degrees = 10f;

    public float bounce = 0.12f;

    private float _clock;
    private Tween _shake;
    private Tween _bounce;

    protected override void OnEnable() => _clock = 0f;

    protected override void Update()
    {
        _clock += Host.Time.UnscaledDeltaTime;
        if (_clock < period)
        {
            return;
        }

        _clock = 0f;
        Settle();
        _shake = Transform.PunchRotation(new Vector3(0f, 0f, degrees), 0.5f, 8, 0.5f).SetUpdate(true);
        _bounce = Transform.PunchScale(new Vector3(bounce), 0.4f, 4, 0.5f).SetUpdate(true);
    }

    protected override void OnDisable() => Settle();

    private void Settle()
    {
        _shake.Kill(complete: true);
        _bounce.Kill(complete: true);
    }
}
