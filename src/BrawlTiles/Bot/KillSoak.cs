using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BrawlTiles.Bot;

/// <summary>
/// The kill test: starts the bot (a process of the executable, on one data folder), kills it with SIGKILL at a
/// random moment, and again, <c>kills</c> times; after each kill the save must parse and its level counter must not
/// have gone back, and the temporary files a killed write left must be gone once the next run has started (it sweeps
/// them when it takes the folder). The problems found are listed, not thrown, so a benchmark can count them.
/// </summary>
public static class KillSoak
{
    /// <summary>What the kills found.</summary>
    public sealed record Report(int Kills, int FirstLevel, int LastLevel, IReadOnlyList<string> Problems, double WallSeconds)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"{Kills} kills in {WallSeconds:0} s: level counter {FirstLevel} → {LastLevel}, {Problems.Count} problems{(Problems.Count > 0 ? ": " + string.Join("; ", Problems) : "")}");
    }

    /// <summary>
    /// Runs the loop. <paramref name="start"/> starts the bot on <paramref name="folder"/> (its output read or thrown
    /// away, so it never blocks); kill moments are drawn between <paramref name="minMs"/> and <paramref name="maxMs"/>
    /// after each run's first log line (it has taken the folder) from a stream seeded with <paramref name="seed"/>.
    /// </summary>
    public static Report Run(Func<string, Process> start, string folder, int kills, int seed, int minMs = 400, int maxMs = 2200)
    {
        ArgumentNullException.ThrowIfNull(start);
        var clock = Stopwatch.StartNew();
        var random = new Random(seed);
        var problems = new List<string>();
        var highest = -1;
        var first = -1;
        var leftBefore = new HashSet<string>();
        var log = Path.Join(folder, "log.txt");
        for (var kill = 0; kill < kills; kill++)
        {
            var started = DateTime.UtcNow.AddSeconds(-1);
            using (var game = start(folder))
            {
                // The moment is counted from the run's own first line (it has taken the folder), so a machine slow to
                // start a process still leaves each run the same time to play; a run that never says it starts is
                // killed at the moment counted from its start.
                var delay = random.Next(minMs, maxMs);
                var waited = Stopwatch.StartNew();
                while (!game.HasExited && waited.Elapsed < StartSignalTimeout && !Started(log, started))
                {
                    Thread.Sleep(20);
                }

                Thread.Sleep(Started(log, started) ? delay : Math.Max(0, delay - (int)waited.ElapsedMilliseconds));

                // Once the run has taken the folder (its fresh log says it is starting) it has swept what earlier
                // kills left; a run killed before that (a slow start) sweeps nothing, and the check waits for the next.
                if (Started(log, started))
                {
                    foreach (var file in leftBefore.Where(File.Exists))
                    {
                        problems.Add($"kill {kill}: {Path.GetFileName(file)} left by an earlier kill was not swept by the next start");
                    }

                    leftBefore.Clear();
                }

                if (game.HasExited)
                {
                    problems.Add($"kill {kill}: the bot had already ended (exit {game.ExitCode})");
                }
                else
                {
                    game.Kill(entireProcessTree: true); // SIGKILL: no quit hook, no finally
                }

                game.WaitForExit();
            }

            var save = Path.Join(folder, "GameSave.save");
            if (File.Exists(save))
            {
                if (ReadLevel(save) is not { } level)
                {
                    problems.Add($"kill {kill}: the save does not parse: {File.ReadAllText(save)}");
                }
                else
                {
                    if (level < highest)
                    {
                        problems.Add($"kill {kill}: the level counter went back from {highest} to {level}");
                    }

                    if (first < 0)
                    {
                        first = level;
                    }

                    highest = Math.Max(highest, level);
                }
            }
            else if (highest >= 0)
            {
                problems.Add($"kill {kill}: the save is gone");
            }

            leftBefore.UnionWith(Directory.GetFiles(folder, "*.tmp"));
        }

        return new Report(kills, first, highest, problems, clock.Elapsed.TotalSeconds);
    }

    /// <summary>How long a run is given to write its first line before its kill moment is counted from its start instead.</summary>
    public static readonly TimeSpan StartSignalTimeout = TimeSpan.FromSeconds(30);

    // The run started at (or after) `since` has written its fresh log's first line.
    private static bool Started(string log, DateTime since) =>
        File.Exists(log) && File.GetLastWriteTimeUtc(log) >= since && ReadShared(log).Contains(" starting ", StringComparison.Ordinal);

    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>The level counter of a save file; null when it does not parse.</summary>
    public static int? ReadLevel(string path)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(path))?["level"]?.GetValue<int>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Starts "play --bot --sandbox" of <paramref name="gameDll"/> under <paramref name="dotnet"/> on a folder, its output thrown away.</summary>
    public static Process StartBot(string dotnet, string gameDll, string folder)
    {
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[gameDll, "play", "--bot", "--sandbox", "--levels", "100000", "--data-dir", folder])
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("The bot's process did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
