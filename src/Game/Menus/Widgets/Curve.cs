using Engine.Tweening;

namespace BrelvoTools.Menus.Widgets;

/// <summary>Three curves over normalised time, one per scale axis; a missing curve reads 0.</summary>
public sealed class Curve
{
    public AnimationCurve? x;
    public AnimationCurve? y;
    public AnimationCurve? z;

    public System.Numerics.Vector3 Evaluate(float t) => new(At(x, t), At(y, t), At(z, t));

    private static float At(AnimationCurve? curve, float t) => curve is { IsEmpty: false } ? curve.Evaluate(t) : 0f;
}
