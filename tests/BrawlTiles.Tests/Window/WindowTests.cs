using BrawlTiles.Tests.Support;
using Raylib_cs;

namespace BrawlTiles.Tests.Window;

/// <summary>Window runs of the real executable: what its screenshots show, and a screenshot that cannot be saved.</summary>
public sealed class WindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void A_screenshot_past_the_splash_shows_a_new_players_start_screen_over_the_arena_with_both_fighters()
    {
        using var temp = new TempFolder();
        var shot = temp.File("pictures/arena.png");

        // 150 frames: past the 2 s splash, when the first level and its fighters are loaded.
        var run = display.Run(["--frames", "150", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        Assert.Contains("closed after 150 frames", File.ReadAllText(temp.File("log.txt")), StringComparison.Ordinal);

        var png = PngPixels.Load(shot);
        // The game rectangle only (no bars), at the 946 × 2048 portrait aspect: the default window is 1000
        // pixels high, less on a desktop too small for it.
        Assert.InRange(png.Height, 300, 1000);
        Assert.InRange(png.Width - png.Height * 946.0 / 2048.0, -1.0, 1.0);
        Assert.True(png.DistinctColors() > 300, $"only {png.DistinctColors()} colours: the picture is nearly blank");

        int w = png.Width, h = png.Height;
        static bool Blue(Color c) => c.B > 150 && c.B > c.R + 60 && c.B > c.G + 30;
        static bool Dark(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 90;
        static bool Gold(Color c) => c.R > 220 && c.G is > 160 and < 225 && c.B < 110;
        static bool Light(Color c) => c is { R: > 200, G: > 195, B: > 225 };
        // The player's blue-shirted figure stands on the left and the opponent, in its level's outfit, on the
        // right: both fill the band between 35 % and 65 % of the height (the clear sky higher up is blue too),
        // where the floor and the haze behind them are light, so their dark trousers and clothes stand out.
        int top = h * 35 / 100, bottom = h * 65 / 100;
        Assert.True(png.Count(0, top, w / 2, bottom, Blue) > 2000, "no blue fighter on the left");
        Assert.True(png.Count(w / 2, top, w, bottom, Blue) < 200, "blue on the opponent's side");
        Assert.True(png.Count(0, top, w / 2, bottom, Dark) > 2000, "no figure on the left");
        Assert.True(png.Count(w / 2, top, w, bottom, Dark) > 2000, "no figure on the right");
        // A new player's start screen is up: the board's light panel with its wells fills the lower half, the
        // purse's gold coin sits at the top left and the level at the top in white lettering (the FIGHT button
        // waits for the tutorial's first purchase).
        Assert.True(png.Count(0, 0, w / 2, h / 10, Gold) > 300, "no purse coin at the top left");
        Assert.True(png.Count(0, h / 2, w, h * 4 / 5, Light) > 20000, "no board on the start screen");
        Assert.True(png.Count(w / 3, h / 40, 2 * w / 3, h / 10, c => c is { R: > 240, G: > 240, B: > 240 }) > 100, "no level label at the top");
        var sky = png[w / 2, 2];
        Assert.True(sky.B > sky.R && sky.B > 180, $"the top of the picture is not sky: {sky}");
        Assert.Equal(0, OverlayPixels(png));
    }

    [WindowFact]
    public void The_gallery_command_takes_the_run_options_and_shows_the_widgets_on_their_panels()
    {
        using var temp = new TempFolder();
        var shot = temp.File("gallery.png");

        var run = display.Run(["gallery", "--frames", "5", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngPixels.Load(shot);
        Assert.InRange(png.Width - png.Height * 946.0 / 2048.0, -1.0, 1.0);
        Assert.True(png.DistinctColors() > 300, $"only {png.DistinctColors()} colours: the gallery is nearly blank");
        // The green FIGHT button sits in the top fifth; the light panels cover much of the picture.
        static bool Green(Color c) => c.G > 150 && c.G > c.R + 60 && c.G > c.B + 40;
        Assert.True(png.Count(0, 0, png.Width / 2, png.Height / 5, Green) > 500, "no green button near the top");
        Assert.True(png.Count(0, 0, png.Width, png.Height, c => c is { R: > 235, G: > 235, B: > 235 }) > png.Width * png.Height / 10, "no light panels");
    }

    /// <summary>Dark pixels where the read-out sits (top-left), over a sky that is bright blue there.</summary>
    internal static int OverlayPixels(PngPixels png) =>
        png.Count(0, 0, png.Width / 4, png.Height / 25, c => c.B < 140 && c.R < 90);

    [WindowFact]
    public void A_screenshot_that_cannot_be_saved_fails_the_run_with_the_path_instead_of_reporting_success()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("not-a-folder"), "a file where the picture's folder should be");
        var shot = temp.File("not-a-folder/arena.png");

        var run = display.Run(["--frames", "2", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"The screenshot could not be saved to '{shot}'", run.StandardError, StringComparison.Ordinal);
        // The game still went through its quit path and closed its log.
        Assert.Contains("closed after 2 frames", File.ReadAllText(temp.File("log.txt")), StringComparison.Ordinal);
    }
}
