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
        prefs.SetFloat("CurrencyValue", 2f); // replaces the int

        var again = PreferenceStore.Of(folder.Restart());

        Assert.Equal(2f, again.GetFloat("CurrencyValue"));
        Assert.Equal(-1, again.GetInt("CurrencyValue", -1)); // asked as another kind: the default
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("yes", again.GetString("hat_unlocked"));
        Assert.Equal("none", again.GetString("missing", "none"));
        Assert.True(again.HasKey("volume"));
    }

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

    [Theory]
    [InlineData("garbage")]
    [InlineData("{\"a\":5}")]
    [InlineData("{\"a\":{\"int\":\"5\"}}")]
    [InlineData("{\"a\":{\"colour\":1}}")]
    [InlineData("")]
    public void AnUnreadableFile_IsKeptAside_AndTheStoreStartsEmpty(string content)
    {
        using var folder = new StorageFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), content);
        var prefs = PreferenceStore.Of(folder.Host);

        Assert.False(prefs.HasKey("a"));
        prefs.SetInt("fresh", 1);

        var aside = Directory.GetFiles(folder.Path, "preferences.unreadable-*.json");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(folder.Host.Log.Recent, e => e.Message.Contains("kept as", StringComparison.Ordinal));
        Assert.Equal(1, PreferenceStore.Of(folder.Restart()).GetInt("fresh"));
    }

    [Fact]
    public void AFailedWrite_IsLogged_KeepsTheValueInMemory_AndTheOldFileWhole()
    {
        using var folder = new StorageFolder();
        var prefs = PreferenceStore.Of(folder.Host);
        prefs.SetInt("ChestroomNbKeys", 1);
        FileStore.Of(folder.Host).WriteInterceptor = s => new FailingStream(s, 3);

        prefs.SetInt("ChestroomNbKeys", 2);

        Assert.Equal(2, prefs.GetInt("ChestroomNbKeys"));
        Assert.Contains(folder.Host.Log.Recent, e => e.Level == Diagnostics.LogLevel.Error && e.Message.StartsWith("[Preferences] Could not write", StringComparison.Ordinal));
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
        var memory = PreferenceStore.Of(bare);
        memory.SetString("k", "v");
        Assert.Equal("v", memory.GetString("k"));
        Assert.Null(memory.FilePath);
    }
}
