using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// Pops its object in each time it becomes active: from <see cref="fromScale"/> to its size in
/// <see cref="seconds"/> of real time with an overshoot, the way reward cards and pop-ups arrive.
/// </summary>
public sealed class PopIn : Component
{
    /// <summary>Scale the pop starts from. Default 0.8.</summary>
    public float fromScale = 0.8f;

    /// <summary>Real seconds of the pop. Default 0.3.</summary>
    public float seconds = 0.3f;

    protected override void OnEnable()
    {
        var t = Transform;
        Host.Tweens.Kill(t);
        t.LocalScale = new Vector3(fromScale, fromScale, 1f);
        t.ScaleTo(Vector3.One, seconds).SetEase(Ease.OutBack, 2.2f).SetUpdate(useRealTime: true);
    }

    protected override void OnDisable()
    {
        Host.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }
}
