using System.CommandLine;
using BrawlTiles.Gallery;
using Engine.Scenes;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>
/// The "rewards" command: the real game opened on one reward screen, with the state that brings it (a level,
/// a purse, time away), in a scratch data folder of its own so the player's save is never touched. For judging the
/// look and taking pictures: <c>rewards --screen roulette --frames 100 --screenshot roulette.png</c>.
/// </summary>
public static class RewardsCommand
{
    public const string Name = "rewards";

    public static Command Create(RunOptionSet options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var screen = new Option<RewardScreen>("--screen")
        {
            Description = "Which screen: multiplier, offline, roulette, boss, gift, skin or start.",
            DefaultValueFactory = _ => RewardScreen.Multiplier,
        };
        var command = new Command(Name, "Open the game on one reward screen (a scratch save; yours is not touched).") { screen };
        command.SetAction(parse => LaunchCommand.Run(parse, options, o => Run(o, parse.GetValue(screen))));
        return command;
    }

    public static int Run(LaunchOptions options, RewardScreen screen)
    {
        ArgumentNullException.ThrowIfNull(options);
        var scratch = Path.Join(Path.GetTempPath(), "brawl-tiles-rewards", Guid.NewGuid().ToString("N"));
        try
        {
            var game = GameLauncher.GameOptionsFor(options) with { DataPath = scratch, Level = RewardShowcase.LevelFor(screen) };
            return GameLauncher.RunGame(options, game, context => RewardShowcase.Add(context, screen), addPasses: null);
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
