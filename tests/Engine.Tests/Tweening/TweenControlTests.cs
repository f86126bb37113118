/*
 * Covers steering a tween after it is made: kill, complete, pause, restart, rewind and jump,
 * together with the callbacks each one raises. Most tests drive a Box through a host whose frames
 * may be of any length, then check both the value and a log of callback names, so an extra,
 * missing or misplaced callback fails the test. Control calls act at once, while ordinary movement
 * needs a tick. Later tests cover tweens that end for other reasons, such as a destroyed target or
 * a throwing setter, and coroutines that wait for the end.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// Builds a linear tween from the Box's value to 10 in 1 s, so from 0 the value is ten times
    /// the elapsed seconds. Each callback appends its word, prefixed with the name, to the log. The
    /// live handle is returned, so a test can chain further settings before the first tick.
    /// </summary>
    private static Tween Logged(Host host, Box box, List<string> log, string name = "") =>
        host.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnStart(() => log.Add(name + "start"))
            .OnPlay(() => log.Add(name + "play"))
            .OnUpdate(() => log.Add(name + "update"))
            .OnStepComplete(() => log.Add(name + "step"))
            .OnComplete(() => log.Add(name + "complete"))
            .OnKill(() => log.Add(name + "kill"));

    [Fact]
    public void Callbacks_RunInLifecycleOrder()
    {
        using var host = TweenTestHost.Create();
        var log = new List<string>();
        Logged(host, new Box(), log);
        // The first frame logs start, play and the first update. The second reaches 1 s and logs
        // update, step, complete and then kill, because a finished tween is killed by default.
        host.RunFrames(2, 0.5);
        Assert.Equal(["start", "play", "update", "update", "step", "complete", "kill"], log);
    }

    [Fact]
    public void Kill_StopsWhereItIs_AndRunsOnlyOnKill()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var log = new List<string>();
        var tween = Logged(host, box, log);
        host.Tick(0.25);
        log.Clear();
        tween.Kill();
        // The tween was stopped after 0.25 s, at 2.5. These frames would carry it to 10 if the
        // kill had not taken hold.
        host.RunFrames(10, 0.25);
        Assert.Equal(2.5f, box.Value, 5);
        Assert.Equal(["kill"], log);
        Assert.False(tween.IsActive);
        tween.Kill(); // a second kill through a stale handle does nothing
        Assert.Equal(["kill"], log);
    }

    [Fact]
    public void KillWithComplete_JumpsToTheEnd_ThenRunsOnCompleteAndOnKill()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var log = new List<string>();
        var tween = Logged(host, box, log);
        host.Tick(0.25);
        log.Clear();
        // The jump writes the end value and raises update, complete and kill, but no step, unlike
        // a loop end reached by ticking.
        tween.Kill(true);
        Assert.Equal(10f, box.Value);
        Assert.Equal(["update", "complete", "kill"], log);
    }

    [Fact]
    public void CompleteBeforeTheFirstFrame_StartsAndEndsTheTween()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var log = new List<string>();
        // No frame runs here: Complete skips the 5 s delay and still raises start and play first,
        // so code that prepares in OnStart is not bypassed.
        Logged(host, box, log).SetDelay(5f).Complete();
        Assert.Equal(10f, box.Value);
        Assert.Equal(["start", "play", "update", "complete", "kill"], log);
    }

    [Fact]
    public void CompleteOfAnEndlessTween_ShowsTheEndOfItsLoop()
    {
        // A tutorial hand moving down and back for ever is completed and stopped when hidden.
        using var host = TweenTestHost.Create();
        var box = new Box();
        var completed = 0;
        var tween = host.Tweens.To(() => box.Value, v => box.Value = v, -30f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // With 0.5 s loops, 0.6 s is 0.1 s into the second loop, which runs backward from -30 to
        // 0. An endless tween has no last loop, so completing it settles on the end of the current
        // one, here 0.
        host.Tick(0.6);
        tween.Kill(complete: true);
        Assert.Equal(0f, box.Value); // the backward loop ends where it started
        Assert.Equal(1, completed);
    }

    [Fact]
    public void KillFromItsOwnCallback_StopsEveryLaterCallback()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var log = new List<string>();
        Tween tween = default;
        // This OnUpdate replaces the one set by Logged; if both ran, the log would show two
        // updates. The lambda captures the variable rather than its value, so by the first tick it
        // sees the handle assigned here.
        tween = Logged(host, box, log).OnUpdate(() =>
        {
            log.Add("update");
            tween.Kill();
        });
        // The first frame kills the tween halfway, so the other two frames must add neither a step
        // nor a completion.
        host.RunFrames(3, 0.5);
        Assert.Equal(["start", "play", "update", "kill"], log);
    }

    [Fact]
    public void StaleHandle_OfAPooledTween_DoesNotTouchTheTweenThatReusedIt()
    {
        using var host = TweenTestHost.Create();
        var first = new Box();
        var old = host.Tweens.To(() => first.Value, v => first.Value = v, 1f, 1f);
        old.Kill();
        host.Tick(0.1); // the killed tween goes back to the pool

        var second = new Box();
        var log = new List<string>();
        var fresh = Logged(host, second, log);
        host.Tick(0.5);

        // The old handle must no longer reach the pooled tween, which may now be serving the fresh
        // handle. If it did, these calls would kill, pause or finish the fresh tween early.
        old.Kill();
        old.Pause();
        old.Complete();
        // Settings chained on a stale handle must be ignored without throwing. Five loops would
        // keep the fresh tween from completing on the next tick, and the callback would add
        // "stale" to the log.
        old.SetLoops(5).OnComplete(() => log.Add("stale"));
        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.NotEqual(old, fresh);
        host.Tick(0.5);
        Assert.Equal(10f, second.Value);
        Assert.Equal(["start", "play", "update", "update", "step", "complete", "kill"], log);
        Assert.Equal(0f, first.Value);
    }

    [Fact]
    public void Pause_HoldsAndPlay_Resumes_WithOnPlayOnEachResume()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var log = new List<string>();
        // Paused before its first frame, so even OnStart has to wait until Play is called.
        var tween = Logged(host, box, log).Pause();
        host.Tick(0.5);
        Assert.Equal(0f, box.Value);
        Assert.Empty(log);
        Assert.False(tween.IsPlaying);

        tween.Play();
        host.Tick(0.25);
        tween.Pause();
        host.Tick(0.25);
        tween.Play();
        host.Tick(0.25);
        // Two of the four ticks count, those of 0.25 s while playing, giving 0.5 s and a value of
        // 5. OnStart ran once, OnPlay after each resume.
        Assert.Equal(5f, box.Value, 5);
        Assert.Equal(["start", "play", "update", "play", "update"], log);
    }

    [Fact]
    public void RestartRewindAndGoto_MoveTheTweenInTime()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        // Without this the tween would be killed on reaching its end, and the last Restart would
        // act on a dead handle.
        var tween = host.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        host.Tick(0.5);

        // Goto takes seconds from the start and writes the value at once, without a tick: 0.75 s
        // gives 7.5.
        tween.Goto(0.75f);
        Assert.Equal(7.5f, box.Value, 4);
        Assert.Equal(0.75f, tween.Elapsed, 5);

        // Rewind goes back to the start and also pauses, so the following tick leaves the value at
        // 0. Restart goes back and plays.
        tween.Rewind();
        Assert.Equal(0f, box.Value);
        Assert.False(tween.IsPlaying);
        host.Tick(0.5);
        Assert.Equal(0f, box.Value);

        tween.Restart();
        host.Tick(0.25);
        Assert.Equal(2.5f, box.Value, 4);

        // Five seconds lies past the 1 s duration, so the position stops at the end and the tween
        // counts as complete.
        tween.Goto(5f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive); // auto-kill is off: it stays, complete, until killed or restarted
        Assert.Equal(10f, box.Value);
        tween.Restart();
        host.Tick(0.5);
        Assert.Equal(5f, box.Value, 4);
    }

    [Fact]
    public void KillByTarget_EndsOnlyThatTargetsTweens_AndIsTweeningSeesThem()
    {
        using var host = TweenTestHost.Create();
        var a = new GameObject(host, "a").Transform;
        var b = new GameObject(host, "b").Transform;
        // The transform shortcuts register the transform as the tween's target, which is what
        // IsTweening and Kill look up.
        a.ScaleTo(2f, 1f);
        a.MoveXTo(3f, 1f);
        var other = b.ScaleTo(2f, 1f);
        Assert.True(host.Tweens.IsTweening(a));
        Assert.Equal(3, host.Tweens.ActiveTweens);

        Assert.Equal(2, host.Tweens.Kill(a));
        Assert.False(host.Tweens.IsTweening(a));
        Assert.True(other.IsActive);
        Assert.Equal(1, host.Tweens.ActiveTweens);

        // With complete set, the scale jumps to its end before the tween is killed, though no
        // frame has run.
        host.Tweens.Kill(b, complete: true);
        Assert.Equal(new Vector3(2f), b.LocalScale);
    }

    [Fact]
    public void KillAllAndCompleteAll_ReachEveryTopLevelTween()
    {
        using var host = TweenTestHost.Create();
        var boxes = Enumerable.Range(0, 3).Select(_ => new Box()).ToArray();
        foreach (var box in boxes)
        {
            host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);
        }

        // Returns how many tweens it completed. Auto-kill then removes them, so the active count
        // drops to 0 without a tick.
        Assert.Equal(3, host.Tweens.CompleteAll());
        Assert.All(boxes, b => Assert.Equal(1f, b.Value));
        Assert.Equal(0, host.Tweens.ActiveTweens);

        // Only this tween carries the id, so KillById takes one and leaves the other for KillAll
        // to count.
        host.Tweens.To(() => boxes[0].Value, v => boxes[0].Value = v, 5f, 1f).SetId("hand");
        host.Tweens.To(() => boxes[1].Value, v => boxes[1].Value = v, 5f, 1f);
        Assert.Equal(1, host.Tweens.KillById("hand"));
        Assert.Equal(1, host.Tweens.KillAll());
        Assert.Equal(0, host.Tweens.ActiveTweens);
    }

    [Fact]
    public void TweenOfADestroyedObject_IsKilled()
    {
        using var host = TweenTestHost.Create();
        var go = new GameObject(host, "coin");
        var killed = false;
        go.Transform.MoveXTo(5f, 1f).OnKill(() => killed = true);
        host.Tick(0.1);
        GameObject.Destroy(go);
        host.Tick(0.1); // destroyed at the end of this frame
        // The object is gone only after the previous frame, so one more frame is given for its
        // tween to be found and killed.
        host.Tick(0.1);
        Assert.True(killed);
        Assert.Equal(0, host.Tweens.ActiveTweens);
    }

    [Fact]
    public void RestartFromOnComplete_KeepsTheTweenAlive()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var completions = 0;
        Tween tween = default;
        tween = host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Restarts after the first and second completion and lets the third stand, so
            // auto-kill can end the tween.
            if (++completions < 3)
            {
                tween.Restart();
            }
        });
        // Four frames of 0.25 s are two full runs of 0.5 s. A restart made inside OnComplete must
        // win over the auto-kill that would follow it.
        host.RunFrames(4, 0.25);
        Assert.True(tween.IsActive);
        Assert.Equal(2, completions);
        Assert.Equal(0f, box.Value); // restarted: back at the start
        host.RunFrames(2, 0.25);
        Assert.Equal(3, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void GotoFromOnUpdate_IsNotOverriddenByTheMoveThatCalledIt()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var completed = 0;
        Tween tween = default;
        tween = host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => completed++)
            .OnUpdate(() =>
            {
                // True at the end of the tween only. After the jump Elapsed is 0.5, so a further
                // update would not jump again.
                if (tween.Elapsed >= 1f)
                {
                    tween.Goto(0.5f);
                }
            });
        // The 2 s frame overshoots the 1 s tween. Its move reaches the end and calls OnUpdate,
        // which jumps back to 0.5 s; the move must then notice this and skip completion.
        host.Tick(2.0);
        Assert.Equal(0.5f, box.Value, 5);
        Assert.Equal(0, completed); // the jump back came first, so the tween never completed
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void PausedTweenOfADestroyedObject_IsKilledToo()
    {
        using var host = TweenTestHost.Create();
        var go = new GameObject(host, "popup");
        // A paused tween does not advance, yet its target must still be checked, or it would stay
        // active for good.
        var tween = go.Transform.ScaleTo(2f, 1f).Pause();
        GameObject.Destroy(go);
        host.RunFrames(2);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ThrowingSetterInsideASequence_EndsTheWholeSequence()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        // The first child plays for 0.5 s, then the second throws from its setter. A child cannot
        // fail alone here: its sequence ends with it.
        var s = host.Tweens.Sequence()
            .Append(host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f))
            .Append(host.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 0.5f));
        host.RunFrames(10, 0.25);
        Assert.False(s.IsActive);
        // A single exception over ten frames shows that the broken setter is not called again.
        Assert.Single(host.Exceptions);
        Assert.Equal(0, host.Tweens.ActiveTweens);
    }

    [Fact]
    public void ThrowingSetter_IsLoggedAndEndsThatTweenOnly()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        var bad = host.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f);
        var good = host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        // The bad tween was made first and throws in this frame, yet the good one after it still
        // moves to 0.5.
        host.Tick(0.5);
        Assert.False(bad.IsActive);
        Assert.Single(host.Exceptions);
        Assert.Equal(0.5f, box.Value, 5);

        host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("callback"));
        host.Tick(0.25);
        // One exception came from the setter and one from the callback.
        Assert.Equal(2, host.Exceptions.Count);
        Assert.True(good.IsActive); // a throwing callback is logged; tweens go on
    }

    [Fact]
    public void WaitForCompletion_ResumesATimedSequenceAfterTheTweenEnds()
    {
        using var host = TweenTestHost.Create();
        var go = new GameObject(host, "waiter");
        var runner = go.AddComponent<Runner>();
        var box = new Box();
        var done = false;
        var tween = host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f);
        // The coroutine waits on the tween and sets the flag once it is resumed.
        runner.StartCoroutine(Wait(tween, () => done = true));
        host.Tick(0.25);
        Assert.False(done);
        host.Tick(0.25); // completes in this frame's tween phase
        host.Tick(0.25); // the wait is checked after the next frame's updates
        Assert.True(done);

        // A kill must release the waiter too. At 10 s long, this tween could not finish within the
        // 0.1 s tick, so only the kill can explain the resume.
        var killed = host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 10f);
        var afterKill = false;
        runner.StartCoroutine(Wait(killed, () => afterKill = true));
        killed.Kill();
        host.Tick(0.1);
        Assert.True(afterKill);
    }

    [Fact]
    public void GrowingPastTheCapacity_IsAllowedAndLoggedOnce()
    {
        using var host = TweenTestHost.Create();
        // Room for two tweens and one sequence. The calls below go past both limits.
        host.Tweens.SetCapacity(2, 1);
        var box = new Box();
        for (var i = 0; i < 5; i++)
        {
            host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);
        }

        host.Tweens.Sequence();
        host.Tweens.Sequence();
        Assert.Equal(5, host.Tweens.ActiveTweens);
        Assert.Equal(2, host.Tweens.ActiveSequences);
        var warnings = host.Log.Recent.Where(e => e.Level == Engine.Diagnostics.LogLevel.Warning).Select(e => e.Message).ToList();
        // Three tweens went over the limit but gave one warning; the second warning is for the
        // sequences.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("More than 2 tweens are running", warnings[0]);
        Assert.Contains("More than 1 sequences are running", warnings[1]);
    }

    /// <summary>
    /// Runs the given action only after the tween's wait lets the coroutine go on.
    /// </summary>
    private static IEnumerator Wait(Tween tween, Action then)
    {
        yield return tween.WaitForCompletion();
        then();
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the test a component on which to start coroutines.
    /// </summary>
    private sealed class Runner : Component
    {
    }
}
