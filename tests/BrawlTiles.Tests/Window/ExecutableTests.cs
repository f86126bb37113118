/*
 * Runs the built game through GameProcess.Run and judges it from outside, by exit code, the two
 * output streams and the files it leaves. In these tests 0 means that the run did its work, 1 that
 * the data folder or the display could not be used, and 2 that the request itself was refused. Run
 * returns after the process has ended, so logs and saves can be read straight away. Runs that
 * play, write files or are expected to fail get a temporary data folder; the help, version and
 * levels runs are given none.
 */
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Window;

/// <summary>The real executable's command line, in runs that need no display.</summary>
public sealed class ExecutableTests
{
    [Fact]
    public void Help_lists_every_run_option_and_exits_0()
    {
        var run = GameProcess.Run(["--help"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var option in (string[])["--data-dir", "--seed", "--headless", "--frames", "--screenshot", "--fixed-dt", "--ads", "--dev", "--version"])
        {
            Assert.Contains(option, run.StandardOutput, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_dev_run_has_the_tuning_console_and_a_release_run_without_dev_has_none()
    {
        using var temp = new TempFolder();
        // Separate subfolders keep the second run from meeting the save or log of the first.
        var dev = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", temp.File("dev"), "--dev"]);
        var plain = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", temp.File("plain")]);

        Assert.True(dev.ExitCode == 0, dev.ToString());
        Assert.True(plain.ExitCode == 0, plain.ToString());
        const string Ready = "[Torvik] The tuning console is ready";
        Assert.Contains(Ready, dev.StandardError, StringComparison.Ordinal);
        // Equal covers both kinds of build: a debug build must report the console even without
        // --dev, a release build must not.
        Assert.Equal(global::Game.Content.DevelopmentTools.IsDebugBuild, plain.StandardError.Contains(Ready, StringComparison.Ordinal));
    }

    [Fact]
    public void Version_prints_the_game_version_alone()
    {
        var run = GameProcess.Run(["--version"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Trim removes only the line end, and Equal in place of Contains rejects anything printed
        // around the number.
        Assert.Equal("0.1.0", run.StandardOutput.Trim());
    }

    [Fact]
    public void Headless_run_of_3_frames_exits_0_through_the_quit_path_and_writes_its_log_in_the_data_folder()
    {
        using var temp = new TempFolder();
        // The folder is two levels deep, so the log read below has to land in a nested path.
        var dataDir = temp.File("nested/data");

        var run = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", dataDir, "--seed", "7"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(dataDir, "log.txt"));
        // The seed given on the command line must come back in the log, which shows that the
        // option reached the run.
        Assert.Contains("starting headless: seed 7", log, StringComparison.Ordinal);
        Assert.Contains("closed after 3 frames", log, StringComparison.Ordinal);
        // The log also goes to standard error, line for line.
        Assert.Contains("closed after 3 frames", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_run_past_the_splash_runs_the_start_up_and_leaves_a_save_with_every_key_in_order()
    {
        using var temp = new TempFolder();

        // 200 frames of 1/60 s: past the 2 s splash, so the first level has loaded.
        var run = GameProcess.Run(["--headless", "--frames", "200", "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Load PrefabLevel of ", File.ReadAllText(temp.File("log.txt")), StringComparison.Ordinal);
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(temp.File("GameSave.save")));
        // The properties come in the order they stand in the file, so the comparison below checks
        // order as well as names.
        var keys = save.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        var fields = typeof(global::Game.GameSaveData).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Select(f => f.Name).ToArray();
        // A field added to GameSaveData would change the saved keys and the expected names alike
        // and pass the comparison, so the fixed count is what makes such a change visible. Update
        // 37 together with the save's fields.
        Assert.Equal(37, keys.Length);
        Assert.Equal(fields, keys);
    }

    [Fact]
    public void Levels_command_prints_the_wrap_past_the_last_level_back_to_the_reset_level()
    {
        var run = GameProcess.Run(["levels", "--from", "49", "--to", "50"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var rows = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Both ends of the range are printed: rows[0] is the heading, rows[1] counter 49 and
        // rows[2] counter 50. Trimmed entries also drop a carriage return at the end of a line.
        Assert.StartsWith("counter", rows[0], StringComparison.Ordinal);
        Assert.Contains("BOSS", rows[1], StringComparison.Ordinal);
        // Counter 50 is one past the last level: it plays the first level of the second world again.
        Assert.Matches(@"^50\s+8\s+2\s+Street\s+street-01\b", rows[2]);
    }

    [Fact]
    public void Headless_fight_with_a_seed_reports_a_winner_and_replays_to_the_same_body_hash()
    {
        using var temp = new TempFolder();
        string[] args = ["fight", "--headless", "--seed", "5", "--level", "3", "--time-limit", "8", "--data-dir", temp.Path];

        var first = GameProcess.Run(args);
        // The same arguments include the same data folder, so this run starts with whatever the
        // first one left there, and the fight must still come out the same. The two cannot
        // overlap, since Run waits for the exit.
        var second = GameProcess.Run(args);

        Assert.True(first.ExitCode == 0, first.ToString());
        // None is accepted too: the fight has 8 game seconds and must report its outcome, whatever
        // that is.
        Assert.Matches(@"Winner: (Player|Opponent|None)", first.StandardOutput);
        var hash = System.Text.RegularExpressions.Regex.Match(first.StandardOutput, @"Body state hash: ([0-9a-f]{16})");
        // Checked before the comparison, because without a match there would be no hash to look
        // for. The compared text holds the label as well as the 16 hexadecimal digits.
        Assert.True(hash.Success, first.ToString());
        Assert.Contains(hash.Value, second.StandardOutput, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a command line with a piece of the message it must cause. Several rows sit
    /// just past a limit: level 2147483647 is one above the highest counter allowed, and
    /// 99999999999 does not fit an int and must be refused, not wrapped. For levels --to 99999999
    /// the count starts at 0 and includes both ends, hence 100000000 rows. A row may quote the
    /// whole message or only the part that matters, such as the rejected value.
    /// </summary>
    public static TheoryData<string[], string> UsageErrors => new()
    {
        { ["--headless", "--screenshot", "shot.png"], "no picture can be taken" },
        { ["--headless", "--frames", "0"], "--frames takes a number of frames from 1 to 2147483647, not '0'." },
        { ["--headless", "--frames", "-4"], "not '-4'" },
        { ["--headless", "--frames", "abc"], "--frames takes a number of frames from 1 to 2147483647, not 'abc'." },
        { ["--headless", "--frames", "99999999999"], "not '99999999999'" },
        { ["--frames", "1", "--screenshot", "shot.jpg"], "ending in .png" },
        { ["--headless", "--seed", "many"], "--seed takes a whole number from -2147483648 to 2147483647, not 'many'." },
        { ["--headless", "--no-such-option"], "--no-such-option" },
        { ["--headless", "--frames", "1", "--data-dir", " "], "--data-dir needs the name of a folder" },
        { ["--headless", "--frames", "1", "--ads", "sometimes"], "--ads takes none, always or flaky (or normal), not 'sometimes'." },
        { ["fight", "--headless", "--level", "2147483647"], "--level takes a level counter from 0 to 2147483646, not '2147483647'." },
        { ["fight", "--headless", "--level", "-1"], "not '-1'" },
        { ["fight", "--headless", "--time-limit", "1e9"], "--time-limit takes a number of game seconds above 0 and at most 3600, not '1e9'." },
        { ["fight", "--close-at", "Nope"], "Nope" },
        { ["levels", "--to", "99999999"], "asks for 100000000 rows; the table prints at most 10000 at a time" },
        { ["levels", "--from", "x"], "--from takes a level counter from 0 to 2147483646, not 'x'." },
        { ["levels", "--from", "9", "--to", "3"], "--from 9 is above --to 3" },
        { ["gallery", "--page", "nope"], "nope" },
        { ["audio"], "Say what to do: --list, --out DIR or --play NAME." },
        { ["audio", "--play", "Nope"], "There is no sound 'Nope'. Sounds: PunchHit, Dodge," },
    };

    [Fact]
    public void Audio_command_lists_every_clip_with_its_shape_and_writes_them_as_wav_files()
    {
        using var temp = new TempFolder();
        // Listing and writing are asked for in one run, so the table and the files can be checked
        // against each other.
        var run = GameProcess.Run(["audio", "--list", "--out", temp.File("sounds"), "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var rows = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("sound", rows[0], StringComparison.Ordinal);
        // The figures are those of the first clip, so a change to that sound means changing this
        // pattern. The escaped dots match only a decimal point, while the column widths stay free.
        Assert.Matches(@"^PunchHit #1\s+SFX\s+0\.161\s+0\.891\s+-1\.0\s", rows[1]);
        // The space after the name ends it, so a longer name with the same beginning does not
        // count.
        Assert.Contains(rows, static r => r.StartsWith("Music_Fight ", StringComparison.Ordinal));
        var files = Directory.GetFiles(temp.File("sounds"), "*.wav");
        Assert.Equal(rows.Length - 2, files.Length); // a header, one row per clip, and the "Wrote" line
        // A file must decode to a non-empty result at a rate of 44100. Its path is passed as the
        // message, so a failure names the file.
        Assert.All(files, f => Assert.True(Engine.Audio.WavFile.Decode(File.ReadAllBytes(f), out var rate).Length > 0 && rate == 44_100, f));
    }

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void Impossible_or_malformed_requests_exit_2_with_a_message_naming_the_problem(string[] args, string expected)
    {
        using var temp = new TempFolder();

        // The row that tests a blank --data-dir keeps its own; the others get the temporary
        // folder, so no row falls back on a default one.
        var run = GameProcess.Run(args.Contains("--data-dir") ? args : [.. args, "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // The streams are joined because the rows do not say which of them carries the message,
        // and letter case is ignored.
        Assert.Contains(expected, run.StandardError + run.StandardOutput, StringComparison.OrdinalIgnoreCase);
        Assert.False(File.Exists(temp.File("shot.png")));
    }

    [Fact]
    public void Without_any_display_the_window_run_exits_1_with_a_clear_message_instead_of_crashing()
    {
        using var temp = new TempFolder();

        // An emptied environment: no DISPLAY, no WAYLAND_DISPLAY, no xvfb-run on a PATH.
        var run = GameProcess.Run(["--frames", "5", "--screenshot", temp.File("shot.png"), "--data-dir", temp.Path], environment: e => e.Clear());

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("No display found", run.StandardError, StringComparison.Ordinal);
        Assert.Contains("xvfb", run.StandardError, StringComparison.Ordinal);
        // The failure must be in the log too, so the data folder has to be in use before the run
        // gives up on the display.
        Assert.Contains("No display found", File.ReadAllText(temp.File("log.txt")), StringComparison.Ordinal);
        Assert.False(File.Exists(temp.File("shot.png")));
    }

    [Fact]
    public void A_headless_run_needs_no_display_at_all()
    {
        using var temp = new TempFolder();

        // The same emptied environment that stops a window run. The dotnet host is still found,
        // because its path is worked out in the test's own process.
        var run = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", temp.Path], environment: e => e.Clear());

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("closed after 3 frames", File.ReadAllText(temp.File("log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_named_with_what_to_do()
    {
        using var temp = new TempFolder();
        // A file stands where the parent folder would have to be, so creating the data folder
        // below it fails without any change to permissions.
        File.WriteAllText(temp.File("taken"), "a file, not a folder");
        var dataDir = temp.File("taken/data");

        var run = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", dataDir]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"The data folder '{dataDir}' cannot be used", run.StandardError, StringComparison.Ordinal);
        // The message must also name the option with which the user can choose another folder.
        Assert.Contains("--data-dir", run.StandardError, StringComparison.Ordinal);
    }
}
