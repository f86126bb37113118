/*
 * Measures the bytes allocated while frames run and compares them with an empty host running the
 * same number of frames. Allocated takes the measurement and BaselineFrames supplies the
 * reference. A warm-up comes before measuring in both tests, so that one-time costs such as JIT
 * work and pool growth are not counted.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// Memory checks: frames with tweens must allocate exactly what the same frames allocate without them (the
/// rest of the frame is measured by a baseline game, so only the tweens' share is judged).
/// </summary>
public class TweenAllocationTests
{
    private static long Allocated(Action run)
    {
        // The counter covers the calling thread only, so the frames must do their work on this
        // thread to be seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static long BaselineFrames(int frames)
    {
        using var host = TweenTestHost.Create();
        // The same 30 warm-up frames as in the running-tweens test, so that both measurements
        // begin in a settled state.
        host.RunFrames(30);
        return Allocated(() => host.RunFrames(frames));
    }

    [Fact]
    public void RunningTweensAndSequences_AllocateNothingPerFrame()
    {
        using var host = TweenTestHost.Create();
        // Room for the 420 tweens (100 × 4 + 10 × 2) and 10 sequences made below, so the pools
        // need not grow while measured.
        host.Tweens.SetCapacity(500, 50);
        var updates = 0;
        for (var i = 0; i < 100; i++)
        {
            var t = new GameObject(host, $"o{i}").Transform;
            t.MoveTo(new Vector3(i, 1f, 0f), 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack).OnUpdate(() => updates++);
            t.LocalRotateTo(new Vector3(0f, 0f, 90f), 1f).SetLoops(-1, LoopType.Incremental);
            t.PunchScale(new Vector3(0.2f), 0.5f, 10, 0.5f).SetLoops(-1);
            t.ShakeRotation(0.7f, new Vector3(5f)).SetLoops(-1).SetUpdate(true);
        }

        var box = new Box();
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        for (var i = 0; i < 10; i++)
        {
            host.Tweens.Sequence()
                .Append(host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.3f).SetEase(curve))
                .AppendCallback(() => updates++)
                .Join(host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.2f))
                .AppendInterval(0.1f)
                .SetLoops(-1, LoopType.Yoyo);
        }

        host.RunFrames(30); // warm up: starts, first loops, JIT
        var allocated = Allocated(() => host.RunFrames(120));

        Assert.Equal(BaselineFrames(120), allocated);
        // Proves that the measured tweens really ran: 100 OnUpdate calls a frame over 150 frames
        // give 15000 before the sequence callbacks are added.
        Assert.True(updates > 100 * 120);
        Assert.Equal(420, host.Tweens.ActiveTweens);
    }

    [Fact]
    public void TweensMadeAgainAndAgain_ReuseThePool()
    {
        using var host = TweenTestHost.Create();
        var t = new GameObject(host, "button").Transform;
        // Fills the pool before measuring. A 0.05 s tween ends within 5 frames of 1/60 s (0.083
        // s), so its object is free again when the next one is made.
        for (var i = 0; i < 20; i++)
        {
            t.ScaleTo(1f, 0.05f).From(new Vector3(0.75f));
            host.RunFrames(5);
        }

        var allocated = Allocated(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                t.ScaleTo(1f, 0.05f).SetEase(Ease.OutBack).From(new Vector3(0.75f));
                host.RunFrames(5);
            }
        });

        // 20 rounds of 5 frames are 100 frames, which the baseline has to match.
        Assert.Equal(BaselineFrames(100), allocated);
    }
}
