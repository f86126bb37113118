using BrawlTiles.Tests.Support;
using Raylib_cs;

namespace BrawlTiles.Tests.Window;

/// <summary>The skin shop in the real window: every card shows its rendered picture of a dressed figure.</summary>
public sealed class ShopWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void TheShirtsTab_ShowsAFigureOnEveryCard_WearingItsShirt()
    {
        using var temp = new TempFolder();
        var shot = temp.File("shop.png");
        // Without ads: no banner lifts the panel, so the cards stand where the layout puts them.
        var run = display.Run(["shop", "--tab", "shirts", "--ads", "none", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngPixels.Load(shot);
        int w = png.Width, h = png.Height;

        // The cards sit in three rows and three columns on the lower panel; each picture shows a figure's face and
        // hands in the skin tone of the player, which nothing else on the panel has.
        static bool Skin(Color c) => c.R > 200 && c.G is > 150 and < 215 && c.B is > 110 and < 180 && c.R > c.G + 25;
        var rows = new[] { 0.515, 0.64, 0.765 };
        var columns = new[] { 0.2, 0.5, 0.8 };
        foreach (var row in rows)
        {
            foreach (var column in columns)
            {
                int x0 = (int)((column - 0.13) * w), x1 = (int)((column + 0.13) * w), y0 = (int)(row * h), y1 = (int)((row + 0.11) * h);
                Assert.True(png.Count(x0, y0, x1, y1, Skin) > 20, $"the card at ({column:0.00}, {row:0.00}) shows no figure");
            }
        }

        // The team shirt (first card) is the player's blue; the striped one (second row, middle) red with dark bands.
        static bool Blue(Color c) => c.B > 170 && c.B > c.R + 80;
        static bool Red(Color c) => c.R > 140 && c.G < 70 && c.B < 70;
        Assert.True(png.Count((int)(0.08 * w), (int)(0.52 * h), (int)(0.32 * w), (int)(0.62 * h), Blue) > 100, "the team shirt's card shows no blue shirt");
        Assert.True(png.Count((int)(0.38 * w), (int)(0.645 * h), (int)(0.62 * w), (int)(0.745 * h), Red) > 40, "the striped shirt's card shows no red");
    }
}
