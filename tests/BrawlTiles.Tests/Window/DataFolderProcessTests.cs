/*
 * Runs the game as a separate process against a temporary data folder and checks how it behaves
 * when the folder or its save is not freely available. Cases that need something to happen while
 * the game runs start it in the background or with output handlers; the others use
 * GameProcess.Run, which returns only after the exit. The evidence is the exit code, the messages
 * on standard error and the files left behind. The order of steps matters: a lock or a first copy
 * must be in place before the next run starts, and files are compared after the run has ended.
 */
using System.Diagnostics;
using System.Text.Json;
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Window;

/// <summary>The real executable against its data folder: a second copy, a folder it cannot write, a save another program holds.</summary>
public sealed class DataFolderProcessTests
{
    /// <summary>
    /// Level 12 and currency 5000 serve as marks: a session that starts fresh saves level 0, so
    /// finding 12 again shows that the old progress survived.
    /// </summary>
    private const string Progress = "{\"level\":12,\"currency\":5000,\"fightingStyles\":[0]}";

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_it_is_in_use_and_exits_1_while_the_first_plays_on()
    {
        using var temp = new TempFolder();
        var log = temp.File("log.txt");
        using var first = Background(["--headless", "--data-dir", temp.Path]);
        try
        {
            // The second copy may start only once the first surely has the folder, and the level's
            // log line is the sign of that. File.Exists comes first because ReadShared throws
            // while there is no log.
            Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("Load PrefabLevel of ", StringComparison.Ordinal)), "the first copy never loaded its level");

            var second = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", temp.Path]);

            Assert.True(second.ExitCode == 1, second.ToString());
            Assert.Contains($"The data folder '{temp.Path}' cannot be used: it is in use by another running copy of the game.", second.StandardError, StringComparison.Ordinal);
            Assert.False(first.HasExited);
            Assert.False(File.Exists(temp.File("log-prev.txt"))); // the second copy never touched the first one's log
            // One match means that the second copy did not add its own start line to the shared
            // log.
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(ReadShared(log), "starting headless"));
        }
        finally
        {
            // The first copy got no frame count, so the test has to end it, also when an assertion
            // fails. Waiting for the exit matters: the third run below needs the folder released.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // Once the first copy is gone, however it ended, the folder is free again.
        var third = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", temp.Path]);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    [UnwritableFolderFact]
    public void A_data_folder_that_cannot_be_written_stops_the_start_with_exit_1_and_says_why()
    {
        using var folder = new UnwritableFolder();

        var run = GameProcess.Run(["--headless", "--frames", "200", "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // The expected text stops at the opening bracket, which leaves the wording of the reason
        // free.
        Assert.Contains($"The data folder '{folder.Path}' cannot be used: it cannot be written (", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_that_another_program_holds_through_the_start_is_left_untouched_and_the_run_saves_beside_it()
    {
        using var temp = new TempFolder();
        var save = temp.File("GameSave.save");
        File.WriteAllText(save, Progress);

        GameProcess.Result run;
        // FileShare.None shuts out other openers, and the block spans the whole run, so waiting
        // and retrying cannot help the game here. The lock has to go before the save is read
        // below.
        using (new FileStream(save, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            run = GameProcess.Run(["--headless", "--frames", "200", "--data-dir", temp.Path]);
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(Progress, File.ReadAllText(save));
        // Single both demands exactly one side save and returns its path, which the message check
        // below needs for the file name.
        var side = Assert.Single(Directory.GetFiles(temp.Path, "GameSave.side-*.save"));
        // Level 0 and not 12: the session could not read the save, so it began afresh.
        Assert.Equal(0, JsonDocument.Parse(File.ReadAllText(side)).RootElement.GetProperty("level").GetInt32());
        Assert.Contains("[Save] Error, fail to load file at " + save, run.StandardError, StringComparison.Ordinal);
        Assert.Contains("It is left untouched during this run.", run.StandardError, StringComparison.Ordinal);
        Assert.Contains("GameSave.save could not be read, so it is left as it is; this session is saved to " + Path.GetFileName(side), run.StandardError, StringComparison.Ordinal);

        // The next run reads the progress again.
        var next = GameProcess.Run(["--headless", "--frames", "200", "--data-dir", temp.Path]);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Equal(12, JsonDocument.Parse(File.ReadAllText(save)).RootElement.GetProperty("level").GetInt32());
        Assert.Equal(5000, JsonDocument.Parse(File.ReadAllText(save)).RootElement.GetProperty("currency").GetInt32());
    }

    [Fact]
    public void A_save_locked_for_a_second_at_start_is_waited_for_and_the_progress_is_kept()
    {
        using var temp = new TempFolder();
        var save = temp.File("GameSave.save");
        File.WriteAllText(save, Progress);
        // Not a using declaration, because the lock must end in the middle of the run: the error
        // handler releases it, and the call after the wait covers a run that never printed the
        // expected line. Disposing twice does no harm.
        var holder = new FileStream(save, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        // The lock goes a moment after the game has found it held, however long the game took to get there.
        var start = new ProcessStartInfo(GameProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[GameProcess.GameDll, "--headless", "--frames", "200", "--data-dir", temp.Path])
        {
            start.ArgumentList.Add(a);
        }

        // The handler fills this on another thread while the test thread reads it at the end, so
        // both sides take the lock.
        var stderr = new System.Text.StringBuilder();
        using var game = Process.Start(start) ?? throw new InvalidOperationException("The game process did not start.");
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream and is not a line.
            if (e.Data == null)
            {
                return;
            }

            lock (stderr)
            {
                stderr.AppendLine(e.Data);
            }

            if (e.Data.Contains("cannot be read yet", StringComparison.Ordinal))
            {
                // The lock stays for another 300 ms after the first failed read, so the game has
                // to keep waiting instead of succeeding at once. Tying the release to the message,
                // not to a fixed time from the start, keeps slow machines from missing the locked
                // phase.
                Thread.Sleep(300);
                holder.Dispose();
            }
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var exited = game.WaitForExit(120_000);
        holder.Dispose();
        Assert.True(exited, "The game did not end.");
        // The wait with a time limit can return before the last output lines are handled; this
        // overload also waits for both streams to end, so the text read next is complete.
        game.WaitForExit();
        string output;
        lock (stderr)
        {
            output = stderr.ToString();
        }

        Assert.True(game.ExitCode == 0, output);
        Assert.Contains("cannot be read yet", output, StringComparison.Ordinal);
        Assert.Contains("could not be read at first; it was read at attempt", output, StringComparison.Ordinal);
        using var after = JsonDocument.Parse(File.ReadAllText(save));
        Assert.Equal(12, after.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(5000, after.RootElement.GetProperty("currency").GetInt32());
        // A side save would mean that the game gave up on the locked file instead of waiting for
        // it.
        Assert.Empty(Directory.GetFiles(temp.Path, "GameSave.side-*"));
    }

    /// <summary>Starts the game in the background; its output is read and dropped so it never blocks on a full pipe.</summary>
    private static Process Background(IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The game process did not start.");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The process is handed over still running, and the caller has to stop and dispose it.
        return process;
    }

    /// <summary>
    /// Tests the condition at once and then about every 50 ms. Running out of time gives false, not
    /// an exception, so the caller's assertion can say what was missing.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    // The running game holds its log open for writing: read it beside that.
    private static string ReadShared(string path)
    {
        // Sharing has to allow writing as well as reading, or the open can be refused while the
        // game holds its log for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
