using System.Diagnostics;
using Engine.Core;

namespace Engine.Bench.Fight;

/// <summary>
/// Times the host's physics world inside a frame: it wraps the world's run in the physics phase (one system
/// before it, one after) and sums the ticks between the two, so a frame's cost splits into physics and the rest.
/// </summary>
public sealed class PhysicsStepClock
{
    private readonly Mark _before;
    private readonly Mark _after;
    private long _start;

    private readonly Host _host;

    public PhysicsStepClock(Host host)
    {
        _host = host;
        _before = new Mark(this, before: true);
        _after = new Mark(this, before: false);
        host.RemoveSystem(FramePhase.PhysicsStep, host.Physics);
        host.AddSystem(FramePhase.PhysicsStep, _before);
        host.AddSystem(FramePhase.PhysicsStep, host.Physics);
        host.AddSystem(FramePhase.PhysicsStep, _after);
        var jitter = host.Physics.JitterWorld;
        jitter.PreStep += _ => _jitterStart = GC.GetAllocatedBytesForCurrentThread();
        jitter.PostStep += _ => _jitterBytes += GC.GetAllocatedBytesForCurrentThread() - _jitterStart;
    }

    private long _jitterStart;
    private long _jitterBytes;

    /// <summary>
    /// Bytes allocated inside Jitter2's steps since the last call, split into Jitter2's own and those of our collision
    /// filter, which runs inside them (split only while <see cref="MeasureFilter"/> is on; otherwise all count as Jitter2's).
    /// </summary>
    public (long Jitter, long Filter) TakeStepBytes()
    {
        var filter = _host.Physics.FilterBytes;
        _host.Physics.FilterBytes = 0;
        var b = _jitterBytes;
        _jitterBytes = 0;
        return (b - filter, filter);
    }

    /// <summary>Whether our collision filter's allocations are measured apart (costs a little time per pair).</summary>
    public bool MeasureFilter
    {
        get => _host.Physics.MeasureFilterAllocations;
        set => _host.Physics.MeasureFilterAllocations = value;
    }

    /// <summary>Stopwatch ticks spent in the physics world since the last <see cref="Take"/>.</summary>
    public long Ticks { get; private set; }

    /// <summary>Returns the ticks spent in physics since the last call and starts counting again.</summary>
    public long Take()
    {
        var t = Ticks;
        Ticks = 0;
        Steps = 0;
        return t;
    }

    /// <summary>Physics steps run since the last <see cref="Take"/>.</summary>
    public int Steps { get; private set; }

    private sealed class Mark(PhysicsStepClock clock, bool before) : IFrameSystem
    {
        public void Run(Host host, FramePhase phase)
        {
            if (before)
            {
                clock._start = Stopwatch.GetTimestamp();
            }
            else
            {
                clock.Ticks += Stopwatch.GetTimestamp() - clock._start;
                clock.Steps++;
            }
        }
    }
}
