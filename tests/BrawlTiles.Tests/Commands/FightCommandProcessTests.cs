/*
 * Starts the built game as a separate process, because exit codes, console streams, signals and
 * leftover folders have to be judged from outside it. Short runs go through GameProcess and are
 * examined once they end. The kill test starts its fights with StartFight, waits with
 * WaitForScratchFolder until each has made its folder, and only then stops it. Its two fights
 * share one data folder, which is how the second meets what the first left behind.
 */
using System.Diagnostics;
using BrawlTiles.Commands;
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Commands;

/// <summary>The real executable's "fight" command and its files, in headless runs that need no display.</summary>
public sealed class FightCommandProcessTests
{
    /// <summary>
    /// Two minutes, the limit for the folder polling and for the exit waits on game processes; it
    /// is a ceiling only, so quick runs are not slowed.
    /// </summary>
    private const int TimeoutMilliseconds = 120_000;

    [Fact]
    public void A_fight_keeps_its_files_in_the_given_data_folder_prints_the_top_level_and_leaves_no_folder()
    {
        using var temp = new TempFolder();
        TestSave.Write(temp.Path, "{\"level\":41,\"currency\":5000}");

        // The printed level is the option plus one, so 2147483646 is the largest value whose
        // printed level, 2147483647, still fits an int.
        var run = GameProcess.Run(["fight", "--headless", "--level", "2147483646", "--time-limit", "1", "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Level 2147483647, seed 0", run.StandardOutput, StringComparison.Ordinal);
        // Listing a missing folder throws, so this also requires that the root was made and
        // outlives the run's own folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.File(FightScratchFolder.RootName)));
        Assert.Equal("{\"level\":41,\"currency\":5000}", File.ReadAllText(temp.File("GameSave.save"))); // the player's save is not the fight's
    }

    [Fact]
    public void A_file_given_as_the_data_folder_stops_the_fight_with_exit_1()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("not-a-folder"), "");

        var run = GameProcess.Run(["fight", "--headless", "--data-dir", temp.File("not-a-folder")]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"The data folder '{temp.File("not-a-folder")}' is a file, not a folder.", run.StandardError, StringComparison.Ordinal);
    }

    [LinuxFact]
    public async Task A_killed_fight_leaves_its_folder_to_the_next_run_and_a_terminated_one_cleans_up()
    {
        using var temp = new TempFolder();
        var root = temp.File(FightScratchFolder.RootName);

        // kill -9: nothing of the run can clean up, so its folder stays, unlocked.
        using (var killed = StartFight(temp.Path))
        {
            // Killed any earlier, the run might leave no folder for the next one to find.
            var left = WaitForScratchFolder(root, killed);
            killed.Kill();
            killed.WaitForExit(TimeoutMilliseconds);
            Assert.True(Directory.Exists(left));
        }

        // A termination signal ends the next run through its normal path: it swept the killed run's folder on
        // its start, and removes its own on its way out.
        using var terminated = StartFight(temp.Path);
        // The killed run's folder may still be there; without ignoring it, the wait could return
        // at once and the signal would arrive before the new run had made its own folder.
        WaitForScratchFolder(root, terminated, ignoring: Directory.GetDirectories(root));
        Signal("TERM", terminated.Id);
        // Reading to the end before waiting for the exit keeps a full error pipe from blocking the
        // process, and saves the text for the failure message.
        var stderr = await terminated.StandardError.ReadToEndAsync();
        Assert.True(terminated.WaitForExit(TimeoutMilliseconds));

        Assert.True(terminated.ExitCode is 0 or 1, stderr); // 1: stopped mid-fight; 0: it had just ended
        Assert.Empty(Directory.EnumerateFileSystemEntries(root));
    }

    [LinuxFact]
    public void A_standard_error_on_a_full_disk_stops_neither_the_game_nor_its_log_file()
    {
        using var temp = new TempFolder();
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, UseShellExecute = false };
        // Writes to /dev/full fail as on a disk with no space left. With exec the game takes the
        // shell's place, so the exit code read below is the game's own. The second "bash" only
        // fills $0; "$@" begins at the host's path.
        foreach (var arg in (string[])["-c", "exec \"$@\" 2>/dev/full", "bash", GameProcess.DotnetHost, GameProcess.GameDll, "--headless", "--frames", "30", "--data-dir", temp.Path])
        {
            start.ArgumentList.Add(arg);
        }

        using var game = Process.Start(start)!;
        Assert.True(game.WaitForExit(TimeoutMilliseconds));

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("closed after 30 frames", File.ReadAllText(temp.File("log.txt")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns without waiting for the fight. Disposing the returned process does not end it, so
    /// the caller has to stop it first.
    /// </summary>
    private static Process StartFight(string dataDir)
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A limit of 3600, against 1 in the short run above, leaves the test time to stop the
        // fight before it ends by itself.
        foreach (var arg in (string[])[GameProcess.GameDll, "fight", "--headless", "--time-limit", "3600", "--data-dir", dataDir])
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    /// <summary>The scratch folder the run made (one not in <paramref name="ignoring"/>), once it exists.</summary>
    private static string WaitForScratchFolder(string root, Process run, string[]? ignoring = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < TimeoutMilliseconds && !run.HasExited)
        {
            // The run makes the root itself, so a root that is not there yet counts as "nothing
            // made" and the polling goes on.
            var made = Directory.Exists(root) ? Directory.GetDirectories(root).Except(ignoring ?? []).FirstOrDefault() : null;
            if (made != null)
            {
                return made;
            }

            Thread.Sleep(10);
        }

        // If the run exited early, its error output in the message shows why no folder appeared.
        throw new TimeoutException("The fight made no scratch folder: " + run.StandardError.ReadToEnd());
    }

    /// <summary>
    /// On Linux, Process.Kill sends SIGKILL, which a process cannot handle, so a signal that lets
    /// the game clean up has to go through the kill tool.
    /// </summary>
    private static void Signal(string name, int pid)
    {
        using var kill = Process.Start("kill", ["-" + name, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
