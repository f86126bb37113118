using BrawlTiles.Bot;
using BrawlTiles.Tests.Commands;
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Bot;

/// <summary>
/// The bot killed with SIGKILL at random moments while it plays and saves, started again on the same data folder,
/// over and over (<see cref="KillSoak"/>; the long form is the "kill" benchmark).
/// </summary>
public sealed class KillTests
{
    private const int Kills = 20;

    [LinuxFact]
    public void A_bot_killed_at_random_moments_never_loses_its_save_nor_its_progress()
    {
        using var temp = new TempFolder();

        // Kill moments 0.8–3.5 s after each run's first log line (counted from there, a loaded machine's slow process
        // start takes nothing off a run's play): runs killed before their first level prove nothing.
        var report = KillSoak.Run(folder => KillSoak.StartBot(GameProcess.DotnetHost, GameProcess.GameDll, folder), temp.Path, Kills, seed: 2207, minMs: 800, maxMs: 3500);

        Assert.True(report.Problems.Count == 0, report.Describe());
        Assert.True(report.LastLevel >= 1, "the bot made too little progress to prove anything: " + report.Describe());

        // A run that ends normally goes on from the save and leaves no temporary file at all.
        var last = GameProcess.Run(["play", "--bot", "--sandbox", "--levels", "1", "--data-dir", temp.Path]);
        Assert.True(last.ExitCode == ExitCodes.Success, last.ToString());
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
        Assert.True(KillSoak.ReadLevel(temp.File("GameSave.save")) > report.LastLevel);
    }
}
