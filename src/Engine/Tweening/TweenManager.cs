using Engine.Core;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one game (<see cref="Host.Tweens"/>). The host runs it once per frame after the timed
/// sequences: each playing tween advances by the frame's game delta, or its real delta when it was made with
/// <c>SetUpdate(true)</c>. A tween first advances on the frame after the one it was made in, so its duration
/// counts from its creation. A tween whose target (a component or object) has been destroyed is killed.
/// Tweens and sequences are pooled: updating allocates nothing, and creating reuses ended tweens.
/// </summary>
public sealed partial class TweenManager : IFrameSystem
{
    /// <summary>Default capacity: tweens.</summary>
    public const int DefaultTweenCapacity = 200;

    /// <summary>Default capacity: sequences.</summary>
    public const int DefaultSequenceCapacity = 50;

    private readonly List<TweenCore> _active = [];
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = [];
    private int _iterating;
    private bool _needsCompact;
    private bool _tweenCapacityWarned;
    private bool _sequenceCapacityWarned;

    public TweenManager(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        _active.Capacity = DefaultTweenCapacity + DefaultSequenceCapacity;
    }

    public Host Host { get; }

    /// <summary>Ease of new tweens. Default: <see cref="Tweening.Ease.OutQuad"/>.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens are killed when they complete. Default: true.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Tweens expected at once (not sequences). Beyond it the pools grow, and that is logged once.</summary>
    public int TweenCapacity { get; private set; } = DefaultTweenCapacity;

    /// <summary>Sequences expected at once.</summary>
    public int SequenceCapacity { get; private set; } = DefaultSequenceCapacity;

    /// <summary>Live tweens (playing, paused or nested in a sequence), for the frame overlay.</summary>
    public int ActiveTweens { get; private set; }

    /// <summary>Live sequences, nested ones included.</summary>
    public int ActiveSequences { get; private set; }

    /// <summary>Sets the expected numbers of tweens and sequences alive at once and makes room for them.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        TweenCapacity = tweens;
        SequenceCapacity = sequences;
        _tweenCapacityWarned = false;
        _sequenceCapacityWarned = false;
        if (_active.Capacity < tweens + sequences)
        {
            _active.Capacity = tweens + sequences;
        }
    }

    Engine.Diagnostics.FrameBudgetLine IFrameSystem.BudgetLine => Engine.Diagnostics.FrameBudgetLine.Animation;

    void IFrameSystem.Run(Host host, FramePhase phase) =>
        Step(host.Time.DeltaTime, host.Time.UnscaledDeltaTime, host.Time.FrameCount);

    /// <summary>
    /// Advances every playing tween by <paramref name="gameDelta"/> or <paramref name="realDelta"/> seconds.
    /// The host calls this each frame; tests and benchmarks may drive a manager directly.
    /// </summary>
    public void Update(float gameDelta, float realDelta) => Step(gameDelta, realDelta, long.MinValue);

    private void Step(float gameDelta, float realDelta, long frame)
    {
        _iterating++;
        try
        {
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var core = _active[i];
                if (!core.Alive || core.Parent != null)
                {
                    continue;
                }

                // Paused tweens of destroyed objects end too, so nothing keeps them alive.
                if (IsDestroyed(core.Target))
                {
                    core.KillInternal(true);
                    continue;
                }

                if (!core.IsPlaying || core.CreatedFrame == frame)
                {
                    continue;
                }

                core.Advance(core.UseRealTime ? realDelta : gameDelta);
            }
        }
        finally
        {
            _iterating--;
        }

        Compact();
    }

    /// <summary>Kills the tweens of <paramref name="target"/> (see <c>Kill</c> on a tween); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForEachTopLevel(target, null, complete ? BulkOp.Complete : BulkOp.Kill);
    }

    /// <summary>Kills the tweens whose id equals <paramref name="id"/>; returns how many.</summary>
    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return ForEachTopLevel(null, id, complete ? BulkOp.Complete : BulkOp.Kill);
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end and completes.</summary>
    public int KillAll(bool complete = false) => ForEachTopLevel(null, null, complete ? BulkOp.Complete : BulkOp.Kill);

    /// <summary>Completes every tween (jumps to its end, runs OnComplete; auto-kill tweens then end).</summary>
    public int CompleteAll() => ForEachTopLevel(null, null, BulkOp.CompleteOnly);

    /// <summary>Completes the tweens of <paramref name="target"/>.</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForEachTopLevel(target, null, BulkOp.CompleteOnly);
    }

    /// <summary>True when a live tween (or, with <paramref name="playingOnly"/>, a playing one) has this target.</summary>
    public bool IsTweening(object target, bool playingOnly = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var core in _active)
        {
            if (core.Alive && core.Parent == null && ReferenceEquals(core.Target, target) && (!playingOnly || core.IsPlaying))
            {
                return true;
            }
        }

        return false;
    }

    private enum BulkOp
    {
        Kill,
        Complete,
        CompleteOnly,
    }

    private int ForEachTopLevel(object? target, object? id, BulkOp action)
    {
        var n = 0;
        _iterating++;
        try
        {
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var core = _active[i];
                if (!core.Alive || core.Parent != null)
                {
                    continue;
                }

                if ((target != null && !ReferenceEquals(core.Target, target)) || (id != null && !Equals(core.Id, id)))
                {
                    continue;
                }

                n++;
                if (action != BulkOp.Kill)
                {
                    core.CompleteInternal(false);
                }

                if (action != BulkOp.CompleteOnly)
                {
                    core.KillInternal(true);
                }
            }
        }
        finally
        {
            _iterating--;
        }

        Compact();
        return n;
    }

    private static bool IsDestroyed(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    internal T Spawn<T>(object? target) where T : TweenCore, new()
    {
        if (_iterating == 0)
        {
            Compact();
        }

        T core;
        if (_pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0)
        {
            core = (T)pool.Pop();
        }
        else
        {
            core = new T();
        }

        core.InPool = false;
        core.Manager = this;
        core.Alive = true;
        core.Target = target;
        core.Ease = DefaultEase;
        core.AutoKill = DefaultAutoKill;
        core.IsPlaying = true;
        core.CreatedFrame = Host.Time.FrameCount;
        _active.Add(core);
        if (core.IsSequence)
        {
            ActiveSequences++;
            if (ActiveSequences > SequenceCapacity && !_sequenceCapacityWarned)
            {
                _sequenceCapacityWarned = true;
                Host.Log.Warning($"More than {SequenceCapacity} sequences are running: raise the capacity with SetCapacity (the pool grows meanwhile).");
            }
        }
        else
        {
            ActiveTweens++;
            if (ActiveTweens > TweenCapacity && !_tweenCapacityWarned)
            {
                _tweenCapacityWarned = true;
                Host.Log.Warning($"More than {TweenCapacity} tweens are running: raise the capacity with SetCapacity (the pool grows meanwhile).");
            }
        }

        return core;
    }

    internal void NoteKilled(TweenCore core)
    {
        if (core.IsSequence)
        {
            ActiveSequences--;
        }
        else
        {
            ActiveTweens--;
        }

        _needsCompact = true;
    }

    /// <summary>A tween went into a sequence: the manager stops updating it itself.</summary>
    internal void NoteNested() => _needsCompact = true;

    // Drops ended and nested tweens from the update list and returns ended ones to their pools. Runs only
    // when nothing iterates the list, so a core is never reused while a loop still holds it.
    private void Compact()
    {
        if (!_needsCompact || _iterating > 0)
        {
            return;
        }

        _needsCompact = false;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.InPool || core.Parent != null)
            {
                continue;
            }

            if (!core.Alive)
            {
                Despawn(core);
                continue;
            }

            _active[write++] = core;
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>
    /// Builds up to <paramref name="count"/> idle tweens of every value kind, and sequences, ahead of play, so that the
    /// busiest moment of a game (a knock-out's glide over a beam's opening over a row of damage numbers) takes them from
    /// the pools instead of making them then. Tweens already idle count towards it.
    /// </summary>
    public void Reserve(int count)
    {
        Reserve<ValueTween<float, FloatOps>>(count);
        Reserve<ValueTween<int, IntOps>>(count);
        Reserve<ValueTween<System.Numerics.Vector2, Vector2Ops>>(count);
        Reserve<ValueTween<System.Numerics.Vector3, Vector3Ops>>(count);
        Reserve<ValueTween<System.Numerics.Vector4, Vector4Ops>>(count);
        Reserve<ValueTween<Mathematics.Color, ColorOps>>(count);
        Reserve<ValueTween<System.Numerics.Quaternion, QuaternionOps>>(count);
        Reserve<SequenceCore>(count);
    }

    private void Reserve<T>(int count) where T : TweenCore, new()
    {
        if (!_pools.TryGetValue(typeof(T), out var pool))
        {
            pool = new Stack<TweenCore>(count);
            _pools[typeof(T)] = pool;
        }

        pool.EnsureCapacity(count * 2);
        while (pool.Count < count)
        {
            pool.Push(new T { InPool = true, Manager = this });
        }
    }

    private void Despawn(TweenCore core)
    {
        if (core.InPool)
        {
            return;
        }

        if (core is SequenceCore sequence)
        {
            foreach (var item in sequence.Items)
            {
                if (item.Child != null)
                {
                    Despawn(item.Child);
                }
            }
        }

        core.Reset();
        core.InPool = true;
        var type = core.GetType();
        if (!_pools.TryGetValue(type, out var pool))
        {
            pool = new Stack<TweenCore>();
            _pools[type] = pool;
        }

        pool.Push(core);
    }
}
