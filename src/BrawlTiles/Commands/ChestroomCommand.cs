using System.CommandLine;
using Engine.Raylib.Ui;

namespace BrawlTiles.Commands;

/// <summary>
/// The "chestroom" command: the real game opening its chest room as soon as the first level is in, to play with
/// the mouse and to take pictures of. It plays in a scratch folder of its own under the data folder (the
/// player's save and keys are never touched; the folder goes when the run ends), from a save at level counter
/// --level with the three keys held. --open N opens the first N chests by itself, one touch every
/// <see cref="ChestroomSandbox.TouchSeconds"/> s (with --frames and --screenshot: a picture mid-opening).
/// </summary>
public static class ChestroomCommand
{
    public const string Name = "chestroom";

    public const string Description = "Open the chest room with three keys: open chests with the mouse. --open N opens the first N by itself.";

    /// <summary>Level counter of the sandbox's save by default: chests pay 30 … 200.</summary>
    public const int SandboxLevel = 10;

    /// <summary>Name of the folder, inside the data folder, that holds the sandbox runs' scratch folders.</summary>
    public const string ScratchRootName = "chestroom-sandbox";

    public static Command Create(RunOptionSet runOptions)
    {
        ArgumentNullException.ThrowIfNull(runOptions);
        var level = NumberOptions.OptionalWhole("--level", "a level counter", 0, FightCommand.MaxLevel);
        level.Description = $"Level counter of the save (zero-based; chests pay level × 3 … level × 20). Default: {SandboxLevel}.";
        var open = NumberOptions.OptionalWhole("--open", "a number of chests", 0, 9);
        open.Description = "Chests to open by itself, one after the other, once the room is up. Default: 0.";
        var command = new Command(Name, Description) { level, open };
        command.SetAction(parse => LaunchCommand.Run(parse, runOptions, options =>
            RunInScratchFolder(options, parse.GetValue(level) ?? SandboxLevel, parse.GetValue(open) ?? 0)));
        return command;
    }

    /// <summary>Runs the room in a scratch folder of its own under the data folder of <paramref name="options"/>.</summary>
    public static int RunInScratchFolder(LaunchOptions options, int level, int open)
    {
        ArgumentNullException.ThrowIfNull(options);
        FightScratchFolder scratch;
        try
        {
            scratch = FightScratchFolder.Create(Path.Join(options.DataDirectory, ScratchRootName), level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The chest room cannot make its folder in '{options.DataDirectory}': {e.Message} Choose another with --data-dir DIR.");
            return ExitCodes.Failure;
        }

        using (scratch)
        {
            var run = options with { DataDirectory = scratch.Path };
            IDisposable? signals = null;
            try
            {
                return GameLauncher.RunGame(run, GameLauncher.GameOptionsFor(run) with { Level = level }, context =>
                {
                    // A termination signal quits through the quit path as Ctrl+C does: what was won is saved, the folder goes.
                    signals = StopSignals.Register(context.Host.Quit, includeInterrupt: false);
                    ChestroomSandbox.AddDirector(context, open);
                }, runner => runner.Passes.Add(new UiPass()));
            }
            finally
            {
                signals?.Dispose();
            }
        }
    }
}
