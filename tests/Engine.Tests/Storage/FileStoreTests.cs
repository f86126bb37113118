using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class FileStoreTests
{
    [Fact]
    public void WriteAllText_ReplacesTheFile_CreatesTheFolder_AndLeavesNoTemporaryFile()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        var path = folder.File("deep/er/save.json");

        store.WriteAllText(path, "first");
        store.WriteAllText(path, "second, longer than the first");

        Assert.Equal("second, longer than the first", File.ReadAllText(path));
        Assert.Equal(["save.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AppendAllText_AddsAtTheEnd_CreatingTheFileAndItsFolder_AndMoveAndLengthSeeMissingFilesAsNothing()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        var path = folder.File("logs/events.jsonl");
        Assert.Equal(0, store.Length(path));
        store.Move(path, folder.File("nowhere.jsonl"));

        store.AppendAllText(path, "a\n");
        store.AppendAllText(path, "b\n");
        Assert.Equal("a\nb\n", File.ReadAllText(path));
        Assert.Equal(4, store.Length(path));
        store.Move(path, folder.File("kept.jsonl"));
        Assert.False(File.Exists(path));
        Assert.Equal("a\nb\n", File.ReadAllText(folder.File("kept.jsonl")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(1000)]
    public void AWriteThatFailsHalfWay_LeavesThePreviousFileWhole(int bytesBeforeFailure)
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        var path = folder.File("save.json");
        store.WriteAllText(path, "{\"currency\":50}");

        store.WriteInterceptor = s => new FailingStream(s, bytesBeforeFailure);
        var big = "{\"currency\":" + new string('9', 2000) + "}";
        Assert.Throws<IOException>(() => store.WriteAllText(path, big));

        Assert.Equal("{\"currency\":50}", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void KeepAside_MovesTheFileToAStampedName_AndNeverOverwritesAnEarlierOne()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        var path = folder.File("GameSave.save");

        File.WriteAllText(path, "broken 1");
        var first = store.KeepAside(path);
        File.WriteAllText(path, "broken 2");
        var second = store.KeepAside(path);

        Assert.Equal(folder.File("GameSave.unreadable-20260501-083000.save"), first);
        Assert.Equal(folder.File("GameSave.unreadable-20260501-083000-2.save"), second);
        Assert.Equal("broken 1", File.ReadAllText(first));
        Assert.Equal("broken 2", File.ReadAllText(second));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void EachGameHasItsOwnStore_AndAGameWithoutDataFolderCannotResolvePaths()
    {
        using var folder = new StorageFolder();
        using var bare = new Host(new HostOptions());
        Assert.NotSame(FileStore.Of(folder.Host), FileStore.Of(bare));
        Assert.Same(FileStore.Of(bare), FileStore.Current);
        Assert.Equal(Path.Join(folder.Path, "x.save"), FileStore.Of(folder.Host).InDataFolder("x.save"));
        Assert.Throws<InvalidOperationException>(() => FileStore.Of(bare).InDataFolder("x.save"));
    }
}
