using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Bench.Tweening;

/// <summary>
/// The tween case: a headless game with 500 objects, each with one running tween (moves, scales, rotations,
/// punches and colour-like value tweens on endless loops, a few on the real clock), against the same game
/// with the objects and no tweens. Reports bytes per frame that the tweens add and the frame-time ratio.
/// </summary>
public static class TweenBenchmark
{
    // Long enough for the JIT to reach its optimised code (tiering waits for calls and time).
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(1);
    private const int Runs = 7;

    public static TweenBenchmarkResult Run(int tweens = 500, int frames = 600)
    {
        using var baseline = CreateGame(tweens, withTweens: false);
        using var game = CreateGame(tweens, withTweens: true);
        var warmup = Stopwatch.StartNew();
        while (warmup.Elapsed < Warmup)
        {
            baseline.RunFrames(60);
            game.RunFrames(60);
        }

        var baselineBytes = AllocatedOver(baseline, frames);
        var gameBytes = AllocatedOver(game, frames);
        if (game.Tweens.ActiveTweens != tweens)
        {
            throw new InvalidOperationException($"Expected {tweens} running tweens, found {game.Tweens.ActiveTweens}.");
        }

        var baselineTimes = new double[Runs];
        var gameTimes = new double[Runs];
        for (var run = 0; run < Runs; run++)
        {
            // Interleaved, so drift of the machine hits both alike.
            baselineTimes[run] = MicrosecondsPerFrame(baseline, frames);
            gameTimes[run] = MicrosecondsPerFrame(game, frames);
        }

        return new TweenBenchmarkResult(
            tweens,
            frames,
            (gameBytes - baselineBytes) / (double)frames,
            Median(baselineTimes),
            Median(gameTimes));
    }

    /// <summary>Runs the case and prints its figures.</summary>
    public static TweenBenchmarkResult RunAndPrint(TextWriter? output = null)
    {
        var result = Run();
        (output ?? Console.Out).WriteLine(result);
        return result;
    }

    private static Host CreateGame(int count, bool withTweens)
    {
        var host = new Host(new HostOptions { Seed = 1, WriteLogFile = false });
        host.Tweens.SetCapacity(500, 50);
        var box = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = new GameObject(host, $"element {i}").Transform;
            if (!withTweens)
            {
                continue;
            }

            var index = i;
            _ = (i % 5) switch
            {
                0 => t.LocalMoveTo(new Vector3(i, 30f, 0f), 0.75f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine),
                1 => t.ScaleTo(1.2f, 0.25f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack),
                2 => t.LocalRotateTo(new Vector3(0f, 0f, -360f), 1f, RotateMode.FastBeyond360).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear),
                3 => t.PunchScale(new Vector3(0.1f), 0.5f, 4, 0.5f).SetLoops(-1),
                _ => host.Tweens.To(() => box[index], v => box[index] = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true),
            };
        }

        return host;
    }

    private static long AllocatedOver(Host host, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static double MicrosecondsPerFrame(Host host, int frames)
    {
        var watch = Stopwatch.StartNew();
        host.RunFrames(frames);
        return watch.Elapsed.TotalMicroseconds / frames;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
