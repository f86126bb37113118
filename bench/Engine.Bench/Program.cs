/*
 * Runs the benchmarks named on the command line, or the whole list when none is named, and prints
 * their rows in one table. Arguments are read left to right into settings and a list of chosen
 * cases; then each case runs in that order and adds its rows to the shared table. The exit code is
 * 0 on success, 1 when zero allocation is required and a row breaks it, and 2 for an unknown
 * argument.
 */
using System.Globalization;
using Engine.Bench;
using Engine.Bench.Animation;
using Engine.Bench.Cases;
using Engine.Bench.Physics;
using Engine.Bench.Saves;
using Engine.Bench.Tweening;
using Engine.Bench.UI;

// Usage: dotnet run -c Release --project bench/Engine.Bench -- [CASE ...] [--frames N] [--samples N] [--quick]
//        [--require-zero-alloc] [--game DLL] [--list]
// Without a case every case runs. New benchmarks are added to this list.
if (args.Length > 0 && args[0] == Engine.Bench.Window.Worker.Command)
{
    // Worker mode needs its command as the very first argument; the rest go to the worker, whose
    // result becomes the exit code, and no case is created.
    return Engine.Bench.Window.Worker.Run(args[1..]);
}

// The order here is the run order when no case is named.
IBenchCase[] cases =
[
    new HostFrameCase(),
    new PoolCase(),
    new PrintedCase("tweens", "500 running tweens against the same frames without tweens", () => TweenBenchmark.RunAndPrint(Console.Out)),
    new PrintedCase("ui", "a screen of 300 UI elements laid out and hit-tested every frame", () => UiScreenBench.Run(Console.Out)),
    new PrintedCase("ragdolls", "two ragdolls stepped in the game's world against a bare physics world", () => RagdollStepBenchmark.Run(Console.Out)),
    new Engine.Bench.Fight.FightCase(),
    new PrintedCase("hud-window", "a fight in the real window with the in-fight screen drawn against the same frames without it (needs a display)", () => Engine.Bench.Fight.WindowHudBenchmark.Run(Console.Out)),
    new PrintedCase("animators", "two fighter animators posed per frame against the bare bone writes", () => AnimatorBenchmark.Run(Console.Out)),
    new AudioCase(),
    new SaveCase(),
    new StartScreenCase(),
    new StartUpCase(),
    new Engine.Bench.Merge.MergeCase(),
    new Engine.Bench.Window.WindowCase(),
    new Engine.Bench.Window.WindowAllocCase(),
    new PrintedCase("kill", "the bot killed with SIGKILL at 200 random moments and started again: the save parses, the counter never goes back", () => Engine.Bench.Bot.KillBenchmark.Run(Console.Out)),
    new PrintedCase("ads-soak", "10,000 ad requests on a flaky network: every callback once and in time, and the frame cost", () => Engine.Bench.Ads.AdsSoakBenchmark.Run(Console.Out)),
    new Engine.Bench.Shop.ShopCase(),
];

// Keeps the order and repeats of the command line: "tweens ui tweens" runs the tween case twice.
var chosen = new List<IBenchCase>();
var frames = 2_000;
var samples = 5;
var warmup = 600;
var requireZeroAlloc = false;
var quick = false;
string? game = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // Ends the program at once, so arguments after it are not checked.
        case "--list":
            foreach (var c in cases)
            {
                Console.WriteLine($"{c.Name,-12} {c.Description}");
            }

            return 0;
        // A missing, non-numeric or non-positive number fails the guard, and the option falls to
        // the default branch: "--frames 0" is reported as unknown and ends with 2.
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 0:
            frames = f;
            i++;
            break;
        case "--samples" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0:
            samples = s;
            i++;
            break;
        case "--game" when i + 1 < args.Length:
            game = args[i + 1];
            i++;
            break;
        // Overwrites earlier values, so order counts: "--quick --frames 500" runs 500 frames,
        // "--frames 500 --quick" runs 200.
        case "--quick":
            quick = true;
            frames = 200;
            samples = 3;
            warmup = 100;
            break;
        case "--require-zero-alloc":
            requireZeroAlloc = true;
            break;
        default:
            // Names must match exactly, including case.
            var match = Array.Find(cases, c => c.Name == args[i]);
            if (match == null)
            {
                Console.Error.WriteLine($"Unknown benchmark or option '{args[i]}'. Benchmarks: {string.Join(", ", cases.Select(c => c.Name))}.");
                return 2;
            }

            chosen.Add(match);
            break;
    }
}

if (chosen.Count == 0)
{
    chosen.AddRange(cases);
}

var settings = new BenchSettings { Frames = frames, Samples = samples, WarmupFrames = warmup, Quick = quick, GamePath = game };
var table = new ResultTable();
foreach (var c in chosen)
{
    c.Run(settings, table);
}

Console.WriteLine($"Engine benchmarks: {settings.Frames:N0} frames × {settings.Samples} samples after {settings.WarmupFrames:N0} warm-up frames; baseline = the same work without the host, same run.");
Console.Write(table.Format());

// Looks only at rows flagged as allocations, so figures a case merely prints cannot fail the run.
// The table is already out by now, so a failing run still shows its results.
var allocating = table.Rows.Where(r => r.IsAllocation && r.Value > 0).ToArray();
if (requireZeroAlloc && allocating.Length > 0)
{
    Console.Error.WriteLine($"Steady-state frames allocate: {string.Join("; ", allocating.Select(r => $"{r.Case} {r.Measure} = {r.Value:0.#} B"))}.");
    return 1;
}

return 0;
