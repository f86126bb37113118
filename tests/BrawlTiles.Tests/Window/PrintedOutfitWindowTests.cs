using BrawlTiles.Tests.Support;
using Raylib_cs;

namespace BrawlTiles.Tests.Window;

/// <summary>Printed outfits in the real window: the pattern texture reaches the screen, round the body as bands.</summary>
public sealed class PrintedOutfitWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void A_striped_shirt_shows_its_red_and_black_bands_on_the_opponent_and_the_plain_player_keeps_its_blue()
    {
        using var temp = new TempFolder();
        var shot = temp.File("stripes.png");

        // Level 28 dresses its boss in a red shirt with black stripes (a texture over a white material: if the
        // texture did not reach the screen the shirt would show white, without a single red pixel). Seed 4: the
        // picture falls between hits, so no hit flash whitens the shirt and hides its bands; no ads, so no banner comes
        // up to move the skill buttons under the bot's finger and change the fight.
        var run = display.Run(["fight", "--auto", "--seed", "4", "--ads", "none", "--level", "27", "--close-at", "KnockDown", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngPixels.Load(shot);
        int w = png.Width, h = png.Height, top = h * 35 / 100, bottom = h * 75 / 100;
        static bool Red(Color c) => c.R > 140 && c.G < 90 && c.B < 90;
        static bool Dark(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 70;
        static bool Blue(Color c) => c.B > 150 && c.B > c.R + 60 && c.B > c.G + 30;

        // Across the shirt the colour turns from red to black and back again and again: bands. A plain red shirt
        // between a dark cap and dark trousers turns twice, three or four times with a dark glove. The bands run round
        // the body, so they cross a column while the fighter stands and a row while it lies on the floor.
        int Turns(IEnumerable<Color> line)
        {
            char? last = null;
            var turns = 0;
            foreach (var c in line)
            {
                char? now = Red(c) ? 'r' : Dark(c) ? 'd' : null;
                turns += now != null && last != null && now != last ? 1 : 0;
                last = now ?? last;
            }

            return turns;
        }

        var columns = Enumerable.Range(w / 2, w - (w / 2)).Count(x => Turns(Enumerable.Range(top, bottom - top).Select(y => png[x, y])) >= 6);
        var rows = Enumerable.Range(top, bottom - top).Count(y => Turns(Enumerable.Range(w / 2, w - (w / 2)).Select(x => png[x, y])) >= 6);
        Assert.True(Math.Max(columns, rows) >= 10, $"the shirt shows no bands: {columns} columns and {rows} rows cross three or more");
        Assert.True(png.Count(w / 2, top, w, bottom, Red) > 150, "no red shirt on the opponent");
        Assert.True(png.Count(0, top, w / 2, bottom, Blue) > 500, "the player's plain blue shirt is gone");
    }
}
