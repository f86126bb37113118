/*
 * Checks which clock moves a tween: game time, which Time.TimeScale slows or stops, or real time,
 * chosen with SetUpdate(true). Each test builds a headless host, creates tweens over a Box or over
 * the time scale itself, steps frames by hand, and compares values after each step. The steps
 * passed to Tick, RunFrames or a manager's Update are the whole timeline, so the expected numbers
 * follow directly from them. A small nested component makes a tween from inside a frame, to show
 * where the tween phase falls relative to Update.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenClockTests
{
    [Fact]
    public void RealTimeTween_RunsWhileGameTimeIsStopped_AndAGameTimeTweenWaits()
    {
        using var host = TweenTestHost.Create();
        host.Time.TimeScale = 0f;
        var real = new Box();
        var game = new Box();
        host.Tweens.To(() => real.Value, v => real.Value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Tweens.To(() => game.Value, v => game.Value = v, 1f, 1f).SetEase(Ease.Linear);
        host.Tick(0.5);
        Assert.Equal(0.5f, real.Value, 5);
        Assert.Equal(0f, game.Value);

        // At half scale the 0.5 s frame is worth 0.25 s to the game-time tween, which starts
        // moving only now. The real-time tween gets the full 0.5 s and finishes.
        host.Time.TimeScale = 0.5f;
        host.Tick(0.5);
        Assert.Equal(1f, real.Value);
        Assert.Equal(0.25f, game.Value, 5);
    }

    [Fact]
    public void TimeScaleGlide_TakesItsDurationInRealTime_AndEndsExactlyOnTheTarget()
    {
        // A knock-out: the scale drops to 0.1 and glides back to 1 over 2 s of real time, in-out quadratic.
        using var host = new Host(new HostOptions { WriteLogFile = false });
        host.Time.TimeScale = 0.1f;
        var updates = 0;
        // The tween drives the very scale that slows game time, so on game time it would stretch
        // its own duration. Real time keeps it at 2 s, which is 120 frames of 1/60 s.
        var glide = host.Tweens.To(() => host.Time.TimeScale, v => host.Time.TimeScale = v, 1f, 2f)
            .SetEase(Ease.InOutQuad).SetUpdate(true).OnUpdate(() => updates++);
        host.RunFrames(119, 1.0 / 60);
        Assert.True(glide.IsActive);
        Assert.True(host.Time.TimeScale < 1f);
        host.Tick(1.0 / 60);
        Assert.False(glide.IsActive);
        // Compared without a tolerance: the last step must write the target itself, or game time
        // would stay slightly off normal speed.
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(120, updates);
    }

    [Fact]
    public void TweenMadeDuringAFrame_FirstMovesOnTheNextFrame()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var go = new GameObject(host, "maker");
        var maker = go.AddComponent<TweenOnFirstUpdate>();
        maker.Box = box;
        host.Tick(0.25); // Start, then Update makes the tween; the tween phase of this frame leaves it alone
        Assert.Equal(0f, box.Value);
        host.Tick(0.25);
        Assert.Equal(0.25f, box.Value, 5);
    }

    [Fact]
    public void ManagerDrivenDirectly_AdvancesOnEachUpdate()
    {
        using var host = TweenTestHost.Create();
        // This manager is separate from host.Tweens and the host is not ticked here, so the direct
        // Update call is what moves its tweens.
        var manager = new TweenManager(host);
        var box = new Box();
        manager.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        var realOnly = new Box();
        manager.To(() => realOnly.Value, v => realOnly.Value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // The first argument is the game-time step and the second the real-time step, so the two
        // tweens move by 0.25 and 0.5.
        manager.Update(0.25f, 0.5f);
        Assert.Equal(0.25f, box.Value, 5);
        Assert.Equal(0.5f, realOnly.Value, 5);
    }

    [Fact]
    public void StaticEntryPoints_UseTheCurrentGameOnly()
    {
        using var first = TweenTestHost.Create();
        using var second = TweenTestHost.Create(); // created last: current on this thread
        var box = new Box();
        Tween.To(() => box.Value, v => box.Value = v, 1f, 1f);
        Tween.Sequence();
        Assert.Equal((0, 0), (first.Tweens.ActiveTweens, first.Tweens.ActiveSequences));
        Assert.Equal((1, 1), (second.Tweens.ActiveTweens, second.Tweens.ActiveSequences));
    }

    [Fact]
    public void RealTimeSequence_DrivesItsChildrenOnRealTime_AndChildDelaysShiftThem()
    {
        using var host = TweenTestHost.Create();
        host.Time.TimeScale = 0f;
        var box = new Box();
        // The child sets no clock of its own and follows the sequence. Its 0.5 s delay uses up the
        // first tick; the next 0.25 s is half of its 0.5 s duration.
        host.Tweens.Sequence()
            .Append(host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f))
            .SetUpdate(true);
        host.Tick(0.5);
        Assert.Equal(0f, box.Value);
        host.Tick(0.25);
        Assert.Equal(0.5f, box.Value, 5);
    }

    private sealed class TweenOnFirstUpdate : Component
    {
        public Box Box = null!;
        private bool _made;

        protected override void Update()
        {
            // Update runs on each frame, so without this guard the second tick would make another
            // tween over the same Box.
            if (_made)
            {
                return;
            }

            _made = true;
            Host.Tweens.To(() => Box.Value, v => Box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }
}
