using BrawlTiles.Tests.Support;
using Raylib_cs;

namespace BrawlTiles.Tests.Window;

/// <summary>
/// Window runs of the real executable under the display there is or a virtual one. They share a collection so
/// only one virtual display starts at a time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    [WindowFact]
    public void Five_frames_with_a_screenshot_show_the_arena_with_both_fighters_and_the_title_panel()
    {
        using var temp = new TempFolder();
        var shot = temp.File("pictures/arena.png");

        var run = GameProcess.Run(["--frames", "5", "--screenshot", shot, "--data-dir", temp.Path], underXvfb: Displays.UseXvfb);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        Assert.Contains("closed after 5 frames", File.ReadAllText(temp.File("log.txt")), StringComparison.Ordinal);

        var png = PngPixels.Load(shot);
        // The game rectangle only (no bars), at the 946 × 2048 portrait aspect of the default window.
        Assert.Equal(1000, png.Height);
        Assert.InRange(png.Width, 461, 463);
        Assert.True(png.DistinctColors() > 300, $"only {png.DistinctColors()} colours: the picture is nearly blank");

        int w = png.Width, h = png.Height;
        static bool Blue(Color c) => c.B > 150 && c.B > c.R + 60 && c.B > c.G + 30;
        static bool Red(Color c) => c.R > 150 && c.R > c.G + 80 && c.R > c.B + 80;
        static bool Orange(Color c) => c.R > 200 && c.G is > 100 and < 180 && c.B < 110;
        // The player's blue figure stands on the left and the opponent's red one on the right, on the floor
        // below the horizon (the band between 45 % and 80 % of the height; the sky above it is blue too).
        int top = h * 45 / 100, bottom = h * 80 / 100;
        Assert.True(png.Count(0, top, w / 2, bottom, Blue) > 2000, "no blue fighter on the left");
        Assert.True(png.Count(w / 2, top, w, bottom, Red) > 2000, "no red fighter on the right");
        Assert.True(png.Count(w / 2, top, w, bottom, Blue) < 200, "blue on the opponent's side");
        Assert.True(png.Count(0, top, w / 2, bottom, Red) < 200, "red on the player's side");
        // The orange title panel with white lettering sits in the top quarter, over the sky.
        Assert.True(png.Count(0, 0, w, h / 4, Orange) > 10000, "no title panel at the top");
        Assert.True(png.Count(w / 4, h / 16, 3 * w / 4, h / 4, c => c is { R: > 240, G: > 240, B: > 240 }) > 500, "no white title text");
        var sky = png[w / 2, 2];
        Assert.True(sky.B > sky.R && sky.B > 180, $"the top of the picture is not sky: {sky}");
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_saved_fails_the_run_with_the_path_instead_of_reporting_success()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("not-a-folder"), "a file where the picture's folder should be");
        var shot = temp.File("not-a-folder/arena.png");

        var run = GameProcess.Run(["--frames", "2", "--screenshot", shot, "--data-dir", temp.Path], underXvfb: Displays.UseXvfb);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"The screenshot could not be saved to '{shot}'", run.StandardError, StringComparison.Ordinal);
        // The game still went through its quit path and closed its log.
        Assert.Contains("closed after 2 frames", File.ReadAllText(temp.File("log.txt")), StringComparison.Ordinal);
    }
}
