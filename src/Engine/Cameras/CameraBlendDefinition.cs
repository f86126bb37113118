using Engine.Tweening;

namespace Engine.Cameras;

/// <summary>
/// The shape and length of a blend: a <see cref="Style"/>, a <see cref="Duration"/> in seconds and, for
/// <see cref="CameraBlendStyle.Custom"/>, a <see cref="Curve"/> giving the weight of the new camera at normalised
/// time 0 … 1. A custom blend without a curve is linear.
/// </summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Duration, AnimationCurve? Curve = null)
{
    /// <summary>Half a second, easing in and out.</summary>
    public static CameraBlendDefinition Default => new(CameraBlendStyle.EaseInOut, 0.5f);

    /// <summary>True when the blend has no length: a cut, or a duration that is not above 0.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || !(Duration > 0f);

    /// <summary>The new camera's weight, 0 … 1 for every style but a custom curve (which may overshoot), at normalised time <paramref name="t"/>.</summary>
    public float Weight(float t)
    {
        if (IsCut)
        {
            return 1f;
        }

        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            CameraBlendStyle.EaseIn => EaseFunctions.Evaluate(Ease.InSine, t),
            CameraBlendStyle.EaseOut => EaseFunctions.Evaluate(Ease.OutSine, t),
            CameraBlendStyle.HardIn => EaseFunctions.Evaluate(Ease.InCubic, t),
            CameraBlendStyle.HardOut => EaseFunctions.Evaluate(Ease.OutCubic, t),
            CameraBlendStyle.Custom when Curve is { IsEmpty: false } curve => curve.Evaluate(t),
            _ => t,
        };
    }
}
