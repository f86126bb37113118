using System.CommandLine;
using BrelvoTools.Core.Data;
using Engine.Raylib;
using Engine.Raylib.Ui;
using Engine.Scenes;
using Game;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>
/// The "shop" command: the real game opened on its skin shop, the way the start screen's shop button opens it, on a
/// tab of choice, optionally with coins in the purse, skins put on first and random skins won for coins, and with
/// --fight back in the arena afterwards: the place to see the shop's pictures and a bought outfit
/// (<c>shop --tab shirts --unlock 2 --screenshot shop.png</c>). The run keeps its save, preferences and log in a
/// scratch folder of its own under the data folder, so the player's own shop is never touched, and it closes by
/// itself once its script is done.
/// </summary>
public static class ShopCommand
{
    public const string Name = "shop";

    public const string Description = "Open the skin shop on a tab (with coins, worn skins and random skins won first), then close: the place to see the shop's pictures and a bought outfit.";

    /// <summary>The largest --coins and --unlock.</summary>
    public const int MaxCoins = 100_000_000;

    public const int MaxUnlocks = 20;

    public static Command Create(RunOptionSet runOptions, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(runOptions);
        var tab = new Option<string?>("--tab") { Description = "The tab to open, by its id in data/shop/shop.json (hats, shirts, pants, gloves, belts, shoes). Default: the first." };
        var coins = NumberOptions.Whole("--coins", "a number of coins", 0, MaxCoins);
        coins.Description = "Coins in the purse when the shop opens (the price of each --unlock is added to them). Default: 0.";
        var unlock = NumberOptions.Whole("--unlock", "a number of skins", 0, MaxUnlocks);
        unlock.Description = "Random skins of the tab to win for coins, one after the other, by pressing the shop's money button. Default: 0.";
        var wear = new Option<string?>("--wear") { Description = "Skins to own and wear before the shop opens, by id, separated by commas (ids in data/shop/skins.json)." };
        var fight = new Option<bool>("--fight") { Description = "Close the shop at the end and start the fight, to see the fighter wear what was bought." };
        var command = new Command(Name, Description) { tab, coins, unlock, wear, fight };
        command.SetAction(parse =>
        {
            var error = parse.InvocationConfiguration.Error;
            if (parse.GetValue(runOptions.Headless) && parse.GetValue(runOptions.Screenshot) != null)
            {
                error.WriteLine("--screenshot needs a window: a --headless run draws nothing. Leave out one of the two.");
                return ExitCodes.Usage;
            }

            var saves = parse.GetValue(runOptions.DataDir) ?? DataFolder.Default();
            if (string.IsNullOrWhiteSpace(saves) || File.Exists(saves))
            {
                error.WriteLine("The shop needs a data folder for its scratch files: pass --data-dir DIR (a folder).");
                return ExitCodes.Failure;
            }

            var scratchRoot = Path.Join(Path.GetFullPath(saves), FightScratchFolder.RootName);
            try
            {
                Directory.CreateDirectory(scratchRoot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"The data folder '{Path.GetFullPath(saves)}' cannot be used: {e.Message} Choose another with --data-dir DIR.");
                return ExitCodes.Failure;
            }

            var script = new ShopScript(
                parse.GetValue(tab),
                parse.GetValue(coins),
                parse.GetValue(unlock),
                (parse.GetValue(wear) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
                parse.GetValue(fight));
            using var scratch = FightScratchFolder.Create(scratchRoot, 0);
            var options = new LaunchOptions
            {
                DataDirectory = scratch.Path,
                Seed = parse.GetValue(runOptions.Seed),
                Headless = parse.GetValue(runOptions.Headless),
                Frames = parse.GetValue(runOptions.Frames),
                ScreenshotPath = parse.GetValue(runOptions.Screenshot) is { } shot ? Path.GetFullPath(shot) : null,
                FixedStep = parse.GetValue(runOptions.FixedDt),
                Ads = parse.GetValue(runOptions.Ads) is { } ads ? Game.Sdk.SdkSettings.ParseMode(ads) : null,
            };
            var game = GameLauncher.GameOptionsFor(options) with { AuthoredFolder = dataFolder ?? AuthoredData.DefaultFolder };
            var checkedScript = true;
            var code = GameLauncher.RunGame(options, game, context =>
            {
                try
                {
                    script.Check(context.Data);
                }
                catch (ArgumentException e)
                {
                    context.Log.Error(e.Message);
                    checkedScript = false;
                    context.Host.Quit();
                    return;
                }

                new GameObject(context.Host, "Shop Script").AddComponent<ShopScriptRunner>().script = script;
            }, runner =>
            {
                runner.Passes.Add(new VignettePass(KnockOutVignette.StrengthOf));
                runner.Passes.Add(new UiPass());
            });
            return checkedScript ? code : ExitCodes.Usage;
        });
        return command;
    }
}
