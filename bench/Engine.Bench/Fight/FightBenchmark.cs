using System.Diagnostics;
using System.Globalization;
using Engine.Bench.Physics;

namespace Engine.Bench.Fight;

/// <summary>
/// Headless AI-against-AI fights played one after another in one game, as a player plays them: game seconds
/// simulated per wall second, the cost of one fight frame (fighters, animator, hit detection, physics) against a
/// bare Jitter2 world holding the same two ragdolls, stepped in the same run, and the bytes fight frames allocate
/// (goal: 0), by event. The first fight warms the code, the per-game pools and tables up: it is not timed and its
/// allocations are printed apart; every later fight is measured from its start through its end screen. The first
/// fight and every second one after it give the player projectiles and a teleport (<see cref="HeadlessFight.SpecialMoves"/>):
/// the warm-up plays them once, and the third fight (always played) measures them warm.
/// </summary>
public static class FightBenchmark
{
    /// <summary>Fight frames timed (after the first fight); the last fight is played to its end screen all the same.</summary>
    public const int MeasuredFrames = 3000;

    /// <summary>A fight that lasts longer than this many frames is cut (nobody is that slow to knock out).</summary>
    public const int MaxFightFrames = 20_000;

    /// <summary>Fights played at least: the warm-up, one of ordinary play and one with projectiles and teleports.</summary>
    public const int MinFights = 3;

    /// <summary>Frames played once the end screen is up, so its arrival is counted whole.</summary>
    public const int EndScreenSettleFrames = 30;

    /// <summary>Frames waited for the end screen after a knock-out at most (it comes after 3 s of real time).</summary>
    public const int MaxEndScreenFrames = 600;

    /// <summary>
    /// Runs the case and prints its figures; returns the ratio fight frame / bare physics step, in
    /// <paramref name="warm"/> the allocations of the fights after the first and in <paramref name="special"/> those of
    /// the later fights with projectiles and teleports.
    /// </summary>
    public static double Run(TextWriter output, out AllocationTally warm, out AllocationTally special, int measuredFrames = MeasuredFrames)
    {
        var dataFolder = FindDataFolder();
        using var bare = new BareRagdollWorld();
        using var game = new HeadlessFight(dataFolder, seed: 1);
        var fightTimes = new List<double>(measuredFrames);
        var bareTimes = new List<double>(measuredFrames);
        var physicsTimes = new List<double>(measuredFrames);
        var fightStages = new StageTimes();
        var bareStages = new StageTimes();
        var first = new AllocationTally();
        warm = new AllocationTally();
        special = new AllocationTally();
        var specialFights = 0;
        var fired = 0;
        var builtMidFight = 0;
        var teleports = 0;
        double gameSeconds = 0;
        double wallSeconds = 0;
        var fights = 0;
        var bodies = 0;
        var bareFrame = 0;
        while (fights < MinFights || fightTimes.Count < measuredFrames)
        {
            // Fights 1, 3, 5, … give the player projectiles and a teleport.
            game.SpecialMoves = fights % 2 == 0;
            if (fights > 0)
            {
                game.NextFight();
            }
            else
            {
                game.Prepare();
            }

            fights++;
            var timed = fights > 1;
            var tally = timed ? warm : first;
            var specialTally = timed && game.SpecialMoves ? special : null;
            // Loading the level is not measured; the frame the fight starts in is.
            for (var i = 0; !game.Started && i < 100_000; i++)
            {
                game.Physics.TakeJitterBytes();
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Tick();
                if (game.Started)
                {
                    tally.Add(FrameEvent.Start, GC.GetAllocatedBytesForCurrentThread() - before, 1, game.Physics.TakeJitterBytes());
                }
            }

            var gameStart = game.GameTime;
            var builtAtStart = game.ProjectilesBuilt;
            var teleportsAtStart = game.Teleports;
            bodies = Math.Max(bodies, game.BodyCount);
            var hits = game.Hits;
            var knockDowns = game.KnockDowns;
            for (var frame = 0; !game.Over && frame < MaxFightFrames; frame++)
            {
                game.Physics.TakeJitterBytes();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                game.Physics.Take();
                game.Tick();
                var fightTime = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                var stepped = game.Physics.Steps > 0;
                var physicsTime = game.Physics.Take() * 1e6 / Stopwatch.Frequency;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                var (kind, events) = game.Over ? (FrameEvent.KnockOut, 1)
                    : game.KnockDowns > knockDowns ? (FrameEvent.KnockDown, game.KnockDowns - knockDowns)
                    : game.Hits > hits ? (FrameEvent.Hit, game.Hits - hits)
                    : (FrameEvent.Other, 1);
                var jitterBytes = game.Physics.TakeJitterBytes();
                tally.Add(kind, bytes, events, jitterBytes);
                specialTally?.Add(kind, bytes, events, jitterBytes);
                hits = game.Hits;
                knockDowns = game.KnockDowns;

                t0 = Stopwatch.GetTimestamp();
                bare.Step(bareFrame++);
                var bareTime = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (!timed || fightTimes.Count >= measuredFrames)
                {
                    continue;
                }

                fightTimes.Add(fightTime);
                physicsTimes.Add(physicsTime);
                if (stepped)
                {
                    fightStages.Add(game.JitterTimings);
                }

                bareTimes.Add(bareTime);
                bareStages.Add(bare.JitterTimings);
                // Wall time of the timed fight frames only (not the bare steps), so the rate is the fight's own.
                wallSeconds += fightTime / 1e6;
                gameSeconds += game.GameTime - gameStart;
                gameStart = game.GameTime;
            }

            if (specialTally != null)
            {
                specialFights++;
                fired += game.ProjectilesFired;
                builtMidFight += game.ProjectilesBuilt - builtAtStart;
                teleports += game.Teleports - teleportsAtStart;
            }

            PlayToEndScreen(game, tally);
        }

        var fightMedian = Median(fightTimes);
        var bareMedian = Median(bareTimes);
        var ratio = fightMedian / bareMedian;
        var physicsMean = physicsTimes.Average();
        var fightMean = fightTimes.Average();
        var n = fightTimes.Count;
        var later = fights - 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless fights in one game: {n} frames timed over {later} fight(s) after a first, warm-up fight of {first.Frames} frames:"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game time {gameSeconds:F1} s in {wallSeconds:F2} s of wall time: {gameSeconds / wallSeconds:F0} game seconds per wall second"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  fight frame median {fightMedian:F0} µs (p90 {Percentile(fightTimes, 0.9):F0} µs), bare Jitter2 two ragdolls {bareMedian:F0} µs: ratio {ratio:F2} (goal ≤ 1.50)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  mean frame {fightMean:F0} µs, of it the fight's own physics world {physicsMean:F0} µs: everything else (fighters, animator, hit handling, scene) adds {(fightMean - physicsMean) / physicsMean * 100:F0} % to the physics (goal ≤ 50 %)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the fight's physics costs {physicsMean / bareTimes.Average():F2} × the bare world: {bodies} bodies in the fight's world against {bare.BodyCount}; the fight's shapes also meet (fighter against fighter, strikes against bodies)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  inside Jitter2 per step: narrow phase {fightStages.NarrowPhase:F0} µs (bare {bareStages.NarrowPhase:F0}), solver {fightStages.Solve:F0} µs (bare {bareStages.Solve:F0}), the rest {fightStages.Rest:F0} µs (bare {bareStages.Rest:F0})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated {(double)warm.Bytes / warm.Frames:F1} bytes per frame in the {later} later fight(s), start to end screen (goal 0); {warm.AllocatingFrames} of {warm.Frames} frames allocated, at most {warm.MaxFrameBytes} B"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    per event: {warm.Describe(later)}"));
        var (specialFrames, specialBytes) = PlayOutsidePhysics(special);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of them, {specialFights} fight(s) with projectiles and teleports: {fired} projectiles fired ({builtMidFight} built mid-fight, the rest reused or made when the fighters started), {teleports} teleports; their play allocated {specialBytes} B outside Jitter2 over {specialFrames} frames"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the first fight (code, pools and tables warming up) allocated {first.Bytes} B over {first.Frames} frames: {first.Describe(1)}"));
        return ratio;
    }

    /// <summary>
    /// Frames and bytes of a fight's play (hits, knock-downs, attacks, moves), outside the physics library's steps: the
    /// start, the knock-out and the end screen left out (they build, save and show menus).
    /// </summary>
    public static (long Frames, long Bytes) PlayOutsidePhysics(AllocationTally tally)
    {
        long frames = 0;
        long bytes = 0;
        foreach (var kind in new[] { FrameEvent.Hit, FrameEvent.KnockDown, FrameEvent.Other })
        {
            var (f, b) = tally.OutsidePhysics(kind);
            frames += f;
            bytes += b;
        }

        return (frames, bytes);
    }

    // From the knock-out to the end screen: the slow motion, the finish camera and the screen's arrival.
    private static void PlayToEndScreen(HeadlessFight game, AllocationTally tally)
    {
        var settled = 0;
        game.Physics.TakeJitterBytes();
        for (var i = 0; game.Over && i < MaxEndScreenFrames && settled < EndScreenSettleFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Tick();
            tally.Add(FrameEvent.EndScreen, GC.GetAllocatedBytesForCurrentThread() - before, 1, game.Physics.TakeJitterBytes());
            if (game.EndScreenShown)
            {
                settled++;
            }
        }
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
    internal static string FindDataFolder()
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
}
