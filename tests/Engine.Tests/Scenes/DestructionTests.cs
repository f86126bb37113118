/*
 * Covers the end of an object's life: what Destroy, delayed Destroy and DestroyImmediate do, when
 * they do it, and which hooks run. Destroy normally just marks its target, and the work is done at
 * the end of the next Host.Tick; DestroyImmediate does it inside the call. The tests therefore
 * follow a pattern of setting up, often ticking once so that Start is out of the way, clearing the
 * journal, destroying, ticking, and comparing the journal lines. Hook handlers set with journal.On
 * let a test call Destroy from inside a hook.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class DestructionTests
{
    [Fact]
    public void DestroyedObject_StaysUsableUntilTheEndOfTheFrame_ThenDisablesAndDestroys()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var go = new GameObject(host, "A");
        var c = go.AddComponent<Recorder>();
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();

        GameObject.Destroy(go);

        // Until the tick, the pending flag is the only visible change: the object is still active,
        // can be found by name, keeps its components and has fired no hook.
        Assert.True(go.IsDestroyPending);
        Assert.False(go.IsDestroyed);
        Assert.True(go.ActiveInHierarchy);
        Assert.Same(c, go.GetComponent<Recorder>());
        Assert.Same(go, GameObject.Find("A"));
        Assert.Empty(journal.Lines);

        host.Tick(Host.DefaultFrameDelta);

        Assert.Equal(["A.OnDisable", "A.OnDestroy"], journal.Take());
        Assert.True(go.IsDestroyed);
        Assert.True(c.IsDestroyed);
        Assert.Null(GameObject.Find("A"));
        Assert.DoesNotContain(go, host.Scenes.ActiveScene.RootObjects);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyedInAwake_NeverStartsOrUpdates_AndGoesAtTheEndOfTheFrame(bool wholeObject)
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        // The handler runs from within the recorder's Awake, which itself runs inside
        // AddComponent, so the destroy request arrives before OnEnable.
        journal.On("Duplicate.Awake", r =>
        {
            if (wholeObject)
            {
                GameObject.Destroy(r.GameObject);
            }
            else
            {
                GameObject.Destroy(r);
            }
        });
        var go = new GameObject(host, "Duplicate");

        go.AddComponent<FrameRecorder>();
        host.RunFrames(2);

        // OnEnable still follows Awake because the request is only a mark at that point. Two
        // frames are run, yet there is no Start and no update line, and the removal comes with its
        // matching OnDisable.
        Assert.Equal(["Duplicate.Awake", "Duplicate.OnEnable", "Duplicate.OnDisable", "Duplicate.OnDestroy"], journal.Take());
        Assert.Equal(wholeObject, go.IsDestroyed);
    }

    [Fact]
    public void DestroyedTree_DisablesEverythingFirst_ThenDestroysChildrenBeforeParents_AndLeavesItsParent()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var holder = new GameObject(host, "Holder");
        // The holder above Root makes it possible to check that a destroyed object is taken off
        // its parent and that the parent itself is left alone.
        var root = new GameObject(host, "Root", holder.Transform);
        root.AddComponent<Recorder>();
        new GameObject(host, "Child", root.Transform).AddComponent<Recorder>();
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();

        GameObject.Destroy(root);
        host.Tick(Host.DefaultFrameDelta);

        // Disabling goes from the parent down, destroying from the children up, and the first pass
        // is complete before the second begins.
        Assert.Equal(["Root.OnDisable", "Child.OnDisable", "Child.OnDestroy", "Root.OnDestroy"], journal.Take());
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.False(holder.IsDestroyPending);
    }

    /// <summary>
    /// In the first row the component never wakes, so neither hook runs. In the second it wakes and
    /// is deactivated again, and its OnDisable falls before the journal is cleared, leaving
    /// OnDestroy. In the third it is still enabled when destroyed and gets both.
    /// </summary>
    [Theory]
    [InlineData(false, false, new string[0])]
    [InlineData(true, false, new[] { "A.OnDestroy" })]
    [InlineData(true, true, new[] { "A.OnDisable", "A.OnDestroy" })]
    public void DestroyHooks_RunOnlyForWhatHappened(bool awoken, bool activeAtDestroy, string[] expected)
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var go = new GameObject(host, "A");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        if (awoken)
        {
            go.SetActive(true);
            host.Tick(Host.DefaultFrameDelta);
            go.SetActive(activeAtDestroy);
        }

        journal.Clear();
        GameObject.Destroy(go);
        host.Tick(Host.DefaultFrameDelta);

        Assert.Equal(expected, journal.Take());
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponentAlone_KeepsTheObjectAndItsOtherComponents()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var go = new GameObject(host, "A");
        var doomed = go.AddComponent<FrameRecorder>();
        var kept = go.AddComponent<Scratch>();
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();

        GameObject.Destroy(doomed);
        Assert.Same(doomed, go.GetComponent<FrameRecorder>());
        host.Tick(Host.DefaultFrameDelta);

        // Destroyed between two frames, the component still takes part in the whole next frame and
        // is removed only at its end.
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], journal.Take());
        Assert.Null(go.GetComponent<FrameRecorder>());
        Assert.Equal([go.Transform, kept], go.Components);
        Assert.False(go.IsDestroyPending);
        host.Tick(Host.DefaultFrameDelta);
        Assert.Empty(journal.Lines);
        Assert.Equal(0, host.UpdatingComponents);
    }

    [Fact]
    public void DestroyingATransform_DestroysItsObject()
    {
        using var host = TestHost.Create();
        var go = new GameObject(host, "A");

        GameObject.Destroy(go.Transform);
        host.Tick(Host.DefaultFrameDelta);

        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// One second takes 60 frames, so a default tick is 1/60 s. At time scale 0.5 each tick adds
    /// half of that, and a delay of 0.5 takes 60 frames where 30 would do at full speed. A delay of
    /// zero or NaN means no waiting, and the object goes with the first tick.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(1f, 0f, 1)]
    [InlineData(1f, float.NaN, 1)]
    public void DestroyWithDelay_WaitsThatMuchGameTime(float timeScale, float delay, int expectedFrame)
    {
        using var host = TestHost.Create();
        host.Time.TimeScale = timeScale;
        var go = new GameObject(host, "A");

        GameObject.Destroy(go, delay);
        // Every ordered comparison with NaN is false, so this negated form counts NaN as "no
        // delay", which delay <= 0f would not.
        Assert.Equal(!(delay > 0f), go.IsDestroyPending);
        var frames = 0;
        // The cap ends the loop if the object never goes, so that the test fails on the frame
        // count instead of hanging.
        while (!go.IsDestroyed && frames < 1000)
        {
            host.Tick(Host.DefaultFrameDelta);
            frames++;
        }

        Assert.Equal(expectedFrame, frames);
    }

    [Fact]
    public void DestroyWithDelay_IsHeldWhileTheGameClockIsPaused()
    {
        using var host = TestHost.Create();
        var go = new GameObject(host, "A");
        GameObject.Destroy(go, 0.1f);
        // The clock is stopped after the delay was set, so a request already waiting must be held.
        // The 120 frames below are two seconds of ticks, twenty times the delay, but add no game
        // time.
        host.Time.TimeScale = 0f;

        host.RunFrames(120);
        Assert.False(go.IsDestroyed);

        host.Time.TimeScale = 1f;
        // A delay of 0.1 s is six frames of 1/60 s, so seven leave one to spare for rounding.
        host.RunFrames(7);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyCalledFromOnDestroy_RunsInTheSameEndOfFrame()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var a = new GameObject(host, "A");
        a.AddComponent<Recorder>();
        var b = new GameObject(host, "B");
        b.AddComponent<Recorder>();
        host.Tick(Host.DefaultFrameDelta);
        // This handler runs while the end-of-frame work is under way. The request for B must still
        // be handled in that same pass, and the repeated one for A, which is already being
        // destroyed, must add no second set of hooks.
        journal.On("A.OnDestroy", _ =>
        {
            GameObject.Destroy(b);
            GameObject.Destroy(a);
        });
        journal.Clear();

        GameObject.Destroy(a);
        host.Tick(Host.DefaultFrameDelta);

        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.OnDisable", "B.OnDestroy"], journal.Take());
        Assert.True(b.IsDestroyed);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void DestroyTwice_AndDestroyImmediate_RunTheHooksOnce()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var go = new GameObject(host, "A");
        go.AddComponent<Recorder>();
        journal.Clear();

        GameObject.Destroy(go);
        GameObject.Destroy(go);
        // The hooks appear before any tick, although two ordinary requests for the same object are
        // still waiting. The tick after that has to pass over those without running anything
        // again.
        GameObject.DestroyImmediate(go);
        Assert.Equal(["A.OnDisable", "A.OnDestroy"], journal.Take());
        host.Tick(Host.DefaultFrameDelta);
        // Destroying an object that is already gone is accepted and does nothing, whereas adding a
        // component to it throws.
        GameObject.Destroy(go);
        host.Tick(Host.DefaultFrameDelta);

        Assert.Empty(journal.Lines);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Scratch>());
    }

    [Fact]
    public void DestroyedChildren_NoLongerClaimAScene()
    {
        using var host = TestHost.Create();
        var root = new GameObject(host, "Root");
        var child = new GameObject(host, "Child", root.Transform);

        GameObject.DestroyImmediate(root);

        Assert.True(child.IsDestroyed);
        // Destroying the root takes the child with it, and reading the child's scene then throws
        // rather than returning the scene it used to be in.
        Assert.Throws<InvalidOperationException>(() => child.Scene);
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
    }
}
