using BrawlTiles.Commands;
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Window;

/// <summary>The chest room in the window: the picture of chests mid-opening, their coins in flight to the counter.</summary>
public sealed class ChestroomWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void Chests_opening_send_their_coins_flying_over_the_room()
    {
        var calm = CoinPixels(display, open: 0);
        var opening = CoinPixels(display, open: 3);
        Assert.True(opening > calm + 400, $"no coins in flight between the title and the chests ({opening} gold pixels, {calm} in a calm room)");
    }

    /// <summary>Coin-gold pixels between the room's title and its chests, 4.6 s into a run that opened <paramref name="open"/> chests.</summary>
    private static int CoinPixels(WindowDisplay display, int open)
    {
        using var temp = new TempFolder();
        var shot = temp.File("room.png");
        var run = display.Run([ChestroomCommand.Name, "--open", open.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "275", "--fixed-dt", "--screenshot", shot, "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngPixels.Load(shot);
        // The coins' gold (#FFC83D) and their rim, in the band from under the title to the top of the chests.
        return png.Count(0, png.Height * 16 / 100, png.Width, png.Height * 28 / 100, static c => c.R > 190 && c.G > 130 && c.G < 215 && c.B < 90);
    }
}
