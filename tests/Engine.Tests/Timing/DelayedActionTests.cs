/*
 * Checks DelayedAction, which runs a fixed callback on its owner after a given time and can be
 * started again and again. The tests record the frame on which the callback runs and compare it
 * with the start frame plus the delay in frames of 1/60 s, or with an iterator that waits equally
 * long. A run goes through the owner's sequences, so what stops those also drops a pending action.
 * IsPending and the handle returned by Start must agree with that, and no sequence may be left
 * running afterwards.
 */
using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class DelayedActionTests
{
    /// <summary>One wait shared by every sequence below, as a game keeps its constant waits in static fields.</summary>
    private static readonly WaitForSeconds SharedHalfSecond = new(0.5f);

    /// <summary>
    /// The iterator twin of a delayed action: one wait, then the callback in the step that resumes
    /// it.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action after)
    {
        yield return wait;
        after();
    }

    // A delayed action must resume on the very frame an iterator yielding the same wait would, so that code moved
    // from iterators to delayed actions plays identically (the fight's determinism rests on it).
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.1f, 0.12f)]
    [InlineData(2f, 1.5f)]
    [InlineData(1f, 0f)]
    public void AStart_ActsOnTheFrameAnIteratorWithTheSameWaitResumes(float timeScale, float seconds)
    {
        using var host = TestHost.Create();
        host.Time.TimeScale = timeScale;
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        // Frame counts are not negative, so -1 marks a callback that has not run. Without the
        // check against it below, two callbacks that never ran would compare as equal.
        long iteratorFrame = -1;
        long delayedFrame = -1;
        var delayed = new DelayedAction(owner, () => delayedFrame = host.Time.FrameCount);
        host.RunFrames(3);

        owner.StartCoroutine(WaitThen(new WaitForSeconds(seconds), () => iteratorFrame = host.Time.FrameCount));
        // Both are started between the same two frames, so their waits cover the same ticks and
        // the frames can be compared directly.
        var handle = delayed.Start(seconds);
        Assert.True(delayed.IsPending);
        Assert.True(handle.IsRunning);
        // Ample for the longest case: 0.12 s at scale 0.1 is 1.2 s of real time, about 72 frames.
        host.RunFrames(400);

        Assert.NotEqual(-1, delayedFrame);
        Assert.Equal(iteratorFrame, delayedFrame);
        Assert.False(delayed.IsPending);
        Assert.True(handle.IsDone);
        Assert.Equal(0, host.RunningCoroutines);
    }

    [Fact]
    public void TwoUsers_OfOneSharedWait_AndOfTheirOwnDelayedActions_EachWaitTheirOwnTime()
    {
        using var host = TestHost.Create();
        var first = new GameObject(host, "First").AddComponent<Scratch>();
        var second = new GameObject(host, "Second").AddComponent<Scratch>();
        var resumed = new Dictionary<string, long>();
        var firstEnd = new DelayedAction(first, () => resumed["first delayed"] = host.Time.FrameCount);
        var secondEnd = new DelayedAction(second, () => resumed["second delayed"] = host.Time.FrameCount);

        first.StartCoroutine(WaitThen(SharedHalfSecond, () => resumed["first shared"] = host.Time.FrameCount));
        firstEnd.Start(0.5f);
        var start = host.Time.FrameCount;
        host.RunFrames(12);
        // The same wait object is used again while the first sequence is still 18 frames from its
        // end; neither may disturb the other's countdown.
        second.StartCoroutine(WaitThen(SharedHalfSecond, () => resumed["second shared"] = host.Time.FrameCount));
        secondEnd.Start(1f);
        host.RunFrames(120);

        // 0.5 s is 30 frames of 1/60 s, 1 s is 60; the second users started 12 frames later.
        Assert.Equal(start + 30, resumed["first shared"]);
        Assert.Equal(start + 30, resumed["first delayed"]);
        Assert.Equal(start + 12 + 30, resumed["second shared"]);
        Assert.Equal(start + 12 + 60, resumed["second delayed"]);
        // The wait holds a length and no progress, so sharing it must leave the value unchanged.
        Assert.Equal(0.5f, SharedHalfSecond.Seconds);
    }

    [Fact]
    public void StartingAgain_WhilePending_ReplacesTheRun_SoTheActionRunsOnceAtTheLaterTime()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var frames = new List<long>();
        var delayed = new DelayedAction(owner, () => frames.Add(host.Time.FrameCount));

        var first = delayed.Start(0.5f);
        var start = host.Time.FrameCount;
        host.RunFrames(20);
        // The first run had 10 frames to go. It is dropped, and the full 30 count from here, so
        // the action runs at 20 + 30 and not at 30.
        var second = delayed.Start(0.5f);
        host.RunFrames(100);

        Assert.Equal([start + 20 + 30], frames);
        // A restart hands back the same handle object, so code that kept the earlier one also
        // follows the new run.
        Assert.Same(first, second);
        Assert.Equal(0, host.RunningCoroutines);
    }

    /// <summary>
    /// The ways to drop a pending run: through the delayed action, its handle, its owner or the
    /// owner's object.
    /// </summary>
    public enum StopBy
    {
        Stop,
        Handle,
        AllOfTheOwner,
        Deactivation,
    }

    [Theory]
    [InlineData(StopBy.Stop)]
    [InlineData(StopBy.Handle)]
    [InlineData(StopBy.AllOfTheOwner)]
    [InlineData(StopBy.Deactivation)]
    public void Stopping_DropsThePendingRun_AndALaterStartRunsNormally(StopBy how)
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var frames = new List<long>();
        var delayed = new DelayedAction(owner, () => frames.Add(host.Time.FrameCount));
        var handle = delayed.Start(0.5f);
        host.RunFrames(10);

        switch (how)
        {
            case StopBy.Stop:
                delayed.Stop();
                break;
            case StopBy.Handle:
                owner.StopCoroutine(handle);
                break;
            case StopBy.AllOfTheOwner:
                owner.StopAllCoroutines();
                break;
            case StopBy.Deactivation:
                owner.GameObject.SetActive(false);
                // Activated again so that the later start is accepted; it also shows that
                // activation does not revive the dropped run.
                owner.GameObject.SetActive(true);
                break;
        }

        Assert.False(delayed.IsPending);
        // Well past frame 30, when the dropped run would have acted.
        host.RunFrames(60);
        Assert.Empty(frames);

        delayed.Start(0.25f);
        var restart = host.Time.FrameCount;
        host.RunFrames(30);
        // 0.25 s is 15 frames, counted from the new start with nothing left over from the old run.
        Assert.Equal([restart + 15], frames);
    }

    [Fact]
    public void AnActionThatStartsItsOwnDelayedActionAgain_RepeatsEveryInterval()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var frames = new List<long>();
        // Declared before it is assigned because the callback refers to the variable itself; by
        // the time the callback runs, it is set.
        DelayedAction? repeat = null;
        repeat = new DelayedAction(owner, () =>
        {
            frames.Add(host.Time.FrameCount);
            if (frames.Count < 3)
            {
                // Called from inside the action, so the run that is just ending must not cancel or
                // swallow the new one. The interval counts from this frame, giving 15, 30 and 45.
                repeat!.Start(0.25f);
            }
        });

        repeat.Start(0.25f);
        var start = host.Time.FrameCount;
        host.RunFrames(100);

        Assert.Equal([start + 15, start + 30, start + 45], frames);
        Assert.False(repeat.IsPending);
        Assert.Equal(0, host.RunningCoroutines);
    }

    [Fact]
    public void AFailingAction_IsReported_AndTheNextStartStillRuns()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var calls = 0;
        var delayed = new DelayedAction(owner, () =>
        {
            // The count goes up before the throw, so the first call fails and later ones pass.
            if (++calls == 1)
            {
                throw new InvalidOperationException("first run fails");
            }
        });

        delayed.Start(0.1f);
        host.RunFrames(10);
        Assert.Equal(1, host.ExceptionCount);
        // The run is over although its action threw; a pending state left behind here would be
        // wrong for the next start.
        Assert.False(delayed.IsPending);

        delayed.Start(0.1f);
        host.RunFrames(10);
        Assert.Equal(2, calls);
        // Still the one exception from the first run, so the second went through without a new
        // report.
        Assert.Equal(1, host.ExceptionCount);
    }

    [Fact]
    public void OnAnInactiveOwner_NothingStarts_AndTheWarningSaysSo()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Hidden").AddComponent<Scratch>();
        var ran = false;
        var delayed = new DelayedAction(owner, () => ran = true);
        owner.GameObject.SetActive(false);

        // Even the shortest delay must not run the action: on an active owner a wait of zero would
        // act on the next frame, well within the 5 below.
        var handle = delayed.Start(0f);
        host.RunFrames(5);

        Assert.True(handle.IsDone);
        Assert.False(delayed.IsPending);
        Assert.False(ran);
        Assert.Contains(host.Log.Recent, e => e.Message.Contains("'Hidden' is inactive", StringComparison.Ordinal));
    }
}
