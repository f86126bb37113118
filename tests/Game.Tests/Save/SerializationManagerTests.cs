/*
 * Runs SerializationManager against real files in the data folder of a TestGame. A test plants
 * files where it needs a conflict, calls the static method with game.Files, then checks the
 * returned flag or object together with what is on disk or in the log. ResolveExistingFile is
 * tried alone with a table of names; the SaveToJson tests then take the same modes through a real
 * write, where a refusal must leave the folder as it was. The last two tests cover loading: a
 * missing file, a binary round trip and a file in the wrong format.
 */
using BrelvoTools.Core.Save;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Tests.Support;
using Mode = BrelvoTools.Core.Save.SerializationManager.ExistingFileResolveMode;

namespace Game.Tests.Save;

public class SerializationManagerTests
{
    /// <summary>
    /// Increment looks for a suffix of an underscore and four digits. "a_0041" has one, so it
    /// counts on to "a_0042"; "a_-001" has four characters there but not four digits, so it gets a
    /// new "_0001". The underscore in the folder "saves_2024" plays no part. Ignore answers false
    /// even with no file there, and so does the undefined mode 7.
    /// </summary>
    [Theory]
    [InlineData(Mode.Replace, new string[0], "x.save", true, "x.save")]
    [InlineData(Mode.Replace, new[] { "x.save" }, "x.save", true, "x.save")]
    [InlineData(Mode.Ignore, new string[0], "x.save", false, "x.save")]
    [InlineData((Mode)7, new string[0], "x.save", false, "x.save")]
    [InlineData(Mode.Increment, new string[0], "x.save", true, "x.save")]
    [InlineData(Mode.Increment, new[] { "x.save" }, "x.save", true, "x_0001.save")]
    [InlineData(Mode.Increment, new[] { "x.save", "x_0001.save" }, "x.save", true, "x_0002.save")]
    [InlineData(Mode.Increment, new[] { "my_save.save" }, "my_save.save", true, "my_save_0001.save")]
    [InlineData(Mode.Increment, new[] { "a_0041.save" }, "a_0041.save", true, "a_0042.save")]
    [InlineData(Mode.Increment, new[] { "a_-001.save" }, "a_-001.save", true, "a_-001_0001.save")]
    [InlineData(Mode.Increment, new[] { "saves_2024/x.save" }, "saves_2024/x.save", true, "saves_2024/x_0001.save")]
    public void ResolveExistingFile(Mode mode, string[] existing, string path, bool expected, string expectedPath)
    {
        using var game = new TestGame();
        foreach (var file in existing)
        {
            var full = Path.Join(game.DataPath, file);
            // WriteAllText does not create folders, and the "saves_2024/x.save" case needs one
            // below the data folder.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, "{}");
        }

        var ok = SerializationManager.ResolveExistingFile(game.Files, mode, Path.Join(game.DataPath, path), out var resolved);

        Assert.Equal(expected, ok);
        // The out path is checked on refusal too: it must then be the path that was asked for,
        // unchanged.
        Assert.Equal(Path.Join(game.DataPath, expectedPath), resolved);
    }

    [Fact]
    public void Increment_WithAllThousandNamesTaken_Refuses_InsteadOfOverwriting()
    {
        using var game = new TestGame();
        Directory.CreateDirectory(game.DataPath);
        File.WriteAllText(Path.Join(game.DataPath, "x.save"), "{}");
        // The bound is inclusive, because a single free candidate would let the save succeed. D4
        // pads the number to the four digits that Increment itself writes.
        for (var i = 1; i <= SerializationManager.MaxIncrementCandidates; i++)
        {
            File.WriteAllText(Path.Join(game.DataPath, $"x_{i:D4}.save"), "{}");
        }

        var record = GameSaveData.Create();
        var ok = SerializationManager.SaveToJson(game.Files, record, Path.Join(game.DataPath, "x.save"), Mode.Increment);

        Assert.False(ok);
        Assert.Contains("count OUT, more than 1000 file with same user name", game.LogLines);
        Assert.Contains(game.LogLines, l => l.StartsWith("[Save] Error, can not solve conflict with file path name ", StringComparison.Ordinal));
        Assert.All(Directory.GetFiles(game.DataPath, "x*.save"), f => Assert.Equal("{}", File.ReadAllText(f)));
        // The taken names plus x.save itself make the limit plus one. The pattern has no
        // extension, so a half-written file left under another ending would be counted as well.
        Assert.Equal(SerializationManager.MaxIncrementCandidates + 1, Directory.GetFiles(game.DataPath, "x*").Length);
    }

    [Fact]
    public void SaveToJson_WithIgnoreOnAnExistingFile_WritesNothing()
    {
        using var game = new TestGame();
        game.WriteSave("old");

        Assert.False(SerializationManager.SaveToJson(game.Files, GameSaveData.Create(), game.SavePath, Mode.Ignore));
        Assert.Equal("old", File.ReadAllText(game.SavePath));
    }

    [Fact]
    public void SaveToJson_CreatesTheMissingFolder()
    {
        using var game = new TestGame();
        var path = Path.Join(game.DataPath, "a", "b", "slot.save");
        Assert.True(SerializationManager.SaveToJson(game.Files, GameSaveData.Create(), path, Mode.Replace));
        // The prefix pins compact JSON, with no spaces and with level as its first field.
        Assert.StartsWith("{\"level\":0,", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void LoadFromJson_OfAMissingFile_WarnsAndReturnsNull()
    {
        using var game = new TestGame();
        Assert.Null(SerializationManager.LoadFromJson<GameSaveData>(game.Files, game.SavePath));
        // Single also proves that the load logs once and that nothing else was logged before it.
        var entry = Assert.Single(game.Host.Log.Recent);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal("[Save] Error, can not load from path " + game.SavePath, entry.Message);
    }

    [Fact]
    public void Binary_RoundTrips_AndRefusesAFileItDidNotWrite()
    {
        using var game = new TestGame();
        var path = Path.Join(game.DataPath, "slot.bin");
        var record = GameSaveData.Create();
        record.currency = 77;
        record.powerUps = [2, 2];
        Assert.True(SerializationManager.SaveToBinary(game.Files, record, path, Mode.Replace));

        var back = (GameSaveData)SerializationManager.LoadFromBinary(game.Files, path, typeof(GameSaveData))!;
        Assert.Equal(77, back.currency);
        Assert.Equal([2, 2], back.powerUps);

        // The text holds the same record at the same path, so the refusal can only come from the
        // format, not from missing data.
        File.WriteAllText(path, JsonFields.Serialize(record)); // JSON, not this game's binary header
        Assert.Null(SerializationManager.LoadFromBinary(game.Files, path, typeof(GameSaveData)));
        Assert.Contains("[Save] Error, fail to load file at " + path, game.LogLines);

        Assert.Null(SerializationManager.LoadFromBinary(game.Files, Path.Join(game.DataPath, "none.bin"), typeof(GameSaveData)));
        // A missing binary file is logged as an error, while the JSON loader only warns about one.
        Assert.Contains(game.Host.Log.Recent, e => e.Level == LogLevel.Error && e.Message == "[Save] Error, can not load from path " + Path.Join(game.DataPath, "none.bin"));
    }
}
