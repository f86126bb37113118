using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Window;

/// <summary>--fixed-dt: what a window run shows depends on its frame count, not on how fast the machine drew it.</summary>
public sealed class FixedStepWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void Two_fixed_step_runs_of_a_seeded_fight_end_on_the_same_picture_to_the_pixel()
    {
        using var temp = new TempFolder();

        // Two runs never take the same wall time per frame (start-up, the other tests, the machine's load); with
        // frames of real time their fighters would stand in different poses after 200 frames.
        PngPixels Shot(string name)
        {
            var shot = temp.File(name);
            var run = display.Run(["fight", "--auto", "--seed", "5", "--level", "3", "--frames", "200", "--screenshot", shot, "--data-dir", temp.File(name + "-data"), "--fixed-dt"]);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("every frame advances the game by 16.667 ms", run.StandardError, StringComparison.Ordinal);
            return PngPixels.Load(shot);
        }

        var first = Shot("first.png");
        var second = Shot("second.png");

        Assert.True(first.DistinctColors() > 300, $"only {first.DistinctColors()} colours: the picture is nearly blank");
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        var differing = 0;
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                differing += first[x, y].Equals(second[x, y]) ? 0 : 1;
            }
        }

        Assert.True(differing == 0, $"{differing} of {first.Width * first.Height} pixels differ between the two runs");
    }
}
