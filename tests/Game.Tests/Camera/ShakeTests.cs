/*
 * Checks camera shakes from creation to removal: how an authored shake becomes a playing copy, how
 * its strength follows smoothing and progress, and when it leaves the list. Running shakes are
 * read through the static CameraManager.shakes, and tests that need an exact list expect to find
 * just their own. Where the picture matters, a camera is added and made current first, then the
 * host is advanced and the render camera's pose is read. Shake time is game time, so TimeScale
 * stretches it.
 */
using System.Numerics;
using BrelvoTools.CameraManager;

namespace Game.Tests.Camera;

public class ShakeTests
{
    /// <summary>
    /// The two axes differ, so mixing them up would show.
    /// </summary>
    private static readonly Vector3 Move = new(0.2f, 0.1f, 0f);

    [Fact]
    public void Play_MakesAnInitialisedCopy_WithSeedsInRange()
    {
        using var f = new CameraFixture();
        // Moves the clock off zero, so that a start time left at its default would not pass.
        f.Host.RunFor(0.5);
        // Without a duration the shake loops until it is stopped.
        var authored = Shake.Create(SmoothTypes.EaseInOut, NoiseTypes.Perlin, Move, Vector3.Zero, 20f);
        var copy = authored.Play();

        Assert.NotSame(authored, copy);
        Assert.Equal([copy], CameraManager.shakes);
        Assert.Equal(f.Host.Time.Time, copy.startTime);
        Assert.Equal(Shake.TRANSITION_DURATION, copy.duration);
        Assert.Equal(SmoothTypes.EaseIn, copy.smooth); // looping: eases in, then holds
        Assert.Equal(SmoothTypes.EaseInOut, authored.smooth);
        foreach (var s in new[] { copy.seed.X, copy.seed.Y, copy.seed.Z })
        {
            Assert.InRange(s, 0f, Shake.SEED_RANGE);
        }
    }

    /// <summary>
    /// A loop has no end to fade towards, so the fading part is dropped: EaseInOut keeps its rise,
    /// and EaseOut, which has none, becomes Constant.
    /// </summary>
    [Theory]
    [InlineData(SmoothTypes.EaseInOut, SmoothTypes.EaseIn)]
    [InlineData(SmoothTypes.EaseOut, SmoothTypes.Constant)]
    [InlineData(SmoothTypes.EaseIn, SmoothTypes.EaseIn)]
    [InlineData(SmoothTypes.Constant, SmoothTypes.Constant)]
    public void LoopingShake_SmoothingBecomesARamp(SmoothTypes authored, SmoothTypes played)
    {
        using var f = new CameraFixture();
        Assert.Equal(played, CameraManager.ShakePlay(authored, NoiseTypes.Sin, Move, Vector3.Zero, 1f).smooth);
    }

    /// <summary>
    /// The factor scales the extent: EaseOut at 0.25 leaves 0.75, so 0.2 becomes 0.15. EaseInOut
    /// gives a quarter at both 0.25 and 0.75, since it falls as it rose.
    /// </summary>
    [Theory]
    [InlineData(SmoothTypes.Constant, 0.5f, 1f)]
    [InlineData(SmoothTypes.EaseIn, 0.25f, 0.25f)]
    [InlineData(SmoothTypes.EaseOut, 0.25f, 0.75f)]
    [InlineData(SmoothTypes.EaseInOut, 0.25f, 0.25f)]
    [InlineData(SmoothTypes.EaseInOut, 0.75f, 0.25f)]
    public void Smoothing_ScalesTheExtentByProgress(SmoothTypes smooth, float progress, float factor)
    {
        var shake = Shake.Create(smooth, NoiseTypes.Sin, Move, Vector3.Zero, 1f, 2f);
        var extent = shake.Smoothed(Move, progress);
        Assert.Equal(Move.X * factor, extent.X, 5);
        Assert.Equal(Move.Y * factor, extent.Y, 5);
    }

    [Fact]
    public void LoopingEaseInOut_RampsUpOverItsFirstSecond_ThenHoldsUntilStopped_StopFalseRampsDownOverOneSecond()
    {
        using var f = new CameraFixture();
        f.Add("A", Vector3.Zero).Transition();
        var shake = CameraManager.ShakePlay(SmoothTypes.EaseInOut, NoiseTypes.Sin, Move, Vector3.Zero, 3f);
        f.Host.RunFor(0.25);
        Assert.InRange(shake.Progress(), 0.3f, 0.45f); // sin(0.25·π/2) ≈ 0.38
        f.Host.RunFor(1.0);
        // 1.25 s have passed by now, and progress is held at exactly 1 instead of running on.
        Assert.Equal(1f, shake.Progress());
        f.Host.RunFor(10.0);
        Assert.False(shake.IsDone());
        Assert.Contains(shake, CameraManager.shakes);

        // A gentle stop turns the loop into a timed shake that fades out, counted from this
        // moment: it is still listed after 0.5 s and gone after 1.05 s.
        shake.Stop(false);
        Assert.False(shake.loop);
        Assert.Equal(SmoothTypes.EaseOut, shake.smooth);
        f.Host.RunFor(0.5);
        Assert.Contains(shake, CameraManager.shakes);
        f.Host.RunFor(0.55);
        Assert.DoesNotContain(shake, CameraManager.shakes);
        Assert.Equal(Vector3.Zero, f.Brain.ShakePosition);
    }

    [Fact]
    public void StopImmediate_RemovesItOnTheNextFrame_AndTheCameraReturnsToItsPose()
    {
        using var f = new CameraFixture();
        f.Add("A", new Vector3(0, 2, 0)).Transition();
        var shake = CameraManager.ShakePlay(SmoothTypes.Constant, NoiseTypes.Sin, Move, new Vector3(2, 2, 0), 5f);
        f.Host.RunFor(0.3);
        Assert.NotEqual(new Vector3(0, 2, 0), f.RenderCamera.Transform.Position);

        shake.Stop(true);
        // Stop only marks the shake; the next frame takes it off the list, and the pose is checked
        // after one more.
        f.Host.Tick(CameraFixture.Frame);
        Assert.Empty(CameraManager.shakes);
        f.Host.Tick(CameraFixture.Frame);
        Assert.Equal(new Vector3(0, 2, 0), f.RenderCamera.Transform.Position);
    }

    [Theory]
    [InlineData(1f, false)]   // a timed shake of 1 s cannot be stopped early
    [InlineData(0.5f, false)]
    [InlineData(3f, true)]
    public void TimedShake_StopsEarlyOnlyWhenLongerThanOneSecond(float duration, bool stops)
    {
        using var f = new CameraFixture();
        var shake = CameraManager.ShakePlay(SmoothTypes.Constant, NoiseTypes.Sin, Move, Vector3.Zero, 1f, duration);
        // The 3 s shake is cut to a fade of TRANSITION_DURATION. Those of 1 s or less keep their
        // duration and smoothing and simply run out.
        CameraManager.ShakeStopAll(false);
        Assert.Equal(stops ? Shake.TRANSITION_DURATION : duration, shake.duration);
        Assert.Equal(stops ? SmoothTypes.EaseOut : SmoothTypes.Constant, shake.smooth);
    }

    [Fact]
    public void TimedShake_EndsAfterItsDurationOnTheGameClock()
    {
        using var f = new CameraFixture();
        f.Add("A", Vector3.Zero).Transition();
        var shake = CameraManager.ShakePlay(SmoothTypes.EaseOut, NoiseTypes.Perlin, Move, Vector3.Zero, 10f, 0.5f);
        // At half speed 0.5 s of game time take 1 s of running: after 0.9 s only 0.45 have passed,
        // after 1.05 s it is 0.525 and the shake is over.
        f.Host.Time.TimeScale = 0.5f;
        f.Host.RunFor(0.9);
        Assert.Contains(shake, CameraManager.shakes);
        f.Host.RunFor(0.15);
        Assert.DoesNotContain(shake, CameraManager.shakes);
    }

    [Fact]
    public void ShakeOffsets_StayWithinTheExtent_AndReplayWithTheSameSeed()
    {
        // Plays one shake in a new host and records 120 frames. The camera rests at the origin, so
        // its position is the shake offset itself.
        static List<Vector3> Run(int seed)
        {
            using var f = new CameraFixture(seed);
            f.Add("A", Vector3.Zero).Transition();
            CameraManager.ShakePlay(SmoothTypes.Constant, NoiseTypes.Perlin, new Vector3(0.3f, 0.2f, 0.1f), Vector3.Zero, 15f);
            var offsets = new List<Vector3>();
            for (var i = 0; i < 120; i++)
            {
                f.Host.Tick(CameraFixture.Frame);
                offsets.Add(f.RenderCamera.Transform.Position);
            }

            return offsets;
        }

        var a = Run(11);
        // The shake's seeds come from the host's seed: the same number must replay every offset
        // exactly, and another must not.
        Assert.Equal(a, Run(11));
        Assert.NotEqual(a, Run(12));
        Assert.All(a, p =>
        {
            Assert.InRange(MathF.Abs(p.X), 0f, 0.3f + 1e-4f);
            Assert.InRange(MathF.Abs(p.Y), 0f, 0.2f + 1e-4f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 0.1f + 1e-4f);
        });
        Assert.True(a.Select(p => p.X).Distinct().Count() > 100); // it actually wobbles
    }

    [Fact]
    public void SinNoise_IsTheExtentTimesTheSineOfSeedPlusTimeBySpeed()
    {
        using var f = new CameraFixture();
        var shake = CameraManager.ShakePlay(SmoothTypes.Constant, NoiseTypes.Sin, new Vector3(1f, 0, 0), Vector3.Zero, 2f);
        shake.smooth = SmoothTypes.Constant;
        f.Host.RunFor(0.5);
        // Speed multiplies the sum of seed and time, not the time alone. The clock is the host's,
        // not the time since the shake began.
        var t = (shake.seed.X + f.Host.Time.Time) * 2f;
        Assert.Equal(MathF.Sin(t), shake.Matrix().Translation.X, 3);
    }

    [Fact]
    public void RotateExtent_TurnsTheCamera()
    {
        using var f = new CameraFixture();
        f.Add("A", Vector3.Zero).Transition();
        CameraManager.ShakePlay(SmoothTypes.Constant, NoiseTypes.Sin, Vector3.Zero, new Vector3(0, 10, 0), 4f);
        f.Host.RunFor(0.2);
        var yaw = Engine.Mathematics.Rotation.ToEuler(f.RenderCamera.Transform.Rotation).Y;
        // Brings the angle into -180 to 180, so that a small turn to the other side, say 355
        // degrees, is measured as -5.
        yaw = yaw > 180f ? yaw - 360f : yaw;
        // The lower bound proves that the camera turned at all; the upper one is the extent plus
        // room for rounding.
        Assert.InRange(MathF.Abs(yaw), 1e-3f, 10f + 1e-3f);
        Assert.Equal(Vector3.Zero, f.RenderCamera.Transform.Position);
    }

    [Fact]
    public void Perlin_StaysInZeroToOne_AndIsHalfAtWholePoints()
    {
        // A fixed seed keeps the 2000 points, spread between -1000 and 1000, the same in every
        // run, so a failure can be repeated.
        var rng = new Random(5);
        for (var i = 0; i < 2000; i++)
        {
            var x = (float)(rng.NextDouble() * 2000 - 1000);
            Assert.InRange(PerlinNoise.Sample(x, x), 0f, 1f);
        }

        // Gradient noise is zero at whole-numbered points, which lands on 0.5 once the range is
        // moved to 0 to 1.
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, 7f), 5);
    }
}
