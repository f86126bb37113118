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

    public PhysicsStepClock(Host host)
    {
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

    /// <summary>Bytes allocated inside Jitter2's own steps (our collision filter included) since the last call.</summary>
    public long TakeJitterBytes()
    {
        var b = _jitterBytes;
        _jitterBytes = 0;
        return b;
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
