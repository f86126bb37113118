using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The physics of one game (<see cref="Host.Physics"/>), over a Jitter2 world created on first use. The host steps it
/// once per fixed step, after the components' <c>FixedUpdate</c>, with that step's <see cref="Timing.HostTime.FixedDeltaTime"/>
/// (so the step shortens with the time scale). One step:
/// <list type="number">
/// <item>ragdolls and other step listeners apply their drives;</item>
/// <item>every rigid body takes its transform if the game moved it (a teleport; a kinematic body instead gets the
/// velocity that carries it to its transform within the step, so it pushes what it meets) and its pending forces;</item>
/// <item>Jitter2 solves the step single-threaded, in deterministic mode, with <see cref="SubstepCount"/> substeps;</item>
/// <item>every awake dynamic body writes its pose to its transform;</item>
/// <item>trigger and collision callbacks run on the main thread in this order: trigger exits, trigger enters,
/// trigger stays, collision exits, collision enters, collision stays; within each kind pairs go in ascending order of
/// their colliders' creation numbers, and within a pair the older collider hears first. Each side's callbacks go to
/// the enabled components of the collider's object and, for a collider on a child of its body, of the body's object.</item>
/// </list>
/// A pair whose collider was disabled or destroyed gets its exit on the next step, on the side that remains. Two
/// colliders are only tested while at least one of them is on a dynamic or kinematic body; a static collider moved
/// by its transform wakes the sleeping bodies it lands on.
/// Same inputs give bit-identical results; <see cref="ComputeStateHash"/> proves it.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Substeps per step: 4 keeps servo-driven ragdolls standing with joint gaps near a millimetre.</summary>
    public const int DefaultSubstepCount = 4;

    private readonly Host _host;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly List<IPhysicsStepListener> _listeners = [];
    private readonly int[] _layerMasks = new int[32];
    private readonly HashSet<long> _ignoredPairs = [];

    // Each collider's partners in _ignoredPairs, so a destroyed collider's pairs go with it: a game that builds
    // and destroys ragdolls level after level must not keep the pairs of every ragdoll it ever made.
    private readonly Dictionary<int, HashSet<int>> _ignoredPartners = [];
    private readonly CollisionFilter _filter;
    private readonly double[] _stageTimings = new double[Enum.GetValues<PhysicsStage>().Length];
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _substepCount = DefaultSubstepCount;
    private (int Solver, int Relaxation) _solverIterations = (6, 4);
    private bool _allowSleeping = true;
    private int _nextColliderId = 1;
    private int _nextBodyId = 1;
    private bool _disposed;

    internal PhysicsWorld(Host host)
    {
        _host = host;
        Array.Fill(_layerMasks, AllLayers);
        _filter = new CollisionFilter(this);
        _rayFilter = AcceptsQueryProxy;
    }

    /// <summary>Acceleration of every body that uses gravity (m/s²). Default: (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null)
            {
                _world.Gravity = value.ToJ();
            }
        }
    }

    /// <summary>Substeps each step is split into (at least 1). Default: <see cref="DefaultSubstepCount"/>.</summary>
    public int SubstepCount
    {
        get => _substepCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _substepCount = value;
            if (_world != null)
            {
                _world.SubstepCount = value;
            }
        }
    }

    /// <summary>Solver and relaxation iterations per substep. Default: (6, 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _solverIterations;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value.Solver, 1);
            ArgumentOutOfRangeException.ThrowIfLessThan(value.Relaxation, 0);
            _solverIterations = value;
            if (_world != null)
            {
                _world.SolverIterations = value;
            }
        }
    }

    /// <summary>Whether bodies that stay still for about a second fall asleep (and cost nothing). Default: true.</summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set
        {
            _allowSleeping = value;
            if (_world != null)
            {
                _world.AllowDeactivation = value;
            }
        }
    }

    /// <summary>Length of the last step (s).</summary>
    public float LastStepDeltaTime { get; private set; }

    /// <summary>The rigid bodies in the simulation, in the order they joined it.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>True once something physical exists (the Jitter2 world is made on first use).</summary>
    public bool IsCreated => _world != null;

    internal World JitterWorld
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _world ??= CreateWorld();
        }
    }

    internal bool IsDisposed => _disposed;

    internal Host Host => _host;

    /// <summary>Makes colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1 << layerB);
            _layerMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1 << layerB;
            _layerMasks[layerB] |= 1 << layerA;
        }
    }

    /// <summary>True when the layer collision matrix keeps the two layers apart.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerMasks[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>Makes two colliders pass through each other (or collide again), whatever their layers.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        EnsureId(a);
        EnsureId(b);
        var key = PairKey(a.Id, b.Id);
        if (ignore)
        {
            if (a.Id != b.Id && _ignoredPairs.Add(key))
            {
                Partners(a.Id).Add(b.Id);
                Partners(b.Id).Add(a.Id);
            }
        }
        else if (_ignoredPairs.Remove(key))
        {
            ForgetPartner(a.Id, b.Id);
            ForgetPartner(b.Id, a.Id);
        }
    }

    /// <summary>Pairs of colliders that pass through each other; a destroyed collider's pairs are dropped with it.</summary>
    internal int IgnoredPairCount => _ignoredPairs.Count;

    public bool GetIgnoreCollision(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id));

    Engine.Diagnostics.FrameBudgetLine IFrameSystem.BudgetLine => Engine.Diagnostics.FrameBudgetLine.Physics;

    void IFrameSystem.Run(Host host, FramePhase phase) => Step(host.Time.FixedDeltaTime);

    /// <summary>
    /// Advances the simulation by <paramref name="deltaTime"/> seconds and delivers its callbacks. The host calls this
    /// once per fixed step; call it yourself only outside the frame loop (tools, benchmarks). A step that is not a
    /// positive finite number is skipped.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (_world == null || _disposed || !(deltaTime > 0f) || float.IsInfinity(deltaTime))
        {
            return;
        }

        LastStepDeltaTime = deltaTime;
        var trace = _host.AllocationTrace;
        var bytes = trace == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].BeforePhysicsStep(deltaTime);
        }

        var drives = Stopwatch.GetTimestamp();
        Trace(trace, PhysicsStage.Drives, ref bytes);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PrepareStep(deltaTime);
        }

        for (var i = 0; i < _staticColliders.Count; i++)
        {
            _staticColliders[i].SyncStaticBody();
        }

        var prepared = Stopwatch.GetTimestamp();
        Trace(trace, PhysicsStage.Prepare, ref bytes);
        _filter.BeginStep();
        _world.Step(deltaTime, multiThread: false);
        var solved = Stopwatch.GetTimestamp();
        Trace(trace, PhysicsStage.Solve, ref bytes);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].FinishStep();
        }

        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].AfterPhysicsStep(deltaTime);
        }

        var posed = Stopwatch.GetTimestamp();
        Trace(trace, PhysicsStage.Poses, ref bytes);
        DispatchEvents();
        var end = Stopwatch.GetTimestamp();
        Trace(trace, PhysicsStage.Callbacks, ref bytes);
        _stageTimings[(int)PhysicsStage.Drives] = Milliseconds(drives - start);
        _stageTimings[(int)PhysicsStage.Prepare] = Milliseconds(prepared - drives);
        _stageTimings[(int)PhysicsStage.Solve] = Milliseconds(solved - prepared);
        _stageTimings[(int)PhysicsStage.Poses] = Milliseconds(posed - solved);
        _stageTimings[(int)PhysicsStage.Callbacks] = Milliseconds(end - posed);
    }

    /// <summary>
    /// How long each <see cref="PhysicsStage"/> of the last step took, in milliseconds, indexed by the stage (as the
    /// physics library reports its own stages in its debug timings).
    /// </summary>
    public ReadOnlySpan<double> StageTimings => _stageTimings;

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static readonly string[] s_stageNames = [.. Enum.GetNames<PhysicsStage>().Select(n => "step: " + n)];

    // While allocations are traced, each stage of the step is a site of its own (callbacks also count at their hooks).
    private static void Trace(Diagnostics.AllocationTrace? trace, PhysicsStage stage, ref long bytes)
    {
        if (trace == null)
        {
            return;
        }

        var now = GC.GetAllocatedBytesForCurrentThread();
        trace.Add(typeof(PhysicsWorld), s_stageNames[(int)stage], now - bytes);
        bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// FNV-1a hash over the bits of every body's position, rotation, velocity and angular velocity, in the order the
    /// bodies joined. Equal hashes after equal inputs show the run is reproducible.
    /// </summary>
    public ulong ComputeStateHash() => HashBodies(_bodies);

    /// <summary>The hash of <see cref="ComputeStateHash"/> over the given bodies, in the given order.</summary>
    public static ulong HashBodies(IEnumerable<Rigidbody> bodies)
    {
        ArgumentNullException.ThrowIfNull(bodies);
        var hash = StateHash.Offset;
        foreach (var body in bodies)
        {
            hash = StateHash.Add(hash, body.Position);
            hash = StateHash.Add(hash, body.Rotation);
            hash = StateHash.Add(hash, body.Velocity);
            hash = StateHash.Add(hash, body.AngularVelocity);
        }

        return hash;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // The bodies live in the world's unmanaged memory: nothing may reach them after this.
        foreach (var rb in _bodies)
        {
            foreach (var c in rb.Colliders)
            {
                c.Shape = null;
                c.OwnerBody = null;
                c.Attached = null;
            }

            rb.Colliders.Clear();
            rb.Body = null;
        }

        foreach (var c in _staticColliders)
        {
            c.Shape = null;
            c.OwnerBody = null;
        }

        _bodies.Clear();
        _staticColliders.Clear();
        _shapeOwners.Clear();
        _listeners.Clear();
        _world?.Dispose();
        _world = null;
    }

    internal void AddListener(IPhysicsStepListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void RemoveListener(IPhysicsStepListener listener) => _listeners.Remove(listener);

    internal int NextBodyId() => _nextBodyId++;

    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (ReferenceEquals(a.OwnerBody, b.OwnerBody))
        {
            return false;
        }

        // A collider whose destruction is queued is out of the physics at once: a projectile destroyed on its hit
        // must not hit again in a later step of the same frame.
        if (a.IsDestroyPending || b.IsDestroyPending)
        {
            return false;
        }

        if (a.Attached is { DetectCollisions: false } || b.Attached is { DetectCollisions: false })
        {
            return false;
        }

        if ((_layerMasks[a.GameObject.Layer] & (1 << b.GameObject.Layer)) == 0)
        {
            return false;
        }

        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a.Id, b.Id));
    }

    private World CreateWorld()
    {
        var world = new World
        {
            SubstepCount = _substepCount,
            SolverIterations = _solverIterations,
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = _allowSleeping,
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = _filter,
        };
        return world;
    }

    private void EnsureId(Collider c)
    {
        if (c.Id == 0)
        {
            c.Id = _nextColliderId++;
        }
    }

    /// <summary>Drops every ignored pair of a collider that is being destroyed.</summary>
    internal void ForgetIgnoredPairs(Collider c)
    {
        if (c.Id == 0 || !_ignoredPartners.Remove(c.Id, out var partners))
        {
            return;
        }

        foreach (var partner in partners)
        {
            _ignoredPairs.Remove(PairKey(c.Id, partner));
            ForgetPartner(partner, c.Id);
        }
    }

    private HashSet<int> Partners(int id)
    {
        if (!_ignoredPartners.TryGetValue(id, out var set))
        {
            set = [];
            _ignoredPartners[id] = set;
        }

        return set;
    }

    private void ForgetPartner(int id, int partner)
    {
        if (_ignoredPartners.TryGetValue(id, out var set) && set.Remove(partner) && set.Count == 0)
        {
            _ignoredPartners.Remove(id);
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static void CheckLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
    }
}
