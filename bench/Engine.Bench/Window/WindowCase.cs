using System.Globalization;
using System.Text.RegularExpressions;
using BrawlTiles.Commands;
using Engine.Bench.Fight;
using Engine.Diagnostics;

namespace Engine.Bench.Window;

/// <summary>
/// The game in its window against what its libraries allow, every figure measured in fresh processes on a virtual
/// display of the case's own, game and floor in turn (so a busy machine weighs on both alike), the median counted:
/// a fight's frame and the idle start screen's against a reference scene drawn straight through the window library
/// (<see cref="ReferenceScene"/>), the start to the first frame and the peak memory of that start against a bare window
/// with one font and one frame, and a headless fight's game seconds per wall second in a fresh process against the same
/// fight played again in a warm one. A frame's figure is the mean work of a frame (the wait for 60 frames a second left
/// out) after the first four seconds (<see cref="FrameBudget.DefaultSkipFrames"/>), both sides alike; the game's come
/// from its own --profile line.
/// </summary>
public sealed partial class WindowCase : IBenchCase
{
    public string Name => "window";

    public string Description => "the game in its window (fight, start screen, start-up, memory) and a fresh headless fight against the floors its libraries allow";

    public void Run(BenchSettings settings, ResultTable table)
    {
        Console.WriteLine($"== {Name}: {Description}");
        if (!BenchDisplay.TryOpen(out var display, out var problem))
        {
            Console.WriteLine($"  skipped: {problem}");
            Console.WriteLine();
            return;
        }

        using (display)
        {
            var game = GameBuild.Locate(settings.GamePath);
            var frames = settings.Quick ? 360 : 600;
            var repeats = settings.Quick ? 1 : 3;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game {game}; {repeats} run(s) of each, {frames} frames a window run, on display {display?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")}"));
            using var scratch = new Scratch();
            var reference = new List<double>();
            var fight = new List<double>();
            var idle = new List<double>();
            var first = new List<double>();
            var bare = new List<double>();
            var firstPeak = new List<double>();
            var barePeak = new List<double>();
            var fresh = new List<double>();

            // One untimed start first: the caches a player's data folder holds after the first start are made.
            ChildRun.Start(game, ["--frames", "1", "--data-dir", scratch.Data], display).EnsureSucceeded("The game's first start");
            for (var r = 0; r < repeats; r++)
            {
                var refRun = ChildRun.Start(ChildRun.BenchDll, [Worker.Command, "reference-scene", (frames - FrameBudget.DefaultSkipFrames).ToString(CultureInfo.InvariantCulture), FrameBudget.DefaultSkipFrames.ToString(CultureInfo.InvariantCulture)], display).EnsureSucceeded("The reference scene");
                reference.Add(refRun.Reported("work-ms"));
                fight.Add(Frame(game, ["fight", "--auto", "--profile", "--fixed-dt", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", scratch.Data], display, "fight"));
                idle.Add(Frame(game, ["--profile", "--fixed-dt", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", scratch.Data], display, "start screen"));
                var bareRun = ChildRun.Start(ChildRun.BenchDll, [Worker.Command, "bare-window"], display).EnsureSucceeded("The bare window");
                bare.Add(bareRun.WallSeconds);
                barePeak.Add(bareRun.PeakMegabytes);
                var firstRun = ChildRun.Start(game, ["--frames", "1", "--data-dir", scratch.Data], display).EnsureSucceeded("The game's start");
                first.Add(firstRun.WallSeconds);
                firstPeak.Add(firstRun.PeakMegabytes);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  run {r + 1}: start {firstRun.WallSeconds:0.000} s, {firstRun.PeakMegabytes:0.0} MB; bare window {bareRun.WallSeconds:0.000} s, {bareRun.PeakMegabytes:0.0} MB; reference scene {reference[^1]:0.00} ms a frame"));
                fresh.Add(FreshFight(game, scratch.Data));
            }

            var warm = WarmFight();
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"  headless fight: {Median(fresh):0.0} game seconds per wall second in a fresh process, {warm:0.0} in a warm one"));
            Console.WriteLine();
            table.Add(new ResultRow(Name, "ms/frame, a fight vs the reference scene", Median(fight), Median(reference), "ms", IsTime: true, Goal: "≤ 1.25×"));
            table.Add(new ResultRow(Name, "ms/frame, idle start screen vs the reference scene", Median(idle), Median(reference), "ms", IsTime: true, Goal: "≤ 1.25×"));
            table.Add(new ResultRow(Name, "s, start to the first frame vs a bare window + font + frame", Median(first), Median(bare), "s", IsTime: true, Goal: "≤ 1.5×"));
            table.Add(new ResultRow(Name, "MB, peak memory of that start vs the bare window's", Median(firstPeak), Median(barePeak), "MB", IsTime: true, Goal: "≤ 1.3×"));
            table.Add(new ResultRow(Name, "game s/wall s, headless fight: fresh process vs warm", Median(fresh), warm, "/s", Goal: "≥ 50 /s"));
        }
    }

    /// <summary>The mean work of a frame of a window run of the game, from its --profile line (printed with its lines).</summary>
    private static double Frame(string game, IReadOnlyList<string> args, VirtualDisplay? display, string what)
    {
        var run = ChildRun.Start(game, args, display);
        var profile = GameProfile.Parse(run.Error + run.Output);
        if (run.ExitCode == 2 && profile == null)
        {
            // A build without --profile: the same run without it, read from its closing line.
            run = ChildRun.Start(game, [.. args.Where(a => a != "--profile")], display);
            profile = GameProfile.Parse(run.Error + run.Output);
        }

        run.EnsureSucceeded($"The game's {what} run");
        if (profile == null)
        {
            throw new InvalidOperationException($"The game's {what} run logged no frame times.");
        }

        Console.WriteLine($"  {what}: {profile.Describe()}");
        return profile.WorkMs;
    }

    /// <summary>Game seconds per wall second of a headless fight in a fresh process (its frames; composing the game left out).</summary>
    private static double FreshFight(string game, string data)
    {
        var run = ChildRun.Start(game, ["fight", "--headless", "--profile", "--data-dir", data], display: null);
        if (run.ExitCode == 2 && !RateLine().IsMatch(run.Output))
        {
            // A build without --profile prints no rate: the row shows none rather than a guess.
            Console.WriteLine("  headless fight: this build has no --profile, so no rate is measured");
            return double.NaN;
        }

        run.EnsureSucceeded("The headless fight");
        var m = RateLine().Match(run.Output);
        return m.Success ? double.Parse(m.Groups["rate"].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    /// <summary>The same fight played twice in this process: the second one's rate.</summary>
    private static double WarmFight()
    {
        using var scratch = new Scratch();
        var data = FightBenchmark.FindDataFolder();
        FightCommand.Simulate(data, level: 0, seed: 0, FightCommand.DefaultTimeLimit, scratch.Data);
        var result = FightCommand.Simulate(data, level: 0, seed: 0, FightCommand.DefaultTimeLimit, scratch.Data);
        return result.SimulatedSeconds / result.FramesWallSeconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    [GeneratedRegex(@"\((?<rate>[0-9.]+) game seconds per wall second\)")]
    private static partial Regex RateLine();

    /// <summary>A data folder for the runs, removed afterwards.</summary>
    internal sealed class Scratch : IDisposable
    {
        public string Data { get; } = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try
            {
                if (Directory.Exists(Data))
                {
                    Directory.Delete(Data, recursive: true);
                }
            }
            catch (IOException)
            {
            }
        }
    }
}
