/*
 * Checks the hand-driven clock that gives tests repeatable times and Guids, and that a Host stamps
 * its log from such a clock. Time changes only through Advance or by setting UtcNow, and local
 * time is UTC plus the offset given to the constructor.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class ManualSystemClockTests
{
    [Fact]
    public void TheClock_MovesOnlyWhenTold_AndKeepsUtcAndLocalApart()
    {
        var clock = new ManualSystemClock(new DateTime(2026, 3, 1, 23, 30, 0), TimeSpan.FromHours(2));

        // DateTime equality ignores Kind, so the kinds need assertions of their own.
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(new DateTime(2026, 3, 1, 23, 30, 0), clock.UtcNow);
        // 23:30 UTC plus 2 hours is 01:30 on the next day, so the date rolls over as well.
        Assert.Equal(new DateTime(2026, 3, 2, 1, 30, 0), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);

        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2026, 3, 2, 0, 15, 0), clock.UtcNow);
        clock.UtcNow = new DateTime(2027, 1, 1);
        Assert.Equal(2027, clock.Now.Year);
    }

    [Fact]
    public void Guids_AreDistinct_AndRepeatFromRunToRun()
    {
        var a = new ManualSystemClock(TestHost.Epoch);
        var b = new ManualSystemClock(TestHost.Epoch);

        var fromA = Enumerable.Range(0, 50).Select(_ => a.NewGuid()).ToArray();

        Assert.Equal(50, fromA.Distinct().Count());
        Assert.DoesNotContain(Guid.Empty, fromA);
        // A second clock with the same start gives the same 50 values in the same order.
        Assert.Equal(fromA, Enumerable.Range(0, 50).Select(_ => b.NewGuid()));
    }

    [Fact]
    public void TheHost_StampsItsLogWithItsClockAndFrame()
    {
        var clock = new ManualSystemClock(TestHost.Epoch);
        using var host = new Host(new HostOptions { Clock = clock });
        host.RunFrames(2);
        clock.Advance(TimeSpan.FromSeconds(1.5));

        host.Log.Info("hello");

        var entry = host.Log.Recent[^1];
        // Only the 1.5 s advance shows up: running two frames moves the frame count, not the
        // system clock.
        Assert.Equal(TestHost.Epoch.AddSeconds(1.5), entry.UtcTime);
        Assert.Equal(2, entry.Frame);
        Assert.Same(clock, host.Clock);
    }
}
