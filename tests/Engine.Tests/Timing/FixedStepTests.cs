/*
 * Checks how the host turns frame times into fixed steps and clock readings. Create builds a host
 * with a StepProbe that records the DeltaTime seen in FixedUpdate and in Update; the tests drive
 * frames through RunFrames or Tick and compare the records and the Host.Time counters with values
 * worked out by hand. Steps are paid out of game time, which is real time multiplied by TimeScale,
 * so their number depends on frame length, scale and step together.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Timing;

public sealed class FixedStepTests
{
    private sealed class StepProbe : Component
    {
        public List<float> StepDeltas { get; } = [];

        public List<float> FrameDeltas { get; } = [];

        /// <summary>
        /// The same property reads as the step length here and as the scaled frame length in
        /// Update, hence two separate lists.
        /// </summary>
        protected override void FixedUpdate() => StepDeltas.Add(Host.Time.DeltaTime);

        protected override void Update() => FrameDeltas.Add(Host.Time.DeltaTime);
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (Host Host, StepProbe Probe) Create(float step, float timeScale = 1f)
    {
        // With this off, a frame may run no step or several, as the accumulated time demands.
        var host = TestHost.Create(oneStepPerFrame: false);
        host.Time.FixedDeltaTime = step;
        host.Time.TimeScale = timeScale;
        return (host, new GameObject(host, "Probe").AddComponent<StepProbe>());
    }

    // One real second of frames: the steps follow game time, a step of 0.002 at scale 0.1 gives as many steps
    // per real second as a step of 0.02 at scale 1, and a slow frame is capped at four steps.
    [Theory]
    [InlineData(1.0 / 60, 0.02f, 1f, 60, 50)]
    [InlineData(1.0 / 30, 0.02f, 1f, 30, 50)]
    [InlineData(1.0 / 120, 0.02f, 1f, 120, 50)]
    [InlineData(1.0 / 60, 1f / 60, 1f, 60, 60)]
    [InlineData(1.0 / 60, 0.002f, 0.1f, 60, 50)]
    [InlineData(1.0 / 60, 0.02f, 0.1f, 60, 5)]
    [InlineData(1.0 / 60, 0.02f, 0f, 60, 0)]
    [InlineData(0.1, 0.02f, 1f, 10, 40)]
    public void StepsInOneSecond(double frameDelta, float step, float timeScale, int frames, int expectedSteps)
    {
        var (host, probe) = Create(step, timeScale);
        using var _ = host;

        host.RunFrames(frames, frameDelta);

        // At scale 0.1, 60 frames of 1/60 s make 0.1 s of game time, which holds 5 steps of 0.02.
        // Ten frames of 0.1 s owe 5 steps each but are capped at 4, giving 40.
        Assert.Equal(expectedSteps, probe.StepDeltas.Count);
        Assert.All(probe.StepDeltas, d => Assert.Equal(Math.Max(step, Engine.Timing.HostTime.MinimumFixedDeltaTime), d));
        Assert.All(probe.FrameDeltas, d => Assert.Equal(frameDelta * timeScale, d, 6));
    }

    [Fact]
    public void StepsPerFrame_FollowTheAccumulator()
    {
        var (host, _) = Create(0.02f);
        using var __ = host;
        var perFrame = new List<int>();

        for (var i = 0; i < 12; i++)
        {
            host.Tick(1.0 / 60);
            perFrame.Add(host.Time.FixedStepsThisFrame);
        }

        // Frame 1 holds 0.0167 of the 0.02 needed. Frame 2 reaches 0.0333, runs one step and
        // carries 0.0133; the carry shrinks by 0.0033 a frame until frame 6 uses it up, so frame 7
        // is short again.
        Assert.Equal([0, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1], perFrame);
        Assert.Equal(0.2, host.Time.FixedTimeAsDouble, 6);
    }

    [Fact]
    public void ASlowFrame_IsCappedAtMaxStepsPerFrame_AndLeavesNoBurstForTheNextFrames()
    {
        var (host, _) = Create(0.02f);
        using var __ = host;

        host.Tick(1.0);
        Assert.Equal(host.Time.MaxFixedStepsPerFrame, host.Time.FixedStepsThisFrame);
        Assert.Equal(host.Time.MaximumDeltaTime, host.Time.DeltaTime, 6);
        Assert.Equal(1.0, host.Time.RealtimeAsDouble, 6);

        // 1/60 s is less than one step, so a step here would mean that unpaid time from the slow
        // frame was carried over.
        host.Tick(1.0 / 60);
        Assert.Equal(0, host.Time.FixedStepsThisFrame);
    }

    [Fact]
    public void TheStep_FollowsAScaleChangeMadeBetweenFrames()
    {
        var (host, probe) = Create(0.02f);
        using var _ = host;
        host.RunFrames(60);

        host.Time.TimeScale = 0.1f;
        host.Time.FixedDeltaTime = 0.002f;
        host.RunFrames(60);
        host.Time.TimeScale = 1f;
        host.Time.FixedDeltaTime = 0.02f;
        host.RunFrames(60);

        // Three stretches of 50 steps make 150, with one either way tolerated; game time is 1 +
        // 0.1 + 1 = 2.1 s.
        Assert.InRange(probe.StepDeltas.Count, 149, 151);
        Assert.Equal(2.1, host.Time.TimeAsDouble, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TimeScale_RefusesValuesThatAreNotAFiniteNumberOfAtLeastZero(float scale)
    {
        using var host = TestHost.Create();

        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.TimeScale = scale);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void FixedDeltaTime_IsRaisedToTheSmallestStep(float step)
    {
        using var host = TestHost.Create();

        host.Time.FixedDeltaTime = step;

        // NaN fails every less-than or greater-than comparison, so a plain "step < minimum" test
        // in the setter would let it through.
        Assert.Equal(Engine.Timing.HostTime.MinimumFixedDeltaTime, host.Time.FixedDeltaTime);
    }

    [Fact]
    public void Clocks_CountFramesGameTimeAndRealTime()
    {
        using var host = TestHost.Create();
        host.Time.TimeScale = 0.5f;

        host.RunFrames(30);
        // Negative and NaN frame times count as frames but add no time: 30 + 2 = 32 frames, while
        // the clocks stay at 0.5 s real and 0.25 s game time.
        host.Tick(-1);
        host.Tick(double.NaN);

        Assert.Equal(32, host.Time.FrameCount);
        Assert.Equal(0.25, host.Time.TimeAsDouble, 6);
        Assert.Equal(0.5, host.Time.RealtimeAsDouble, 6);
        Assert.Equal(0f, host.Time.UnscaledDeltaTime);
        // The static Time reads the current host, so this must come before the last two checks.
        host.MakeCurrent();
        Assert.Equal(0.25f, Time.TimeSinceStart, 5);
        Assert.Equal(32, Time.FrameCount);
    }
}
