/*
 * Checks how sequences place tweens, intervals and callbacks on a timeline and how that timeline
 * is played. The tests build a sequence through chained calls, advance it with host.Tick in chosen
 * time steps, and compare Box or transform values with hand-computed ones. Many also write
 * callbacks into a log list, because the order of events is as much a part of the contract as the
 * values. Tweens added to a sequence are driven by it and end with it, so pausing, looping,
 * killing and completing are done on the outermost sequence.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Makes a linear tween that logs "name&gt;" when it starts and "name&lt;" when it completes,
    /// so one list shows how several tweens interleave. Linear easing keeps the expected values
    /// simple fractions.
    /// </summary>
    private static Tween Step(Host host, Box box, float to, float duration, List<string> log, string name) =>
        host.Tweens.To(() => box.Value, v => box.Value = v, to, duration).SetEase(Ease.Linear)
            .OnStart(() => log.Add(name + ">"))
            .OnComplete(() => log.Add(name + "<"));

    [Fact]
    public void AppendJoinAndInsert_PlaceTweensOnTheTimeline()
    {
        using var host = TweenTestHost.Create();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var log = new List<string>();
        var s = host.Tweens.Sequence()
            .Append(Step(host, a, 1f, 1f, log, "a"))      // 0 … 1
            .Join(Step(host, b, 1f, 0.5f, log, "b"))      // 0 … 0.5
            .Append(Step(host, a, 3f, 1f, log, "a2"))     // 1 … 2
            .Insert(0.5f, Step(host, c, 1f, 0.5f, log, "c")); // 0.5 … 1
        // Join starts with the previously appended tween and Insert at a given time; neither moves
        // the end here, so the two appended seconds make the duration.
        Assert.Equal(2f, s.Duration);

        host.Tick(0.25);
        // At 0.25 s, a is a quarter through, b half through its 0.5 s, and c has not started.
        Assert.Equal((0.25f, 0.5f, 0f), (a.Value, b.Value, c.Value));
        host.Tick(0.5);
        Assert.Equal((0.75f, 1f, 0.5f), (a.Value, b.Value, c.Value));
        host.Tick(0.75);
        Assert.Equal(2f, a.Value, 5); // the second step starts from where the first ended
        host.Tick(0.5);
        Assert.Equal(3f, a.Value);
        // At 0.5 s b ends before c starts, and at 1 s both a and c end before a2 starts, although
        // a2 was added before c: at a shared time, endings come before starts.
        Assert.Equal(["a>", "b>", "b<", "c>", "a<", "c<", "a2>", "a2<"], log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Callbacks_FireOncePerPassInTimeOrder_EvenWhenOneFrameCrossesThemAll()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var log = new List<string>();
        // Items land at 0 (cb0), 0 to 1 (t), 1 (cb1), 0.5 (cb0.5) and 1.5 (cb1.5, after the
        // interval). InsertCallback takes its own time and does not move the append position.
        host.Tweens.Sequence()
            .AppendCallback(() => log.Add($"cb0 {box.Value}"))
            .Append(Step(host, box, 1f, 1f, log, "t"))
            .AppendCallback(() => log.Add($"cb1 {box.Value}"))
            .AppendInterval(0.5f)
            .InsertCallback(0.5f, () => log.Add($"cb0.5 {box.Value}"))
            .AppendCallback(() => log.Add("cb1.5"))
            .OnComplete(() => log.Add("done"));

        // One tick has to cross the entire 1.5 s timeline, so the sequence must stop at each
        // callback time instead of jumping to the end and firing them all there.
        host.Tick(5.0);
        // Each callback sees the timeline brought to its own time.
        Assert.Equal(["cb0 0", "t>", "cb0.5 0.5", "t<", "cb1 1", "cb1.5", "done"], log);
    }

    [Fact]
    public void DamageNumberSequence_ScalesRisesAndFadesOnItsTimeline()
    {
        // Scale 0 → 2 in 0.25 s, then → 1 in 0.25 s; from 0 s rise 200 over 1 s; from 0.5 s fade out over 0.5 s.
        using var host = TweenTestHost.Create();
        var label = new GameObject(host, "damage").Transform;
        var alpha = new Box { Value = 1f };
        var hidden = false;
        // Must be set before playback, because the first ScaleTo starts from the scale it finds
        // when it begins.
        label.LocalScale = Vector3.Zero;
        var s = host.Tweens.Sequence()
            .Append(label.ScaleTo(2f, 0.25f).SetEase(Ease.Linear))
            .Append(label.ScaleTo(1f, 0.25f).SetEase(Ease.OutSine))
            .Insert(0f, label.LocalMoveYTo(200f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, host.Tweens.To(() => alpha.Value, v => alpha.Value = v, 0f, 0.5f).SetEase(Ease.OutSine))
            .OnComplete(() => hidden = true)
            .Pause();
        Assert.Same(label, s.Target); // taken from the first tween, so killing the label's tweens stops it
        host.Tick(0.5);
        Assert.Equal(Vector3.Zero, label.LocalScale); // built paused

        s.Play();
        host.Tick(0.125);
        // Halfway through the first 0.25 s the scale is half of 2, and the rise is 200 × 0.125 =
        // 25.
        Assert.Equal(1f, label.LocalScale.X, 5);
        Assert.Equal(25f, label.LocalPosition.Y, 3);
        host.Tick(0.375);
        Assert.Equal(1f, label.LocalScale.X, 5);
        // The timeline is at 0.5 s, exactly where the fade begins, so alpha still has its start
        // value.
        Assert.Equal(1f, alpha.Value);
        host.Tick(0.25);
        // Halfway through the fade OutSine has covered sin(π/4), about 0.707, which leaves 0.293.
        Assert.Equal(1f - MathF.Sin(MathF.PI / 4f), alpha.Value, 4);
        host.Tick(0.25);
        Assert.Equal((0f, 200f), (alpha.Value, label.LocalPosition.Y));
        Assert.True(hidden);
    }

    [Fact]
    public void RestartLoops_SetTheChildrenBackBeforeEachPass()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var log = new List<string>();
        var steps = 0;
        host.Tweens.Sequence()
            .Append(host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(host.Tweens.To(() => box.Value, v => box.Value = v, 3f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("end"))
            .SetLoops(3)
            .OnStepComplete(() => steps++);

        host.Tick(1.25); // into the second pass: back to the first child's start, a quarter in
        // Without the reset the box would still hold the first pass's end value of 3. Reset to 0,
        // the first child is 0.25 s into its 0.5 s and gives 0.5.
        Assert.Equal(0.5f, box.Value, 5);
        host.Tick(0.5);
        // At 0.75 s of the second pass the second child is halfway from 1 to 3.
        Assert.Equal(2f, box.Value, 5);
        host.Tick(10.0);
        Assert.Equal(3f, box.Value);
        // The long last tick finishes pass two and plays all of pass three, yet the callback and
        // the step event still count one per pass, the final one included.
        Assert.Equal(["end", "end", "end"], log);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void YoyoLoops_PlayTheTimelineBackward_WithCallbacksInReverseOrder()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var log = new List<string>();
        var s = host.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(host.Tweens.To(() => box.Value, v => box.Value = v, 4f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => log.Add("middle"))
            .SetLoops(-1, LoopType.Yoyo);

        host.Tick(1.25); // forward pass, then a quarter back
        // One quarter back from the end of a 0 to 4 move is 3.
        Assert.Equal(3f, box.Value, 5);
        host.Tick(0.75);
        Assert.Equal(0f, box.Value, 5);
        // "middle" fires on the way out and again on the way back at 1.5 s; "start" closes the
        // backward pass at 2 s and is not logged twice at the turn.
        Assert.Equal(["start", "middle", "middle", "start"], log);
        host.Tick(0.5);
        // The third pass runs forward again, so 0.5 s gives half of 4, and with endless loops the
        // sequence stays in play.
        Assert.Equal(2f, box.Value, 5);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void NestedSequence_PlaysInsideItsParent_AndPrependShiftsEverything()
    {
        using var host = TweenTestHost.Create();
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var inner = host.Tweens.Sequence()
            .Append(host.Tweens.To(() => b.Value, v => b.Value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("inner end"));
        // Both prepends shift what is already there, and the later call ends up first: a to -1 (0
        // to 0.25), wait (to 0.5), a to 1 (to 1.0), inner (to 1.5), then the callback.
        var outer = host.Tweens.Sequence()
            .Append(host.Tweens.To(() => a.Value, v => a.Value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(inner)
            .PrependInterval(0.25f)
            .Prepend(host.Tweens.To(() => a.Value, v => a.Value = v, -1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("outer end"));
        Assert.Equal(1.5f, outer.Duration);
        Assert.True(inner.IsActive);

        host.Tick(0.25);
        Assert.Equal(-1f, a.Value);
        host.Tick(0.25);
        Assert.Equal(-1f, a.Value); // the prepended interval
        host.Tick(0.25);
        // This tween starts from the -1 left by the prepended one, not from the 0 the box held
        // when it was built, so its middle is 0.
        Assert.Equal(0f, a.Value, 5);
        host.Tick(0.5);
        Assert.Equal(0.5f, b.Value, 5);
        host.Tick(0.25);
        Assert.Equal(["inner end", "outer end"], log);
        // The inner sequence has no life of its own: it is released with its parent, and the
        // counts below show that nothing stays behind in the manager.
        Assert.False(inner.IsActive);
        Assert.Equal(0, host.Tweens.ActiveSequences);
        Assert.Equal(0, host.Tweens.ActiveTweens);
    }

    [Fact]
    public void KillingASequence_KillsItsChildren_AndCompletingJumpsToTheEnd()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var log = new List<string>();
        var child = host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        var s = host.Tweens.Sequence().Append(child).AppendCallback(() => log.Add("cb")).OnKill(() => log.Add("kill"));
        host.Tick(0.5);
        child.Kill(); // ignored: the sequence drives it
        Assert.True(child.IsActive);
        s.Kill();
        Assert.False(child.IsActive);
        // A plain kill leaves the value where it was and fires neither the timeline's callback nor
        // a completion, only OnKill.
        Assert.Equal(0.5f, box.Value, 5);
        Assert.Equal(["kill"], log);

        var second = new Box();
        var s2 = host.Tweens.Sequence()
            .Append(host.Tweens.To(() => second.Value, v => second.Value = v, 2f, 1f))
            .AppendCallback(() => log.Add("skipped"))
            .OnComplete(() => log.Add("complete"));
        // Completing works before the first tick too: the tween has to take its start and jump to
        // 2 in the same call.
        s2.Complete();
        Assert.Equal(2f, second.Value);
        Assert.Equal(["kill", "complete"], log); // a jump skips the callbacks on the way
    }

    [Fact]
    public void BadAdditions_AreIgnoredWithAWarning()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var s = host.Tweens.Sequence();
        var dead = host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);
        dead.Kill();
        // A refused Append still returns the sequence, so the chain goes on to the second bad
        // case, a sequence appended to itself.
        s.Append(dead).Append(s);
        var other = host.Tweens.Sequence();
        var shared = host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);
        other.Append(shared);
        // The tween already belongs to the other sequence; two owners would both drive it. This is
        // the third warning counted below, after the dead tween and the self-append.
        s.Append(shared);
        Assert.Equal(0f, s.Duration);
        Assert.Equal(3, host.Log.Recent.Count(e => e.Level == Engine.Diagnostics.LogLevel.Warning));

        var endless = host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetLoops(-1);
        s.Append(endless);
        // An endless tween would give the sequence no end, so inside one it counts as a single
        // pass of 1 s.
        Assert.Equal(1f, s.Duration);
    }

    [Fact]
    public void EndlessAttentionLoop_RepeatsEveryCycle()
    {
        // Shop badge: scale up 0.2 s then down 0.2 s; rotate to 15° from 0 and back from 0.2 s; wait 0.8 s; repeat.
        using var host = TweenTestHost.Create();
        var badge = new GameObject(host, "badge").Transform;
        host.Tweens.Sequence()
            .Append(badge.ScaleTo(1.5f, 0.2f).SetEase(Ease.InSine))
            .Append(badge.ScaleTo(1f, 0.2f).SetEase(Ease.OutSine))
            .Insert(0f, badge.LocalRotateTo(new Vector3(0f, 0f, 15f), 0.2f).SetEase(Ease.InSine))
            .Insert(0.2f, badge.LocalRotateTo(Vector3.Zero, 0.2f).SetEase(Ease.OutSine))
            .AppendInterval(0.8f)
            .SetLoops(-1);
        var peaks = new List<float>();
        var rests = new List<float>();
        for (var frame = 0; frame < 160; frame++)
        {
            host.Tick(1.0 / 60);
            // A cycle is 0.2 + 0.2 + 0.8 = 1.2 s, or 72 frames. Frame index 11 is the 12th tick,
            // at 0.2 s, and index 59 is the 60th, at 1 s.
            if (frame % 72 == 11)
            {
                peaks.Add(badge.LocalScale.X); // 0.2 s into a cycle
            }
            else if (frame % 72 == 59)
            {
                rests.Add(badge.LocalScale.X); // 1 s into a cycle: waiting
            }
        }

        // In 160 frames the peak index comes at 11, 83 and 155, and the rest index at 59 and 131.
        Assert.Equal(3, peaks.Count);
        Assert.All(peaks, p => Assert.Equal(1.5f, p, 2));
        Assert.All(rests, r => Assert.Equal(1f, r, 4));
        Assert.Equal(2, rests.Count);
    }
}
