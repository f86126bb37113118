/*
 * Pins the easing curves to values derived from their formulas. KeyPoints feeds single points to
 * one theory, a loop over the whole Ease enum checks the shared rules for the ends and for
 * out-of-range input, and two further tests sample the Back and Elastic curves to judge their
 * swing. EaseFunctions.Evaluate takes the ease, the time and two optional shape values: the first
 * is the overshoot for Back and the amplitude for Elastic, the second is the Elastic period.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// In-out shapes are tested away from the middle where that tells more, since symmetry gives
    /// 0.5 there whatever the power. InOutQuad is 2t² in its first half, so 0.25 gives 0.125, and
    /// the mirrored second half gives 1 - 0.125 = 0.875 at 0.75.
    /// </summary>
    public static TheoryData<Ease, float, float> KeyPoints => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, 0.5f, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.5f, 0.5f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.5f, 0.5f },
        { Ease.InCirc, 0.5f, 1f - MathF.Sqrt(0.75f) },
        { Ease.OutCirc, 0.5f, MathF.Sqrt(0.75f) },
        // Back: dips below 0 going in; the well-known overshoot of about 10% going out.
        { Ease.InBack, 0.5f, 0.25f * (2.70158f * 0.5f - 1.70158f) },
        { Ease.OutBack, 0.5f, 1f + 2.70158f * -0.125f + 1.70158f * 0.25f },
        { Ease.InOutBack, 0.5f, 0.5f },
        // Bounce: touches 1 at 1/2.75 and rebounds through 0.75 at the middle of the second arc.
        { Ease.OutBounce, 1f / 2.75f, 1f },
        { Ease.OutBounce, 1.5f / 2.75f, 0.75f },
        { Ease.OutBounce, 2.25f / 2.75f, 0.9375f },
        { Ease.InBounce, 1f - 1f / 2.75f, 0f },
        { Ease.InOutBounce, 0.5f, 0.5f },
        // Elastic, amplitude 1 and period 0.3: 1 + 2^(-10t) sin((t - 0.075) 2π / 0.3): first at 1 at a quarter
        // period, then at its highest swing half a period later.
        { Ease.OutElastic, 0.075f, 1f },
        { Ease.OutElastic, 0.15f, 1f + MathF.Pow(2f, -1.5f) },
        { Ease.InOutElastic, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(KeyPoints))]
    public void Evaluate_GivesTheShapeValueAtKeyPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void EveryEase_MapsZeroAndOneExactly_AndClampsOutsideTheRange()
    {
        // Looping over the enum brings a newly added ease under these rules without further work.
        // Equality is exact: the plain InExpo formula gives 2^-10, about 0.001, at 0 and would
        // fail, so the ends need their own handling. NaN has to map to 0.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
        }
    }

    [Fact]
    public void OutBack_PeaksAboutTenPercentPastTheEnd_AndTheOvershootIsSettable()
    {
        // A grid of 0.001 is fine enough to hit the peak within the tolerance.
        var peak = Enumerable.Range(0, 1001).Max(i => EaseFunctions.Evaluate(Ease.OutBack, i / 1000f));
        Assert.InRange(peak, 1.099f, 1.101f);

        var bigger = Enumerable.Range(0, 1001).Max(i => EaseFunctions.Evaluate(Ease.OutBack, i / 1000f, 3f));
        // For an overshoot s the peak lies 4s³ / (27(s + 1)²) above 1: about 0.1 for 1.70158 and
        // 0.25 for 3.
        Assert.True(bigger > peak + 0.05f);
        // Eases without an overshoot must ignore the extra value entirely.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutQuad, 0.4f), EaseFunctions.Evaluate(Ease.OutQuad, 0.4f, 3f));
    }

    [Fact]
    public void OutElastic_OvershootsAndSettles_WithAmplitudeAndPeriodChangingTheSwing()
    {
        var samples = Enumerable.Range(0, 1001).Select(i => EaseFunctions.Evaluate(Ease.OutElastic, i / 1000f)).ToArray();
        // The first swing peaks near 1 + 2^-1.5 = 1.354. By t = 0.9 the decay factor is 2^-9,
        // about 0.002, well inside the range checked next.
        Assert.True(samples.Max() > 1.3f);
        Assert.InRange(samples[900], 0.99f, 1.01f);

        // By the formula given with the key points, a period of 1 is still below the target here,
        // near 0.92, while 0.3 is already past it, near 1.13.
        var wide = EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, 1f, 1f);
        var narrow = EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, 1f, 0.3f);
        Assert.NotEqual(wide, narrow, 3);
    }
}
