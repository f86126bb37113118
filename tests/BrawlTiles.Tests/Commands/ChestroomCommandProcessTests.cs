using BrawlTiles.Commands;
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Commands;

/// <summary>The real executable's "chestroom" command, headless: the room opens, chests are opened and paid, the player's files stay as they were.</summary>
public sealed class ChestroomCommandProcessTests
{
    [Fact]
    public void The_room_opens_with_three_keys_opens_its_chests_and_leaves_the_players_save_and_keys_alone()
    {
        using var temp = new TempFolder();
        TestSave.Write(temp.Path, "{\"level\":41,\"currency\":5000}");

        var run = GameProcess.Run([ChestroomCommand.Name, "--headless", "--open", "3", "--frames", "420", "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Chest room sandbox: the room is open", run.StandardError, StringComparison.Ordinal);
        // The three keys ran out with chests left: the more-keys video is offered.
        Assert.Contains("[Rewarded] Propose -> PLACEMENT MoreKeys", run.StandardError, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.File(ChestroomCommand.ScratchRootName)));
        Assert.Equal("{\"level\":41,\"currency\":5000}", File.ReadAllText(temp.File("GameSave.save")));
        Assert.False(File.Exists(temp.File("preferences.json")));
    }
}
