using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Window;

/// <summary>The windowed fight draws each world's own sky behind its arena.</summary>
public sealed class ArenaWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void A_fight_in_the_last_world_is_drawn_under_its_violet_sky_not_the_default_blue()
    {
        using var temp = new TempFolder();
        var shot = temp.File("arena.png");

        var run = display.Run(["fight", "--auto", "--seed", "5", "--level", "44", "--close-at", "Punch", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngPixels.Load(shot);

        // Below the health bars, above the fighters: the sky's upper part, violet (#5B2C83 at the top) in this world.
        var sky = png[png.Width / 2, png.Height * 15 / 100];
        Assert.True(sky.R > sky.G + 30 && sky.B > sky.G + 30, $"the sky is {sky.R},{sky.G},{sky.B}");
    }
}
