using BrawlTiles.Tests.Support;
using Raylib_cs;

namespace BrawlTiles.Tests.Window;

/// <summary>Printed outfits in the real window: the pattern texture reaches the screen, round the body as bands.</summary>
[Collection(WindowCollection.Name)]
public sealed class PrintedOutfitWindowTests
{
    [WindowFact]
    public void A_striped_shirt_shows_its_red_and_black_bands_on_the_opponent_and_the_plain_player_keeps_its_blue()
    {
        using var temp = new TempFolder();
        var shot = temp.File("stripes.png");

        // Level 28 dresses its boss in a red shirt with black stripes (a texture over a white material: if the
        // texture did not reach the screen the shirt would show white, without a single red pixel).
        var run = GameProcess.Run(["fight", "--auto", "--seed", "5", "--level", "27", "--close-at", "KnockDown", "--screenshot", shot, "--data-dir", temp.Path], underXvfb: Displays.UseXvfb);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngPixels.Load(shot);
        int w = png.Width, h = png.Height, top = h * 35 / 100, bottom = h * 75 / 100;
        static bool Red(Color c) => c.R > 140 && c.G < 90 && c.B < 90;
        static bool Dark(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 70;
        static bool Blue(Color c) => c.B > 150 && c.B > c.R + 60 && c.B > c.G + 30;

        // Down a column through the shirt the colour turns from red to black and back again and again: bands. A
        // plain red shirt between a dark cap and dark trousers turns twice, three or four times with a dark glove.
        var banded = 0;
        for (var x = w / 2; x < w; x++)
        {
            char? last = null;
            var turns = 0;
            for (var y = top; y < bottom; y++)
            {
                var c = png[x, y];
                char? now = Red(c) ? 'r' : Dark(c) ? 'd' : null;
                if (now != null && last != null && now != last)
                {
                    turns++;
                }

                last = now ?? last;
            }

            banded += turns >= 6 ? 1 : 0;
        }

        Assert.True(png.Count(w / 2, top, w, bottom, Red) > 150, "no red shirt on the opponent");
        Assert.True(banded >= 10, $"the shirt shows no bands: {banded} columns cross three or more");
        Assert.True(png.Count(0, top, w / 2, bottom, Blue) > 500, "the player's plain blue shirt is gone");
    }
}
