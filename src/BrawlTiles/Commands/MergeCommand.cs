using System.CommandLine;
using Engine.Raylib.Ui;

namespace BrawlTiles.Commands;

/// <summary>
/// The "merge" command: the merge board on the start screen, to play with the mouse (the finger) and to take
/// pictures of. Without --data-dir it plays in a temporary folder from a sandbox save (level counter 3, 600
/// coins, tutorial done; --tutorial starts as a brand-new player instead), so the player's own board is never
/// touched; with --data-dir it plays that folder's save, changed only by the options given. --show plays a
/// moment by itself with injected pointer events and holds it (with --frames and --screenshot: its picture).
/// </summary>
public static class MergeCommand
{
    public const string Name = "merge";

    public const string Description = "Play with the merge board: drag tiles with the mouse, buy, merge, sell. --show plays a moment by itself for a picture.";

    public const int SandboxLevel = 3;
    public const int SandboxCurrency = 600;

    public static Command Create(RunOptionSet runOptions)
    {
        ArgumentNullException.ThrowIfNull(runOptions);
        var show = new Option<MergeMoment>("--show") { Description = "A moment to play by itself and hold: Fresh (nothing), Drag, Trash, Merged or NewSkill. Default: Fresh.", DefaultValueFactory = _ => MergeMoment.Fresh };
        var tutorial = new Option<bool>("--tutorial") { Description = "Start as a brand-new player: level 1, no coins, the first-run tutorial from its first step." };
        var board = new Option<string?>("--board") { Description = "The board string to start from: one entry per slot, an attack id or X, separated by commas.", HelpName = "TILES" };
        var locks = new Option<string?>("--locks") { Description = "The slot-lock string to start from: 0 (not lockable), 1 (locked) or 2 (opened) per slot.", HelpName = "LOCKS" };
        var currency = new Option<int?>("--currency") { Description = "Coins in the purse at the start.", HelpName = "N" };
        var level = new Option<int?>("--level") { Description = "Level counter at the start (zero-based; the player sees counter + 1).", HelpName = "N" };
        var command = new Command(Name, Description) { show, tutorial, board, locks, currency, level };
        command.SetAction(parse =>
        {
            var error = parse.InvocationConfiguration.Error;
            if (parse.GetValue(currency) is < 0 || parse.GetValue(level) is < 0)
            {
                error.WriteLine("--currency and --level take 0 or more.");
                return ExitCodes.Usage;
            }

            var explicitFolder = parse.GetResult(runOptions.DataDir) is { Implicit: false };
            var fresh = parse.GetValue(tutorial);
            var moment = parse.GetValue(show);
            string? temp = null;
            try
            {
                return LaunchCommand.Run(parse, runOptions, options =>
                {
                    if (!explicitFolder)
                    {
                        temp = Path.Join(Path.GetTempPath(), "brawl-tiles-merge", Guid.NewGuid().ToString("N"));
                        options = options with { DataDirectory = temp };
                    }

                    MergeSandbox.PrepareSave(options.DataDirectory, Fields(fresh, explicitFolder, moment, parse.GetValue(board), parse.GetValue(locks), parse.GetValue(currency), parse.GetValue(level)));
                    return Run(options, moment, fresh);
                });
            }
            finally
            {
                if (temp != null)
                {
                    try
                    {
                        Directory.Delete(temp, recursive: true);
                    }
                    catch (IOException)
                    {
                    }
                }
            }
        });
        return command;
    }

    /// <summary>Runs the sandbox in the data folder of <paramref name="options"/> (its save already prepared).</summary>
    public static int Run(LaunchOptions options, MergeMoment moment, bool freshPlayer) =>
        GameLauncher.Run(options, host => MergeSandbox.SetUp(host, moment, freshPlayer), runner => runner.Passes.Add(new UiPass()));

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
