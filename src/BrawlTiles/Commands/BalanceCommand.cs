/*
 * Plays a batch of bot games and turns their results into tables, charts and a short printed
 * report. Create declares the options and hands their parsed values to Run, which has
 * BalanceSimulator play the games in a scratch folder, aggregates the results per level, writes
 * the files, removes the scratch folder and prints the lines from Reading. Reading only computes
 * text from the runs and the level table, so it can be used without playing anything. The exit
 * code reports whether the games ran properly, not whether the balance is good.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using BrawlTiles.Balance;
using BrawlTiles.Bot;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>
/// The "balance" command: many bot games at once (<see cref="BalanceSimulator"/>), each from a brand-new player in a
/// scratch folder of its own, then the tables and charts in --out and a reading on the terminal: the walls (levels
/// where a run needed more than three retries), how the purse inflates, fight durations against 15–40 s, and any
/// run that got stuck, threw or logged an error.
/// </summary>
public static class BalanceCommand
{
    public const string Name = "balance";

    public const string Description = "Run many bot games in parallel and write fights.csv, levels.csv and SVG charts (win rate, retries, purse and spending, best attack against opponent health, fight duration per level).";

    public static Command Create(RunOptionSet runOptions)
    {
        ArgumentNullException.ThrowIfNull(runOptions);
        var levels = NumberOptions.Whole("--levels", "a number of levels", 1, PlayCommand.MaxLevels);
        levels.Description = "Levels each game plays to win. Default: 300.";
        levels.DefaultValueFactory = _ => 300;
        var runs = NumberOptions.Whole("--runs", "a number of games", 1, 10_000);
        runs.Description = "Games to play (one per thread, as many at once as the machine has cores). Default: 20.";
        runs.DefaultValueFactory = _ => 20;
        var output = new Option<string?>("--out") { Description = "Folder for the tables and charts. Default: 'balance' in the current folder.", HelpName = "DIR" };
        var sandbox = new Option<bool>("--sandbox") { Description = "Play the merge sandbox (FIGHT counts as a won fight) instead of the whole game." };
        var command = new Command(Name, Description) { levels, runs, output, sandbox };
        // The seed comes from the shared run options, not from an option of this command. The
        // output folder is made absolute here, so the messages that name it show the full path.
        command.SetAction(parse => Run(
            parse.GetValue(runs),
            parse.GetValue(levels),
            parse.GetValue(runOptions.Seed),
            Path.GetFullPath(parse.GetValue(output) ?? "balance"),
            parse.GetValue(sandbox),
            AuthoredData.DefaultFolder,
            parse.InvocationConfiguration.Output,
            parse.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(int runs, int levels, int seed, string outFolder, bool sandbox, string authoredFolder, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // Lies inside the output folder, so creating it also creates the output folder, and a bad
        // --out fails before any game is played.
        var work = Path.Join(outFolder, "runs");
        var c = CultureInfo.InvariantCulture;
        var clock = Stopwatch.StartNew();
        var done = 0;
        IReadOnlyList<BalanceRun> results;
        try
        {
            Directory.CreateDirectory(work);
            results = BalanceSimulator.Play(runs, levels, seed, work, sandbox, authoredFolder, run =>
            {
                // Progress callbacks may arrive on several threads: the increment gives each its
                // own number and the lock keeps lines whole. The number is taken before the lock,
                // so "[4/20 done]" can be printed ahead of "[3/20 done]".
                var n = Interlocked.Increment(ref done);
                lock (output)
                {
                    output.WriteLine(string.Create(c, $"run {run.Index + 1}/{runs} (seed {run.Seed}): {run.Fights.Count(static f => f.Won)} levels won in {run.Fights.Count} fights, {run.GameSeconds:0} s of game in {run.WallSeconds:0.0} s{(run.StuckReason != null ? "; stuck: " + run.StuckReason : "")} [{n}/{runs} done]"));
                }
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The balance folder '{outFolder}' cannot be used: {e.Message} Choose another with --out DIR.");
            return ExitCodes.Failure;
        }
        catch (BrelvoTools.Core.Data.AuthoredDataException e)
        {
            error.WriteLine("The authored data cannot be read: " + e.Message);
            return ExitCodes.Failure;
        }

        var table = BalanceSimulator.Levels(results);
        BalanceSimulator.Write(outFolder, results, table);
        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (IOException)
        {
            // The runs' folders are scratch; a left one harms nothing.
        }

        // The clock is read once, as the argument is evaluated, so the wall time also covers
        // writing the tables and deleting the scratch folder.
        foreach (var line in Reading(results, table, clock.Elapsed.TotalSeconds))
        {
            output.WriteLine(line);
        }

        output.WriteLine($"Tables and charts: {outFolder} (fights.csv, levels.csv, {string.Join(", ", BalanceSimulator.ChartFiles)})");
        // Walls and odd durations still count as success, and so does a run that only logged error
        // lines, though Reading lists it.
        return results.Any(static r => r.StuckReason != null || r.Exceptions > 0) ? ExitCodes.Failure : ExitCodes.Success;
    }

    /// <summary>What a designer reads first: walls, inflation, fight durations, and runs that went wrong.</summary>
    public static IEnumerable<string> Reading(IReadOnlyList<BalanceRun> runs, IReadOnlyList<BalanceLevel> levels, double wallSeconds)
    {
        var c = CultureInfo.InvariantCulture;
        var game = runs.Sum(static r => r.GameSeconds);
        // Game seconds are summed over the runs, so parallel play raises the factor: 20 games of
        // 600 s in 100 s of wall time give 120×.
        yield return string.Create(c, $"{runs.Count} games, {runs.Sum(static r => r.Fights.Count)} fights, {game:0} s of game in {wallSeconds:0.0} s of wall time ({(wallSeconds > 0 ? game / wallSeconds : 0):0}× real time over all threads)");
        // Judged by the worst single run, not the mean, and strictly above the limit.
        var walls = levels.Where(static l => l.MostRetries > BalanceSimulator.WallRetries).ToList();
        yield return walls.Count == 0
            ? $"walls (a run needing more than {BalanceSimulator.WallRetries} retries): none"
            : "walls: " + string.Join(", ", walls.Select(l => string.Create(c, $"level {l.Level} (most {l.MostRetries}, mean {l.MeanRetries:0.#} retries, win rate {l.WinRate:P0})")));
        if (levels.Count >= 2)
        {
            var first = levels[0];
            var last = levels[^1];
            // The slope uses only the two end entries, so the levels must come in ascending order.
            // A purse of 100 after level 1 and 1000 after level 10 gives 900 / 9 = +100 coins a
            // level.
            var perLevel = last.Level > first.Level ? (last.MeanPurse - first.MeanPurse) / (last.Level - first.Level) : 0;
            yield return string.Create(c, $"purse: {first.MeanPurse:0} after level {first.Level}, {last.MeanPurse:0} after level {last.Level} ({perLevel:+0;-0} coins a level); spent on the board: {levels.Average(static l => l.MeanSpent):0} a level on average");
        }

        // Levels without a measured duration are left out; a zero would become the minimum and
        // count as too short.
        var timed = levels.Where(static l => l.MeanFightSeconds > 0).ToList();
        if (timed.Count > 0)
        {
            // Exactly 15 s and exactly 40 s are inside the range.
            var outside = timed.Where(static l => l.MeanFightSeconds is < 15 or > 40).Select(static l => l.Level).ToList();
            yield return string.Create(c, $"fight duration: {timed.Min(static l => l.MeanFightSeconds):0.0}–{timed.Max(static l => l.MeanFightSeconds):0.0} s (mean per level); outside 15–40 s at {outside.Count} levels{(outside.Count > 0 ? " from level " + outside[0] : "")}");
        }

        foreach (var run in runs.Where(static r => r.StuckReason != null || r.Exceptions > 0 || r.ErrorLines > 0))
        {
            yield return string.Create(c, $"run {run.Index + 1} (seed {run.Seed}): {run.Exceptions} exceptions, {run.ErrorLines} error lines{(run.StuckReason != null ? "; stuck: " + run.StuckReason : "")}");
        }
    }
}
