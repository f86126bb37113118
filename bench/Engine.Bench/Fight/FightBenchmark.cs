using System.Diagnostics;
using System.Globalization;
using Engine.Bench.Physics;
using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Bench.Fight;

/// <summary>
/// Headless AI-against-AI fights played one after another in one game, as a player plays them: game seconds simulated
/// per wall second; the fight's physics against a bare Jitter2 world holding the same two ragdolls, stepped in the same
/// run with the same steps (the game's own rate, 50 a second, and its step lengths, slow motion included), so both cover
/// the same game time; a fight frame against the bare world's steps of that frame; and the bytes fight frames allocate
/// (goal: 0), by event, the game's own apart from Jitter2's. The first fight warms the code, the per-game pools and
/// tables up: it is not counted and its allocations are printed apart; every later fight is counted from the frame it
/// starts in through its end screen; loading the next level is left out. Fights 1, 3, 5, … give the player projectiles
/// and a teleport (<see cref="HeadlessFight.SpecialMoves"/>); more fights are played until those fights have fired a
/// projectile and teleported, so the figures that claim them have them. In every counted fight our collision filter's
/// allocations are measured apart from Jitter2's own, and every allocation is traced to its hook (a little time in each
/// pair and hook, counted against the fight), so the ad stack's own (<see cref="IsAdStack"/>) are counted apart
/// too, as a third party's: the monetisation SDK it stands in for is not the game's code.
/// </summary>
public static class FightBenchmark
{
    /// <summary>Fight frames timed (after the first fight); the last fight is played to its end screen all the same.</summary>
    public const int MeasuredFrames = 3000;

    /// <summary>A fight that lasts longer than this many frames is cut (nobody is that slow to knock out).</summary>
    public const int MaxFightFrames = 20_000;

    /// <summary>Fights played at least: the warm-up, one of ordinary play and one with projectiles and teleports.</summary>
    public const int MinFights = 3;

    /// <summary>Fights played at most while waiting for a teleport and a projectile in the special fights.</summary>
    public const int MaxFights = 15;

    /// <summary>
    /// The ad stack: the SDK stand-in (its namespace) and the game's wrapper around it (<see cref="Game.Advertisement"/>).
    /// What their hooks allocate is counted apart, as a third party's would be: the monetisation SDK they stand in for is
    /// not the game's code.
    /// </summary>
    public static bool IsAdStack(Type type, string hook) => type.Namespace == "Game.Sdk" || type == typeof(Game.Advertisement);

    /// <summary>Frames played once the end screen is up, so its arrival is counted whole.</summary>
    public const int EndScreenSettleFrames = 30;

    /// <summary>Frames waited for the end screen after a knock-out at most (it comes after 3 s of real time).</summary>
    public const int MaxEndScreenFrames = 600;

    /// <summary>Runs the fights and prints the figures; the returned figures feed the table's rows.</summary>
    public static FightFigures Run(TextWriter output, int measuredFrames = MeasuredFrames)
    {
        var dataFolder = FindDataFolder();
        using var bare = new BareRagdollWorld();
        using var game = new HeadlessFight(dataFolder, seed: 1);
        var figures = new FightFigures();
        var frameTimes = new List<double>(measuredFrames);
        var fightStages = new StageTimes();
        var bareStages = new StageTimes();
        var ourStages = new double[Enum.GetValues<PhysicsStage>().Length];
        var first = new AllocationTally();
        var frameTrace = new AllocationTrace();
        double gameSeconds = 0;
        double wallSeconds = 0;
        double fightPhysics = 0;
        double barePhysics = 0;
        double bareOfFrames = 0;
        long steps = 0;
        var bareStep = 0;
        var fights = 0;
        while (fights < MinFights || figures.TimedFrames < measuredFrames
            || (fights < MaxFights && (figures.Teleports == 0 || figures.ProjectilesFired == 0)))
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
            var counted = fights > 1;
            var tally = counted ? figures.Warm : first;
            var specialTally = counted && game.SpecialMoves ? figures.Special : null;
            // Counted fights trace where each allocation comes from (two counter reads a hook, counted against the fight),
            // so the ad stack's own allocations can be told from the game's.
            game.Physics.MeasureFilter = counted;
            game.Host.AllocationTrace = counted ? frameTrace : null;
            // Loading the level is not counted; the frame the fight starts in is.
            for (var i = 0; !game.Started && i < 100_000; i++)
            {
                game.Physics.TakeStepBytes();
                var before = GC.GetAllocatedBytesForCurrentThread();
                frameTrace.Clear();
                game.Tick();
                if (game.Started)
                {
                    Count(FrameEvent.Start, before, 1);
                }
            }

            var gameStart = game.GameTime;
            var builtAtStart = game.ProjectilesBuilt;
            var teleportsAtStart = game.Teleports;
            figures.Bodies = Math.Max(figures.Bodies, game.BodyCount);
            var hits = game.Hits;
            var knockDowns = game.KnockDowns;
            for (var frame = 0; !game.Over && frame < MaxFightFrames; frame++)
            {
                game.Physics.TakeStepBytes();
                frameTrace.Clear();
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Physics.Take();
                var t0 = Stopwatch.GetTimestamp();
                game.Tick();
                var frameTime = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                var stepsNow = game.Physics.Steps;
                var physicsTime = game.Physics.Take() * 1e6 / Stopwatch.Frequency;
                var (kind, events) = game.Over ? (FrameEvent.KnockOut, 1)
                    : game.KnockDowns > knockDowns ? (FrameEvent.KnockDown, game.KnockDowns - knockDowns)
                    : game.Hits > hits ? (FrameEvent.Hit, game.Hits - hits)
                    : (FrameEvent.Other, 1);
                Count(kind, before, events);
                hits = game.Hits;
                knockDowns = game.KnockDowns;

                // The bare world takes the same steps as the fight's world did in this frame, of the same length.
                var dt = game.Host.Physics.LastStepDeltaTime;
                t0 = Stopwatch.GetTimestamp();
                for (var s = 0; s < stepsNow; s++)
                {
                    bare.Step(bareStep++, dt);
                }

                var bareTime = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (!counted || figures.TimedFrames >= measuredFrames)
                {
                    continue;
                }

                figures.TimedFrames++;
                frameTimes.Add(frameTime);
                fightPhysics += physicsTime;
                barePhysics += bareTime;
                bareOfFrames += bareTime;
                steps += stepsNow;
                if (stepsNow > 0)
                {
                    fightStages.Add(game.JitterTimings, stepsNow);
                    bareStages.Add(bare.JitterTimings, stepsNow);
                    var stages = game.Host.Physics.StageTimings;
                    for (var s = 0; s < ourStages.Length; s++)
                    {
                        ourStages[s] += stages[s] * 1000 * stepsNow;
                    }
                }

                // Wall time of the timed fight frames only (not the bare steps), so the rate is the fight's own.
                wallSeconds += frameTime / 1e6;
                gameSeconds += game.GameTime - gameStart;
                gameStart = game.GameTime;
            }

            if (specialTally != null)
            {
                figures.SpecialFights++;
                figures.ProjectilesFired += game.ProjectilesFired;
                figures.ProjectilesBuiltMidFight += game.ProjectilesBuilt - builtAtStart;
                figures.Teleports += game.Teleports - teleportsAtStart;
            }

            // From the knock-out to the end screen: the slow motion, the finish camera and the screen's arrival.
            var settled = 0;
            for (var i = 0; game.Over && i < MaxEndScreenFrames && settled < EndScreenSettleFrames; i++)
            {
                game.Physics.TakeStepBytes();
                frameTrace.Clear();
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Tick();
                Count(FrameEvent.EndScreen, before, 1);
                if (game.EndScreenShown)
                {
                    settled++;
                }
            }

            game.Host.AllocationTrace = null;
            game.Physics.MeasureFilter = false;

            void Count(FrameEvent kind, long before, int events)
            {
                var all = GC.GetAllocatedBytesForCurrentThread() - before;
                var (jitter, _) = game.Physics.TakeStepBytes();
                var sdk = counted ? frameTrace.BytesWhere(IsAdStack) : 0;
                var own = all - jitter - sdk - frameTrace.OwnBytes;
                tally.Add(kind, own, jitter, events, sdk);
                specialTally?.Add(kind, own, jitter, events, sdk);
                if (counted && frameTrace.Bytes > 0)
                {
                    frameTrace.AddTo(figures.TraceOf(kind));
                }
            }
        }

        figures.Fights = fights;
        figures.GameSecondsPerWallSecond = gameSeconds / wallSeconds;
        figures.PhysicsPerStep = fightPhysics / Math.Max(1, steps);
        figures.BarePerStep = barePhysics / Math.Max(1, steps);
        figures.FrameMean = frameTimes.Average();
        figures.BareOfFrameMean = bareOfFrames / Math.Max(1, figures.TimedFrames);
        var later = fights - 1;
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"Headless fights in one game: {figures.TimedFrames} frames timed over {later} fight(s) after a first, warm-up fight of {first.Frames} frames:"));
        output.WriteLine(string.Create(c, $"  game time {gameSeconds:F1} s in {wallSeconds:F2} s of wall time: {figures.GameSecondsPerWallSecond:F0} game seconds per wall second"));
        output.WriteLine(string.Create(c, $"  {steps} physics steps of {game.Host.Time.FixedDeltaTime * 1000:0} ms (the game's rate, shorter in slow motion); the bare world took the same steps"));
        output.WriteLine(string.Create(c, $"  the fight's physics {figures.PhysicsPerStep:F0} µs a step, the bare Jitter2 world {figures.BarePerStep:F0} µs: ratio {figures.PhysicsPerStep / figures.BarePerStep:F2} (goal ≤ 1.25); {figures.Bodies} bodies in the fight's world against {bare.BodyCount}, and the fight's shapes also meet (fighter against fighter, hit boxes, strikes)"));
        output.WriteLine(string.Create(c, $"    inside Jitter2 per step: narrow phase {fightStages.NarrowPhase:F0} µs (bare {bareStages.NarrowPhase:F0}), solver {fightStages.Solve:F0} µs (bare {bareStages.Solve:F0}), the rest {fightStages.Rest:F0} µs (bare {bareStages.Rest:F0}); outside Jitter2's step (drives, poses, callbacks) {figures.PhysicsPerStep - fightStages.Total:F0} µs"));
        output.WriteLine(string.Create(c, $"    the fight's step by stage: {string.Join(", ", Enum.GetValues<PhysicsStage>().Select(s => string.Create(c, $"{s} {ourStages[(int)s] / Math.Max(1, steps):F0} µs")))}"));
        output.WriteLine(string.Create(c, $"  a fight frame {figures.FrameMean:F0} µs on average (median {Percentile(frameTimes, 0.5):F0}, p90 {Percentile(frameTimes, 0.9):F0}), the bare world's steps of a frame {figures.BareOfFrameMean:F0} µs: ratio {figures.FrameMean / figures.BareOfFrameMean:F2}; everything but the physics (fighters, animator, hit handling, scene) adds {(figures.FrameMean - fightPhysics / Math.Max(1, figures.TimedFrames)) / (fightPhysics / Math.Max(1, figures.TimedFrames)) * 100:F0} % to the physics"));
        output.WriteLine(string.Create(c, $"  the game allocated {(double)figures.Warm.Bytes / figures.Warm.Frames:F1} bytes a frame in the {later} later fight(s), start to end screen (goal 0); {figures.Warm.AllocatingFrames} of {figures.Warm.Frames} frames allocated, at most {figures.Warm.MaxFrameBytes} B; Jitter2's own code {(double)figures.Warm.JitterBytes / figures.Warm.Frames:F1} bytes a frame, the ad stack's {(double)figures.Warm.SdkBytes / figures.Warm.Frames:F1}"));
        output.WriteLine(string.Create(c, $"    per event: {figures.Warm.Describe(later)}"));
        foreach (var kind in Enum.GetValues<FrameEvent>())
        {
            if (figures.TraceOf(kind).Bytes > 0)
            {
                output.WriteLine(string.Create(c, $"    {kind} allocations by site: {figures.TraceOf(kind).Describe(16)}"));
            }
        }

        output.WriteLine(string.Create(c, $"  of them, {figures.SpecialFights} fight(s) with projectiles and teleports: {figures.ProjectilesFired} projectiles fired ({figures.ProjectilesBuiltMidFight} built mid-fight, the rest reused or made when the fighters started), {figures.Teleports} teleports; they allocated {(double)figures.Special.Bytes / Math.Max(1, figures.Special.Frames):F1} bytes a frame"));
        output.WriteLine(string.Create(c, $"  the first fight (code, pools and tables warming up) allocated {first.Bytes} B over {first.Frames} frames: {first.Describe(1)}"));
        if (figures.Teleports == 0 || figures.ProjectilesFired == 0)
        {
            output.WriteLine(string.Create(c, $"  NOTE: after {fights} fights the special fights still had {figures.ProjectilesFired} projectiles and {figures.Teleports} teleports: their row does not show them"));
        }

        return figures;
    }

    /// <summary>Running sums of Jitter2's stage timings over the steps added (µs).</summary>
    private sealed class StageTimes
    {
        private double _narrow;
        private double _solve;
        private double _total;
        private long _steps;

        public double NarrowPhase => _narrow / Math.Max(1, _steps);

        public double Solve => _solve / Math.Max(1, _steps);

        public double Rest => (_total - _narrow - _solve) / Math.Max(1, _steps);

        public double Total => _total / Math.Max(1, _steps);

        /// <summary>Adds the last step's timings (ms) as the figure for each of <paramref name="steps"/> steps.</summary>
        public void Add(ReadOnlySpan<double> milliseconds, int steps)
        {
            _narrow += milliseconds[(int)Jitter2.World.Timings.NarrowPhase] * 1000 * steps;
            _solve += milliseconds[(int)Jitter2.World.Timings.Solve] * 1000 * steps;
            for (var i = 0; i < (int)Jitter2.World.Timings.Last; i++)
            {
                _total += milliseconds[i] * 1000 * steps;
            }

            _steps += steps;
        }
    }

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
