using System.Diagnostics;

namespace Engine.Bench;

/// <summary>Timing and allocation measurements of a frame loop on the calling thread.</summary>
public static class Measure
{
    /// <summary>Median frames per second over the samples, after the warm-up.</summary>
    public static double FramesPerSecond(BenchSettings settings, Action frame)
    {
        for (var i = 0; i < settings.WarmupFrames; i++)
        {
            frame();
        }

        var rates = new double[settings.Samples];
        for (var s = 0; s < settings.Samples; s++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < settings.Frames; i++)
            {
                frame();
            }

            rates[s] = settings.Frames / watch.Elapsed.TotalSeconds;
        }

        Array.Sort(rates);
        return rates[rates.Length / 2];
    }

    /// <summary>Bytes the calling thread allocates per frame in steady state (after the warm-up).</summary>
    public static double BytesPerFrame(BenchSettings settings, Action frame)
    {
        for (var i = 0; i < settings.WarmupFrames; i++)
        {
            frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < settings.Frames; i++)
        {
            frame();
        }

        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / settings.Frames;
    }
}
