/*
 * Measures what the headless host adds to a frame by timing its ticks against the same component
 * work called from a plain loop. Run goes through three stages, each on its own host that is
 * disposed before the next: updates alone, updates with one sequence per object, and a sequence
 * that cycles through several waits, measured for bytes only. Each stage fills its host through
 * Populate, measures, adds its rows and ends in Check, which throws when the host's counts are not
 * the expected ones. Baseline and host drive the same drifters, one after the other.
 */
using System.Collections;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Bench.Cases;

/// <summary>
/// Frames of the headless host with 1,000 objects each carrying an updating component, with and without a
/// timed sequence per object, against the same work called directly in a plain loop (no host).
/// </summary>
public sealed class HostFrameCase : IBenchCase
{
    private const int ObjectCount = 1_000;

    public string Name => "host";

    public string Description => $"headless host frames, {ObjectCount:N0} objects with an updating component (and timed sequences)";

    public void Run(BenchSettings settings, ResultTable table)
    {
        var delta = (float)Host.DefaultFrameDelta;

        using (var host = new Host())
        {
            var drifters = Populate(host);
            // No tick happens here: the loop passes a fixed delta to Work, so the baseline holds
            // the movement and transform writes but neither the clock read nor the host's
            // dispatch.
            var direct = Measure.FramesPerSecond(settings, () => CallDirectly(drifters, delta));
            var directBytes = Measure.BytesPerFrame(settings, () => CallDirectly(drifters, delta));
            var hosted = Measure.FramesPerSecond(settings, () => host.Tick(Host.DefaultFrameDelta));
            var hostedBytes = Measure.BytesPerFrame(settings, () => host.Tick(Host.DefaultFrameDelta));
            table.Add(new ResultRow(Name, "frames/s, updates", hosted, direct, "fps"));
            table.Add(new ResultRow(Name, "bytes/frame, updates", hostedBytes, directBytes, "B", IsAllocation: true));
            Check(host, ObjectCount, 0);
        }

        using (var host = new Host())
        {
            var drifters = Populate(host);
            var iterators = new IEnumerator[drifters.Length];
            for (var i = 0; i < drifters.Length; i++)
            {
                // Calling Pulse only creates the iterator; its body first runs at the first
                // MoveNext, inside the baseline.
                iterators[i] = drifters[i].Pulse();
            }

            var direct = Measure.FramesPerSecond(settings, () => CallDirectly(drifters, iterators, delta));
            var directBytes = Measure.BytesPerFrame(settings, () => CallDirectly(drifters, iterators, delta));
            foreach (var d in drifters)
            {
                // Each drifter gets a fresh iterator, so the host never resumes one that the
                // direct loop has already advanced.
                d.StartCoroutine(d.Pulse());
            }

            var hosted = Measure.FramesPerSecond(settings, () => host.Tick(Host.DefaultFrameDelta));
            var hostedBytes = Measure.BytesPerFrame(settings, () => host.Tick(Host.DefaultFrameDelta));
            table.Add(new ResultRow(Name, "frames/s, updates + sequences", hosted, direct, "fps"));
            table.Add(new ResultRow(Name, "bytes/frame, updates + sequences", hostedBytes, directBytes, "B", IsAllocation: true));
            Check(host, ObjectCount, ObjectCount);
        }

        using (var host = new Host())
        {
            var drifters = Populate(host);
            foreach (var d in drifters)
            {
                d.StartCoroutine(d.EveryWait());
            }

            var hostedBytes = Measure.BytesPerFrame(settings, () => host.Tick(Host.DefaultFrameDelta));
            // The baseline is a literal 0 because no plain loop stands in for the waits.
            table.Add(new ResultRow(Name, "bytes/frame, every kind of wait", hostedBytes, 0, "B", IsAllocation: true));
            Check(host, ObjectCount, ObjectCount);
        }
    }

    private static Drifter[] Populate(Host host)
    {
        var drifters = new Drifter[ObjectCount];
        for (var i = 0; i < ObjectCount; i++)
        {
            drifters[i] = new GameObject(host, $"Drifter {i}").AddComponent<Drifter>();
        }

        // The first frame runs Start; from then on every frame is a steady one.
        host.Tick(Host.DefaultFrameDelta);
        return drifters;
    }

    private static void CallDirectly(Drifter[] drifters, float delta)
    {
        for (var i = 0; i < drifters.Length; i++)
        {
            drifters[i].Work(delta);
        }
    }

    private static void CallDirectly(Drifter[] drifters, IEnumerator[] iterators, float delta)
    {
        for (var i = 0; i < drifters.Length; i++)
        {
            drifters[i].Work(delta);
        }

        for (var i = 0; i < iterators.Length; i++)
        {
            // The result can be ignored: Pulse loops forever, so MoveNext keeps returning true.
            iterators[i].MoveNext();
        }
    }

    // A benchmark whose host quietly stopped updating would report a splendid figure: refuse it.
    private static void Check(Host host, int updating, int sequences)
    {
        // The counts must match exactly: after the second stage, 999 running sequences would fail
        // just as 0 would. One recorded exception is also enough to fail.
        if (host.UpdatingComponents != updating || host.RunningCoroutines != sequences || host.Exceptions.Count > 0)
        {
            throw new InvalidOperationException(
                $"The host ran {host.UpdatingComponents} updating components and {host.RunningCoroutines} sequences " +
                $"({host.Exceptions.Count} exceptions); expected {updating} and {sequences}.");
        }
    }
}
