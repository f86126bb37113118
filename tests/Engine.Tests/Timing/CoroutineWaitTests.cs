/*
 * Checks when a sequence resumes for each kind of wait: the next frame, game time, real time, end
 * of frame, physics step, condition, nested iterator and the handle of another sequence.
 * StartCoroutine runs a routine at once up to its first yield, and the host then moves it on
 * during Tick, so tests count ticks of 1/60 s and compare them with the length of the wait. Create
 * supplies the host and owner, Yield a routine with a single wait, and FramesUntilDone the count.
 * The last tests check that an exception ends only the sequence it came from.
 */
using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class CoroutineWaitTests
{
    /// <summary>
    /// The caller takes over the host and must dispose it, which the tests do through a using on a
    /// discarded name.
    /// </summary>
    private static (Host Host, Scratch Owner) Create()
    {
        var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        return (host, owner);
    }

    /// <summary>Runs frames until the handle is done; returns how many frames that took (or -1 after <paramref name="max"/>).</summary>
    private static int FramesUntilDone(Host host, Coroutine handle, int max = 5000)
    {
        // The handle is checked before each tick, so 0 means it was done already and 30 means that
        // the thirtieth tick finished it.
        for (var frames = 0; frames <= max; frames++)
        {
            if (handle.IsDone)
            {
                return frames;
            }

            host.Tick(Host.DefaultFrameDelta);
        }

        return -1;
    }

    /// <summary>
    /// A null wait means the next frame. The callback runs in the step that resumes the routine,
    /// which is also its last.
    /// </summary>
    private static IEnumerator Yield(object? wait, Action? after = null)
    {
        yield return wait;
        after?.Invoke();
    }

    [Fact]
    public void ASequence_RunsAtOnceUpToItsFirstWait_ThenOneStepPerNextFrame()
    {
        var (host, owner) = Create();
        using var _ = host;
        var frames = new List<long>();

        IEnumerator Steps()
        {
            for (var i = 0; i < 3; i++)
            {
                frames.Add(host.Time.FrameCount);
                yield return null;
            }
        }

        host.RunFrames(2);
        var handle = owner.StartCoroutine(Steps());
        // The first step ran inside StartCoroutine, in frame 2, before any further tick.
        Assert.Equal([2L], frames);
        Assert.True(handle.IsRunning);
        host.RunFrames(3);

        // The third of these ticks, frame 5, adds no entry: the loop ends there and the handle
        // becomes done.
        Assert.Equal([2L, 3L, 4L], frames);
        Assert.True(handle.IsDone);
        Assert.Equal(0, host.RunningCoroutines);
    }

    // Frames of 1/60 s: a wait of 0.5 s of game time takes 30 frames at scale 1 and 300 at scale 0.1.
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.1f, 0.5f, 300)]
    [InlineData(2f, 0.5f, 15)]
    [InlineData(1f, 0f, 1)]
    public void WaitForSeconds_CountsGameTime(float timeScale, float seconds, int expectedFrames)
    {
        var (host, owner) = Create();
        using var _ = host;
        host.Time.TimeScale = timeScale;

        var handle = owner.StartCoroutine(Yield(new WaitForSeconds(seconds)));

        // A frame adds 1/60 s times the scale, so 0.5 s at scale 2 needs 0.5 / (2/60) = 15 frames.
        // A wait of zero still costs one frame.
        Assert.Equal(expectedFrames, FramesUntilDone(host, handle));
    }

    [Fact]
    public void AGameTimeWait_FollowsAScaleChangeMadeWhileItRuns()
    {
        var (host, owner) = Create();
        using var _ = host;
        var handle = owner.StartCoroutine(Yield(new WaitForSeconds(1f)));

        // Thirty frames at full speed use up half of the one-second wait.
        host.RunFrames(30);
        host.Time.TimeScale = 0.5f;

        // The half second left takes a whole real second at half speed.
        Assert.Equal(60, FramesUntilDone(host, handle));
    }

    [Fact]
    public void AWaitOfNaNSeconds_ResumesOnTheNextFrameWithAWarning()
    {
        var (host, owner) = Create();
        using var _ = host;

        var game = owner.StartCoroutine(Yield(new WaitForSeconds(float.NaN)));
        var real = owner.StartCoroutine(Yield(new WaitForSecondsRealtime(float.NaN)));

        Assert.Equal(1, FramesUntilDone(host, game));
        // Only the game wait was ticked for by name, but the same single frame must have ended
        // this one too.
        Assert.True(real.IsDone);
        // One warning for each of the two waits, naming the object and the component type.
        Assert.Equal(2, host.Log.Recent.Count(l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("Owner (Scratch)", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void WaitForSecondsRealtime_IgnoresTheTimeScale(float timeScale)
    {
        var (host, owner) = Create();
        using var _ = host;
        host.Time.TimeScale = timeScale;

        var handle = owner.StartCoroutine(Yield(new WaitForSecondsRealtime(0.5f)));

        // The count is 0.5 × 60 = 30 even at scale 0, where a game-time wait would not move.
        Assert.Equal(30, FramesUntilDone(host, handle));
    }

    [Fact]
    public void APausedGameClock_HoldsGameWaits_AndLetsRealTimeWaitsRun()
    {
        var (host, owner) = Create();
        using var _ = host;
        var game = owner.StartCoroutine(Yield(new WaitForSeconds(0.25f)));
        var real = owner.StartCoroutine(Yield(new WaitForSecondsRealtime(0.25f)));
        // Six frames use 0.1 s of both waits.
        host.RunFrames(6);

        host.Time.TimeScale = 0f;
        host.RunFrames(600);
        Assert.True(real.IsDone);
        Assert.False(game.IsDone);
        // The game clock stood still through the 600 paused frames.
        Assert.Equal(0.1, host.Time.TimeAsDouble, 6);

        host.Time.TimeScale = 1f;
        // The 0.15 s still to wait are 9 frames, so the pause neither shortened nor restarted the
        // wait.
        Assert.Equal(9, FramesUntilDone(host, game));
    }

    [Fact]
    public void EndOfFrameWaits_ResumeAfterLateUpdateAndDestruction_InTheSameFrame()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var recorder = new GameObject(host, "R").AddComponent<FrameRecorder>();
        var doomed = new GameObject(host, "Doomed");
        doomed.AddComponent<Recorder>();
        // This frame gets the new objects' first entries out of the way; clearing the journal
        // leaves just the frame under test.
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();
        journal.On("R.Update", r =>
        {
            // The guard keeps the action to frame 2, the one ticked below.
            if (host.Time.FrameCount == 2)
            {
                GameObject.Destroy(doomed);
                // Started from within Update, so its first step is noted before LateUpdate, while
                // the rest must come after Doomed is gone.
                r.StartCoroutine(EndOfFrame());
            }
        });

        IEnumerator EndOfFrame()
        {
            journal.Note(recorder, "Started");
            yield return WaitForEndOfFrame.Instance;
            journal.Note(recorder, "EndOfFrame");
        }

        host.Tick(Host.DefaultFrameDelta);

        Assert.Equal(["R.FixedUpdate", "R.Update", "R.Started", "R.LateUpdate", "Doomed.OnDisable", "Doomed.OnDestroy", "R.EndOfFrame"], journal.Take());
    }

    [Fact]
    public void FixedUpdateWaits_ResumeAfterTheNextPhysicsStep_AndWaitWhileNoStepRuns()
    {
        var (host, owner) = Create();
        using var _ = host;
        // One step now needs three frames, which leaves frames without a step to wait through.
        host.Time.FixedDeltaTime = 0.05f;
        var resumedAt = new List<(long Frame, bool InStep)>();

        IEnumerator Steps()
        {
            for (var i = 0; i < 2; i++)
            {
                yield return WaitForFixedUpdate.Instance;
                // InFixedTimeStep shows that the routine resumes while the step is still being
                // processed, not later in the frame.
                resumedAt.Add((host.Time.FrameCount, host.Time.InFixedTimeStep));
            }
        }

        owner.StartCoroutine(Steps());
        host.RunFrames(6);

        // Steps of 0.05 s with frames of 1/60 s come every third frame.
        Assert.Equal([(3L, true), (6L, true)], resumedAt);
    }

    [Fact]
    public void WaitUntilAndWaitWhile_CheckTheirConditionEachFrame()
    {
        var (host, owner) = Create();
        using var _ = host;
        var flag = false;
        var until = owner.StartCoroutine(Yield(new WaitUntil(() => flag)));
        // The condition is the reverse of the one above, so both waits must end on the same frame.
        var whileNot = owner.StartCoroutine(Yield(new WaitWhile(() => !flag)));
        host.RunFrames(5);
        Assert.False(until.IsDone);
        Assert.False(whileNot.IsDone);

        // Changed between frames, so nothing resumes until the next tick looks at the conditions.
        flag = true;
        host.Tick(Host.DefaultFrameDelta);

        Assert.True(until.IsDone);
        Assert.True(whileNot.IsDone);
    }

    [Fact]
    public void NestedIterators_RunInline_WithoutLosingAFrame()
    {
        var (host, owner) = Create();
        using var _ = host;
        var log = new List<string>();

        IEnumerator Inner(string name)
        {
            log.Add($"{name} start {host.Time.FrameCount}");
            yield return null;
            log.Add($"{name} end {host.Time.FrameCount}");
        }

        IEnumerator Outer()
        {
            yield return Inner("a");
            yield return Inner("b");
            log.Add($"outer end {host.Time.FrameCount}");
        }

        host.Tick(Host.DefaultFrameDelta);
        owner.StartCoroutine(Outer());
        host.RunFrames(3);

        // "b" starts in the frame in which "a" ends, and the outer routine ends with "b": two
        // inner waits cost two frames, from 1 to 3, and nesting adds none.
        Assert.Equal(["a start 1", "a end 2", "b start 2", "b end 3", "outer end 3"], log);
    }

    [Fact]
    public void YieldingAHandle_WaitsForThatSequenceToFinishOrStop()
    {
        var (host, owner) = Create();
        using var _ = host;
        var other = new GameObject(host, "Other").AddComponent<Scratch>();
        var child = other.StartCoroutine(Yield(new WaitForSeconds(1f)));
        var finished = false;
        var parent = owner.StartCoroutine(Yield(child, () => finished = true));
        var done = owner.StartCoroutine(Yield(new WaitForSeconds(0.1f)));
        // Ten frames are more than the 6 that 0.1 s takes, so done has finished by the next line.
        host.RunFrames(10);
        var afterDone = owner.StartCoroutine(Yield(done, () => { }));
        // Waiting for a finished handle costs no frame: the routine runs through inside
        // StartCoroutine.
        Assert.True(afterDone.IsDone);

        host.RunFrames(20);
        Assert.False(finished);
        // The child is 30 frames into its 60. Stopping it must release the parent just as
        // finishing would, on the next tick.
        other.StopCoroutine(child);
        host.Tick(Host.DefaultFrameDelta);

        Assert.True(finished);
        Assert.True(parent.IsDone);
    }

    [Fact]
    public void ASequenceThatThrows_IsReportedAndEnded_AndTheOthersGoOn()
    {
        var (host, owner) = Create();
        using var _ = host;
        var steps = 0;

        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("sequence failed");
        }

        IEnumerator Counting()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var faulty = owner.StartCoroutine(Faulty());
        owner.StartCoroutine(Counting());
        host.RunFrames(3);

        Assert.True(faulty.IsDone);
        // One step at the start and one in each of the 3 frames, including the frame in which the
        // other sequence failed.
        Assert.Equal(4, steps);
        Assert.Equal("sequence failed", Assert.Single(host.Exceptions).Message);
        Assert.Equal(1, host.RunningCoroutines);
    }

    [Fact]
    public void AWaitConditionThatThrows_IsReportedAndEndsItsSequence()
    {
        var (host, owner) = Create();
        using var _ = host;

        var handle = owner.StartCoroutine(Yield(new WaitUntil(() => throw new InvalidOperationException("bad condition"))));
        host.RunFrames(2);

        Assert.True(handle.IsDone);
        // Two frames ran but there is one report, so the condition was not asked again after it
        // threw.
        Assert.Equal("bad condition", Assert.Single(host.Exceptions).Message);
    }
}
