/*
 * Plays damaged, locked and refused save files against a whole game and checks what the player
 * keeps. A file that can be parsed is repaired value by value; one that cannot is set aside and
 * the .bak copy takes over; one that cannot be read at all is left untouched while the run saves
 * to a side file. Most tests prepare the files first and only then call StartGame, since the save
 * is read at start-up. The log, the storage notices and the files in the data folder are the
 * evidence.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using BrelvoTools.Core.Save;
using Engine.Core;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Save;

/// <summary>
/// The player's progress survives what a real disk and a real desk do to its file: values of the wrong kind,
/// a damaged file, a file another program holds, a game that is not the thread's current one.
/// </summary>
public class SaveRecoveryTests
{
    /// <summary>A player at level 12 with 5,000 coins, two styles, a power-up, a board and haptics off.</summary>
    private const string Progress =
        "{\"level\":12,\"purchasedStyle\":[1],\"fightingStyles\":[0,1],\"powerUps\":[0],\"currency\":5000," +
        "\"punchAxisPurchaseCount\":3,\"mergerTutoIndex\":4,\"mergerSaveData\":\"0:1;1:1\",\"haptics\":false,\"firstLevelBeforeInter\":6}";

    /// <summary>
    /// One hostile value at a time in an otherwise good save: the value is repaired as shown (the JSON of the
    /// field after loading) and every other key keeps its value.
    /// </summary>
    [Theory]
    [InlineData("level", "\"12\"", "12")]
    [InlineData("level", "12.0", "12")]
    [InlineData("level", "1e3", "1000")]
    [InlineData("level", "12.5", "12")]
    [InlineData("level", "-3", "0")]
    [InlineData("level", "2147483647", "2147483646")]
    [InlineData("level", "true", "0")]
    [InlineData("currency", "2147483648", "2147483647")]
    [InlineData("currency", "-1e12", "0")]
    [InlineData("currency", "\"lots\"", "0")]
    [InlineData("powerUps", "[\"a\"]", "[]")]
    [InlineData("powerUps", "[\"a\",0,1.0]", "[0,1]")]
    [InlineData("powerUps", "7", "[]")]
    [InlineData("fightingStyles", "[0,1,99,1]", "[0,1]")]
    [InlineData("purchasedStyle", "{\"a\":1}", "[]")]
    [InlineData("mergerSaveData", "123", "\"\"")]
    [InlineData("mergerSaveData", "null", "\"\"")]
    [InlineData("appClosedTime", "\"abc\"", "0")]
    [InlineData("appClosedTime", "-5", "0")]
    [InlineData("haptics", "\"false\"", "false")]
    [InlineData("haptics", "\"maybe\"", "true")]
    [InlineData("firstLevelBeforeInter", "-2", "4")]
    [InlineData("shopPriceMultiplicator", "0", "1")]
    [InlineData("shopPriceMultiplicator", "\"NaN\"", "1")]
    [InlineData("shopPriceMultiplicator", "\"Infinity\"", "1")]
    [InlineData("shopPriceMultiplicator", "-0.5", "1")]
    [InlineData("maxPunchAxisLevelObtained", "-4", "0")]
    [InlineData("dodgeAxisPurchaseCount", "-1", "0")]
    [InlineData("shopHatsCurrencyPurchaseCount", "2147483647", "2147483646")]
    [InlineData("damagePowerupLevel", "2147483647", "2147483646")]
    [InlineData("SkinIndex", "\"x\"", "0")]
    [InlineData("incrementalStatsID", "[1]", "\"\"")]
    public void OneUnusableValue_IsRepairedWithALogLine_AndEveryOtherKeyKeepsItsValue(string key, string hostile, string expected)
    {
        // Replaces the key in the good save, or adds it when Progress lacks it. The hostile text
        // is parsed as JSON, so inner quotes make it a string. Among the results, 12.5 is cut to
        // 12 and 1e3 is read as 1000. Counters and levels stop at int.MaxValue - 1, which leaves
        // room for one more step, while currency may reach int.MaxValue.
        var json = JsonNode.Parse(Progress)!.AsObject();
        json[key] = JsonNode.Parse(hostile);
        using var game = new TestGame().StartGame(json.ToJsonString());
        var save = game.Manager.SaveFile;

        // The JSON key doubles as the name of a public field, so renaming a field breaks both
        // these rows and existing saves.
        var field = typeof(GameSaveData).GetField(key)!;
        Assert.Equal(expected, JsonSerializer.Serialize(field.GetValue(save)));
        // A log line naming the key is expected even where the value could be converted, as with
        // the string "12".
        Assert.Contains(game.LogLines, l => l.StartsWith("[Save] Repaired", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
        // Parsed afresh because the first copy now holds the hostile value.
        var good = JsonNode.Parse(Progress)!.AsObject();
        foreach (var (name, value) in good)
        {
            if (name != key)
            {
                Assert.Equal(value!.ToJsonString(), JsonSerializer.Serialize(typeof(GameSaveData).GetField(name)!.GetValue(save)));
            }
        }

        // A repaired file still counts as readable, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(game.DataPath, "GameSave.unreadable-*"));
    }

    [Fact]
    public void CountersAtTheTopOfTheIntRange_StayThere_WhenTheGameAdvancesThem()
    {
        // All three counts are loaded at the top of the range and then advanced once; a plain
        // increment there would wrap to a negative number.
        using var game = new TestGame().StartGame($"{{\"punchAxisPurchaseCount\":{int.MaxValue},\"shopBeltsCurrencyPurchaseCount\":{int.MaxValue},\"damagePowerupLevel\":{int.MaxValue}}}");
        var gm = game.Manager;

        gm.IncrementMergerAxisPurchaseCount(MergeAxisTypes.Punch);
        gm.IncrementShopCurrencyPurchaseCount(SkinTypes.Belt);
        gm.IncrementDamagePowerupLevel();

        Assert.Equal(int.MaxValue, gm.GetMergerAxisPurchaseCount(MergeAxisTypes.Punch));
        Assert.Equal(int.MaxValue - 1, gm.GetShopCurrencyPurchaseCount(SkinTypes.Belt));
        // The manager reports the damage level as the saved count plus one. With the saved count
        // held at int.MaxValue - 1, that sum is int.MaxValue and does not overflow.
        Assert.Equal(int.MaxValue, gm.damagePowerupLevel);
    }

    [Fact]
    public void TheChestRoomKeyCount_AtTheTopOfTheIntRange_ReadsAsAFullRoom_AndAKeyDoesNotEmptyIt()
    {
        using var game = new TestGame();
        // Written before StartGame, so the chest room meets the oversized count when it starts.
        PreferenceStore.Of(game.Host).SetInt(BrelvoTools.Chestroom.ChestroomManager.NbKeysKey, int.MaxValue);
        game.StartGame();
        var room = BrelvoTools.Chestroom.ChestroomManager.Of(game.Host)!;

        Assert.Equal(room.MaxKeys, room.KeyCount);
        // One more key on top of int.MaxValue would wrap below zero and empty the room; the count
        // has to stay at a full room instead.
        room.PlayerObtainedKey();

        Assert.Equal(room.nbRequiredKeys, room.KeyCount);
    }

    [Fact]
    public void ASaveReadBeforeTheCataloguesAreSet_KeepsEveryOwnedStyleAndPowerUp()
    {
        using var game = new TestGame();
        game.WriteSave("{\"purchasedStyle\":[2],\"fightingStyles\":[0,2],\"powerUps\":[1,1],\"SkinIndex\":3}");
        var gm = GameManager.Get(game.Host)!;

        // Reading SaveFile forces the load while no style is known. Checking the indexes against
        // an empty catalogue at this point would drop 0 and 2 as out of range, and a later save
        // would make the loss permanent.
        Assert.Equal([0, 2], gm.SaveFile.fightingStyles); // read now, with empty catalogues
        gm.allFightingStyles = [new() { id = "boxing" }, new() { id = "karate" }, new() { id = "kung-fu" }];
        gm.allPowerups = [new() { id = "shield" }, new() { id = "rage" }];
        // Only now are the indexes turned into entries: styles 0 and 2 give boxing and kung-fu,
        // and power-up 1, owned twice, gives rage twice.
        game.Host.RunFor(0.1); // start-up runs with the catalogues set

        Assert.Equal(["boxing", "kung-fu"], gm.AvailableStyles.Select(s => s.id));
        Assert.Equal(["kung-fu"], gm.PurchasedStyles.Select(s => s.id));
        Assert.Equal(["rage", "rage"], gm.AvailablePowerUps.Select(s => s.id));
        Assert.Equal(3, gm.SaveFile.SkinIndex);
    }

    [Fact]
    public void EverySave_KeepsThePreviousWholeFileAsTheLastGoodSave()
    {
        using var game = new TestGame();
        var save = GameSaveData.Create(game.Files, GameManager.SaveName);
        save.level = 1;
        save.Save();
        // The first save had no earlier file to keep, so there is no copy yet.
        Assert.False(File.Exists(game.SavePath + ".bak"));

        // The second save moves level 1 into the .bak copy and puts level 2 in the main file.
        save.level = 2;
        save.Save();

        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(game.SavePath + ".bak")).RootElement.GetProperty("level").GetInt32());
        Assert.Equal(2, JsonDocument.Parse(File.ReadAllText(game.SavePath)).RootElement.GetProperty("level").GetInt32());

        // A damaged file is never made the last good save.
        game.WriteSave("{\"level\":2,\"curr");
        save.level = 3;
        save.Save();
        // The copy still holds level 1: the main file was cut off when level 3 was saved, so it
        // was not fit to replace the copy.
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(game.SavePath + ".bak")).RootElement.GetProperty("level").GetInt32());
    }

    [Theory]
    [InlineData("{\"level\":12,\"currency\":")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    [InlineData("[12]")]
    [InlineData("")]
    public void AMainFileThatCannotBeParsed_GivesWayToTheLastGoodSave_WhichTakesItsPlace(string damaged)
    {
        using var game = new TestGame();
        // WriteAllText does not create folders, and the .bak file is written before anything else
        // has made this one.
        Directory.CreateDirectory(game.DataPath);
        File.WriteAllText(game.SavePath + ".bak", Progress);
        game.WriteSave(damaged);

        game.StartGame();

        Assert.Equal(12, game.Manager.PlayerLevel);
        Assert.Equal(5000, game.Manager.PlayerCurrency);
        var aside = Assert.Single(Directory.GetFiles(game.DataPath, "GameSave.unreadable-*.save"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // The recovered progress is back under the main name after start-up, so the next start
        // does not depend on the copy.
        Assert.Equal(12, JsonDocument.Parse(File.ReadAllText(game.SavePath)).RootElement.GetProperty("level").GetInt32());
        Assert.Contains(game.LogLines, l => l.StartsWith("[Save] Loaded the last good save " + game.SavePath + ".bak", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheLastGoodSaveDamagedToo_ThePlayerStartsFresh_AndNeitherFileIsLost()
    {
        // Neither file can be parsed, so the run starts at level 0. The main file is set aside and
        // the damaged copy stays where it is, which leaves both texts available for a rescue by
        // hand.
        using var game = new TestGame();
        Directory.CreateDirectory(game.DataPath);
        File.WriteAllText(game.SavePath + ".bak", "{\"lev");
        game.WriteSave("{\"level\":12,");

        game.StartGame();

        Assert.Equal(0, game.Manager.PlayerLevel);
        Assert.Equal("{\"level\":12,", File.ReadAllText(Assert.Single(Directory.GetFiles(game.DataPath, "GameSave.unreadable-*.save"))));
        Assert.Equal("{\"lev", File.ReadAllText(game.SavePath + ".bak"));
    }

    /// <summary>How the two kinds of refused read are played: another program's exclusive lock, and a refused access.</summary>
    public static TheoryData<string> Refusals => ["lock", "access"];

    /// <summary>
    /// Both refusals must end the same way. The file may be perfectly good, so it is neither
    /// replaced nor renamed, and the run is saved elsewhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void ASaveThatCannotBeRead_IsNeverWrittenOver_TheRunSavesBesideIt_AndThePlayerIsTold(string refusal)
    {
        using var game = new TestGame();
        game.WriteSave(Progress);
        // Refused reads are tried again after a pause; a short one keeps the test quick.
        game.Files.ReadRetryDelay = TimeSpan.FromMilliseconds(2);
        // Put in place after the save is written and before the game reads it. For "access" the
        // result is null, which a using declaration accepts.
        using var holder = Refuse(game, refusal);

        game.StartGame();
        var gm = game.Manager;
        var fresh = gm.PlayerCurrency; // a fresh run: the tutorial's grant of the first tile's price
        gm.AddCurrency(7, true);
        // Starting and winning a fight brings the further 200 coins in the sum checked below.
        gm.StartGame();
        gm.EndGame(true, true);
        game.Host.Shutdown(); // the quit save

        // The lock has to go before the test itself can read the file. The using declaration
        // disposes the stream a second time at the end, which does no harm.
        holder?.Dispose();
        game.Files.ReadInterceptor = null;
        Assert.Equal(Progress, File.ReadAllText(game.SavePath));
        Assert.False(File.Exists(game.SavePath + ".bak"));
        // Every save of the run, the quit save included, has gone to one and the same side file.
        var side = Assert.Single(Directory.GetFiles(game.DataPath, "GameSave.side-*.save"));
        Assert.Equal(fresh + 7 + 200, JsonDocument.Parse(File.ReadAllText(side)).RootElement.GetProperty("currency").GetInt32());
        var notice = Assert.Single(gm.StorageNotices);
        Assert.Contains(Path.GetFileName(side), notice, StringComparison.Ordinal);
        Assert.Contains(game.LogLines, l => l.StartsWith("[Save] Error, fail to load file at " + game.SavePath, StringComparison.Ordinal) && l.Contains("left untouched", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveThatCannotBeRead_GivesWayToTheLastGoodSave_ForTheRun()
    {
        using var game = new TestGame();
        // The main file says level 13 and the copy says 12, so the level found after start-up
        // shows which of them was read.
        game.WriteSave(Progress.Replace("\"level\":12", "\"level\":13", StringComparison.Ordinal));
        File.WriteAllText(game.SavePath + ".bak", Progress);
        game.Files.ReadRetryDelay = TimeSpan.FromMilliseconds(2);
        using var holder = Refuse(game, "lock");

        game.StartGame();

        Assert.Equal(12, game.Manager.PlayerLevel);
        Assert.Equal(5000, game.Manager.PlayerCurrency);
        // The player is told here as well, since the run does not continue from the main file.
        Assert.Single(game.Manager.StorageNotices);
    }

    [Fact]
    public void ASaveLockedForAMomentAtStart_IsReadOnceTheLockGoes()
    {
        using var game = new TestGame();
        game.WriteSave(Progress);
        game.Files.ReadRetryDelay = TimeSpan.FromMilliseconds(25);
        // Not in a using declaration, because the timer below closes it after 200 ms, once, from a
        // pool thread. That outlasts a first read, so the load succeeds only by trying again.
        var holder = new FileStream(game.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        using var release = new Timer(_ => holder.Dispose(), null, 200, Timeout.Infinite);

        game.StartGame();
        game.Manager.AddCurrency(1, true);

        Assert.Equal(12, game.Manager.PlayerLevel);
        // The extra coin lands in the main file, and no notice is given: a lock that passes leaves
        // no trace on the run.
        Assert.Equal(5001, JsonDocument.Parse(File.ReadAllText(game.SavePath)).RootElement.GetProperty("currency").GetInt32());
        Assert.Empty(game.Manager.StorageNotices);
    }

    [Fact]
    public void TheSaveLayer_UsesTheGameItIsGiven_WhicheverGameIsCurrentOnTheThread_OrNone()
    {
        using var a = new TestGame();
        using var b = new TestGame(); // the current game of this thread now
        var save = GameSaveData.Create(a.Files, GameManager.SaveName);
        save.level = 4;
        // Only game a is made to fail. Its own log must carry the error while b, the current game,
        // stays silent.
        a.Files.WriteInterceptor = s => new FailingStream(s, 10);

        Assert.False(save.Save());
        Assert.Contains(a.LogLines, l => l.StartsWith("[Save] Error, fail to write file at " + a.SavePath, StringComparison.Ordinal));
        Assert.Empty(b.LogLines);

        a.Files.WriteInterceptor = null;
        var loaded = false;
        // The result travels out in a variable because a failed assertion on this thread would be
        // an unhandled exception and end the test process. Join ensures that it is set before it
        // is read.
        var thread = new Thread(() =>
        {
            save.Save(); // a thread on which no game is current
            var back = GameSaveData.Create(a.Files, GameManager.SaveName);
            loaded = back.Load() && back.level == 4;
        });
        thread.Start();
        thread.Join();

        Assert.True(loaded);
        Assert.True(File.Exists(a.SavePath));
        Assert.False(File.Exists(b.SavePath));
    }

    /// <summary>
    /// Makes the main save unreadable. "lock" holds the existing file open without sharing, and the
    /// caller must dispose the stream to free it. Any other word installs an interceptor and
    /// returns null, and the caller has to clear that interceptor itself.
    /// </summary>
    private static IDisposable? Refuse(TestGame game, string how)
    {
        if (how == "lock")
        {
            return new FileStream(game.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }

        // Only the main save is refused; reads of other paths, such as the .bak copy, go through
        // unchanged.
        game.Files.ReadInterceptor = (path, s) => path != game.SavePath ? s : new RefusingStream(new UnauthorizedAccessException($"Access to the path '{game.SavePath}' is denied."));
        return null;
    }
}
