/*
 * Checks the save record against real files in a test game's data folder: defaults, round trips,
 * the shape of the JSON, and what happens when reading or writing fails. A record made with
 * Create(files, name) knows its own path and is used through Save, Load and DeleteFile, whereas
 * SaveManager takes the path as an argument. The sanitizer test needs no file, and the last test
 * covers the separate ScriptableSaveData, which has to be given its Files before use.
 */
using System.Text.Json;
using BrelvoTools.Core.Save;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Save;

public class GameSaveDataTests
{
    [Fact]
    public void FirstStartWithoutAFile_GivesTheDefaults_Silently()
    {
        using var game = new TestGame();
        var save = GameSaveData.Create(game.Files, "GameSave");

        // False with an empty log: a missing file is a normal first start, unlike an unreadable
        // one, which is reported.
        Assert.False(save.Load());

        Assert.Empty(game.Host.Log.Recent);
        Assert.Equal(0, save.level);
        Assert.Equal(0, save.currency);
        Assert.True(save.haptics);
        Assert.Equal(4, save.firstLevelBeforeInter);
        Assert.Equal(1f, save.shopPriceMultiplicator);
        Assert.Equal("", save.mergerSaveData);
        Assert.Equal("", save.incrementalStatsID);
        Assert.Empty(save.fightingStyles);
        Assert.Empty(save.purchasedStyle);
        Assert.Empty(save.powerUps);
    }

    [Fact]
    public void AFileWithOnlyCurrency_LoadsIt_AndEveryOtherFieldAtItsDefault()
    {
        using var game = new TestGame();
        game.WriteSave("{\"currency\":50}");
        var save = GameSaveData.Create(game.Files, "GameSave");

        Assert.True(save.Load());

        Assert.Equal(50, save.currency);
        // The whole records are compared as JSON, so a field added later is covered without
        // touching this test.
        var expected = GameSaveData.Create();
        expected.currency = 50;
        Assert.Equal(JsonFields.Serialize(expected), JsonFields.Serialize(save));
    }

    [Fact]
    public void SaveThenLoad_RestoresEveryField()
    {
        using var game = new TestGame();
        var save = GameSaveData.Create(game.Files, "GameSave");
        // The values differ from the defaults, so a field that was dropped on the way would show.
        // 1.2f has no exact binary form and the time carries a fraction, which makes rounding in
        // the text visible too.
        save.level = 12;
        save.purchasedStyle = [3];
        save.fightingStyles = [0, 3, 1];
        save.powerUps = [1, 1];
        save.casino = true;
        save.mergerSaveData = "0:1;4:2";
        save.appClosedTime = 63_900_000_000.125;
        save.shopPriceMultiplicator = 1.2f;
        save.haptics = false;
        save.enemyHPMultiplicatorID = "hard";
        Assert.True(save.Save());

        var back = GameSaveData.Create(game.Files, "GameSave");
        Assert.True(back.Load());

        Assert.Equal(JsonFields.Serialize(save), JsonFields.Serialize(back));
        Assert.Equal(1.2f, back.shopPriceMultiplicator);
        Assert.Equal(63_900_000_000.125, back.appClosedTime);
    }

    [Fact]
    public void TheFile_IsOneCompactObject_With37KeysOfTheRightJsonKinds()
    {
        using var game = new TestGame();
        GameSaveData.Create(game.Files, "GameSave").Save();
        using var doc = JsonDocument.Parse(File.ReadAllText(game.SavePath));
        var props = doc.RootElement.EnumerateObject().ToList();

        // Adding or removing a saved field changes this count, so the test has to be changed along
        // with the format.
        Assert.Equal(37, props.Count);
        Assert.Equal(JsonValueKind.Array, props.Single(p => p.Name == "powerUps").Value.ValueKind);
        Assert.Equal(JsonValueKind.True, props.Single(p => p.Name == "haptics").Value.ValueKind);
        Assert.Equal(JsonValueKind.String, props.Single(p => p.Name == "mergerSaveData").Value.ValueKind);
        Assert.Equal(JsonValueKind.Number, props.Single(p => p.Name == "shopPriceMultiplicator").Value.ValueKind);
        // The configuration says where the record is stored and is not part of the progress, so it
        // must stay out of the file.
        Assert.DoesNotContain("saveFileConfig", File.ReadAllText(game.SavePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are plain text, an object cut off half way, valid JSON that is not an object, and
    /// an empty file. All four count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"level\":3,\"currency\":12")]
    [InlineData("[3]")]
    [InlineData("")]
    public void AnUnreadableFile_IsKeptAside_TheRecordKeepsItsDefaults_AndTheNextSaveDoesNotTouchIt(string content)
    {
        using var game = new TestGame();
        game.WriteSave(content);
        var save = GameSaveData.Create(game.Files, "GameSave");

        Assert.False(save.Load());
        Assert.Equal(0, save.currency);
        Assert.Contains("[Save] Error, fail to load file at " + game.SavePath, game.LogLines);

        // Saving after the failed load must create a fresh main file while the damaged content
        // survives under the other name, unchanged.
        save.currency = 10;
        save.Save();

        var aside = Assert.Single(Directory.GetFiles(game.DataPath, "GameSave.unreadable-*.save"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(game.LogLines, l => l.Contains("kept as " + aside, StringComparison.Ordinal));
        Assert.Contains("\"currency\":10", File.ReadAllText(game.SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void ASaveInterruptedHalfWay_LeavesTheOldFileReadable_AndTheGameGoesOn()
    {
        using var game = new TestGame();
        var save = GameSaveData.Create(game.Files, "GameSave");
        save.currency = 300;
        Assert.True(save.Save());

        // The stream breaks part way through the write. Save answers false instead of throwing,
        // and the file on disk must still hold the earlier 300.
        FileStore.Of(game.Host).WriteInterceptor = s => new FailingStream(s, 40);
        save.currency = 900;
        Assert.False(save.Save());
        Assert.Contains(game.LogLines, l => l.StartsWith("[Save] Error, fail to write file at " + game.SavePath, StringComparison.Ordinal));
        Assert.Equal(900, save.currency); // the state in memory is kept

        var reread = GameSaveData.Create(game.Files, "GameSave");
        Assert.True(reread.Load());
        Assert.Equal(300, reread.currency);

        // The same record saves again once writing works, so one failure does not block later
        // saves. The second Load on reread replaces its 300 with 900.
        FileStore.Of(game.Host).WriteInterceptor = null;
        Assert.True(save.Save());
        Assert.True(reread.Load());
        Assert.Equal(900, reread.currency);
    }

    [Fact]
    public void SaveManager_LoadsANewRecord_OrOverwritesAnExistingOne()
    {
        using var game = new TestGame();
        var save = GameSaveData.Create(game.Files, "GameSave");
        save.currency = 5;
        save.powerUps = [2];
        save.Save();

        var loaded = Assert.IsType<GameSaveData>(SaveManager<GameSaveData>.Load(game.Files, game.SavePath));
        Assert.Equal(5, loaded.currency);
        // The path came in as an argument and the file holds no configuration, so a record loaded
        // this way has none.
        Assert.Null(loaded.saveFileConfig);

        var target = GameSaveData.Create();
        target.level = 3;
        Assert.True(SaveManager<GameSaveData>.LoadTo(game.Files, target, game.SavePath));
        Assert.Equal(0, target.level); // the file holds every key, so every field is overwritten
        Assert.Equal([2], target.powerUps);
    }

    [Fact]
    public void DeleteFile_RemovesIt_AndLoadThenGivesDefaults()
    {
        using var game = new TestGame();
        var save = GameSaveData.Create(game.Files, "GameSave");
        save.level = 5;
        save.Save();

        save.DeleteFile();

        Assert.False(File.Exists(game.SavePath));
        var fresh = GameSaveData.Create(game.Files, "GameSave");
        Assert.False(fresh.Load());
        Assert.Equal(0, fresh.level);
    }

    [Fact]
    public void Sanitize_RepairsValuesThatWouldBreakTheGame()
    {
        // Starts from the deserialised record, before any repair. NaN has to be written as a
        // string, since JSON has no number for it.
        var save = JsonFields.Deserialize<GameSaveData>(
            "{\"purchasedStyle\":null,\"fightingStyles\":[0,7,2,2,-1],\"powerUps\":[1,1,3],\"mergerSaveData\":null," +
            "\"SkinIndex\":7,\"EquippedSkinIndex\":-1,\"currency\":-20,\"level\":-3,\"shopPriceMultiplicator\":\"NaN\"}");

        var fixes = GameSaveSanitizer.Sanitize(save, styleCount: 5, powerUpCount: 3, premadeSkinCount: 5);

        Assert.Empty(save.purchasedStyle);
        // With 5 styles the valid indexes are 0 to 4: 7 and -1 are out of range, the second 2 is a
        // repeat, and the order of the rest is kept.
        Assert.Equal([0, 2], save.fightingStyles);
        Assert.Equal([1, 1], save.powerUps); // repeats of power-ups are allowed
        Assert.Equal("", save.mergerSaveData);
        // Skin indexes wrap round the 5 premade skins instead of being cut to the range: 7 becomes
        // 2 and -1 becomes 4.
        Assert.Equal(2, save.SkinIndex);
        Assert.Equal(4, save.EquippedSkinIndex);
        Assert.Equal(0, save.currency);
        Assert.Equal(0, save.level);
        Assert.Equal(1f, save.shopPriceMultiplicator);
        // Each dropped list entry counts as its own fix: three for fightingStyles, one for
        // powerUps, and one for each of the seven other values.
        Assert.Equal(11, fixes.Count);

        // A default record yields no fixes, so a fresh start would not be reported as repaired.
        Assert.Empty(GameSaveSanitizer.Sanitize(GameSaveData.Create(), 5, 3, 5));
    }

    [Fact]
    public void ScriptableSaveData_UsesItsAuthoredConfiguration_AndResetsTheScoreWhenNothingLoads()
    {
        using var game = new TestGame();
        var asset = ScriptableSaveData.Create();
        // Set before anything is saved, because the relative folder is resolved through the game's
        // files.
        asset.Files = game.Files;
        asset.saveConfig = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "tools", "score", "json");
        asset.score = 12.5f;
        asset.lastSaveDate = new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        asset.SaveInEditor();
        Assert.True(File.Exists(Path.Join(game.DataPath, "tools", "score.json")));

        var other = ScriptableSaveData.Create();
        other.Files = game.Files;
        other.saveConfig = asset.saveConfig;
        other.LoadInEditor();
        Assert.Equal(12.5f, other.score);
        Assert.Equal(asset.lastSaveDate, other.lastSaveDate);

        other.DeleteFileInEditor();
        // A score other than 0 is set first, so the 0 below can only come from the failed Load.
        other.score = 3f;
        Assert.False(other.Load());
        Assert.Equal(0f, other.score);
    }
}
