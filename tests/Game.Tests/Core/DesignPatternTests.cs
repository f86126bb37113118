/*
 * Exercises the event bus, both state machines, the prototype cloner and the object pool against a
 * live Host instead of mocks. A test builds its host with NewHost, sets up objects, then advances
 * the game with Tick, RunFrames or RunFor, because updates and object destruction only show after
 * frames have run. The state machine tests write callbacks to a journal, so one list comparison
 * checks both which callbacks ran and their order. The toolkit is reached through static members,
 * so the host has to exist before they are used.
 */
using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Scenes;

namespace Game.Tests.Core;

public class DesignPatternTests
{
    /// <summary>
    /// Startup is given the assembly that holds StateMachineUpdater, which is how the updater the
    /// lightweight machine depends on comes to exist without a test creating it. The caller owns
    /// the host and disposes it.
    /// </summary>
    private static Host NewHost()
    {
        var host = new Host(new HostOptions { WriteLogFile = false });
        ToolkitStartup.Run(host, [typeof(StateMachineUpdater).Assembly]);
        return host;
    }

    // ----- event bus

    private sealed class Scored : EventBusAction<int>
    {
    }

    private sealed class Finished : EventBusAction
    {
    }

    [Fact]
    public void TheBus_HasOneObjectPerKind_AndRunsHandlersOncePerAddition()
    {
        using var host = NewHost();
        var heard = new List<int>();
        void Add(int points) => heard.Add(points);
        Assert.Same(EventBus.Get<Scored>(), EventBus.Get<Scored>());

        // The same handler is added twice on purpose. Invoke(5) is heard twice, one removal leaves
        // one registration so 7 is heard once, and after RemoveAllListener 9 is not heard: 5, 5,
        // 7.
        EventBus.Get<Scored>().AddListener(Add);
        EventBus.Get<Scored>().AddListener(Add);
        EventBus.Get<Scored>().Invoke(5);
        EventBus.Get<Scored>().RemoveListener(Add);
        EventBus.Get<Scored>().Invoke(7);
        EventBus.Get<Scored>().RemoveAllListener();
        EventBus.Get<Scored>().Invoke(9);
        EventBus.Get<Finished>().Invoke(); // no handler: nothing happens

        Assert.Equal([5, 5, 7], heard);
        // Finished was already registered by the Get above, so this Bind returns the existing
        // object and logs the message that the next assertion looks for. The two assertions must
        // stay in this order.
        Assert.Same(EventBus.Get<Finished>(), EventBus.eventBusHub.Bind(typeof(Finished)));
        Assert.Contains(host.Log.Recent, e => e.Message == $"EventBusAction already registered for type {typeof(Finished).FullName}");
        using var other = NewHost();
        Assert.NotSame(EventBus.HubOf(host), EventBus.HubOf(other)); // each game its own bus
    }

    // ----- component state machine

    private sealed class Machine : StateMachineMonoBehaviour<Machine>
    {
        public List<string> Journal { get; } = [];
    }

    /// <summary>
    /// Entries use GetType().Name, so Walk inherits these callbacks and still signs the journal
    /// with its own name.
    /// </summary>
    private class Idle : State<Machine>
    {
        public override void StartState()
        {
            base.StartState();
            context!.Journal.Add($"{GetType().Name} start");
        }

        public override void UpdateState() => context!.Journal.Add($"{GetType().Name} update");

        public override void FixedUpdateState() => context!.Journal.Add($"{GetType().Name} fixed");

        public override void LateUpdateState() => context!.Journal.Add($"{GetType().Name} late");

        public override void EndState()
        {
            base.EndState();
            context!.Journal.Add($"{GetType().Name} end");
        }
    }

    private sealed class Walk : Idle
    {
    }

    [Fact]
    public void TheMachine_EndsTheOldStateBeforeStartingTheNew_AndDrivesOnlyTheCurrent()
    {
        using var host = NewHost();
        host.Time.FixedDeltaTime = 1f / 60f; // one physics step per frame
        var go = new GameObject(host, "Fighter");
        // The object stays inactive while components are added, so the machine wakes with both
        // states already attached and lists them in the order they were added.
        go.SetActive(false);
        var idle = go.AddComponent<Idle>();
        var walk = go.AddComponent<Walk>();
        var machine = go.AddComponent<Machine>();
        go.SetActive(true);

        Assert.Equal([idle, walk], machine.States);
        Assert.Null(machine.State);
        machine.SwitchToState(typeof(Idle));
        machine.SwitchToState(idle); // already current: nothing
        host.Tick(1 / 60.0);
        // Enabling a state component directly goes through the machine as well: Idle ends first,
        // then Walk starts, and the Activate flags swap.
        walk.EnableState();
        Assert.True(walk.Activate);
        Assert.False(idle.Activate);
        // Disabling the current state ends it and leaves the machine with no state, so the tick
        // that follows adds nothing to the journal.
        walk.DisableState();
        host.Tick(1 / 60.0);

        // The single "Idle start" shows that the second switch was ignored. The first tick gives
        // fixed, update, late in that order; Walk starts and ends between ticks, so it has no
        // update entries.
        Assert.Equal(["Idle start", "Idle fixed", "Idle update", "Idle late", "Idle end", "Walk start", "Walk end"], machine.Journal);
        Assert.Null(machine.State);
        Assert.Null(machine.GetState(typeof(State<Machine>))); // only the exact class matches
        Assert.Same(idle, machine.GetState(typeof(Idle)));
    }

    // ----- lightweight state machine

    private enum Mode
    {
        Calm,
        Angry,
    }

    /// <summary>
    /// A plain class, not a component. The machine finds these private methods by name, as the enum
    /// value, an underscore and the callback, so renaming a method or a Mode value breaks the link
    /// without a compile error. Callbacks that are absent, such as Angry_Update, are skipped.
    /// </summary>
    private sealed class Brain
    {
        public List<string> Journal { get; } = [];

        private void Calm_Enter() => Journal.Add("calm enter");

        private void Calm_Update() => Journal.Add("calm update");

        private void Calm_Exit() => Journal.Add("calm exit");

        private void Angry_Enter() => Journal.Add("angry enter");

        private void Angry_LateUpdate() => Journal.Add("angry late");
    }

    [Fact]
    public void TheLiteMachine_CallsTheStateMethodsByName_DrivenByTheUpdater_UntilDestroyed()
    {
        using var host = NewHost();
        Assert.NotNull(StateMachineUpdater.Instance);
        var brain = new Brain();
        var machine = new StateMachineLite<Mode>(brain, Mode.Calm);
        host.RunFrames(2);
        // Two frames of 1/60 s have passed in Calm, about 0.0333 s.
        Assert.Equal(2f / 60f, machine.ElapsedTimeInState, 4);
        machine.State = Mode.Angry;
        // Assigning the current state again does nothing: there is one "angry enter", and
        // previousState stays Calm instead of becoming Angry.
        machine.State = Mode.Angry;
        host.RunFrames(1);
        // After Destroy the updater no longer drives the machine, so the last frame adds neither a
        // second "angry late" nor any elapsed time.
        machine.Destroy();
        host.RunFrames(1);

        Assert.Equal(["calm enter", "calm update", "calm update", "calm exit", "angry enter", "angry late"], brain.Journal);
        Assert.Equal(Mode.Calm, machine.previousState);
        // The timer restarted at the switch to Angry, so it holds one frame and not three.
        Assert.Equal(1f / 60f, machine.ElapsedTimeInState, 4);
    }

    // ----- prototype

    private sealed class Card : Prototype<Card>
    {
        /// <summary>
        /// Counts hook calls per copy, which lets the test tell a reused clone from a new one.
        /// </summary>
        public int Clones;
        public int Unclones;

        protected override void OnClone() => Clones++;

        protected override void OnUnclone() => Unclones++;
    }

    private static readonly Template CardTemplate = new("Card", go => go.AddComponent<Card>());

    [Fact]
    public void Clones_AreReusedLastReleasedFirst_AndTheTemplateStaysHidden()
    {
        using var host = NewHost();
        var parent = new GameObject(host, "Hand");
        var template = Prototype<Card>.CreateTemplate(CardTemplate, parent.Transform);
        // Moved before cloning, since a clone is expected to start at the template's local
        // position and under the same parent.
        template.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        host.Tick(1 / 60.0);
        Assert.False(template.GameObject.ActiveSelf);

        var a = template.Clone();
        var b = template.Clone();
        Assert.NotSame(a, b);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.LocalPosition);
        Assert.Same(template, b.Original);
        // The release order matters: a goes back first and b last, so the next Clone must return
        // b. If the template had been queued by its own Unclone, it would have come out instead.
        a.Unclone();
        b.Unclone();
        template.Unclone(); // the template itself: nothing

        Assert.Same(b, template.Clone());
        // b was handed out twice and released once.
        Assert.Equal(2, b.Clones);
        Assert.Equal(1, b.Unclones);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.False(a.GameObject.ActiveSelf);
        // At this point a is waiting for reuse and b is in use, which covers both outcomes of
        // destroying the template.
        GameObject.Destroy(template.GameObject);
        host.Tick(1 / 60.0);
        Assert.True(a.IsDestroyed); // waiting clones go with the template
        Assert.False(b.IsDestroyed); // handed-out ones do not
    }

    // ----- object pool

    private sealed class Spark : Component
    {
    }

    /// <summary>
    /// The Template object itself is the key into pools and poolsParent, so the tests must pass
    /// this same instance to reach the same pool.
    /// </summary>
    private static readonly Template SparkTemplate = new("Spark", go => go.AddComponent<Spark>());

    [Fact]
    public void ThePool_MakesItsHolderAndNamedCopies_AndReusesTheOldestQueued()
    {
        using var host = NewHost();
        // No pool was prepared, so this first request creates the pool, its holder object and copy
        // number 1.
        var spark = ObjectPooler.Instantiate<Spark>(SparkTemplate);

        Assert.Equal("[1] Spark", spark.Name);
        Assert.Equal("Spark", ObjectPooler.poolsParent[SparkTemplate].GameObject.Name);
        Assert.Equal(ObjectPooler.ObjectName, ObjectPooler.Instance.Name);
        ObjectPooler.Destroy(spark);
        Assert.False(spark.GameObject.ActiveSelf);
        Assert.Same(spark, ObjectPooler.Instantiate<Spark>(SparkTemplate));

        // The only copy is in use, so a second one is made and the number in its name goes up.
        var second = ObjectPooler.Instantiate<Spark>(SparkTemplate, new System.Numerics.Vector3(4, 5, 6), System.Numerics.Quaternion.Identity);
        Assert.Equal("[2] Spark", second.Name);
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), second.Transform.Position);
        // Releasing second before spark makes second the oldest in the queue. This is the reverse
        // of the prototype, which returns the latest release first.
        ObjectPooler.Destroy(second);
        ObjectPooler.Destroy(spark);
        Assert.Same(second, ObjectPooler.Instantiate<Spark>(SparkTemplate)); // first in, first out

        ObjectPooler.SetPoolSize(SparkTemplate, 5); // the pool exists: nothing added
        // Only spark is left waiting, since second was just handed out again.
        Assert.Single(ObjectPooler.pools[SparkTemplate]);
    }

    [Fact]
    public void ADelayedRelease_IsCancelledByAnEarlierOne_AndStrangersAreDestroyedWithAnError()
    {
        using var host = NewHost();
        var spark = ObjectPooler.Instantiate<Spark>(SparkTemplate);
        // The release is due at 2 s. The object is released by hand at 1 s and taken again, then
        // 1.5 s more are run, to 2.5 s in total, so a timer still alive would have switched off
        // the new user's object.
        ObjectPooler.Destroy(spark, 2f);
        host.RunFor(1);
        ObjectPooler.Destroy(spark);
        var again = ObjectPooler.Instantiate<Spark>(SparkTemplate);
        Assert.Same(spark, again);
        host.RunFor(1.5);
        Assert.True(again.GameObject.ActiveSelf); // the cancelled release never fired

        var stranger = new GameObject(host, "Stranger");
        ObjectPooler.Destroy(stranger);
        // The cast selects the GameObject overload. Null is logged and does not throw.
        ObjectPooler.Destroy((GameObject?)null);
        host.Tick(1 / 60.0);
        Assert.True(stranger.IsDestroyed);
        Assert.Contains(host.Log.Recent, e => e.Message == "Stranger prefab not found, destroying");
        Assert.Contains(host.Log.Recent, e => e.Message == "The object you want to destroy is null");
    }

    [Fact]
    public void AnObjectDestroyedWhileInUse_IsNeverHandedOutAgain()
    {
        using var host = NewHost();
        var level = new GameObject(host, "Level");
        // The copy is parented to the level, so it dies with the level without ever being released
        // to the pool.
        var spark = ObjectPooler.Instantiate<Spark>(SparkTemplate, level.Transform);
        GameObject.Destroy(level);
        host.Tick(1 / 60.0);
        // Asks the pool to take back its copies when the one it handed out is already destroyed;
        // the dead copy must not end up in the queue.
        ObjectPooler.ReleasePoolObjects(SparkTemplate);

        var fresh = ObjectPooler.Instantiate<Spark>(SparkTemplate);
        Assert.NotSame(spark, fresh);
        Assert.False(fresh.IsDestroyed);
    }
}
