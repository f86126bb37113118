using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Window;

/// <summary>The fight command in the window: closing at a chosen moment with its picture.</summary>
public sealed class FightWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void A_fight_closing_at_a_knock_down_brings_one_on_when_none_comes_and_ends_with_its_picture()
    {
        using var temp = new TempFolder();
        var shot = temp.File("knock-down.png");

        // Level 11, seed 1: no knock-down comes by itself before the demonstration steps in.
        var run = display.Run(["fight", "--auto", "--seed", "1", "--level", "10", "--close-at", "KnockDown", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        Assert.Contains("for the picture", run.ToString(), StringComparison.Ordinal);
        var png = PngPixels.Load(shot);
        Assert.True(png.DistinctColors() > 300, $"only {png.DistinctColors()} colours: the picture is nearly blank");
    }
}
