using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Window;

/// <summary>A bot game recorded headless replays in the window (a window of another size than the record's screen) to the same save.</summary>
public sealed class ReplayWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void A_bot_game_recorded_headless_replays_in_the_window_to_a_save_of_the_same_bytes()
    {
        using var temp = new TempFolder();
        var record = temp.File("bot.rec");
        var played = GameProcess.Run(["play", "--bot", "--sandbox", "--levels", "1", "--seed", "4", "--data-dir", temp.File("played"), "--record", record]);
        Assert.True(played.ExitCode == 0, played.ToString());

        var replayed = display.Run(["play", "--sandbox", "--replay", record, "--fixed-dt", "--data-dir", temp.File("replayed")]);

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        var save = File.ReadAllText(temp.File("played/GameSave.save"));
        Assert.Contains("\"level\":1", save, StringComparison.Ordinal);
        Assert.Equal(save, File.ReadAllText(temp.File("replayed/GameSave.save")));
        Assert.Equal(Hashes(played.StandardOutput), Hashes(replayed.StandardOutput));
    }

    /// <summary>The save's SHA-256 and the body-state hash a run prints at its end.</summary>
    private static string Hashes(string output) =>
        System.Text.RegularExpressions.Regex.Match(output, "save sha256 [0-9a-f]{64}; body-state hash [0-9a-f]{16}").Value is { Length: > 0 } found
            ? found
            : throw new Xunit.Sdk.XunitException("no hashes printed: " + output);
}
