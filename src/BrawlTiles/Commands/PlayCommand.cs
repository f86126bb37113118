using System.CommandLine;
using System.Globalization;
using BrawlTiles.Bot;
using Engine.Diagnostics;

namespace BrawlTiles.Commands;

/// <summary>
/// The "play" command: the game as the executable runs it, and with --bot played by <see cref="BotPlayer"/>
/// through its screens with pointer events only: headless (as fast as the machine goes) unless --window, one line
/// per fight, a summary at the end and a progress bar on the terminal for long runs. Without --data-dir the bot
/// plays a fresh game in a scratch folder of its own (removed when it ends), never the player's save; with
/// --data-dir it plays (and goes on with) that folder's save.
/// </summary>
public static class PlayCommand
{
    public const string Name = "play";

    public const string Description = "Play the game; with --bot a bot plays it through its screens with pointer events (headless unless --window) and reports each fight.";

    /// <summary>Name of the folder under the data folder where a bot run without --data-dir plays.</summary>
    public const string ScratchRootName = "bot-runs";

    /// <summary>Most levels one run may ask for.</summary>
    public const int MaxLevels = 100_000;

    public static Command Create(RunOptionSet runOptions)
    {
        ArgumentNullException.ThrowIfNull(runOptions);
        var bot = new Option<bool>("--bot") { Description = "A bot plays: it buys and merges tiles, fights with the skill buttons and goes through every screen, by pointer events only." };
        var levels = NumberOptions.Whole("--levels", "a number of levels", 1, MaxLevels);
        levels.Description = "With --bot: levels to win before stopping. Default: 10.";
        levels.DefaultValueFactory = _ => 10;
        var window = new Option<bool>("--window") { Description = "With --bot: play in the window so a person can watch (default: headless)." };
        var noVideos = new Option<bool>("--no-videos") { Description = "With --bot: never press a video offer." };
        var sandbox = new Option<bool>("--sandbox") { Description = "Play the merge sandbox (the start screen's board, its FIGHT button counting as a won fight) instead of the whole game: with --bot the bot plays it, without it a person or a --replay of a sandbox record." };
        var soak = new Option<bool>("--soak") { Description = "With --bot: after each fight measure the heap after a full collection, the game objects and the tweens alive, and print their growth per level at the end." };
        var command = new Command(Name, Description) { bot, levels, window, noVideos, sandbox, soak };
        runOptions.AddRecordingTo(command);
        command.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            var error = parse.InvocationConfiguration.Error;
            var useBot = parse.GetValue(bot);
            if (useBot && parse.GetValue(runOptions.Replay) != null)
            {
                error.WriteLine("--bot and --replay cannot go together: a replay plays the recorded input, not the bot's. Leave out one of the two.");
                return ExitCodes.Usage;
            }

            if (!useBot)
            {
                // The game itself, or the sandbox (so a bot's sandbox record replays with --sandbox --replay).
                return parse.GetValue(sandbox)
                    ? LaunchCommand.Run(parse, runOptions, options => GameLauncher.RunGame(options, GameLauncher.GameOptionsFor(options), context =>
                        MergeSandbox.AddDirector(context, MergeMoment.Fresh, !File.Exists(Path.Join(options.DataDirectory, "GameSave.save"))), addPasses: null))
                    : LaunchCommand.Run(parse, runOptions, GameLauncher.RunGame);
            }

            var explicitFolder = parse.GetResult(runOptions.DataDir) is { Implicit: false };
            var botOptions = new BotOptions { Levels = parse.GetValue(levels), WatchVideos = !parse.GetValue(noVideos), Sandbox = parse.GetValue(sandbox), Soak = parse.GetValue(soak) };
            var headless = !parse.GetValue(window);
            return LaunchCommand.Run(parse, runOptions, options =>
            {
                options = options with { Headless = headless };
                if (explicitFolder)
                {
                    return RunBot(options, botOptions, output, error);
                }

                FightScratchFolder scratch;
                try
                {
                    scratch = FightScratchFolder.Create(Path.Join(options.DataDirectory, ScratchRootName), 0);
                    File.Delete(Path.Join(scratch.Path, "GameSave.save")); // a brand-new player
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    error.WriteLine($"The bot's scratch folder under '{options.DataDirectory}' cannot be made: {e.Message} Choose a folder with --data-dir DIR.");
                    return ExitCodes.Failure;
                }

                using (scratch)
                {
                    return RunBot(options with { DataDirectory = scratch.Path }, botOptions, output, error);
                }
            });
        });
        return command;
    }

    /// <summary>Runs the bot on the game of <paramref name="options"/>; prints its lines and summary. Exit code 1 when it got stuck or the game threw.</summary>
    public static int RunBot(LaunchOptions options, BotOptions botOptions, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(botOptions);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        BotPlayer? player = null;
        SoakMeter? meter = null;
        var errors = 0;
        var firstError = "";
        long exceptions = 0;
        var progress = botOptions.ProgressBar && !Console.IsErrorRedirected && botOptions.Levels >= 10 ? new BotProgress(error, botOptions.Levels) : null;
        var game = GameLauncher.GameOptionsFor(options) with { LogToStandardError = false };
        var code = GameLauncher.RunGame(options, game, context =>
        {
            if (botOptions.Sandbox)
            {
                // Read here, once a replay has written the save it starts from.
                MergeSandbox.AddDirector(context, MergeMoment.Fresh, freshPlayer: !File.Exists(Path.Join(options.DataDirectory, "GameSave.save")));
            }

            context.Log.Written += entry =>
            {
                if (entry.Level == LogLevel.Error)
                {
                    if (errors++ == 0)
                    {
                        firstError = entry.Message;
                    }
                }
            };
            meter = botOptions.Soak ? new SoakMeter(context.Host) : null;
            player = new BotPlayer(context, botOptions, result =>
            {
                meter?.Sample();
                progress?.Clear();
                output.WriteLine(result.Line());
                progress?.Show(player!.Wins);
            });
        }, addPasses: null, frameSource: h =>
        {
            exceptions = h.ExceptionCount;
            return player?.NextFrame(h);
        });
        progress?.Clear();
        if (player == null)
        {
            return code;
        }

        var c = CultureInfo.InvariantCulture;
        var speed = player.WallSeconds > 0 ? player.GameSeconds / player.WallSeconds : 0;
        output.WriteLine(string.Create(c, $"summary: from level {player.StartLevel + 1}, {player.Results.Count} fights, {player.Wins} won, {player.Losses} lost; most tries of one level {MostTries(player)}; {player.GameSeconds:0} s of game in {player.WallSeconds:0.0} s ({speed:0}× real time, the bot's own looking and deciding {(player.WallSeconds > 0 ? player.ThinkingSeconds / player.WallSeconds : 0):P0} of it); {exceptions} exceptions, {errors} error lines in the log"));
        if (meter != null)
        {
            output.WriteLine(meter.Describe());
        }

        if (errors > 0)
        {
            output.WriteLine("first error line: " + firstError);
        }

        if (player.StuckReason != null)
        {
            error.WriteLine("The bot stopped: " + player.StuckReason);
            return ExitCodes.Failure;
        }

        return code != ExitCodes.Success ? code : exceptions > 0 ? ExitCodes.Failure : ExitCodes.Success;
    }

    private static int MostTries(BotPlayer player) =>
        player.Results.GroupBy(static r => r.Counter).Select(static g => g.Count()).DefaultIfEmpty(0).Max();
}
