using System.Collections;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>
/// Runs the timed sequences of one game. A sequence runs at once up to its first wait; then most waits are
/// checked after the frame's updates, <see cref="WaitForFixedUpdate"/> after each physics step and
/// <see cref="WaitForEndOfFrame"/> at the end of the frame. Nested iterators run inline as part of their parent.
/// </summary>
internal sealed class CoroutineScheduler(Host host)
{
    private const double TimeEpsilon = 1e-6;

    /// <summary>
    /// Sequences a game can run at once before its lists grow, and records made ready at its start: a fight runs
    /// about a dozen at its busiest (the knock-out), so its sequences start without allocating after the first.
    /// </summary>
    private const int InitialCapacity = 32;

    private const int PrewarmedRecords = 16;

    private readonly List<CoroutineRecord> _running = new(InitialCapacity);
    private readonly Stack<CoroutineRecord> _pool = CreatePool();
    private bool _hasStopped;

    private static Stack<CoroutineRecord> CreatePool()
    {
        var pool = new Stack<CoroutineRecord>(InitialCapacity);
        for (var i = 0; i < PrewarmedRecords; i++)
        {
            pool.Push(new CoroutineRecord());
        }

        return pool;
    }

    public int RunningCount => _running.Count - CountStopped();

    public Coroutine Start(Component owner, IEnumerator routine) => Start(owner, routine, new Coroutine());

    /// <summary>
    /// Starts <paramref name="routine"/> under a handle the caller keeps and reuses (a <see cref="DelayedAction"/>'s
    /// own); the handle's previous run must have finished or been stopped.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine, Coroutine handle)
    {
        ArgumentNullException.ThrowIfNull(routine);
        handle.IsDone = false;
        // A component destroyed during this frame is still usable until its end, so its sequences start and
        // are stopped with it; once destroyed, or on an inactive object, nothing would ever stop them.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            var why = owner.IsDestroyed ? "has been destroyed" : "is inactive";
            host.Log.Warning($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' {why}!");
            handle.IsDone = true;
            return handle;
        }

        var record = _pool.Count > 0 ? _pool.Pop() : new CoroutineRecord();
        record.Owner = owner;
        record.Handle = handle;
        record.Root = routine;
        record.Stack.Push(routine);
        record.LastStepFrame = host.Time.FrameCount;
        (owner._coroutines ??= []).Add(record);
        _running.Add(record);
        Step(record);
        return handle;
    }

    public void Stop(Component owner, Coroutine handle)
    {
        var list = owner._coroutines;
        if (list == null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Handle == handle)
            {
                Finish(list[i]);
                return;
            }
        }
    }

    public void Stop(Component owner, IEnumerator routine)
    {
        var list = owner._coroutines;
        if (list == null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Root == routine)
            {
                Finish(list[i]);
                return;
            }
        }
    }

    public void StopAll(Component owner)
    {
        var list = owner._coroutines;
        while (list is { Count: > 0 })
        {
            Finish(list[^1]);
        }
    }

    public void StopAllOnObject(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            StopAll(components[i]);
        }
    }

    /// <summary>After the updates: next-frame, time, condition and nested-sequence waits.</summary>
    public void RunNormal()
    {
        var frame = host.Time.FrameCount;
        var time = host.Time.TimeAsDouble;
        var real = host.Time.RealtimeAsDouble;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Stopped || r.LastStepFrame >= frame)
            {
                continue;
            }

            var due = r.Wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameTime => time >= r.ResumeAt - TimeEpsilon,
                WaitKind.RealTime => real >= r.ResumeAt - TimeEpsilon,
                WaitKind.Instruction => !KeepWaiting(r),
                WaitKind.Coroutine => r.Awaited!.IsDone,
                _ => false,
            };
            if (due)
            {
                Step(r);
            }
        }

        Compact();
    }

    /// <summary>After each physics step.</summary>
    public void RunFixed() => RunKind(WaitKind.FixedUpdate);

    /// <summary>At the end of the frame.</summary>
    public void RunEndOfFrame() => RunKind(WaitKind.EndOfFrame);

    private void RunKind(WaitKind kind)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.Stopped && r.Wait == kind)
            {
                Step(r);
            }
        }

        Compact();
    }

    private bool KeepWaiting(CoroutineRecord r)
    {
        try
        {
            return r.Instruction!.KeepWaiting;
        }
        catch (Exception e)
        {
            host.ReportException(e, r.Owner, "a timed sequence's wait condition");
            Finish(r);
            return true;
        }
    }

    private void Step(CoroutineRecord r)
    {
        r.LastStepFrame = host.Time.FrameCount;
        while (!r.Stopped)
        {
            var top = r.Stack.Peek();
            bool moved;
            var trace = host.AllocationTrace;
            var before = trace == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                host.ReportException(e, r.Owner, "a timed sequence");
                Finish(r);
                return;
            }

            trace?.Add(top.GetType(), "MoveNext", GC.GetAllocatedBytesForCurrentThread() - before);

            if (r.Stopped)
            {
                return; // the sequence stopped itself (or its object was deactivated) while running
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds s:
                    r.Wait = WaitKind.GameTime;
                    r.ResumeAt = host.Time.TimeAsDouble + WaitLength(r, s.Seconds);
                    return;
                case WaitForSecondsRealtime s:
                    r.Wait = WaitKind.RealTime;
                    r.ResumeAt = host.Time.RealtimeAsDouble + WaitLength(r, s.Seconds);
                    return;
                case WaitForEndOfFrame:
                    r.Wait = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    r.Wait = WaitKind.FixedUpdate;
                    return;
                case Coroutine c:
                    if (c.IsDone)
                    {
                        continue;
                    }

                    r.Wait = WaitKind.Coroutine;
                    r.Awaited = c;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case IYieldInstruction instruction:
                    r.Wait = WaitKind.Instruction;
                    r.Instruction = instruction;
                    return;
                default:
                    r.Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    // A NaN length (a division by zero upstream) would hold the sequence for ever without a word: it waits
    // one frame instead and the log says where. An infinite length is a deliberate wait for ever.
    private double WaitLength(CoroutineRecord r, float seconds)
    {
        if (!float.IsNaN(seconds))
        {
            return seconds;
        }

        host.Log.Warning($"A timed sequence of {r.Owner} waits NaN seconds; it resumes on the next frame.");
        return 0;
    }

    private void Finish(CoroutineRecord r)
    {
        if (r.Stopped)
        {
            return;
        }

        r.Stopped = true;
        r.Handle.IsDone = true;
        r.Owner._coroutines?.Remove(r);
        _hasStopped = true;
    }

    private void Compact()
    {
        if (!_hasStopped)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.Stopped)
            {
                r.Reset();
                _pool.Push(r);
                continue;
            }

            _running[write++] = r;
        }

        _running.RemoveRange(write, _running.Count - write);
        _hasStopped = false;
    }

    private int CountStopped()
    {
        var n = 0;
        foreach (var r in _running)
        {
            if (r.Stopped)
            {
                n++;
            }
        }

        return n;
    }
}
