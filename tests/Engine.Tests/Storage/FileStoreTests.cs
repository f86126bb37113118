/*
 * Exercises FileStore against a real temporary folder: atomic writes, backups, retried reads,
 * files set aside and files under protection. Each test opens its own StorageFolder, whose host
 * runs on a manual clock starting at 2026-05-01 08:30:00 UTC, so stamped file names can be
 * compared as exact text. Faults enter through WriteInterceptor and ReadInterceptor, which can
 * replace the stream the store is about to use, and what lands on disk is checked with plain File
 * calls. Restart ends the host and starts another on the same files, which separates state on disk
 * from state that lasts one run.
 */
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
        // The folder deep/er is used by nothing else, so listing it whole would show any temporary
        // file that either write left there.
        Assert.Equal(["save.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AppendAllText_AddsAtTheEnd_CreatingTheFileAndItsFolder_AndMoveAndLengthSeeMissingFilesAsNothing()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        var path = folder.File("logs/events.jsonl");
        // Neither the file nor its folder exists yet: Length has to answer 0 and Move has to
        // return without throwing.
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

    [Fact]
    public void WriteWithBackup_KeepsTheReplacedFile_TrustsWhatItWrote_AndChecksWhatOthersChanged()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        var path = folder.File("saves/save.json");
        var backup = path + ".bak";
        var checks = 0;
        // Counts its calls, so that checks shows whether the store had to validate the file it was
        // about to turn into the backup. It accepts only non-empty content that begins with a
        // brace.
        bool IsGood(byte[] bytes)
        {
            checks++;
            return bytes.Length > 0 && bytes[0] == (byte)'{';
        }

        // The first write replaces nothing, so no backup appears; the second turns v1 into the
        // backup. The counter stays at 0 because the store wrote v1 itself and does not ask IsGood
        // about it.
        Assert.Null(store.WriteAllBytes(path, "{\"v\":1}"u8, backup, IsGood));
        Assert.False(File.Exists(backup));
        Assert.Null(store.WriteAllBytes(path, "{\"v\":2}"u8, backup, IsGood));
        Assert.Equal("{\"v\":1}", File.ReadAllText(backup));
        Assert.Equal("{\"v\":2}", File.ReadAllText(path));
        Assert.Equal(0, checks);

        // Written by someone else since: read and checked, and a broken file never takes the backup's place.
        File.WriteAllText(path, "not json, and longer than before");
        // The foreign text begins with 'n', so IsGood refuses it and the counter goes from 0 to 1.
        // The backup stays at v1, since v2 was already lost to the outside write.
        Assert.Null(store.WriteAllBytes(path, "{\"v\":3}"u8, backup, IsGood));
        Assert.Equal(1, checks);
        Assert.Equal("{\"v\":1}", File.ReadAllText(backup));
        Assert.Equal(["save.json", "save.json.bak"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());

        // The backup is its own file: writing the save again leaves the kept copy as it was.
        Assert.Null(store.WriteAllBytes(path, "{\"v\":4}"u8, backup, IsGood));
        // Rotation goes on with v3, which the store wrote itself, so the foreign text ends up in
        // neither file.
        Assert.Equal("{\"v\":3}", File.ReadAllText(backup));
        Assert.Equal("{\"v\":4}", File.ReadAllText(path));
    }

    /// <summary>
    /// The failing text is 2013 bytes long (12 before the digits, 2000 digits, one brace), so the
    /// cases cut it before the first byte, inside the key and about half way.
    /// </summary>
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

        // Set only after the first write, which must succeed to leave a previous file worth
        // protecting.
        store.WriteInterceptor = s => new FailingStream(s, bytesBeforeFailure);
        var big = "{\"currency\":" + new string('9', 2000) + "}";
        Assert.Throws<IOException>(() => store.WriteAllText(path, big));

        Assert.Equal("{\"currency\":50}", File.ReadAllText(path));
        Assert.Equal(["save.json"], folder.Files()); // no temporary file is left behind
    }

    /// <summary>
    /// The manual clock is not advanced between the two calls, so both ask for the stamp
    /// 20260501-083000. The second finds that name taken and gets "-2" between the stamp and the
    /// extension.
    /// </summary>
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
        // The bare host is the newer of the two, and Current answers with its store.
        Assert.Same(FileStore.Of(bare), FileStore.Current);
        Assert.Equal(Path.Join(folder.Path, "x.save"), FileStore.Of(folder.Host).InDataFolder("x.save"));
        // This host was given no DataPath, so there is no folder to join the name to, and the call
        // throws instead of returning a relative path.
        Assert.Throws<InvalidOperationException>(() => FileStore.Of(bare).InDataFolder("x.save"));
    }

    [Fact]
    public void AReadRefusedForAMoment_IsRetried_AndSucceeds_WithALogLine()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        store.ReadRetryDelay = TimeSpan.FromMilliseconds(1);
        var path = folder.File("GameSave.save");
        File.WriteAllText(path, "{\"level\":12}");
        var refusals = 3;
        // The counter is tested before it drops: 3, 2 and 1 refuse, and the fourth attempt sees 0
        // and gets the real stream, hence "attempt 4" in the log. UnauthorizedAccessException is
        // not an IOException, so the retry has to cover both types.
        store.ReadInterceptor = (_, s) => refusals-- > 0 ? new RefusingStream(new UnauthorizedAccessException("Access to the path is denied.")) : s;

        Assert.Equal("{\"level\":12}", store.ReadAllText(path));
        Assert.Contains(folder.Host.Log.Recent, e => e.Message.Contains("read at attempt 4", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileLockedByAnotherOpener_IsWaitedFor_AndReadOnceTheLockGoes()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        store.ReadRetryDelay = TimeSpan.FromMilliseconds(20);
        var path = folder.File("GameSave.save");
        File.WriteAllText(path, "{\"level\":12}");

        // An exclusive open is what a backup or sync tool holds: on Linux and macOS .NET takes an exclusive flock for it.
        var holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        // Proves that the lock really blocks a reader on this platform; without it the test could
        // pass with no waiting at all.
        Assert.ThrowsAny<IOException>(() => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read).Dispose());
        // The callback runs on a pool thread, so it can release the lock after 150 ms while this
        // thread is still blocked in ReadAllText. The retries together have to outlast that time.
        using var release = new Timer(_ => holder.Dispose(), null, 150, Timeout.Infinite);

        Assert.Equal("{\"level\":12}", store.ReadAllText(path));
    }

    [Fact]
    public void AReadThatKeepsFailing_ThrowsAfterTheLastAttempt_AndAMissingFileFailsAtOnce()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        store.ReadRetryDelay = TimeSpan.FromMilliseconds(1);
        store.ReadAttempts = 5;
        var path = folder.File("GameSave.save");
        File.WriteAllText(path, "{}");
        var attempts = 0;
        // Runs once for each attempt that gets a stream, so the count must equal ReadAttempts when
        // every read is refused.
        store.ReadInterceptor = (_, _) =>
        {
            attempts++;
            return new RefusingStream(new IOException("The process cannot access the file because it is being used by another process."));
        };

        Assert.Throws<IOException>(() => store.ReadAllText(path));
        Assert.Equal(5, attempts);

        // The interceptor is still installed, so a count that stays at 0 shows that neither the
        // missing file nor the folder got as far as a stream to read from.
        attempts = 0;
        Assert.Throws<FileNotFoundException>(() => store.ReadAllText(folder.File("none.save")));
        Directory.CreateDirectory(folder.File("a-folder.save"));
        Assert.ThrowsAny<Exception>(() => store.ReadAllText(folder.File("a-folder.save")));
        Assert.Equal(0, attempts);
    }

    [Fact]
    public void AProtectedFile_IsNeverWrittenMovedOrDeleted_ItsWritesGoToASideFile_AndThePlayerIsTold()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        var path = folder.File("GameSave.save");
        File.WriteAllText(path, "progress");
        var told = new List<string>();
        store.NoticeAdded += told.Add;

        // From here on, writes addressed to path land in the returned side file, and the second
        // write replaces the first there just as it would in a normal file.
        var side = store.Protect(path);
        store.WriteAllText(path, "this run");
        store.WriteAllText(path, "this run, later");

        Assert.Equal(folder.File("GameSave.side-20260501-083000.save"), side);
        // Protecting the same path again hands back the very same string, so a run has one side
        // file for each protected path.
        Assert.Same(side, store.Protect(path));
        Assert.Equal("progress", File.ReadAllText(path));
        Assert.Equal("this run, later", File.ReadAllText(side));
        Assert.Throws<IOException>(() => store.Delete(path));
        Assert.Throws<IOException>(() => store.KeepAside(path));
        // BackUp reports the refusal as false where Delete and KeepAside throw. The check accepts
        // everything, so the refusal can only come from the protection.
        Assert.False(store.BackUp(path, path + ".bak", _ => true));
        Assert.Equal("progress", File.ReadAllText(path));
        // One notice in total, although Protect was called twice and the file was written twice.
        var notice = Assert.Single(store.Notices);
        Assert.Equal([notice], told);
        Assert.Contains("GameSave.save", notice, StringComparison.Ordinal);
        Assert.Contains("GameSave.side-20260501-083000.save", notice, StringComparison.Ordinal);
        Assert.Contains(folder.Host.Log.Recent, e => e.Message.EndsWith(notice, StringComparison.Ordinal));

        // The next run of the game reads and writes the file again.
        var next = FileStore.Of(folder.Restart());
        Assert.False(next.IsProtected(path));
        next.WriteAllText(path, "next run");
        Assert.Equal("next run", File.ReadAllText(path));
    }

    [Fact]
    public void EveryWrite_UsesATemporaryNameOfItsOwn_AndTheNextStartClearsWhatACrashLeft()
    {
        using var folder = new StorageFolder();
        var store = FileStore.Of(folder.Host);
        var path = folder.File("GameSave.save");
        var temporaries = new List<string>();
        // The stream handed over is the FileStream on the temporary file, so its Name reveals the
        // path. It is returned unchanged, so the writes go through.
        store.WriteInterceptor = s =>
        {
            temporaries.Add(((FileStream)s).Name);
            return s;
        };

        store.WriteAllText(path, "one");
        store.WriteAllText(path, "two");
        // This write belongs to a new host's store, which has no interceptor, so the list stays at
        // two names.
        FileStore.Of(folder.Restart()).WriteAllText(path, "three");

        Assert.Equal(2, temporaries.Distinct().Count());
        Assert.All(temporaries, t => Assert.Matches(@"/\.GameSave\.save\.\d+\.\d+\.tmp$", t));

        // What a kill in the middle of a write leaves: temporaries of this and of older versions.
        File.WriteAllText(folder.File(".GameSave.save.4242.7.tmp"), "half");
        File.WriteAllText(folder.File(".preferences.json.tmp"), "half");
        File.WriteAllText(folder.File("notes.tmp"), "the player's own file");
        folder.Restart();

        // Restart alone triggers the clean-up, as no read or write follows it. Both dotted
        // temporaries go, with or without numbers in the name, while notes.tmp has no leading dot
        // and stays.
        Assert.Equal(["GameSave.save", "notes.tmp"], folder.Files());
    }
}
