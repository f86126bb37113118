using System.Globalization;
using System.Text;
using BrawlTiles.Bot;
using BrawlTiles.Commands;
using Engine.Core;
using Engine.Diagnostics;
using Game.Content;

namespace BrawlTiles.Balance;

/// <summary>
/// Plays many bot games side by side, one game per thread (each game is its own host, so they never see each other),
/// each in a data folder of its own from a brand-new player, and turns their fights into a table (fights.csv),
/// per-level figures (levels.csv) and charts (SVG): win rate, retries, purse and spending, the best attack on the
/// board against the opponent's health, and fight duration per level.
/// </summary>
public static class BalanceSimulator
{
    /// <summary>The fights table's columns, in order.</summary>
    public static readonly IReadOnlyList<string> FightColumns =
        ["run", "seed", "level", "world", "attempt", "won", "fight_seconds", "purse", "spent", "best_punch_step", "best_dodge_step", "damage_powerup", "health_powerup", "opponent_health"];

    /// <summary>The per-level table's columns, in order.</summary>
    public static readonly IReadOnlyList<string> LevelColumns =
        ["level", "world", "runs", "fights", "win_rate", "mean_retries", "most_retries", "mean_purse", "mean_spent", "mean_fight_seconds", "mean_best_punch_step", "mean_best_dodge_step", "opponent_health"];

    /// <summary>The charts written, by file name.</summary>
    public static readonly IReadOnlyList<string> ChartFiles = ["win-rate.svg", "retries.svg", "purse.svg", "attack-and-health.svg", "fight-duration.svg"];

    /// <summary>More retries than this at a level make it a wall.</summary>
    public const int WallRetries = 3;

    public static readonly DateTime Epoch = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Plays <paramref name="runs"/> games of up to <paramref name="levels"/> won levels (seeds <paramref name="seed"/>,
    /// +1, …) in folders under <paramref name="work"/>; <paramref name="finished"/> hears each game's end (on its thread).
    /// </summary>
    public static IReadOnlyList<BalanceRun> Play(int runs, int levels, int seed, string work, bool sandbox, string authoredFolder, Action<BalanceRun>? finished = null)
    {
        var results = new BalanceRun[runs];
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Math.Min(runs, Environment.ProcessorCount)) }, i =>
        {
            results[i] = PlayOne(i, seed + i, levels, Path.Join(work, string.Create(CultureInfo.InvariantCulture, $"run-{i:000}")), sandbox, authoredFolder);
            finished?.Invoke(results[i]);
        });
        return results;
    }

    private static BalanceRun PlayOne(int index, int seed, int levels, string folder, bool sandbox, string authoredFolder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var errors = 0;
        using var context = GameBuilder.Build(new GameOptions { AuthoredFolder = authoredFolder, DataPath = folder, Seed = seed, Clock = new ManualSystemClock(Epoch), WriteLogFile = true });
        context.Log.Written += entry =>
        {
            if (entry.Level == LogLevel.Error)
            {
                Interlocked.Increment(ref errors);
            }
        };
        if (sandbox)
        {
            MergeSandbox.AddDirector(context, MergeMoment.Fresh, freshPlayer: true);
        }

        var bot = new BotPlayer(context, new BotOptions { Levels = levels, ProgressBar = false });
        while (bot.NextFrame(context.Host) is { } delta)
        {
            context.Host.Tick(delta);
        }

        var exceptions = context.Host.ExceptionCount;
        context.Host.Shutdown();
        return new BalanceRun(index, seed, bot.Results, bot.StuckReason, exceptions, errors, bot.GameSeconds, bot.WallSeconds);
    }

    /// <summary>One row per fight of every run, columns <see cref="FightColumns"/>.</summary>
    public static string FightsCsv(IEnumerable<BalanceRun> runs)
    {
        var c = CultureInfo.InvariantCulture;
        var csv = new StringBuilder(string.Join(",", FightColumns)).Append('\n');
        foreach (var run in runs)
        {
            foreach (var f in run.Fights)
            {
                csv.Append(c, $"{run.Index},{run.Seed},{f.Counter + 1},{f.WorldNumber},{f.Attempt},{(f.Won ? 1 : 0)},{f.FightSeconds:0.###},{f.Purse},{f.Spent},{f.BestPunchStep},{f.BestDodgeStep},{f.DamagePowerUp},{f.HealthPowerUp},{f.OpponentHealth:0.#}\n");
            }
        }

        return csv.ToString();
    }

    /// <summary>The figures of each level the runs reached, in level order.</summary>
    public static IReadOnlyList<BalanceLevel> Levels(IReadOnlyList<BalanceRun> runs)
    {
        return runs.SelectMany(static r => r.Fights.Select(f => (Run: r.Index, Fight: f)))
            .GroupBy(static x => x.Fight.Counter)
            .OrderBy(static g => g.Key)
            .Select(static g =>
            {
                var fights = g.Select(static x => x.Fight).ToList();
                var perRun = g.GroupBy(static x => x.Run).Select(static r => r.Count() - 1).ToList();
                var ended = fights.Where(static f => f.Won).DefaultIfEmpty(fights[^1]).ToList();
                return new BalanceLevel(
                    g.Key + 1,
                    fights[0].WorldNumber,
                    perRun.Count,
                    fights.Count,
                    fights.Count(static f => f.Won) / (double)fights.Count,
                    perRun.Average(),
                    perRun.Max(),
                    ended.Average(static f => (double)f.Purse),
                    fights.Average(static f => (double)f.Spent),
                    fights.Average(static f => f.FightSeconds),
                    fights.Average(static f => (double)f.BestPunchStep),
                    fights.Average(static f => (double)f.BestDodgeStep),
                    fights.Max(static f => f.OpponentHealth));
            })
            .ToList();
    }

    public static string LevelsCsv(IEnumerable<BalanceLevel> levels)
    {
        var c = CultureInfo.InvariantCulture;
        var csv = new StringBuilder(string.Join(",", LevelColumns)).Append('\n');
        foreach (var l in levels)
        {
            csv.Append(c, $"{l.Level},{l.World},{l.Runs},{l.Fights},{l.WinRate:0.###},{l.MeanRetries:0.###},{l.MostRetries},{l.MeanPurse:0},{l.MeanSpent:0},{l.MeanFightSeconds:0.##},{l.MeanBestPunchStep:0.##},{l.MeanBestDodgeStep:0.##},{l.OpponentHealth:0.#}\n");
        }

        return csv.ToString();
    }

    /// <summary>Writes the tables and the charts into <paramref name="folder"/>.</summary>
    public static void Write(string folder, IReadOnlyList<BalanceRun> runs, IReadOnlyList<BalanceLevel> levels)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Join(folder, "fights.csv"), FightsCsv(runs));
        File.WriteAllText(Path.Join(folder, "levels.csv"), LevelsCsv(levels));
        List<(double X, double Y)> Of(Func<BalanceLevel, double> value) => levels.Select(l => ((double)l.Level, value(l))).ToList();
        var charts = new (string File, SvgChart Chart)[]
        {
            ("win-rate.svg", new SvgChart("Win rate per level", "level", "fights won / fights").Add("win rate", Of(static l => l.WinRate))),
            ("retries.svg", new SvgChart("Retries per level", "level", "lost fights before the win").Add("mean", Of(static l => l.MeanRetries)).Add("most", Of(static l => l.MostRetries)).Mark($"wall: more than {WallRetries}", WallRetries)),
            ("purse.svg", new SvgChart("Purse and spending per level", "level", "coins").Add("purse after the level", Of(static l => l.MeanPurse)).Add("spent on the board before it", Of(static l => l.MeanSpent))),
            ("attack-and-health.svg", new SvgChart("Best attack on the board against the opponent's health", "level", "ladder step · health / 100").Add("best Punch step", Of(static l => l.MeanBestPunchStep)).Add("best Dodge step", Of(static l => l.MeanBestDodgeStep)).Add("opponent health / 100", Of(static l => l.OpponentHealth / 100.0))),
            ("fight-duration.svg", new SvgChart("Fight duration per level", "level", "game seconds").Add("mean fight", Of(static l => l.MeanFightSeconds)).Mark("15 s", 15).Mark("40 s", 40)),
        };
        foreach (var (file, chart) in charts)
        {
            File.WriteAllText(Path.Join(folder, file), chart.Render());
        }
    }
}
