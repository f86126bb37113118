using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Window;

/// <summary>Real key presses, sent with xdotool to the game's window on a virtual display of its own.</summary>
public sealed class KeyboardWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [DrivenWindowFact]
    public void F3_pressed_on_the_keyboard_reaches_the_game_and_shows_the_frame_time_read_out()
    {
        using var temp = new TempFolder();
        var shot = temp.File("overlay.png");

        // Wait until the loop runs (the fonts are the last thing loaded before it), then hold F3 across
        // several frames: a press and release seen in one poll would be lost.
        var log = temp.File("log.txt");
        var run = display.RunDriven(
            ["--frames", "300", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"],
            $"for i in $(seq 1 400); do grep -q 'Fonts loaded' '{log}' 2>/dev/null && break; kill -0 $game 2>/dev/null || break; sleep 0.05; done; sleep 0.3; " +
            "xdotool windowfocus --sync \"$1\" 2>/dev/null; xdotool keydown F3; sleep 0.6; xdotool keyup F3");

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngPixels.Load(shot);
        var overlay = WindowTests.OverlayPixels(png);
        Assert.True(overlay > 1500, $"no frame-time read-out in the top-left corner ({overlay} dark pixels)");
    }
}
