/*
 * Checks how a tween repeats: the path each loop type takes, endless loops, delays and a duration
 * of zero. Most tests use the Make helper, whose linear default moves 0 to 10 in 1 s, so values
 * can be worked out from the ticks. Frames may be longer than a loop, which lets a single tick
 * cross several loop ends.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenLoopTests
{
    /// <summary>
    /// Returns the Box, the handle and a log together. Only step, complete and kill are logged, so
    /// the log counts loop ends and shows how the tween finished.
    /// </summary>
    private static (Box Box, Tween Tween, List<string> Log) Make(Engine.Core.Host host, int loops, LoopType type, Ease ease = Ease.Linear)
    {
        var box = new Box();
        var log = new List<string>();
        var tween = host.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(ease).SetLoops(loops, type)
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        return (box, tween, log);
    }

    /// <summary>
    /// At 1 s a Restart loop has already begun again and reads 0; only the last loop stays on 10.
    /// Three Yoyo loops go out, back and out, ending on 10. Incremental starts each loop where the
    /// one before ended.
    /// </summary>
    public static TheoryData<LoopType, float[]> LoopPaths => new()
    {
        // Three loops of 0 → 10 in 1 s, sampled every 0.5 s.
        { LoopType.Restart, [5f, 0f, 5f, 0f, 5f, 10f] },
        { LoopType.Yoyo, [5f, 10f, 5f, 0f, 5f, 10f] },
        { LoopType.Incremental, [5f, 10f, 15f, 20f, 25f, 30f] },
    };

    [Theory]
    [MemberData(nameof(LoopPaths))]
    public void FiniteLoops_FollowTheLoopType_AndEndOnTheLastLoopsEnd(LoopType type, float[] expected)
    {
        using var host = TweenTestHost.Create();
        var (box, tween, log) = Make(host, 3, type);
        var samples = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Tick(0.5);
            samples.Add(box.Value);
        }

        Assert.Equal(expected, samples);
        Assert.Equal(["step", "step", "step", "complete", "kill"], log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void YoyoTwice_GoesOutAndBack_WithTheEaseMirroredOnTheWayBack()
    {
        // The squeeze: to the peak with the ease, back along the same path.
        using var host = TweenTestHost.Create();
        var (box, _, _) = Make(host, 2, LoopType.Yoyo, Ease.OutQuad);
        host.Tick(0.25);
        var goingOut = box.Value;
        // Now 1.75 s in, 0.25 s before the end of the way back. Mirrored, that matches 0.25 s on
        // the way out: 10 × (1 - 0.75²) = 4.375 both times.
        host.Tick(1.5);
        Assert.Equal(goingOut, box.Value, 4);
        host.Tick(0.25);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void EndlessLoops_NeverComplete_AndCountEveryLoopEvenWhenAFrameSkipsSeveral()
    {
        using var host = TweenTestHost.Create();
        var (box, tween, log) = Make(host, -1, LoopType.Yoyo);
        host.Tick(3.25); // three loop ends in one frame
        Assert.Equal(["step", "step", "step"], log);
        Assert.Equal(7.5f, box.Value, 4); // fourth loop runs backward: 10 → 0
        Assert.True(tween.IsPlaying);
        Assert.Equal(3, tween.CompletedLoops);
        host.RunFrames(100, 0.5);
        Assert.True(tween.IsActive);
        Assert.DoesNotContain("complete", log);
    }

    [Fact]
    public void Delay_HoldsTheTweenOnce_AndTheRemainderOfTheFrameCounts()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var started = 0;
        var tween = host.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .SetLoops(2).OnStart(() => started++);
        host.Tick(0.25);
        Assert.Equal(0, started);
        Assert.Equal(0f, tween.Elapsed);
        // In total 0.75 s have passed. The delay takes 0.5 s and the remaining 0.25 s already
        // moves the tween, to 2.5.
        host.Tick(0.5);
        Assert.Equal(1, started);
        Assert.Equal(2.5f, box.Value, 4);
        host.Tick(1f); // into the second loop: no second delay
        Assert.Equal(2.5f, box.Value, 4);
        Assert.Equal(1, started);
    }

    [Fact]
    public void ZeroDuration_CompletesOnTheFirstFrame()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var completed = false;
        host.Tweens.To(() => box.Value, v => box.Value = v, 3f, 0f).OnComplete(() => completed = true);
        // The length of the frame does not matter: with no duration, the first one writes the end
        // value and completes.
        host.Tick(1.0 / 60);
        Assert.Equal(3f, box.Value);
        Assert.True(completed);
    }
}
