/*
 * Runs the merge sandbox in the test process and compares the save on disk before and after. The
 * scratch folder test calls RunInScratchFolder directly, so that a temp folder can play the part
 * of the player's own; the others go through the whole command line with Invoke. A data folder
 * given on the command line has its save changed in place, while a scratch run must leave the
 * player's save as it was.
 */
using System.CommandLine;
using System.Text.Json.Nodes;
using BrawlTiles.Commands;
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Commands;

/// <summary>The "merge" sandbox, run headless in-process: it plays its moments, and never touches a save it was not given.</summary>
public sealed class MergeCommandTests
{
    /// <summary>
    /// Both console streams are discarded, which leaves the exit code and the files as the results
    /// to check.
    /// </summary>
    private static int Invoke(params string[] args) => LaunchCommand.Invoke(args, new InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });

    [Fact]
    public void Without_a_data_folder_of_its_own_the_sandbox_plays_a_merge_in_a_scratch_folder_and_leaves_the_players_save_alone()
    {
        using var temp = new TempFolder();
        var player = temp.File("GameSave.save");
        File.WriteAllText(player, "{\"level\":7,\"currency\":3,\"mergerSaveData\":\"hook\"}");

        // The player's folder (the per-user one when no --data-dir is given): the sandbox's scratch folder hangs under it.
        var exit = MergeCommand.RunInScratchFolder(
            new LaunchOptions { DataDirectory = temp.Path, Headless = true, Frames = 400 },
            MergeCommand.Fields(fresh: false, explicitFolder: false, MergeMoment.Merged, null, null, null, null),
            MergeMoment.Merged,
            freshPlayer: false);

        Assert.Equal(ExitCodes.Success, exit);
        Assert.Equal("{\"level\":7,\"currency\":3,\"mergerSaveData\":\"hook\"}", File.ReadAllText(player));
        // The scratch root itself stays; only the run's folder in it has to be gone.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.File(MergeCommand.ScratchRootName)));
    }

    [Fact]
    public void With_a_data_folder_it_plays_that_save_changing_only_the_fields_given()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("GameSave.save"), "{\"level\":7,\"currency\":3,\"mergerTutoIndex\":4,\"SkinIndex\":2}");

        // Level and skin are not given, so 7 and 2 must survive the run, while the currency goes
        // from 3 to 90.
        var exit = Invoke("merge", "--headless", "--frames", "10", "--data-dir", temp.Path, "--board", "hook,hook", "--currency", "90");

        Assert.Equal(ExitCodes.Success, exit);
        var save = JsonNode.Parse(File.ReadAllText(temp.File("GameSave.save")))!;
        Assert.Equal(7, (int)save["level"]!);
        Assert.Equal(90, (int)save["currency"]!);
        Assert.Equal(2, (int)save["SkinIndex"]!);
        // Only the start is compared, because the saved board may go on with further slots after
        // the two tiles given.
        Assert.StartsWith("hook,hook", (string?)save["mergerSaveData"], StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover a number below the allowed range, text where a number belongs, and a name
    /// that --show does not know.
    /// </summary>
    [Theory]
    [InlineData("--currency", "-1")]
    [InlineData("--level", "lots")]
    [InlineData("--show", "Everything")]
    public void A_value_out_of_bounds_is_a_usage_error(string option, string value) =>
        Assert.Equal(ExitCodes.Usage, Invoke("merge", "--headless", "--frames", "1", option, value));
}
