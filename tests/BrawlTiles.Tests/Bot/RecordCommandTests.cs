/*
 * Runs the launch command inside the test process with headless arguments, and judges it by its
 * exit code and by the saves left on disk. Each test records a short game to a file in its own
 * temp folder first, then hands that file to later runs, so the recording has to succeed before a
 * replay means anything.
 */
using System.CommandLine;

namespace BrawlTiles.Tests.Bot;

/// <summary>--record and --replay on the command line: a round trip to the same save, and the runs they refuse.</summary>
public sealed class RecordCommandTests
{
    private static int Invoke(params string[] args) => LaunchCommand.Invoke(args, new InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });

    [Fact]
    public void A_recorded_headless_run_replays_to_the_same_save_from_the_save_it_started_with()
    {
        using var temp = new TempFolder();
        var played = temp.File("played");
        Directory.CreateDirectory(played);
        File.WriteAllText(Path.Join(played, "GameSave.save"), "{\"level\":4,\"currency\":77}");
        var record = temp.File("game.rec");

        Assert.Equal(ExitCodes.Success, Invoke("--headless", "--frames", "240", "--seed", "9", "--data-dir", played, "--record", record));
        // Only the record is passed, into a folder that does not exist yet: the seed 9, the 240
        // frames and the starting save of level 4 all have to come out of the record.
        Assert.Equal(ExitCodes.Success, Invoke("--headless", "--data-dir", temp.File("replayed"), "--replay", record));

        var save = File.ReadAllText(Path.Join(played, "GameSave.save"));
        Assert.Contains("\"level\":4", save, StringComparison.Ordinal);
        Assert.Contains("\"appClosedTime\"", save, StringComparison.Ordinal); // written from the wall clock: it must match too
        Assert.Equal(save, File.ReadAllText(temp.File("replayed/GameSave.save")));
    }

    [Fact]
    public void A_replay_never_overwrites_a_save_and_recording_while_replaying_is_refused()
    {
        using var temp = new TempFolder();
        var record = temp.File("game.rec");
        Assert.Equal(ExitCodes.Success, Invoke("--headless", "--frames", "5", "--data-dir", temp.File("a"), "--record", record));
        var player = temp.File("player");
        Directory.CreateDirectory(player);
        File.WriteAllText(Path.Join(player, "GameSave.save"), "{\"level\":30}");

        // Refused because this folder already holds a save; the unchanged text checked next shows
        // that nothing was written before the refusal.
        Assert.Equal(ExitCodes.Usage, Invoke("--headless", "--data-dir", player, "--replay", record));
        Assert.Equal("{\"level\":30}", File.ReadAllText(Path.Join(player, "GameSave.save")));
        // Folders b, c and d hold no save, so an existing one cannot be the reason for these
        // refusals.
        Assert.Equal(ExitCodes.Usage, Invoke("--headless", "--data-dir", temp.File("b"), "--replay", record, "--record", temp.File("again.rec")));
        Assert.Equal(ExitCodes.Usage, Invoke("--headless", "--data-dir", temp.File("c"), "--replay", temp.File("missing.rec")));
        Assert.Equal(ExitCodes.Usage, Invoke("play", "--bot", "--headless", "--data-dir", temp.File("d"), "--replay", record));
    }
}
