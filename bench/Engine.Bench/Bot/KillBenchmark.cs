using System.Runtime.InteropServices;
using BrawlTiles.Bot;

namespace Engine.Bench.Bot;

/// <summary>
/// The kill test's long form: the bot, as its own process, killed with SIGKILL at 200 random moments and started again
/// on one data folder; prints the level counter's progress, the problems found (a save that does not parse, a counter
/// that went back, a temporary file not swept) and the time it took.
/// </summary>
public static class KillBenchmark
{
    public const int Kills = 200;

    public static void Run(TextWriter output)
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("kill: needs Linux (SIGKILL of a child process); skipped.");
            return;
        }

        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var dll = Path.Join(AppContext.BaseDirectory, "BrawlTiles.dll");
            var dotnet = Path.GetFullPath(Path.Join(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", "dotnet"));
            // Longer lives than the short test's, so the runs get past start-up into play more often and the counter climbs.
            var report = KillSoak.Run(f => KillSoak.StartBot(File.Exists(dotnet) ? dotnet : "dotnet", dll, f), folder, Kills, seed: 22, minMs: 800, maxMs: 4000);
            output.WriteLine("kill: " + report.Describe());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
