using BrawlTiles.Tests.Support;
using Game.Content;

namespace BrawlTiles.Tests.Window;

/// <summary>The tuning console in the real window: the backquote key, sent with xdotool, opens it over a fight in a --dev run only.</summary>
public sealed class ConsoleWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [DrivenWindowFact]
    public void Backquote_opens_the_console_over_a_fight_in_a_dev_run_and_does_nothing_in_a_release_run_without_dev()
    {
        var withDev = HeaderShare(display, dev: true);
        Assert.True(withDev > 0.4, $"the console's header is not drawn at the top of a --dev fight ({withDev:P0} of the top strip)");

        if (!DevelopmentTools.IsDebugBuild)
        {
            var without = HeaderShare(display, dev: false);
            Assert.True(without < 0.02, $"a release run without --dev drew something like the console's header ({without:P0} of the top strip)");
        }
    }

    /// <summary>The share of the top 4 % of a fight's last frame in the console header's colour, after the backquote key was held.</summary>
    private static double HeaderShare(WindowDisplay display, bool dev)
    {
        using var temp = new TempFolder();
        var shot = temp.File("console.png");
        var log = temp.File("log.txt");
        // No frame limit that a loaded machine could reach before the key: the driver ends the run with a termination
        // signal once the key has been held and a few frames have drawn (the game quits through its quit path and saves
        // the frame on screen as the picture).
        string[] args = ["fight", "--auto", "--seed", "1", "--level", "3", "--frames", "100000", "--screenshot", shot, "--fixed-dt", "--data-dir", temp.Path];
        var run = display.RunDriven(
            dev ? [.. args, "--dev"] : args,
            // The fight's own folder holds its log: wait until the level has loaded and the window's loop runs (the game
            // is composed while the window opens, so the level's line can come first), then hold the key over several frames.
            $"for i in $(seq 1 400); do grep -rqs 'Load PrefabLevel' '{temp.Path}' && grep -rqs 'Fonts loaded' '{temp.Path}' && break; kill -0 $game 2>/dev/null || break; sleep 0.05; done; sleep 0.3; " +
            "xdotool windowfocus --sync \"$1\" 2>/dev/null; xdotool keydown grave; sleep 0.6; xdotool keyup grave; sleep 1.5; kill -TERM $game");

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngPixels.Load(shot);
        // The header is #161A26: far darker than the sky behind a fight.
        var rows = png.Height / 25;
        return png.Count(0, 0, png.Width, rows, static c => c.R < 40 && c.G < 44 && c.B < 58 && c.B > c.R) / (double)(png.Width * rows);
    }
}
