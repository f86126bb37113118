/*
 * Fixes the order in which component hooks run, both in ordinary frames and when a hook changes
 * the tree it is running in. Awake and OnEnable run inside the call that makes a component active;
 * Start waits for the next tick and comes ahead of that frame's FixedUpdate, Update and
 * LateUpdate. The recorders log each hook to the host's Journal, and handlers set with journal.On
 * run inside the named hook to deactivate, destroy, add or throw at that moment. The exact lists
 * rely on a default tick bringing one FixedUpdate.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class LifecycleOrderTests
{
    [Fact]
    public void AddComponent_OnActiveObject_AwakesAtOnce_StartsBeforeTheFirstStepOfTheNextFrame()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var go = new GameObject(host, "A");

        go.AddComponent<FrameRecorder>();
        Assert.Equal(["A.Awake", "A.OnEnable"], journal.Take());

        // Start appears in the first tick only; the second tick repeats the three step hooks
        // without it.
        host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], journal.Take());
        host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate"], journal.Take());
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void ActivatingATree_InterleavesAwakeAndOnEnablePerComponent_ParentBeforeChildren()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var root = new GameObject(host, "Root");
        // With the root inactive first, components can be added in any order without waking, and
        // one SetActive call then wakes the whole tree.
        root.SetActive(false);
        var child = new GameObject(host, "Child", root.Transform);
        var second = new GameObject(host, "Second", root.Transform);
        root.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        var disabled = second.AddComponent<Recorder>();
        disabled.Enabled = false;
        second.AddComponent<Recorder>().Name = "Second";
        Assert.Empty(journal.Take());

        root.SetActive(true);

        // Each component gets Awake and then OnEnable before the next one is touched, rather than
        // all Awakes coming first. Second is logged as waking twice because it has two recorders,
        // but only the enabled one gets OnEnable and, in the tick below, Start.
        Assert.Equal(
            ["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable", "Second.Awake", "Second.Awake", "Second.OnEnable"],
            journal.Take());
        host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(["Root.Start", "Child.Start", "Second.Start"], journal.Take());
    }

    [Fact]
    public void ComponentCreatedDuringUpdate_GetsNoHookInThatUpdatePass_AndStartsNextFrame()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var spawner = new GameObject(host, "Spawner").AddComponent<FrameRecorder>();
        var spawned = new GameObject(host, "Spawned");
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();
        // The handler stays registered and runs on every Spawner.Update, so the null check is what
        // keeps the second frame from adding another component.
        journal.On("Spawner.Update", _ =>
        {
            if (spawned.GetComponent<FrameRecorder>() == null)
            {
                spawned.AddComponent<FrameRecorder>();
            }
        });

        host.Tick(Host.DefaultFrameDelta);
        // Awake and OnEnable run inside AddComponent, in the middle of the Update pass. Spawned
        // has no LateUpdate line either, although that pass starts later in the same frame: a
        // component joins the step hooks only after its Start.
        Assert.Equal(
            ["Spawner.FixedUpdate", "Spawner.Update", "Spawned.Awake", "Spawned.OnEnable", "Spawner.LateUpdate"],
            journal.Take());

        host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(
            ["Spawned.Start", "Spawner.FixedUpdate", "Spawned.FixedUpdate", "Spawner.Update", "Spawned.Update", "Spawner.LateUpdate", "Spawned.LateUpdate"],
            journal.Take());
        Assert.NotNull(spawner);
    }

    [Fact]
    public void ComponentCreatedOnInactiveObject_WaitsForActivation_ThenAwakesAndStartsOnTheNextFrame()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var go = new GameObject(host, "A");
        go.SetActive(false);
        go.AddComponent<FrameRecorder>();
        // Frames pass without effect on a component that is still asleep; its Start is counted
        // from activation, not from creation.
        host.RunFrames(3);
        Assert.Empty(journal.Take());

        go.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable"], journal.Take());
        host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], journal.Take());
    }

    [Fact]
    public void ComponentDisabledBeforeStart_StartsOnlyOnceEnabledAgain()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var c = new GameObject(host, "A").AddComponent<FrameRecorder>();
        // AddComponent has already run Awake and OnEnable, so turning the flag off gives an
        // OnDisable. It also holds back Start, which is still missing after two frames.
        c.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], journal.Take());

        c.Enabled = true;
        Assert.Equal(["A.OnEnable"], journal.Take());
        host.RunFrames(2);
        Assert.Equal(
            ["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.FixedUpdate", "A.Update", "A.LateUpdate"],
            journal.Take());

        // Start has already run by now, so switching off and on again must not bring it a second
        // time.
        c.Enabled = false;
        c.Enabled = true;
        host.Tick(Host.DefaultFrameDelta);
        Assert.DoesNotContain("A.Start", journal.Take());
    }

    [Fact]
    public void ComponentDisabledOnInactiveObject_AwakesOnActivation_WithoutOnEnable()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var go = new GameObject(host, "A");
        go.SetActive(false);
        // The flag is cleared while the component is asleep, so no OnDisable is logged. Activation
        // still runs Awake, because Awake depends on the object being active and not on Enabled.
        go.AddComponent<FrameRecorder>().Enabled = false;

        go.SetActive(true);
        host.Tick(Host.DefaultFrameDelta);

        Assert.Equal(["A.Awake"], journal.Take());
    }

    [Fact]
    public void AwakeThatDeactivatesItsObject_SkipsOnEnable_AndTheRestOfTheTree()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var root = new GameObject(host, "Root");
        root.SetActive(false);
        root.AddComponent<Recorder>();
        root.AddComponent<Recorder>().Name = "Root";
        new GameObject(host, "Child", root.Transform).AddComponent<Recorder>();
        // The handler deactivates the object while the activation walk is still inside its first
        // Awake. The walk has to look at the active state again after each hook, or it would go on
        // to OnEnable, the second recorder and the child.
        journal.On("Root.Awake", r => r.GameObject.SetActive(false));

        root.SetActive(true);

        // A single Root.Awake line shows that the second recorder on the same object never woke.
        Assert.Equal(["Root.Awake"], journal.Take());
        Assert.False(root.ActiveInHierarchy);
        Assert.False(root.Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ChildOnEnableThatDeactivatesTheParent_DisablesWhatWokeAndLeavesLaterSiblingsAsleep()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var root = new GameObject(host, "Root");
        root.SetActive(false);
        root.AddComponent<Recorder>();
        new GameObject(host, "First", root.Transform).AddComponent<Recorder>();
        new GameObject(host, "Second", root.Transform).AddComponent<Recorder>();
        // The handler switches off Root from inside First.OnEnable, with Second not yet reached.
        // It stays registered, so the same thing happens at the second activation.
        journal.On("First.OnEnable", r => r.Transform.Parent!.GameObject.SetActive(false));

        root.SetActive(true);

        // OnDisable goes to Root and First, which had been enabled, and not to Second, which never
        // woke.
        Assert.Equal(["Root.Awake", "Root.OnEnable", "First.Awake", "First.OnEnable", "Root.OnDisable", "First.OnDisable"], journal.Take());
        root.SetActive(true);
        // Root and First are awake already, so they get OnEnable alone this time, and Second is
        // cut off again before its turn.
        Assert.Equal(["Root.OnEnable", "First.OnEnable", "Root.OnDisable", "First.OnDisable"], journal.Take());
    }

    [Fact]
    public void UpdateThatDeactivatesALaterComponent_SkipsItsUpdate_WhileDestroyingItDoesNot()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var first = new GameObject(host, "First").AddComponent<FrameRecorder>();
        var deactivated = new GameObject(host, "Deactivated").AddComponent<FrameRecorder>();
        var destroyed = new GameObject(host, "Destroyed").AddComponent<FrameRecorder>();
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();
        journal.On("First.Update", _ =>
        {
            deactivated.GameObject.SetActive(false);
            GameObject.Destroy(destroyed.GameObject);
        });

        host.Tick(Host.DefaultFrameDelta);

        // Deactivation acts at once: OnDisable runs inside First.Update, and the component is
        // passed over for the rest of the frame. Destroy only marks the object, so it still gets
        // Update and LateUpdate and leaves after the last step.
        Assert.Equal(
            [
                "First.FixedUpdate", "Deactivated.FixedUpdate", "Destroyed.FixedUpdate",
                "First.Update", "Deactivated.OnDisable", "Destroyed.Update",
                "First.LateUpdate", "Destroyed.LateUpdate",
                "Destroyed.OnDisable", "Destroyed.OnDestroy",
            ],
            journal.Take());
        Assert.Empty(host.Exceptions);
        Assert.NotNull(first);
    }

    [Fact]
    public void StartThatDisablesAnotherComponentNotYetStarted_HoldsItsStart()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        new GameObject(host, "A").AddComponent<Recorder>();
        var b = new GameObject(host, "B").AddComponent<Recorder>();
        // Both components are waiting for Start when this runs, so the enabled state has to be
        // checked again just before each Start. B is not dropped from waiting; it starts in the
        // first frame after it is enabled again.
        journal.On("A.Start", _ => b.Enabled = false);
        journal.Clear();

        host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(["A.Start", "B.OnDisable"], journal.Take());

        b.Enabled = true;
        host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(["B.OnEnable", "B.Start"], journal.Take());
    }

    [Fact]
    public void HookThatThrows_IsLoggedWithItsComponent_AndTheFrameGoesOn()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        new GameObject(host, "Faulty").AddComponent<FrameRecorder>();
        new GameObject(host, "Next").AddComponent<FrameRecorder>();
        journal.On("Faulty.Update", _ => throw new InvalidOperationException("boom"));
        journal.Clear();

        // Faulty comes first in the update order, so the lines from Next show that the exception
        // ended neither the Update pass nor the frame.
        host.Tick(Host.DefaultFrameDelta);

        Assert.Contains("Next.Update", journal.Lines);
        Assert.Contains("Next.LateUpdate", journal.Lines);
        var e = Assert.Single(host.Exceptions);
        Assert.Equal("boom", e.Message);
        // The log entry names the object, the component type and the hook, which is what allows a
        // failure to be traced back from the log alone.
        Assert.Contains(host.Log.Recent, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains("Faulty (FrameRecorder)", StringComparison.Ordinal) && l.Message.Contains("Update", StringComparison.Ordinal));
    }

    [Fact]
    public void UpdateThatDestroysALaterObjectImmediately_SkipsIt_AndTheListRecovers()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        new GameObject(host, "First").AddComponent<FrameRecorder>();
        var doomed = new GameObject(host, "Doomed");
        doomed.AddComponent<FrameRecorder>();
        new GameObject(host, "Last").AddComponent<FrameRecorder>();
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();
        // The handler also runs in the second frame, when the object is already destroyed, and
        // that repeated call must add no lines.
        journal.On("First.Update", _ => GameObject.DestroyImmediate(doomed));

        host.RunFrames(2);

        // Doomed leaves the update list while the pass is between First and Last. Last must still
        // get exactly one Update in that frame, neither skipped nor repeated because the entries
        // before it changed, and the second frame runs with the two that remain.
        Assert.Equal(
            [
                "First.FixedUpdate", "Doomed.FixedUpdate", "Last.FixedUpdate",
                "First.Update", "Doomed.OnDisable", "Doomed.OnDestroy", "Last.Update",
                "First.LateUpdate", "Last.LateUpdate",
                "First.FixedUpdate", "Last.FixedUpdate", "First.Update", "Last.Update", "First.LateUpdate", "Last.LateUpdate",
            ],
            journal.Take());
        Assert.Equal(2, host.UpdatingComponents);
    }
}
