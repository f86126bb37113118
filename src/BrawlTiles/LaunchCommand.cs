using System.CommandLine;
using System.CommandLine.Invocation;
using BrawlTiles.Commands;
using BrawlTiles.Gallery;

namespace BrawlTiles;

/// <summary>
/// The command tree. The root command opens the window and runs the game; the run options
/// (<see cref="RunOptionSet"/>) are recursive, so later commands added under the root take the same ones.
/// </summary>
public static class LaunchCommand
{
    public const string Description = "Brawl Tiles: merge Punch and Dodge skill tiles into stronger attacks, then fight with them.";

    /// <summary>A fresh command tree whose root runs the game with <paramref name="run"/> (default: the game).</summary>
    public static RootCommand Create(Func<LaunchOptions, int>? run = null)
    {
        var options = new RunOptionSet();
        var root = new RootCommand(Description);
        options.AddTo(root);
        options.AddRecordingTo(root);
        root.SetAction(parse => Run(parse, options, run ?? GameLauncher.RunGame));

        var page = new Option<GalleryPage>("--page")
        {
            Description = "Which page: the toolkit's widgets, the screen transitions and the game's widgets, the game's screens (the start screen with the merge board), or the simulated ads.",
            DefaultValueFactory = _ => GalleryPage.Widgets,
        };
        var gallery = new Command("gallery", "Show every widget with running animations: the place to judge the look.") { page };
        gallery.SetAction(parse => Run(parse, options, o => GalleryLauncher.Run(o, parse.GetValue(page))));
        root.Subcommands.Add(gallery);
        root.Subcommands.Add(LevelsCommand.Create());
        root.Subcommands.Add(FightCommand.Create(options));
        root.Subcommands.Add(MergeCommand.Create(options));
        root.Subcommands.Add(ShopCommand.Create(options));
        root.Subcommands.Add(ChestroomCommand.Create(options));
        root.Subcommands.Add(AudioCommand.Create(options));
        root.Subcommands.Add(PlayCommand.Create(options));
        root.Subcommands.Add(BalanceCommand.Create(options));
        return root;
    }

    /// <summary>
    /// Parses <paramref name="args"/> with a fresh command tree (its root running <paramref name="run"/>) and
    /// runs what they ask for; see <see cref="Invoke(ParseResult, InvocationConfiguration?)"/>.
    /// </summary>
    public static int Invoke(IReadOnlyList<string> args, InvocationConfiguration? configuration = null, Func<LaunchOptions, int>? run = null) =>
        Invoke(Create(run).Parse(args), configuration);

    /// <summary>
    /// Runs a parsed command line. A malformed one (an unknown command or option, a missing value, a value that
    /// is no number or lies outside its bounds) runs nothing: its errors and a pointer to --help go to the
    /// error output and the exit code is <see cref="ExitCodes.Usage"/>, as the README promises.
    /// </summary>
    public static int Invoke(ParseResult parse, InvocationConfiguration? configuration = null)
    {
        ArgumentNullException.ThrowIfNull(parse);
        if (parse.Action is not ParseErrorAction)
        {
            return parse.Invoke(configuration);
        }

        var error = configuration?.Error ?? Console.Error;
        try
        {
            foreach (var problem in parse.Errors)
            {
                error.WriteLine(problem.Message);
            }

            error.WriteLine("See --help for the commands and options.");
        }
        catch (IOException)
        {
            // Nowhere to say it; the exit code still tells.
        }

        return ExitCodes.Usage;
    }

    /// <summary>
    /// Turns a parse into <see cref="LaunchOptions"/> and hands them to <paramref name="run"/>; requests that
    /// cannot be met return <see cref="ExitCodes.Usage"/> or <see cref="ExitCodes.Failure"/> with a message.
    /// </summary>
    public static int Run(ParseResult parse, RunOptionSet options, Func<LaunchOptions, int> run)
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(run);
        var headless = parse.GetValue(options.Headless);
        var screenshot = parse.GetValue(options.Screenshot);
        if (headless && screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: a --headless run draws nothing, so no picture can be taken. Leave out one of the two.");
            return ExitCodes.Usage;
        }

        var dataDir = parse.GetValue(options.DataDir) ?? DataFolder.Default();
        if (string.IsNullOrWhiteSpace(dataDir))
        {
            Console.Error.WriteLine("This machine names no per-user data folder (is HOME set?): pass --data-dir DIR to choose where saves and the log go.");
            return ExitCodes.Failure;
        }

        var record = parse.GetResult(options.Record)?.GetValueOrDefault<string?>();
        var replay = parse.GetResult(options.Replay)?.GetValueOrDefault<string?>();
        if (record != null && replay != null)
        {
            Console.Error.WriteLine("--record and --replay cannot go together: a replay plays a record back, it makes none. Leave out one of the two.");
            return ExitCodes.Usage;
        }

        if (replay != null && !File.Exists(replay))
        {
            Console.Error.WriteLine($"--replay: there is no input record at '{Path.GetFullPath(replay)}'.");
            return ExitCodes.Usage;
        }

        return run(new LaunchOptions
        {
            RecordPath = record == null ? null : Path.GetFullPath(record),
            ReplayPath = replay == null ? null : Path.GetFullPath(replay),
            DataDirectory = Path.GetFullPath(dataDir),
            Seed = parse.GetValue(options.Seed),
            Headless = headless,
            Frames = parse.GetValue(options.Frames),
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            FixedStep = parse.GetValue(options.FixedDt),
            Dev = parse.GetValue(options.Dev),
            Ads = parse.GetValue(options.Ads) is { } ads ? Game.Sdk.SdkSettings.ParseMode(ads) : null,
            Profile = parse.GetValue(options.Profile),
        });
    }
}
