/*
 * Exercises FightScratchFolder directly on a temp root, without a game process. One test follows a
 * folder from creation to disposal; the other sets up folders in four states and lets a single
 * sweep choose between them, by a held lock or, where there is no lock file, by age.
 */
using BrawlTiles.Commands;
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Commands;

/// <summary>The "fight" run's own folder: made under the data folder, gone after the run, swept after a kill.</summary>
public sealed class FightScratchFolderTests
{
    [Fact]
    public void A_run_keeps_its_save_under_the_root_and_leaves_nothing_behind()
    {
        using var temp = new TempFolder();
        var root = temp.File("fights");

        string path;
        using (var scratch = FightScratchFolder.Create(root, level: 12))
        {
            path = scratch.Path;
            Assert.Equal(root, Path.GetDirectoryName(path));
            Assert.Equal("{\"level\":12}", File.ReadAllText(Path.Combine(path, "GameSave.save")));
        }

        Assert.False(Directory.Exists(path));
        Assert.Empty(Directory.EnumerateFileSystemEntries(root));
    }

    [Fact]
    public void The_sweep_removes_the_folders_no_live_run_holds_and_keeps_the_others()
    {
        using var temp = new TempFolder();
        var root = temp.File("fights");
        // Stays undisposed until the test ends, so its lock is still held during the sweep.
        using var live = FightScratchFolder.Create(root, level: 0);
        var killed = Directory.CreateDirectory(Path.Combine(root, "killed")).FullName;
        File.WriteAllText(Path.Combine(killed, FightScratchFolder.LockFileName), ""); // its lock went with its process
        var starting = Directory.CreateDirectory(Path.Combine(root, "starting")).FullName; // no lock yet, just made
        var old = Directory.CreateDirectory(Path.Combine(root, "old-version")).FullName;
        // Backdated to one minute past the limit, since age is all that sets this folder apart
        // from "starting".
        Directory.SetLastWriteTimeUtc(old, DateTime.UtcNow - FightScratchFolder.UnlockedAge - TimeSpan.FromMinutes(1));

        var removed = FightScratchFolder.Sweep(root);

        // The two are "killed", whose lock file nobody holds, and "old-version", unlocked for too
        // long.
        Assert.Equal(2, removed);
        Assert.True(Directory.Exists(live.Path));
        Assert.True(Directory.Exists(starting));
        Assert.False(Directory.Exists(killed));
        Assert.False(Directory.Exists(old));
    }
}
