using Engine.Core;
using Engine.Scenes;

namespace Engine.Bench.Cases;

/// <summary>
/// Object reuse as pools do it: every frame 100 pooled objects (each a small tree with a component) are
/// deactivated and activated again. The baseline calls each of the 200 components directly twice, the least
/// an enable and a disable hook would cost without the host.
/// </summary>
public sealed class PoolCase : IBenchCase
{
    private const int PooledCount = 100;

    public string Name => "pool";

    public string Description => $"{PooledCount} pooled object trees deactivated and reactivated every frame";

    public void Run(BenchSettings settings, ResultTable table)
    {
        using var host = new Host();
        var pooled = new GameObject[PooledCount];
        for (var i = 0; i < PooledCount; i++)
        {
            pooled[i] = new GameObject(host, $"Pooled {i}");
            pooled[i].AddComponent<Drifter>();
            new GameObject(host, "Part", pooled[i].Transform).AddComponent<Drifter>();
        }

        host.Tick(Host.DefaultFrameDelta);
        var components = pooled.SelectMany(p => p.GetComponentsInChildren<Drifter>()).ToArray();

        void Frame()
        {
            for (var i = 0; i < pooled.Length; i++)
            {
                pooled[i].SetActive(false);
                pooled[i].SetActive(true);
            }

            host.Tick(Host.DefaultFrameDelta);
        }

        void Baseline()
        {
            for (var i = 0; i < components.Length; i++)
            {
                components[i].Work(0f);
                components[i].Work(0f);
            }
        }

        var hosted = Measure.FramesPerSecond(settings, Frame);
        var direct = Measure.FramesPerSecond(settings, Baseline);
        table.Add(new ResultRow(Name, "frames/s, 100 trees off and on", hosted, direct, "fps"));
        table.Add(new ResultRow(Name, "bytes/frame, 100 trees off and on", Measure.BytesPerFrame(settings, Frame), Measure.BytesPerFrame(settings, Baseline), "B", IsAllocation: true));
        if (host.UpdatingComponents != PooledCount * 2 || host.Exceptions.Count > 0)
        {
            throw new InvalidOperationException($"The pool ended with {host.UpdatingComponents} updating components and {host.Exceptions.Count} exceptions.");
        }
    }
}
