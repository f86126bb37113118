using System.Diagnostics;
using System.Globalization;
using Engine.Bench.Physics;
using Engine.Core;
using Engine.Scenes;
using Game;
using Game.Content;

namespace Engine.Bench.Fight;

/// <summary>
/// A headless AI-against-AI fight set up the way the "fight --headless" command sets it up (main scene, fight
/// stage, stand-in pressing random ready skills): game seconds simulated per wall second, the cost of one fight
/// frame (fighters, animator, hit detection, physics) against a bare Jitter2 world holding the same two ragdolls,
/// stepped in the same run, and the bytes a fight frame allocates (goal: 0).
/// </summary>
public static class FightBenchmark
{
    /// <summary>Fight frames measured; the fight is restarted with the next seed whenever one ends.</summary>
    public const int MeasuredFrames = 3000;

    /// <summary>Frames the first fight ticks before measuring, so the code is warm; every fight is measured from its start.</summary>
    public const int WarmupFrames = 600;

    /// <summary>Runs the case and prints its figures; returns the ratio fight frame / bare physics step.</summary>
    public static double Run(TextWriter? output = null, int measuredFrames = MeasuredFrames, int warmupFrames = WarmupFrames)
    {
        output ??= Console.Out;
        var dataFolder = FindDataFolder();
        using var bare = new BareRagdollWorld();
        var fightTimes = new List<double>(measuredFrames);
        var bareTimes = new List<double>(measuredFrames);
        var physicsTimes = new List<double>(measuredFrames);
        var fightStages = new StageTimes();
        var bareStages = new StageTimes();
        long allocated = 0;
        long allocatingFrames = 0;
        long maxFrameAlloc = 0;
        double gameSeconds = 0;
        double wallSeconds = 0;
        var fights = 0;
        var bodies = 0;
        var seed = 1;
        while (fightTimes.Count < measuredFrames)
        {
            using var fight = new HeadlessFight(dataFolder, seed++);
            fights++;
            // The first fight warms the code up; every fight is measured from its start, not during its loading.
            var warm = fights == 1 ? warmupFrames : 0;
            for (var i = 0; (i < warm || !fight.Started) && !fight.Over && i < 100_000; i++)
            {
                fight.Tick();
                bare.Step(i);
            }

            var gameStart = fight.GameTime;
            bodies = Math.Max(bodies, fight.BodyCount);
            var wallStart = Stopwatch.GetTimestamp();
            var frame = 0;
            while (!fight.Over && fightTimes.Count < measuredFrames)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                fight.Physics.Take();
                fight.Tick();
                fightTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                var stepped = fight.Physics.Steps > 0;
                physicsTimes.Add(fight.Physics.Take() * 1e6 / Stopwatch.Frequency);
                if (stepped)
                {
                    fightStages.Add(fight.JitterTimings);
                }
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                if (bytes > 0)
                {
                    allocatingFrames++;
                    maxFrameAlloc = Math.Max(maxFrameAlloc, bytes);
                }

                t0 = Stopwatch.GetTimestamp();
                bare.Step(frame++);
                bareTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                bareStages.Add(bare.JitterTimings);
            }

            // Wall time of the fight frames only (the bare steps are subtracted), so the rate is the fight's own.
            var bareShare = bareTimes.Skip(bareTimes.Count - frame).Sum() / 1e6;
            wallSeconds += Stopwatch.GetElapsedTime(wallStart).TotalSeconds - bareShare;
            gameSeconds += fight.GameTime - gameStart;
        }

        var fightMedian = Median(fightTimes);
        var bareMedian = Median(bareTimes);
        var ratio = fightMedian / bareMedian;
        var physicsMean = physicsTimes.Average();
        var fightMean = fightTimes.Average();
        var n = fightTimes.Count;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless fight, {n} frames measured over {fights} fight(s), the first after {warmupFrames} warm-up frames:"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game time {gameSeconds:F1} s in {wallSeconds:F2} s of wall time: {gameSeconds / wallSeconds:F0} game seconds per wall second"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  fight frame median {fightMedian:F0} µs (p90 {Percentile(fightTimes, 0.9):F0} µs), bare Jitter2 two ragdolls {bareMedian:F0} µs: ratio {ratio:F2} (goal ≤ 1.50)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  mean frame {fightMean:F0} µs, of it the fight's own physics world {physicsMean:F0} µs: everything else (fighters, animator, hit handling, scene) adds {(fightMean - physicsMean) / physicsMean * 100:F0} % to the physics (goal ≤ 50 %)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the fight's physics costs {physicsMean / bareTimes.Average():F2} × the bare world: {bodies} bodies in the fight's world against {bare.BodyCount}; the fight's shapes also meet (fighter against fighter, strikes against bodies)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  inside Jitter2 per step: narrow phase {fightStages.NarrowPhase:F0} µs (bare {bareStages.NarrowPhase:F0}), solver {fightStages.Solve:F0} µs (bare {bareStages.Solve:F0}), the rest {fightStages.Rest:F0} µs (bare {bareStages.Rest:F0})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated {(double)allocated / n:F1} bytes per frame (goal 0); {allocatingFrames} of {n} frames allocated, at most {maxFrameAlloc} B"));
        return ratio;
    }

    /// <summary>Running means of Jitter2's stage timings over the steps added (µs).</summary>
    private sealed class StageTimes
    {
        private double _narrow;
        private double _solve;
        private double _total;
        private int _steps;

        public double NarrowPhase => _narrow / Math.Max(1, _steps);

        public double Solve => _solve / Math.Max(1, _steps);

        public double Rest => (_total - _narrow - _solve) / Math.Max(1, _steps);

        public void Add(ReadOnlySpan<double> milliseconds)
        {
            _narrow += milliseconds[(int)Jitter2.World.Timings.NarrowPhase] * 1000;
            _solve += milliseconds[(int)Jitter2.World.Timings.Solve] * 1000;
            for (var i = 0; i < (int)Jitter2.World.Timings.Last; i++)
            {
                _total += milliseconds[i] * 1000;
            }

            _steps++;
        }
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }

    /// <summary>The authored data folder: beside the executable when copied there, otherwise the repository's.</summary>
    private static string FindDataFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Join(dir.FullName, "data");
                if (File.Exists(Path.Join(candidate, "levels", "levels.json")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("No data folder with levels/levels.json above the benchmark or the working folder.");
    }

    /// <summary>One fight on its own host, saves in a temporary folder deleted afterwards.</summary>
    private sealed class HeadlessFight : IDisposable
    {
        private readonly string _save;
        private readonly Host _host;
        private readonly FightStandIn _standIn;

        public HeadlessFight(string dataFolder, int seed)
        {
            _save = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_save);
            File.WriteAllText(Path.Join(_save, "GameSave.save"), "{\"level\":0}");
            _host = new Host(new HostOptions
            {
                Seed = seed,
                DataPath = _save,
                WriteLogFile = false,
                Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            });
            var data = MainScene.Register(_host, dataFolder);
            _host.Scenes.Register(1, FightStage.Definition);
            _host.Scenes.LoadScene(MainScene.BuildIndex);
            _host.Scenes.LoadScene(1, LoadSceneMode.Additive);
            _standIn = new GameObject(_host, "Fight Stand-In").AddComponent<FightStandIn>();
            Physics = new PhysicsStepClock(_host);
            _standIn.autoPlay = true;
            _standIn.playerAttacks = [.. data.PunchFamily.Take(5), .. data.DodgeFamily.Take(4)];
        }

        public PhysicsStepClock Physics { get; }

        public int BodyCount => _host.Physics.Bodies.Count;

        /// <summary>Jitter2's own stage timings of the last step (ms).</summary>
        public ReadOnlySpan<double> JitterTimings => _host.Physics.JitterWorld.DebugTimings;

        public bool Started => _standIn.Started;

        public bool Over => _standIn.Started && GameManager.Get(_host) is not { Running: true };

        public double GameTime => _host.Time.Time;

        public void Tick() => _host.Tick(Host.DefaultFrameDelta);

        public void Dispose()
        {
            _host.Dispose();
            try
            {
                Directory.Delete(_save, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
