using System.CommandLine;
using Engine.Raylib.Ui;

namespace BrawlTiles.Commands;

/// <summary>
/// The "merge" command: the merge board on the start screen, to play with the mouse (the finger) and to take
/// pictures of. Without --data-dir it plays in a scratch folder of its own under the per-user data folder,
/// from a sandbox save (level counter 3, 600 coins, tutorial done; --tutorial starts as a brand-new player
/// instead), so the player's own board is never touched, and the folder goes when the run ends; with
/// --data-dir it plays that folder's save, changed only by the options given. --show plays a
/// moment by itself with injected pointer events and holds it (with --frames and --screenshot: its picture).
/// </summary>
public static class MergeCommand
{
    public const string Name = "merge";

    public const string Description = "Play with the merge board: drag tiles with the mouse, buy, merge, sell. --show plays a moment by itself for a picture.";

    public const int SandboxLevel = 3;
    public const int SandboxCurrency = 600;

    /// <summary>Name of the folder, inside the data folder, that holds the sandbox runs' scratch folders.</summary>
    public const string ScratchRootName = "merge-sandbox";

    public static Command Create(RunOptionSet runOptions)
    {
        ArgumentNullException.ThrowIfNull(runOptions);
        var show = new Option<MergeMoment>("--show") { Description = "A moment to play by itself and hold: Fresh (nothing), Drag, Trash, Merged, NewSkill or Evolution. Default: Fresh.", DefaultValueFactory = _ => MergeMoment.Fresh };
        var tutorial = new Option<bool>("--tutorial") { Description = "Start as a brand-new player: level 1, no coins, the first-run tutorial from its first step." };
        var board = new Option<string?>("--board") { Description = "The board string to start from: one entry per slot, an attack id or X, separated by commas.", HelpName = "TILES" };
        var locks = new Option<string?>("--locks") { Description = "The slot-lock string to start from: 0 (not lockable), 1 (locked) or 2 (opened) per slot.", HelpName = "LOCKS" };
        var currency = NumberOptions.OptionalWhole("--currency", "a number of coins", 0, int.MaxValue);
        currency.Description = "Coins in the purse at the start.";
        var level = NumberOptions.OptionalWhole("--level", "a level counter", 0, FightCommand.MaxLevel);
        level.Description = "Level counter at the start (zero-based; the player sees counter + 1).";
        var command = new Command(Name, Description) { show, tutorial, board, locks, currency, level };
        command.SetAction(parse =>
        {
            var explicitFolder = parse.GetResult(runOptions.DataDir) is { Implicit: false };
            var fields = Fields(parse.GetValue(tutorial), explicitFolder, parse.GetValue(show), parse.GetValue(board), parse.GetValue(locks), parse.GetValue(currency), parse.GetValue(level));
            return LaunchCommand.Run(parse, runOptions, options => explicitFolder
                ? Run(options, fields, parse.GetValue(show), parse.GetValue(tutorial))
                : RunInScratchFolder(options, fields, parse.GetValue(show), parse.GetValue(tutorial)));
        });
        return command;
    }

    /// <summary>
    /// Runs the sandbox in a scratch folder of its own under the data folder of <paramref name="options"/>
    /// (removed when the run ends, swept by the next run when it was killed), so the player's save is never touched.
    /// </summary>
    public static int RunInScratchFolder(LaunchOptions options, MergeSandbox.SaveFields fields, MergeMoment moment, bool freshPlayer)
    {
        ArgumentNullException.ThrowIfNull(options);
        FightScratchFolder scratch;
        try
        {
            scratch = FightScratchFolder.Create(Path.Join(options.DataDirectory, ScratchRootName), fields.Level ?? 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The sandbox cannot make its folder in '{options.DataDirectory}': {e.Message} Choose another with --data-dir DIR.");
            return ExitCodes.Failure;
        }

        using (scratch)
        {
            return Run(options with { DataDirectory = scratch.Path }, fields, moment, freshPlayer);
        }
    }

    /// <summary>Writes <paramref name="fields"/> into the save of the data folder of <paramref name="options"/>, then runs the sandbox there.</summary>
    public static int Run(LaunchOptions options, MergeSandbox.SaveFields fields, MergeMoment moment, bool freshPlayer)
    {
        ArgumentNullException.ThrowIfNull(options);
        MergeSandbox.PrepareSave(options.DataDirectory, fields);
        IDisposable? signals = null;
        try
        {
            return GameLauncher.RunGame(options, GameLauncher.GameOptionsFor(options), context =>
            {
                // A termination signal quits through the quit path as Ctrl+C does: the board is saved, the scratch folder goes.
                signals = StopSignals.Register(context.Host.Quit, includeInterrupt: false);
                MergeSandbox.AddDirector(context, moment, freshPlayer);
            }, runner => runner.Passes.Add(new UiPass()));
        }
        finally
        {
            signals?.Dispose();
        }
    }

    /// <summary>What the sandbox writes into the save: the options given, and in a sandbox folder its defaults for the rest.</summary>
    public static MergeSandbox.SaveFields Fields(bool fresh, bool explicitFolder, MergeMoment moment, string? board, string? locks, int? currency, int? level)
    {
        if (fresh)
        {
            return new MergeSandbox.SaveFields(Level: level ?? 0, Currency: currency ?? 0, TutorialStep: 0, Board: board ?? "", Locks: locks ?? "", TopPunchLevel: 1, TopDodgeLevel: 1);
        }

        if (explicitFolder)
        {
            return new MergeSandbox.SaveFields(Level: level, Currency: currency, Board: board, Locks: locks);
        }

        var demo = moment is MergeMoment.Fresh ? null : MergeSandbox.DemoBoard;
        // After a merge the picture shows the board, not the reveal: the families' tops are already known.
        int? top = moment == MergeMoment.Merged ? 99 : null;
        return new MergeSandbox.SaveFields(Level: level ?? SandboxLevel, Currency: currency ?? SandboxCurrency, TutorialStep: Game.MergerTutorialSteps.Done, Board: board ?? demo, Locks: locks, TopPunchLevel: top, TopDodgeLevel: top);
    }
}
