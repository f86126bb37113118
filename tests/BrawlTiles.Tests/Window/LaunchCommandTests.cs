/*
 * Feeds command lines to the command tree in-process and checks the LaunchOptions that come out,
 * without starting a game. Tests of the root command go through Parse, whose callback stands in
 * the game's place and keeps the options it is handed. The last test builds its own root and
 * subcommand and calls LaunchCommand.Run itself.
 */
using System.CommandLine;

namespace BrawlTiles.Tests.Window;

/// <summary>The command tree, parsed in-process: what reaches the game for each command line.</summary>
public sealed class LaunchCommandTests
{
    /// <summary>
    /// Returns null if the callback was not reached, so callers check for null before reading. The
    /// exit code must be 0, so a command line that is rejected fails here and not in the caller's
    /// assertions.
    /// </summary>
    private static LaunchOptions? Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        var root = LaunchCommand.Create(o =>
        {
            seen = o;
            return 0;
        });
        Assert.Equal(0, root.Parse(args).Invoke());
        return seen;
    }

    [Fact]
    public void Options_reach_the_game_as_given_with_paths_made_absolute()
    {
        var o = Parse("--seed", "42", "--frames", "9", "--screenshot", "pics/a.png", "--data-dir", "saves", "--fixed-dt");

        Assert.NotNull(o);
        Assert.True(o.FixedStep);
        Assert.Equal(42, o.Seed);
        Assert.Equal(9, o.Frames);
        Assert.False(o.Headless);
        // Both sides resolve against the test process's current directory, so the check holds
        // wherever the tests run.
        Assert.Equal(Path.GetFullPath("pics/a.png"), o.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("saves"), o.DataDirectory);
    }

    /// <summary>
    /// The upper-case FLAKY row shows that the mode's name is matched whatever its case.
    /// </summary>
    [Theory]
    [InlineData("none", Game.Sdk.AdsMode.None)]
    [InlineData("always", Game.Sdk.AdsMode.Always)]
    [InlineData("FLAKY", Game.Sdk.AdsMode.Flaky)]
    [InlineData("normal", Game.Sdk.AdsMode.Normal)]
    public void The_ads_mode_reaches_the_game(string given, Game.Sdk.AdsMode mode) => Assert.Equal(mode, Parse("--ads", given)?.Ads);

    [Fact]
    public void Without_options_the_game_runs_windowed_until_closed_in_the_per_user_data_folder()
    {
        var o = Parse();

        Assert.NotNull(o);
        Assert.Equal(0, o.Seed);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.Headless);
        Assert.False(o.FixedStep);
        Assert.Null(o.Ads); // as the data folder's sdk.json says, else a normal network
        Assert.EndsWith(DataFolder.FolderName, o.DataDirectory, StringComparison.Ordinal);
        Assert.Equal(DataFolder.Default(), o.DataDirectory);
    }

    [Fact]
    public void A_command_added_under_the_root_takes_the_same_run_options()
    {
        // One set is both added to the root and handed to Run. The options belong to the root but
        // are given after "fight", so they must also be accepted there.
        var options = new RunOptionSet();
        var root = new RootCommand("test");
        options.AddTo(root);
        LaunchOptions? seen = null;
        var fight = new Command("fight", "one fight");
        fight.SetAction(parse => LaunchCommand.Run(parse, options, o =>
        {
            seen = o;
            return 0;
        }));
        root.Subcommands.Add(fight);

        Assert.Equal(0, root.Parse(["fight", "--frames", "3", "--seed", "5", "--screenshot", "f.png", "--data-dir", "d"]).Invoke());

        Assert.NotNull(seen);
        Assert.Equal(3, seen.Frames);
        Assert.Equal(5, seen.Seed);
        Assert.Equal(Path.GetFullPath("f.png"), seen.ScreenshotPath);
    }
}
