/*
 * Declares the command-line options that a run accepts and checks those whose text can be wrong in
 * ways the parser would not notice. LaunchCommand.Create makes one instance, puts the shared
 * options on the root with AddTo and the recording pair with AddRecordingTo, then passes the same
 * instance to its subcommands. LaunchCommand.Run later reads each value through these same option
 * objects, so the set that was added to the tree must also be the one used for reading. Rules that
 * span two options, such as --headless with --screenshot, are checked in Run and not here.
 */
using System.CommandLine;

namespace BrawlTiles;

/// <summary>
/// The options of a run, made once per command tree and added to its root as recursive options, so every
/// command below it (a gallery, a single fight) takes the same --data-dir, --seed, --headless, --frames,
/// --screenshot, --fixed-dt, --ads, --dev and --profile.
/// </summary>
public sealed class RunOptionSet
{
    /// <summary>
    /// Property initializers run before this body, so the options already exist when the validators
    /// are attached. An error added here makes the parse fail, and LaunchCommand.Invoke then prints
    /// it and returns the usage exit code without starting a run.
    /// </summary>
    public RunOptionSet()
    {
        DataDir.Validators.Add(result =>
        {
            // Null passes, because Run then falls back to the default folder; only a blank name
            // such as "  " is refused.
            if (result.GetValueOrDefault<string?>() is { } dir && string.IsNullOrWhiteSpace(dir))
            {
                result.AddError("--data-dir needs the name of a folder.");
            }
        });
        Ads.Validators.Add(result =>
        {
            // Run calls ParseMode again on the same text, where null means the data folder's
            // settings decide. Rejecting unknown words here keeps a typo from being taken as that.
            if (result.GetValueOrDefault<string?>() is { } mode && Game.Sdk.SdkSettings.ParseMode(mode) is null)
            {
                result.AddError($"--ads takes none, always or flaky (or normal), not '{mode}'.");
            }
        });
        Screenshot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            // The comparison ignores case, so "shot.PNG" passes, while "shot" has an empty
            // extension and is refused.
            if (path != null && !string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"--screenshot saves PNG pictures: give a file name ending in .png (not '{path}').");
            }
        });
    }

    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Folder for saves, preferences and log.txt. Default: the per-user data folder (~/.local/share/brawl-tiles).",
        HelpName = "DIR",
        Recursive = true,
    };

    public Option<int> Seed { get; } = Recursive(
        NumberOptions.Whole("--seed", "a whole number", int.MinValue, int.MaxValue),
        "Seed of the game's random numbers; the same seed and input replay a session. Default: 0.");

    public Option<bool> Headless { get; } = new("--headless")
    {
        Description = "Run without a window (nothing is drawn).",
        Recursive = true,
    };

    /// <summary>
    /// The lower bound makes "--frames 0" a parse error; leaving the option out gives null, which
    /// means no frame limit.
    /// </summary>
    public Option<int?> Frames { get; } = Recursive(
        NumberOptions.OptionalWhole("--frames", "a number of frames", 1, int.MaxValue),
        "Quit after N frames through the normal quit path.");

    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Save the last frame as a PNG file before exiting (needs a window).",
        HelpName = "FILE",
        Recursive = true,
    };

    public Option<bool> FixedDt { get; } = new("--fixed-dt")
    {
        Description = "Windowed: every frame advances the game by exactly 1/60 s whatever the wall time, so a run shows the same frames however loaded the machine is.",
        Recursive = true,
    };

    public Option<bool> Dev { get; } = new("--dev")
    {
        Description = "Development run: the tuning console is there (backquote or F1 opens it), as in a debug build.",
        Recursive = true,
    };

    /// <summary>Added by the commands that play the game (the root and "play"), not by every command.</summary>
    public Option<string?> Record { get; } = new("--record")
    {
        Description = "Write every input (pointer and key events with their frame) and each frame's time step to FILE, to replay the session with --replay.",
        HelpName = "FILE",
    };

    /// <summary>Added by the commands that play the game (the root and "play"), not by every command.</summary>
    public Option<string?> Replay { get; } = new("--replay")
    {
        Description = "Play a file written by --record back (headless or windowed) from the save it started from: the same input gives the same save. Into a --data-dir without a save of its own.",
        HelpName = "FILE",
    };

    /// <summary>Adds --record and --replay to <paramref name="command"/>.</summary>
    public void AddRecordingTo(Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        command.Options.Add(Record);
        command.Options.Add(Replay);
    }

    public Option<string?> Ads { get; } = new("--ads")
    {
        Description = "How the simulated ads behave: none (never an ad), always (every ad at once, never failing) or flaky (slow, often missing, failing). Default: as the data folder's sdk.json says, else a normal network.",
        HelpName = "none|always|flaky",
        Recursive = true,
    };

    public Option<bool> Profile { get; } = new("--profile")
    {
        Description = "Log where the frames' time and allocations went (update, physics, animation, UI, draw, present) when the run ends.",
        Recursive = true,
    };

    /// <summary>
    /// Changes the given option and returns that same object, keeping its number parser. It is
    /// static because property initializers cannot call instance methods.
    /// </summary>
    private static Option<T> Recursive<T>(Option<T> option, string description)
    {
        option.Description = description;
        option.HelpName = "N";
        option.Recursive = true;
        return option;
    }

    /// <summary>Adds every option to <paramref name="root"/> (and so to all its subcommands).</summary>
    public void AddTo(Command root)
    {
        // Record and Replay are left out, since they are not recursive and go only on commands
        // passed to AddRecordingTo. A new shared option must be added here to be recognised.
        ArgumentNullException.ThrowIfNull(root);
        root.Options.Add(DataDir);
        root.Options.Add(Seed);
        root.Options.Add(Headless);
        root.Options.Add(Frames);
        root.Options.Add(Screenshot);
        root.Options.Add(FixedDt);
        root.Options.Add(Dev);
        root.Options.Add(Ads);
        root.Options.Add(Profile);
    }
}
