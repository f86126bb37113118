/*
 * Checks PreferenceStore against a real folder: which values survive a restart, what is rescued
 * from a damaged file, and what happens when the file cannot be written or read. The store keeps
 * one JSON object whose entries look like "key":{"int":5}, the inner name telling the kind. Tests
 * set values through one host's store, or place the file by hand before the store is first asked
 * for, and then often call Restart so that the answers come from disk. Faults are injected through
 * the FileStore of the same host, which does the reading and writing underneath.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_SurviveARestart_AndEachKeyHoldsOneKind()
    {
        using var folder = new StorageFolder();
        var prefs = PreferenceStore.Of(folder.Host);
        prefs.SetInt("CurrencyValue", 1250);
        prefs.SetFloat("volume", 0.25f);
        prefs.SetString("hat_unlocked", "yes");
        // A key has one entry whatever its kind, so setting a float removes the int 1250 stored
        // under the same name.
        prefs.SetFloat("CurrencyValue", 2f); // replaces the int

        var again = PreferenceStore.Of(folder.Restart());

        Assert.Equal(2f, again.GetFloat("CurrencyValue"));
        Assert.Equal(-1, again.GetInt("CurrencyValue", -1)); // asked as another kind: the default
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("yes", again.GetString("hat_unlocked"));
        Assert.Equal("none", again.GetString("missing", "none"));
        Assert.True(again.HasKey("volume"));
    }

    /// <summary>
    /// No save is called between a change and the restart that follows it, so deletions have to
    /// reach the file without one.
    /// </summary>
    [Fact]
    public void DeleteKey_AndDeleteAll_AreWrittenAtOnce()
    {
        using var folder = new StorageFolder();
        var prefs = PreferenceStore.Of(folder.Host);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.DeleteKey("a");

        var again = PreferenceStore.Of(folder.Restart());
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));

        again.DeleteAll();
        Assert.False(PreferenceStore.Of(folder.Restart()).HasKey("b"));
    }

    /// <summary>
    /// The third case lacks only its last brace, yet HasKey("a") must be false: nothing is picked
    /// out of text that does not parse as a whole. There is no backup here to fall back on, so the
    /// store starts empty.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":{\"int\":5}")]
    [InlineData("")]
    public void AFileThatIsNotAJsonObject_IsKeptAside_AndTheStoreStartsEmpty(string content)
    {
        using var folder = new StorageFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), content);
        var prefs = PreferenceStore.Of(folder.Host);

        Assert.False(prefs.HasKey("a"));
        // The damaged file has been moved away by now, so this write creates a new one under the
        // normal name and cannot destroy the old content.
        prefs.SetInt("fresh", 1);

        var aside = Directory.GetFiles(folder.Path, "preferences.unreadable-*.json");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(folder.Host.Log.Recent, e => e.Message.Contains("kept as", StringComparison.Ordinal));
        Assert.Equal(1, PreferenceStore.Of(folder.Restart()).GetInt("fresh"));
    }

    /// <summary>Entries a damaged or hand-edited file may hold, each beside a good entry that must survive it.</summary>
    [Theory]
    [InlineData("{\"int\":12.0}", "int", "12")]
    [InlineData("{\"int\":1e3}", "int", "1000")]
    [InlineData("{\"int\":\"12\"}", "int", "12")]
    [InlineData("{\"int\":2.5}", "int", "2")]
    [InlineData("{\"int\":2147483648}", "int", "2147483647")]
    [InlineData("{\"int\":-1e30}", "int", "-2147483648")]
    [InlineData("{\"float\":\"0.5\"}", "float", "0.5")]
    [InlineData("{\"float\":1e300}", "float", "3.4028235E+38")]
    [InlineData("{\"int\":\"abc\"}", null, null)]
    [InlineData("{\"int\":true}", null, null)]
    [InlineData("{\"float\":[1]}", null, null)]
    [InlineData("{\"string\":7}", null, null)]
    [InlineData("{\"string\":null}", null, null)]
    [InlineData("{\"colour\":1}", null, null)]
    [InlineData("5", null, null)]
    [InlineData("null", null, null)]
    [InlineData("[\"x\"]", null, null)]
    public void AnUnusableEntry_IsRepairedOrDropped_WithALogLine_AndEveryOtherEntryKeepsItsValue(string hostile, string? kind, string? expected)
    {
        using var folder = new StorageFolder();
        // The hostile entry stands between good ones, so a reader that stopped at it would lose
        // the two that follow.
        File.WriteAllText(folder.File(PreferenceStore.FileName),
            "{\"ChestroomNbKeys\":{\"int\":2},\"hostile\":" + hostile + ",\"hat_unlocked\":{\"string\":\"yes\"},\"volume\":{\"float\":0.25}}");
        var prefs = PreferenceStore.Of(folder.Host);

        Assert.Equal(2, prefs.GetInt("ChestroomNbKeys"));
        Assert.Equal("yes", prefs.GetString("hat_unlocked"));
        Assert.Equal(0.25f, prefs.GetFloat("volume"));
        // Exactly one line may name the entry, whether it was repaired or dropped.
        var line = Assert.Single(folder.Host.Log.Recent, e => e.Message.Contains("'hostile'", StringComparison.Ordinal));
        Assert.Equal(Diagnostics.LogLevel.Warning, line.Level);
        // A kind means the entry was repaired, null that it was dropped. The default -7 matches no
        // expected value, so a missing key cannot pass for a repair. For example, 2147483648 is
        // one above the int maximum and is clamped to 2147483647, and 1e300 becomes the largest
        // float.
        switch (kind)
        {
            case "int":
                Assert.Equal(expected, prefs.GetInt("hostile", -7).ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "float":
                Assert.Equal(expected, prefs.GetFloat("hostile", -7f).ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                Assert.False(prefs.HasKey("hostile"));
                break;
        }

        // One bad entry does not condemn the file: it is still a JSON object and is not set aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "preferences.unreadable-*"));
    }

    [Fact]
    public void AFailedWrite_IsLogged_KeepsTheValueInMemory_AndTheOldFileWhole()
    {
        using var folder = new StorageFolder();
        var prefs = PreferenceStore.Of(folder.Host);
        prefs.SetInt("ChestroomNbKeys", 1);
        // Installed after the first write, so the value 1 is already on disk when the next write
        // breaks off after three bytes.
        FileStore.Of(folder.Host).WriteInterceptor = s => new FailingStream(s, 3);

        // The failure does not reach the caller: SetInt returns normally and the error goes to the
        // log.
        prefs.SetInt("ChestroomNbKeys", 2);

        Assert.Equal(2, prefs.GetInt("ChestroomNbKeys"));
        Assert.Contains(folder.Host.Log.Recent, e => e.Level == Diagnostics.LogLevel.Error && e.Message.StartsWith("[Preferences] Could not write", StringComparison.Ordinal));
        // The new host has its own FileStore without the interceptor and reads the old file, so
        // the value 2 lived only as long as the previous run.
        Assert.Equal(1, PreferenceStore.Of(folder.Restart()).GetInt("ChestroomNbKeys"));
    }

    [Fact]
    public void TwoGames_DoNotShareValues_AndAGameWithoutFolderKeepsThemInMemory()
    {
        using var a = new StorageFolder();
        using var b = new StorageFolder();
        PreferenceStore.Of(a.Host).SetInt("k", 1);
        Assert.False(PreferenceStore.Of(b.Host).HasKey("k"));

        using var bare = new global::Engine.Core.Host(new global::Engine.Core.HostOptions());
        // Without a data folder there is no file, so FilePath is null and the values end with the
        // host.
        var memory = PreferenceStore.Of(bare);
        memory.SetString("k", "v");
        Assert.Equal("v", memory.GetString("k"));
        Assert.Null(memory.FilePath);
    }

    [Fact]
    public void EveryWrite_KeepsThePreviousFileAsABackup_WhichIsLoadedWhenTheFileIsDamaged()
    {
        using var folder = new StorageFolder();
        var prefs = PreferenceStore.Of(folder.Host);
        prefs.SetString("hat_unlocked", "yes");
        prefs.SetInt("ChestroomNbKeys", 2);
        var path = folder.File(PreferenceStore.FileName);
        // Each setter call wrote the file once, so the backup is one write behind: it has the
        // first key but not the second.
        Assert.Contains("hat_unlocked", File.ReadAllText(path + ".bak"), StringComparison.Ordinal);
        Assert.DoesNotContain("ChestroomNbKeys", File.ReadAllText(path + ".bak"), StringComparison.Ordinal);

        // The old host is ended before the file is damaged, so nothing it does while closing can
        // write over the damage. Restart disposes it a second time, which must be harmless.
        folder.Host.Dispose();
        File.WriteAllText(path, "{\"hat_unl");
        var again = PreferenceStore.Of(folder.Restart());

        Assert.Equal("yes", again.GetString("hat_unlocked"));
        // The damaged text is kept under another name even though the backup could be loaded.
        Assert.Equal("{\"hat_unl", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "preferences.unreadable-*.json"))));
        Assert.Equal("yes", PreferenceStore.Of(folder.Restart()).GetString("hat_unlocked")); // the backup took the file's place
    }

    [Fact]
    public void AFileLockedByAnotherProgram_IsNeverWrittenOver_AndTheRunsChangesGoToASideFile()
    {
        using var folder = new StorageFolder();
        var path = folder.File(PreferenceStore.FileName);
        File.WriteAllText(path, "{\"hat_unlocked\":{\"string\":\"yes\"}}");
        var store = FileStore.Of(folder.Host);
        // The lock outlasts every attempt, so the read has to use up all its retries; a short
        // delay keeps that quick.
        store.ReadRetryDelay = TimeSpan.FromMilliseconds(2);
        string side;
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // The store first reads its file here, while the lock is held. It cannot know what the
            // file contains, so it starts without the key and sends this run's changes elsewhere.
            var prefs = PreferenceStore.Of(folder.Host);
            Assert.False(prefs.HasKey("hat_unlocked"));
            prefs.SetInt("ChestroomNbKeys", 1);
            side = Assert.Single(Directory.GetFiles(folder.Path, "preferences.side-*.json"));
        }

        // Read only after the block has released the exclusive lock, which would have refused this
        // read too.
        Assert.Equal("{\"hat_unlocked\":{\"string\":\"yes\"}}", File.ReadAllText(path));
        Assert.Contains("ChestroomNbKeys", File.ReadAllText(side), StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(side), Assert.Single(store.Notices), StringComparison.Ordinal);
        Assert.Equal("yes", PreferenceStore.Of(folder.Restart()).GetString("hat_unlocked"));
    }
}
