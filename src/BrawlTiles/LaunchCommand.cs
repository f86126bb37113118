using System.CommandLine;
using System.CommandLine.Parsing;

namespace BrawlTiles;

/// <summary>
/// The command tree. The root command opens the window and runs the game; the run options are shared by
/// every command (they are recursive), so later commands such as a gallery or a single fight take the same
/// --frames, --screenshot and --seed.
/// </summary>
public static class LaunchCommand
{
    public static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for saves, preferences and log.txt. Default: the per-user data folder (~/.local/share/brawl-tiles).",
        HelpName = "DIR",
        Recursive = true,
    };

    public static readonly Option<int> Seed = new("--seed")
    {
        Description = "Seed of the game's random numbers; the same seed and input replay a session. Default: 0.",
        HelpName = "N",
        Recursive = true,
    };

    public static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window (nothing is drawn).",
        Recursive = true,
    };

    public static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Quit after N frames through the normal quit path.",
        HelpName = "N",
        Recursive = true,
    };

    public static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Save the last frame as a PNG file before exiting (needs a window).",
        HelpName = "FILE",
        Recursive = true,
    };

    static LaunchCommand()
    {
        Frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is < 1)
            {
                result.AddError("--frames must be at least 1.");
            }
        });
        DataDir.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } dir && string.IsNullOrWhiteSpace(dir))
            {
                result.AddError("--data-dir needs the name of a folder.");
            }
        });
        Screenshot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            if (path != null && !string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"--screenshot saves PNG pictures: give a file name ending in .png (not '{path}').");
            }
        });
    }

    public static RootCommand Create()
    {
        var root = new RootCommand("Brawl Tiles: merge Punch and Dodge skill tiles into stronger attacks, then fight with them.")
        {
            DataDir,
            Seed,
            Headless,
            Frames,
            Screenshot,
        };
        root.SetAction(parse => Run(parse, GameLauncher.RunPlaceholder));
        return root;
    }

    /// <summary>Turns a parse into <see cref="LaunchOptions"/> and hands them to <paramref name="run"/>; usage problems return <see cref="ExitCodes.Usage"/>.</summary>
    public static int Run(ParseResult parse, Func<LaunchOptions, int> run)
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(run);
        var headless = parse.GetValue(Headless);
        var screenshot = parse.GetValue(Screenshot);
        if (headless && screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: a --headless run draws nothing, so no picture can be taken. Leave out one of the two.");
            return ExitCodes.Usage;
        }

        var dataDir = parse.GetValue(DataDir) ?? DataFolder.Default();
        if (string.IsNullOrWhiteSpace(dataDir))
        {
            Console.Error.WriteLine("This machine names no per-user data folder (is HOME set?): pass --data-dir DIR to choose where saves and the log go.");
            return ExitCodes.Failure;
        }

        return run(new LaunchOptions
        {
            DataDirectory = Path.GetFullPath(dataDir),
            Seed = parse.GetValue(Seed),
            Headless = headless,
            Frames = parse.GetValue(Frames),
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
        });
    }
}
