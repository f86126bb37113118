/*
 * Exercises the static Chronos clock, which scales game time and the physics step together, either
 * at once or by a glide, and the components that react to it. Its calls name no host and act on
 * the current one, which is the host created last unless MakeCurrent picks another, so each test
 * creates its host before touching the clock. Time moves only through Tick and RunFor, which makes
 * glides and step counts repeatable.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;
using ChronosClock = BrelvoTools.Chronos.Chronos;
using ChronosAudioSource = BrelvoTools.Chronos.ChronosAudioSource;
using PlaySoundOnCollision = BrelvoTools.Chronos.PlaySoundOnCollision;

namespace Game.Tests.Chronos;

public class ChronosTests
{
    /// <summary>
    /// The step has to be in place before the first scale is set, because that call remembers it as
    /// the step at scale one.
    /// </summary>
    private static Host NewHost(float fixedStep = 0.02f)
    {
        var host = new Host(new HostOptions { Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) });
        host.Time.FixedDeltaTime = fixedStep;
        return host;
    }

    /// <summary>
    /// The expected step is the unscaled step times the scale: 0.02 × 0.1 = 0.002, and 1/60 × 0.5 =
    /// 1/120.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.02f, 0.002f)]
    [InlineData(1f, 0.02f, 0.02f)]
    [InlineData(2f, 0.02f, 0.04f)]
    [InlineData(0.5f, 1f / 60f, 1f / 120f)]
    public void SetTimescale_ScalesTheGameClockAndThePhysicsStep(float scale, float step, float expectedStep)
    {
        using var host = NewHost(step);
        var heard = new List<float>();
        ChronosClock.OnTimeScaleChanged += heard.Add;
        ChronosClock.SetTimescale(scale);

        Assert.Equal(scale, host.Time.TimeScale);
        Assert.Equal(scale, ChronosClock.TimeScale);
        Assert.Equal(expectedStep, host.Time.FixedDeltaTime, 6);
        // This holds the remembered step at scale one, not the scaled step now in use.
        Assert.Equal(step, ChronosClock.fixedDeltaTime);
        Assert.Equal([scale], heard);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void SlowMotion_KeepsAsManyPhysicsStepsPerRealSecond(float scale)
    {
        using var host = NewHost(0.02f);
        host.Time.MaxFixedStepsPerFrame = 8;
        ChronosClock.SetTimescale(scale);
        var steps = 0;
        // 120 ticks of 1/60 make two real seconds. At scale 0.1 that is 0.2 game seconds in steps
        // of 0.002, again 100 steps; 99 allows for rounding at the last boundary.
        for (var i = 0; i < 120; i++)
        {
            host.Tick(1.0 / 60.0);
            steps += host.Time.FixedStepsThisFrame;
        }

        Assert.InRange(steps, 99, 100); // 50 a second, whatever the scale
    }

    [Fact]
    public void StepAtScaleOne_IsRememberedOnce_SoGlidingBackRestoresIt()
    {
        using var host = NewHost(0.02f);
        // Nothing is remembered until a scale is first set. If the step were taken again during
        // the glide, the already scaled 0.002 would become the base and 0.02 would not come back.
        Assert.Null(ChronosClock.fixedDeltaTime);
        ChronosClock.SetTimescale(0.1f);
        Assert.Equal(0.002f, host.Time.FixedDeltaTime, 6);

        ChronosClock.DOTimescale(1f, 2f, Ease.InOutQuad);
        host.RunFor(2.0);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(0.02f, host.Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void GlideOverTwoSeconds_TakesTwoSecondsOfRealTime_AtScaleOneTenth_AndEndsExactly()
    {
        // Were the glide to run on scaled time, it would move far too slowly at 0.1. Half way
        // through, the scale should be 0.1 + 0.9 × 0.5 = 0.55, and after 1.95 seconds it must
        // still be short of 1.
        using var host = NewHost();
        ChronosClock.SetTimescale(0.1f);
        var values = new List<float>();
        ChronosClock.OnTimeScaleChanged += values.Add;
        ChronosClock.DOTimescale(1f, 2f, Ease.InOutQuad);

        host.RunFor(1.0);
        Assert.Equal(0.55f, host.Time.TimeScale, 2); // in-out: half way at half time
        host.RunFor(0.95);
        Assert.True(host.Time.TimeScale < 1f);
        host.RunFor(0.05);
        Assert.Equal(1f, host.Time.TimeScale); // exactly
        Assert.Equal(1f, values[^1]);
        Assert.False(ChronosClock.timeScaleTween.IsActive);
    }

    [Fact]
    public void SettingTimeScaleDuringAGlide_StopsTheGlideWhereItIs_AndTheNewValueStays()
    {
        using var host = NewHost();
        ChronosClock.SetTimescale(0.1f);
        var glide = ChronosClock.DOTimescale(1f, 2f, Ease.Linear);
        host.RunFor(1.0);
        // The linear glide has reached about 0.55 here. The two further seconds would carry it to
        // 1 if it were still running, so a steady 0.3 proves it has stopped.
        ChronosClock.TimeScale = 0.3f;

        Assert.False(glide.IsActive);
        host.RunFor(2.0);
        Assert.Equal(0.3f, host.Time.TimeScale);
    }

    [Fact]
    public void NewGlide_ReplacesTheRunningOne_AndStartsFromTheScaleReached()
    {
        using var host = NewHost();
        // Starting from zero also shows that a glide advances while game time stands still.
        ChronosClock.SetTimescale(0f);
        var first = ChronosClock.DOTimescale(1f, 1f, Ease.Linear);
        host.RunFor(0.5);
        var reached = host.Time.TimeScale;
        Assert.Equal(0.5f, reached, 2);

        ChronosClock.DOTimescale(0f, 1f, Ease.Linear);
        Assert.False(first.IsActive);
        host.Tick(1.0 / 60.0);
        // One tick of the new glide lowers the scale by about 0.5/60, or 0.008. A restart from 1
        // or a jump to 0 would fall outside this range.
        Assert.InRange(host.Time.TimeScale, reached - 0.02f, reached); // going down from where the first left it
        host.RunFor(1.0);
        Assert.Equal(0f, host.Time.TimeScale);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void BadScale_IsRefusedWithAnError_AndChangesNothing(float bad)
    {
        using var host = NewHost();
        ChronosClock.SetTimescale(0.5f);
        var heard = 0;
        // Added after the valid 0.5, so the counter sees only what the refused call would
        // announce.
        ChronosClock.OnTimeScaleChanged += _ => heard++;
        ChronosClock.SetTimescale(bad);

        Assert.Equal(0.5f, host.Time.TimeScale);
        Assert.Equal(0, heard);
        Assert.Contains(host.Log.Recent, e => e.Level == LogLevel.Error && e.Message.StartsWith("[Chronos] ", StringComparison.Ordinal));
    }

    [Fact]
    public void OvershootingEase_NeverDrivesTheScaleBelowZero()
    {
        using var host = NewHost();
        ChronosClock.SetTimescale(0.1f);
        // OutBack runs past its target before settling, which from 0.1 towards 0 would mean
        // negative scales. The lowest value announced must be exactly 0.
        var lowest = float.MaxValue;
        ChronosClock.OnTimeScaleChanged += s => lowest = MathF.Min(lowest, s);
        ChronosClock.DOTimescale(0f, 1f, Ease.OutBack);
        host.RunFor(1.1);
        Assert.Equal(0f, lowest);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void AudioSourcePitch_FollowsTheScaleWhileEnabled()
    {
        using var host = NewHost();
        var go = new GameObject(host, "Speaker");
        var source = go.AddComponent<AudioSource>();
        // Set before the follower exists, so the first pitch can come only from enabling it and
        // not from a change notice.
        ChronosClock.SetTimescale(0.1f);
        var follower = go.AddComponent<ChronosAudioSource>();
        Assert.Equal(0.1f, source.Pitch); // set at once when enabled

        ChronosClock.SetTimescale(0.5f);
        Assert.Equal(0.5f, source.Pitch);
        // Once disabled, the follower leaves the pitch at its last value instead of resetting it.
        follower.Enabled = false;
        ChronosClock.SetTimescale(1f);
        Assert.Equal(0.5f, source.Pitch);
    }

    [Fact]
    public void PlaySoundOnCollision_PlaysFromTheStartOnEveryHit()
    {
        using var host = NewHost();
        var go = new GameObject(host, "Crate");
        var source = go.AddComponent<AudioSource>();
        // 500 samples at 1000 per second last half a second. The second hit arrives while the
        // first is still sounding and must count as a new play.
        source.Clip = AudioClip.FromSamples("knock", 1000, new float[500]);
        var player = go.AddComponent<PlaySoundOnCollision>();
        ((ICollisionEnterHandler)player).OnCollisionEnter(null!);
        ((ICollisionEnterHandler)player).OnCollisionEnter(null!);
        Assert.Equal(2, source.PlayCount);
        Assert.True(source.IsPlaying);
        host.RunFor(0.6);
        Assert.False(source.IsPlaying); // the half-second clip has ended
    }

    [Fact]
    public void TwoGames_KeepTheirOwnScalesAndListeners()
    {
        using var first = NewHost(0.02f);
        var heardFirst = 0;
        ChronosClock.OnTimeScaleChanged += _ => heardFirst++;
        // Creating the second host makes it current, so the scale set next applies to it alone:
        // 0.01 × 0.5 = 0.005.
        using var second = NewHost(0.01f);
        ChronosClock.SetTimescale(0.5f);

        Assert.Equal(0, heardFirst);
        Assert.Equal(1f, first.Time.TimeScale);
        Assert.Equal(0.005f, second.Time.FixedDeltaTime, 6);
        first.MakeCurrent();
        // The remembered step belongs to each host; no scale was ever set on the first, so it has
        // none.
        Assert.Null(ChronosClock.fixedDeltaTime);
    }
}
