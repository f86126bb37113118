/*
 * Checks when a Host accepts its data folder and when it refuses with a DataFolderException. The
 * temporary folder helpers supply the path, and a host that is already running on it holds the
 * lock that later hosts run into. InUse separates a locked folder from one that cannot be created
 * or written.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class DataFolderTests
{
    [Fact]
    public void ASecondGameOnTheSameFolder_IsRefused_UntilTheFirstEnds()
    {
        using var folder = new StorageFolder();

        var e = Assert.Throws<DataFolderException>(folder.NewHost);
        Assert.True(e.InUse);
        Assert.Equal("it is in use by another running copy of the game.", e.Message);

        folder.Restart(); // the first game ended: the folder is free again
        // Restart has put a new host on the folder, so it is locked again.
        Assert.Throws<DataFolderException>(folder.NewHost);
        // With locking turned off, a host opens beside the one that holds the lock.
        using var unlocked = new Host(new HostOptions { DataPath = folder.Path, WriteLogFile = false, LockDataFolder = false });
    }

    [Fact]
    public void AFolderThatCannotBeCreated_IsRefusedWithTheReason()
    {
        using var folder = new StorageFolder();
        File.WriteAllText(folder.File("a-file"), "x");

        // A plain file stands in the way in both cases, once as the folder itself and once as its
        // parent.
        foreach (var path in (string[])[folder.File("a-file"), folder.File("a-file/data")])
        {
            var e = Assert.Throws<DataFolderException>(() => new Host(new HostOptions { DataPath = path, WriteLogFile = false }));
            Assert.False(e.InUse);
            Assert.StartsWith("it cannot be created (", e.Message, StringComparison.Ordinal);
        }
    }

    [UnwritableFolderFact]
    public void AFolderThatExistsButCannotBeWritten_IsRefusedAtStart_NotAfterARunOfLostSaves()
    {
        using var folder = new UnwritableFolder();

        var e = Assert.Throws<DataFolderException>(() => new Host(new HostOptions { DataPath = folder.Path, WriteLogFile = false }));

        Assert.False(e.InUse);
        Assert.StartsWith("it cannot be written (", e.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void TheLogFileOfARunningGame_IsNotRotatedByASecondCopy()
    {
        using var folder = new StorageFolder();
        // The helper's own host holds the lock and must end first, or the next line would be
        // refused.
        folder.Host.Dispose();
        using var first = new Host(new HostOptions { DataPath = folder.Path });
        first.Log.Info("first copy");

        Assert.Throws<DataFolderException>(() => new Host(new HostOptions { DataPath = folder.Path }));

        first.Log.Info("still the first copy");
        Assert.Contains("still the first copy", File.ReadAllText(folder.File("log.txt"), System.Text.Encoding.UTF8), StringComparison.Ordinal);
        // The refusal has to come before log rotation; otherwise the running game's log would have
        // been moved to this name.
        Assert.False(File.Exists(folder.File("log-prev.txt")));
    }
}
