using System.Globalization;
using Engine.Core;
using Engine.Scenes;

namespace BrawlTiles.Bot;

/// <summary>
/// Measures a long run level by level: after each fight the managed heap after a full collection, the game objects
/// alive (active or not) and the tweens and sequences running. Its slopes (least squares over the levels after the
/// first tenth, which warms caches and pools up) say whether anything grows with play.
/// </summary>
public sealed class SoakMeter(Host host)
{
    private readonly List<(double Heap, double Objects, double Tweens)> _samples = [];

    public int Samples => _samples.Count;

    public void Sample()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var objects = host.Scenes.FindObjectsOfType<Transform>(includeInactive: true).Length;
        var tweens = host.Tweens.ActiveTweens + host.Tweens.ActiveSequences;
        _samples.Add((heap, objects, tweens));
    }

    /// <summary>Growth per level of the heap (bytes), objects and tweens.</summary>
    public (double Heap, double Objects, double Tweens) Slopes()
    {
        var from = _samples.Count / 10;
        var tail = _samples.Skip(from).ToList();
        return (Slope(tail.Select(static s => s.Heap).ToList()), Slope(tail.Select(static s => s.Objects).ToList()), Slope(tail.Select(static s => s.Tweens).ToList()));
    }

    public string Describe()
    {
        if (_samples.Count < 3)
        {
            return "soak: too few levels to measure a slope";
        }

        var (heap, objects, tweens) = Slopes();
        var last = _samples[^1];
        // The second half's slope tells a heap that levels off (caches, pools and the log's recent lines filling
        // up) from one that keeps growing.
        var lateHeap = Slope(_samples.Skip(_samples.Count / 2).Select(static s => s.Heap).ToList());
        return string.Create(CultureInfo.InvariantCulture,
            $"soak: heap after a full collection {last.Heap / 1048576.0:0.0} MiB at the end, {heap / 1024.0:+0.00;-0.00;0.00} KiB a level ({lateHeap / 1024.0:+0.00;-0.00;0.00} over the second half); game objects {last.Objects:0} ({objects:+0.00;-0.00;0.00} a level); tweens and sequences running {last.Tweens:0} ({tweens:+0.00;-0.00;0.00} a level)");
    }

    private static double Slope(IReadOnlyList<double> ys)
    {
        if (ys.Count < 2)
        {
            return 0;
        }

        var meanX = (ys.Count - 1) / 2.0;
        var meanY = ys.Average();
        double num = 0, den = 0;
        for (var i = 0; i < ys.Count; i++)
        {
            num += (i - meanX) * (ys[i] - meanY);
            den += (i - meanX) * (i - meanX);
        }

        return num / den;
    }
}
