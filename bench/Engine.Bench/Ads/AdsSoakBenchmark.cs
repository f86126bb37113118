using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Game.Sdk;
using Tests.SharedGame;

namespace Engine.Bench.Ads;

/// <summary>
/// The ad soak: 10,000 requests on a flaky network with early closes, give-ups, pauses and screens that go
/// away. Prints what became of them (every callback once, none lost, the latest one's frames) and the cost of a
/// frame of the soak against a frame of the same game with the SDK idle, both measured in this run.
/// </summary>
public static class AdsSoakBenchmark
{
    public static void Run(TextWriter output, int requests = 10_000)
    {
        var r = AdsSoak.Run(requests, seed: 3);
        var baseline = IdleFrameSeconds(r.Frames);
        var perFrame = r.Elapsed.TotalSeconds / r.Frames;
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"  requests {r.Requests}, callbacks {r.Callbacks}, lost {r.Lost}, twice {r.Doubled}, latest {r.MaxLateFrames} frames after its ad ended"));
        output.WriteLine(string.Create(c, $"  shown {r.Shown}, watched {r.Watched}, closed early {r.ClosedEarly}, given up {r.GivenUp}, pauses {r.Pauses}, screens left {r.ScreensLeft}, exceptions {r.Exceptions}"));
        output.WriteLine(string.Create(c, $"  {r.Frames} frames in {r.Elapsed.TotalSeconds:0.00} s: {perFrame * 1e6,8:0.0} µs a frame against {baseline * 1e6,8:0.0} µs idle ({perFrame / baseline:0.00}×)"));
        if (r.Lost > 0 || r.Doubled > 0)
        {
            output.WriteLine("  FAILED: a callback was lost or ran twice");
        }
    }

    private static double IdleFrameSeconds(int frames)
    {
        using var host = new Host(new HostOptions { Seed = 3, WriteLogFile = false });
        MonetisationSdk.Install(host, AdsSoak.Network);
        host.RunFrames(100);
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames);
        return clock.Elapsed.TotalSeconds / frames;
    }
}
