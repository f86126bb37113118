namespace Engine.Tweening;

/// <summary>
/// The easing functions of <see cref="Ease"/> over normalised time t in 0 … 1. Outside that range t is
/// clamped, so 0 and 1 map exactly to 0 and 1 for every shape.
/// </summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back shapes: about 10% past the end for <see cref="Ease.OutBack"/>.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Amplitude of the elastic shapes (1: the swing just reaches the end value's distance).</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>Period of <see cref="Ease.InElastic"/> and <see cref="Ease.OutElastic"/>, in normalised time.</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>Period of <see cref="Ease.InOutElastic"/>, in normalised time.</summary>
    public const float DefaultInOutPeriod = 0.45f;

    // Constants of the bounce shape: four parabolas that meet at 1/2.75, 2/2.75 and 2.5/2.75.
    private const float BounceScale = 7.5625f;
    private const float BounceWidth = 2.75f;

    // The back in-out shape uses a larger overshoot so each half overshoots as much as the single shapes.
    private const float InOutBackFactor = 1.525f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased progress at <paramref name="t"/>. <paramref name="overshootOrAmplitude"/> is the overshoot of
    /// the back shapes or the amplitude of the elastic ones (NaN: the default); <paramref name="period"/> is the
    /// elastic period (0 or less: the default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Power(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Power(t, 4);
            case Ease.OutQuart: return 1f - Power(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Power(t, 5);
            case Ease.OutQuint: return 1f - Power(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return InBack(t, Overshoot(overshootOrAmplitude));
            case Ease.OutBack: return 1f - InBack(1f - t, Overshoot(overshootOrAmplitude));
            case Ease.InOutBack:
            {
                var s = Overshoot(overshootOrAmplitude) * InOutBackFactor;
                return t < 0.5f ? InBack(2f * t, s) / 2f : (2f - InBack(2f - 2f * t, s)) / 2f;
            }

            case Ease.InElastic: return InElastic(t, overshootOrAmplitude, period > 0f ? period : DefaultPeriod);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshootOrAmplitude, period > 0f ? period : DefaultPeriod);
            case Ease.InOutElastic:
            {
                var p = period > 0f ? period : DefaultInOutPeriod;
                return t < 0.5f
                    ? InElastic(2f * t, overshootOrAmplitude, p) / 2f
                    : (2f - InElastic(2f - 2f * t, overshootOrAmplitude, p)) / 2f;
            }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    private static float Power(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Power(2f * t, n) / 2f : 1f - Power(-2f * t + 2f, n) / 2f;

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    // An exponentially growing sine: the spring's swings before it lets go. With an amplitude below 1 the
    // swing is raised to 1, so the curve still reaches 1 at t = 1.
    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        var a = float.IsNaN(amplitude) ? DefaultAmplitude : amplitude;
        float shift;
        if (a < 1f)
        {
            a = 1f;
            shift = period / 4f;
        }
        else
        {
            shift = period / TwoPi * MathF.Asin(1f / a);
        }

        return -(a * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * TwoPi / period));
    }

    private static float OutBounce(float t)
    {
        if (t < 1f / BounceWidth)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceWidth)
        {
            t -= 1.5f / BounceWidth;
            return BounceScale * t * t + 0.75f;
        }

        if (t < 2.5f / BounceWidth)
        {
            t -= 2.25f / BounceWidth;
            return BounceScale * t * t + 0.9375f;
        }

        t -= 2.625f / BounceWidth;
        return BounceScale * t * t + 0.984375f;
    }
}
