using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Game;
using Game.Content;
using Menus;

namespace Engine.Bench.Shop;

/// <summary>
/// The skin shop in the real game: what opening it costs (from the shop button's press to the frame that draws every
/// card's picture of the open tab) and what a tab change costs (its pictures redrawn), each as a ratio against one
/// frame of a fight of the same game; the frames with the shop open and still, against the fight's frames; and their
/// allocations (the goal is 0 B). The opening and the tab change are measured as the work they add: the time of the
/// press and of its frames up to the one that draws the pictures, less as many frames of the shop at rest.
/// </summary>
public sealed class ShopCase : IBenchCase
{
    /// <summary>Openings (and tab changes) measured; the median counts.</summary>
    private const int Repeats = 15;

    public string Name => "shop";

    public string Description => "the skin shop: opening it and changing tab (pictures redrawn) against one fight frame; its frames at rest and their allocations";

    public void Run(BenchSettings settings, ResultTable table)
    {
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", "shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Join(folder, GameManager.SaveName + ".save"), "{\"level\":3,\"currency\":100000}");
        try
        {
            using var context = GameBuilder.Build(new GameOptions
            {
                AuthoredFolder = FindDataFolder(),
                DataPath = folder,
                WriteLogFile = false,
                Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            });
            var host = context.Host;
            host.RunFor(GameManager.SplashSeconds + 0.6);
            var shop = context.Game.shop!;
            var previews = Engine.Scenes.GameObject.FindObjectOfType<ShopPreviewManager>()!;

            // A warm-up visit: the first show of every screen and picture runs once before anything is timed.
            Open(host, shop, previews);
            var tabs = shop.shopController!.TabAndPageSwitcher!.tabsAndPages;
            foreach (var pair in tabs.Skip(1))
            {
                SwitchTo(host, pair.tab, previews);
            }

            SwitchTo(host, tabs[0].tab, previews);
            var still = Measure.FramesPerSecond(settings, () => host.Tick(Host.DefaultFrameDelta));
            var stillBytes = Measure.BytesPerFrame(settings, () => host.Tick(Host.DefaultFrameDelta));
            var stillFrame = 1.0 / still;

            var opens = new double[Repeats];
            var switches = new double[Repeats];
            for (var i = 0; i < Repeats; i++)
            {
                Close(host, shop);
                var (openSeconds, openFrames) = Open(host, shop, previews);
                opens[i] = Math.Max(openSeconds - (openFrames * stillFrame), 1e-6);
                var (switchSeconds, switchFrames) = SwitchTo(host, tabs[1 + (i % (tabs.Length - 1))].tab, previews);
                switches[i] = Math.Max(switchSeconds - (switchFrames * stillFrame), 1e-6);
            }

            Close(host, shop);
            var fight = FightFrames(settings, context);
            Array.Sort(opens);
            Array.Sort(switches);
            var open = opens[Repeats / 2];
            var change = switches[Repeats / 2];
            var fightFrame = 1.0 / fight;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Opening the shop ({previews.previews.Length} pictures, median of {Repeats}): {open * 1000:0.00} ms of work, {open / fightFrame:0.0} fight frames; a tab change {change * 1000:0.00} ms, {change / fightFrame:0.0} fight frames; a fight frame {fightFrame * 1000:0.00} ms, a still shop frame {stillFrame * 1000:0.00} ms."));
            table.Add(new ResultRow(Name, "shop openings/s (all pictures drawn)", 1.0 / open, fight, "/s"));
            table.Add(new ResultRow(Name, "tab changes/s (pictures redrawn)", 1.0 / change, fight, "/s"));
            table.Add(new ResultRow(Name, "frames/s, shop open and still", still, fight, "fps"));
            table.Add(new ResultRow(Name, "bytes/frame, shop open and still", stillBytes, 0, "B", IsAllocation: true));
            host.Shutdown();
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Presses the shop button and runs frames until every picture of the open tab has been drawn; returns the seconds
    /// the press and those frames took and how many frames they were.
    /// </summary>
    private static (double Seconds, int Frames) Open(Host host, ShopMenu shop, ShopPreviewManager previews)
    {
        var before = previews.updates;
        var watch = Stopwatch.StartNew();
        shop.OpenFromStartScreen();
        var frames = RunUntilDrawn(host, previews, before);
        var seconds = watch.Elapsed.TotalSeconds;
        host.RunFor(0.5); // the screen's and the camera's transitions end
        return (seconds, frames);
    }

    /// <summary>Presses <paramref name="tab"/> and runs frames until its pictures have been drawn; the seconds and frames as for <see cref="Open"/>.</summary>
    private static (double Seconds, int Frames) SwitchTo(Host host, BrelvoTools.Shop.UIShopTab tab, ShopPreviewManager previews)
    {
        var before = previews.updates;
        var watch = Stopwatch.StartNew();
        tab.button!.Click();
        var frames = RunUntilDrawn(host, previews, before);
        var seconds = watch.Elapsed.TotalSeconds;
        host.RunFor(0.4);
        return (seconds, frames);
    }

    /// <summary>
    /// Frames until the previews were updated once more, and the frame that draws them (the one in which they were
    /// dressed: a frame is drawn after it has run); returns how many frames ran.
    /// </summary>
    private static int RunUntilDrawn(Host host, ShopPreviewManager previews, int before)
    {
        var frames = 0;
        while (previews.updates == before)
        {
            if (frames++ > 120)
            {
                throw new InvalidOperationException("The shop's pictures were not redrawn within two seconds.");
            }

            host.Tick(Host.DefaultFrameDelta);
        }

        return frames;
    }

    private static void Close(Host host, ShopMenu shop)
    {
        shop.closeShopButton!.Click();
        host.RunFor(0.6);
    }

    /// <summary>Frames per second of a fight between the two fighters of the level (both kept alive, so it lasts the whole measurement).</summary>
    private static double FightFrames(BenchSettings settings, GameContext context)
    {
        context.Game.StartGame();
        var input = context.Fight;
        void Frame()
        {
            input.playerFighter!.hp = input.playerFighter.maxHp;
            input.enemyFighter!.hp = input.enemyFighter.maxHp;
            context.Host.Tick(Host.DefaultFrameDelta);
        }

        return Measure.FramesPerSecond(settings, Frame);
    }

    /// <summary>The authored data folder: beside the executable when copied there, otherwise the repository's.</summary>
    private static string FindDataFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Join(dir.FullName, "data");
                if (File.Exists(Path.Join(candidate, "shop", "skins.json")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("No data folder with shop/skins.json above the benchmark or the working folder.");
    }
}
