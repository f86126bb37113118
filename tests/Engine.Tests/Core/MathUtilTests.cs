/*
 * Pins the numeric conventions of MathUtil at its edges: ties in rounding, clamping, wrapping
 * negative values, zero-length ranges and a zero time step. The functions are static and keep no
 * state; SmoothDamp takes its velocity by ref, so the caller carries it from step to step.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Core;

public sealed class MathUtilTests
{
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    public void RoundToInt_SendsHalvesToTheEvenNeighbour(float value, int expected)
    {
        Assert.Equal(expected, MathUtil.RoundToInt(value));
        Assert.Equal(expected, MathUtil.RoundToInt((double)value));
    }

    [Theory]
    [InlineData(0f, 10f, 0.5f)]
    [InlineData(10f, 0f, 0.5f)]
    [InlineData(-3f, 4f, 1f)]
    public void SmoothDamp_ReachesTheTargetWithoutOvershoot(float from, float to, float smoothTime)
    {
        var current = from;
        var velocity = 0f;

        // 600 steps of 1/60 s make 10 s, at least ten times each smooth time, so the value has
        // time to settle.
        for (var i = 0; i < 600; i++)
        {
            current = MathUtil.SmoothDamp(current, to, ref velocity, smoothTime, 1f / 60f);
            // Checked at each step, because an overshoot on the way would be gone by the end.
            Assert.InRange(current, Math.Min(from, to) - 1e-4f, Math.Max(from, to) + 1e-4f);
        }

        Assert.Equal(to, current, 2);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(1f, 5f)]
    public void SmoothDamp_OnAPausedClock_ChangesNothingAndKeepsTheVelocityANumber(float current, float target)
    {
        var velocity = 2f;

        var result = MathUtil.SmoothDamp(current, target, ref velocity, 0.3f, 0f);

        Assert.Equal(current, result);
        Assert.Equal(2f, velocity);
        velocity = 0f;
        var v = new Vector3(velocity);
        Assert.Equal(new Vector3(current), MathUtil.SmoothDamp(new Vector3(current), new Vector3(target), ref v, 0.3f, 0f));
        Assert.False(float.IsNaN(v.X));
    }

    [Fact]
    public void Interpolation_AndSteppingHelpers()
    {
        Assert.Equal(0.25f, MathUtil.InverseLerp(10f, 20f, 12.5f));
        // Equal ends give 0 instead of dividing by zero.
        Assert.Equal(0f, MathUtil.InverseLerp(3f, 3f, 3f));
        // Lerp clamps 2 to 1 and stops at the end; the unclamped form goes on to 30.
        Assert.Equal(20f, MathUtil.Lerp(10f, 20f, 2f));
        Assert.Equal(30f, MathUtil.LerpUnclamped(10f, 20f, 2f));
        Assert.Equal(4f, MathUtil.MoveTowards(3f, 10f, 1f));
        // Only 0.5 is left, so a step of 1 lands on the target and not past it.
        Assert.Equal(10f, MathUtil.MoveTowards(9.5f, 10f, 1f));
        Assert.Equal(new Vector3(1, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1f));
        Assert.Equal(1f, MathUtil.Repeat(7f, 3f), 5);
        // Wraps upwards: -1 + 3 = 2, where the % operator would give -1.
        Assert.Equal(2f, MathUtil.Repeat(-1f, 3f), 5);
        // 5 is 2 past the turning point at 3, so the value has come back to 1.
        Assert.Equal(1f, MathUtil.PingPong(5f, 3f), 5);
        Assert.Equal(new Vector3(1, 0, 1), MathUtil.ProjectOnPlane(new Vector3(1, 7, 1), Vector3.UnitY));
        // A zero normal defines no plane, and the vector comes back unchanged.
        Assert.Equal(new Vector3(1, 7, 1), MathUtil.ProjectOnPlane(new Vector3(1, 7, 1), Vector3.Zero));
    }
}
