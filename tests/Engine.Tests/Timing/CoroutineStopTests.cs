/*
 * Checks the ways a running sequence can end before its iterator does: stopped by handle, by
 * iterator or with the rest of its owner's, or cut off when its object is deactivated or
 * destroyed. Most tests start an endless routine on a Scratch component, run some frames, end it,
 * run more frames and compare the count of steps with the frames it was alive. A stop or a
 * deactivation takes effect at once, while destruction waits for the end of the frame. Since the
 * host collects exceptions instead of throwing them, tests with a throwing routine check that its
 * list is empty.
 */
using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class CoroutineStopTests
{
    /// <summary>Counts one tick per frame forever.</summary>
    private sealed class Ticker
    {
        public int Ticks { get; private set; }

        public IEnumerator Run()
        {
            while (true)
            {
                // The wait comes before the count, so the step made inside StartCoroutine adds
                // nothing and Ticks equals the frames on which the routine resumed.
                yield return null;
                Ticks++;
            }
        }
    }

    public enum StopBy
    {
        Handle,
        Iterator,
        All,
        SelfFromInside,
    }

    [Theory]
    [InlineData(StopBy.Handle)]
    [InlineData(StopBy.Iterator)]
    [InlineData(StopBy.All)]
    [InlineData(StopBy.SelfFromInside)]
    public void Stopping_EndsTheSequenceAtOnce(StopBy how)
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var ticker = new Ticker();
        // Kept in a variable because stopping by iterator needs this very instance; another call
        // to Run would make a different one.
        var routine = ticker.Run();
        var kept = new Ticker();
        var handle = owner.StartCoroutine(routine);
        // A control on another object: it must outlive each kind of stop, including
        // StopAllCoroutines on the owner, and reach 2 + 3 = 5 ticks.
        var keptHandle = new GameObject(host, "Other").AddComponent<Scratch>().StartCoroutine(kept.Run());
        // The local function captures this variable. StartCoroutine runs the routine up to its
        // first wait before it returns the handle, so the routine must yield once before it reads
        // self, or it would still be null.
        Coroutine? self = null;

        // Code after the stop runs on to the next wait, as any plain code would; the sequence never resumes.
        IEnumerator StopsItself()
        {
            yield return null;
            owner.StopCoroutine(self);
            yield return null;
            throw new InvalidOperationException("resumed after its own stop");
        }

        host.RunFrames(2);
        switch (how)
        {
            case StopBy.Handle:
                owner.StopCoroutine(handle);
                break;
            case StopBy.Iterator:
                owner.StopCoroutine(routine);
                break;
            case StopBy.All:
                owner.StopAllCoroutines();
                break;
            case StopBy.SelfFromInside:
                // The ticker is stopped here too, so that the checks below, which expect 2 ticks,
                // hold for all four cases.
                owner.StopCoroutine(handle);
                self = owner.StartCoroutine(StopsItself());
                break;
        }

        host.RunFrames(3);

        Assert.Equal(2, ticker.Ticks);
        Assert.True(handle.IsDone);
        // In the other three cases self stays null, which counts as passing.
        Assert.True(self?.IsDone ?? true);
        Assert.False(keptHandle.IsDone);
        Assert.Equal(5, kept.Ticks);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void StoppingAForeignOrFinishedHandle_ChangesNothing()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var stranger = new GameObject(host, "Stranger").AddComponent<Scratch>();
        var ticker = new Ticker();
        var handle = owner.StartCoroutine(ticker.Run());

        stranger.StopCoroutine(handle);
        // The cast picks the overload, as StopCoroutine also accepts an iterator.
        stranger.StopCoroutine((Coroutine?)null);
        stranger.StopAllCoroutines();
        host.RunFrames(2);

        Assert.Equal(2, ticker.Ticks);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void DisablingTheComponent_KeepsItsSequencesRunning()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var ticker = new Ticker();
        owner.StartCoroutine(ticker.Run());

        // Disabling the component leaves its object active, and it is the object's state that
        // stops sequences, as the next test shows.
        owner.Enabled = false;
        host.RunFrames(3);

        Assert.Equal(3, ticker.Ticks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivatingTheObjectOrAnAncestor_StopsItsSequencesForGood(bool ancestor)
    {
        using var host = TestHost.Create();
        var parent = new GameObject(host, "Parent");
        var owner = new GameObject(host, "Owner", parent.Transform).AddComponent<Scratch>();
        var ticker = new Ticker();
        var handle = owner.StartCoroutine(ticker.Run());
        host.RunFrames(2);

        (ancestor ? parent : owner.GameObject).SetActive(false);
        // Checked before any frame runs: the stop happens inside SetActive. Activating again must
        // not bring the sequence back, so the ticks stay at 2.
        Assert.True(handle.IsDone);
        (ancestor ? parent : owner.GameObject).SetActive(true);
        host.RunFrames(3);

        Assert.Equal(2, ticker.Ticks);
        Assert.Equal(0, host.RunningCoroutines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingTheComponentOrItsObject_StopsItsSequencesAtTheEndOfTheFrame(bool wholeObject)
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var ticker = new Ticker();
        var handle = owner.StartCoroutine(ticker.Run());
        host.RunFrames(2);

        if (wholeObject)
        {
            GameObject.Destroy(owner.GameObject);
        }
        else
        {
            GameObject.Destroy(owner);
        }

        // Destroy only asks for the destruction. The sequence still gets its step in the next
        // frame, which makes 2 + 1 = 3 ticks, and ends when that frame does.
        Assert.True(handle.IsRunning);
        host.RunFrames(3);

        Assert.Equal(3, ticker.Ticks);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveObject_StartsNothing_WarnsAndReturnsADoneHandle()
    {
        using var host = TestHost.Create();
        var go = new GameObject(host, "Sleeper");
        var owner = go.AddComponent<Scratch>();
        go.SetActive(false);
        var started = false;

        IEnumerator Routine()
        {
            // Set before the first wait, so a false value proves that not even the opening step
            // ran.
            started = true;
            yield return null;
        }

        var handle = owner.StartCoroutine(Routine());

        Assert.True(handle.IsDone);
        Assert.False(started);
        Assert.Equal(0, host.RunningCoroutines);
        Assert.Contains(host.Log.Recent, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("'Sleeper'", StringComparison.Ordinal));
    }

    [Fact]
    public void StartingOnAComponentDestroyedThisFrame_RunsUntilTheEndOfTheFrame()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var steps = 0;

        IEnumerator Routine()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        // The destruction is asked for first, yet the component still accepts a sequence until it
        // is carried out.
        GameObject.Destroy(owner);
        var handle = owner.StartCoroutine(Routine());
        Assert.Equal(1, steps);
        host.RunFrames(2);

        // Asked between frames, the destruction runs at the end of the next one, after its step.
        Assert.Equal(2, steps);
        Assert.True(handle.IsDone);
        // Once the destruction has run, a start gives back a handle that is already done.
        Assert.True(owner.StartCoroutine(Routine()).IsDone);
    }

    [Fact]
    public void ASequenceThatDeactivatesItsOwnObject_StopsThere()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var after = false;

        IEnumerator Routine()
        {
            yield return null;
            // The stop comes from within the routine's own step. The code after it still runs to
            // the next yield, so after becomes true, but the throw is never reached.
            owner.GameObject.SetActive(false);
            after = true;
            yield return null;
            throw new InvalidOperationException("resumed after deactivation");
        }

        var handle = owner.StartCoroutine(Routine());
        host.RunFrames(3);

        Assert.True(after);
        Assert.True(handle.IsDone);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void StoppedRecords_AreReused_WithoutLeakingIntoNewSequences()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var first = new Ticker();
        var firstHandle = owner.StartCoroutine(first.Run());
        host.Tick(Host.DefaultFrameDelta);
        owner.StopCoroutine(firstHandle);
        host.Tick(Host.DefaultFrameDelta);

        var second = new Ticker();
        var secondHandle = owner.StartCoroutine(second.Run());
        // The old handle is used again on purpose: if the second sequence was given the first
        // one's record, a stale handle must not stop it.
        owner.StopCoroutine(firstHandle);
        host.RunFrames(3);

        Assert.Equal(1, first.Ticks);
        Assert.Equal(3, second.Ticks);
        Assert.True(secondHandle.IsRunning);
    }
}
