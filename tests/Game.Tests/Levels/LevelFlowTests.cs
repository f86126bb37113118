/*
 * Starts whole games from a saved level counter and follows that counter through play, from the
 * level loaded to the win, the key, the roulette and the next arena. The tests drive the game
 * manager in a fixed order, StartGame, EndGame, then NextLevel, and read the results from the
 * level manager, the fight input, the preferences and the log. Two further tests leave the running
 * game aside and check the static configuration table and the choice of an opponent's name.
 */
using BrelvoTools.LevelManager;
using Engine.Core;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Levels;

public class LevelFlowTests
{
    /// <summary>
    /// With 50 levels and reset index 8, counter 61 plays position 8 + (61 - 50) % 42 = 19, the
    /// second temple level because the temple starts at 18.
    /// </summary>
    [Theory]
    [InlineData(0, "dojo-01", 1, false)]
    [InlineData(3, "dojo-04", 1, true)]
    [InlineData(8, "street-01", 2, false)]
    [InlineData(50, "street-01", 2, false)] // past the last level the worlds replay from the reset index
    [InlineData(61, "temple-02", 3, false)]
    public void TheSavedCounter_LoadsItsLevelOfTheWorlds_WithTheArenaAndItsTwoFighters(int counter, string id, int world, bool key)
    {
        using var game = new TestGame().StartGame($"{{\"level\":{counter}}}");
        var manager = game.Manager.levelManager!;

        var active = Assert.IsType<PrefabLevelData>(manager.ActiveLevelData);
        Assert.Equal(id, active.Id);
        var sequence = Assert.IsType<LevelSequenceByWorld>(manager.LevelSequence);
        // GetWorldIndex counts from 0 while the expected worlds count from 1.
        Assert.Equal(world, sequence.GetWorldIndex(counter) + 1);
        var fighters = manager.ActiveLevel!.GetComponentsInChildren<Fighter>();
        Assert.Equal([true, false], fighters.Select(f => f.isPlayer));
        Assert.Equal(key, FightInput.Get(game.Host)!.enemyFighter!.hasKey);
        Assert.Same(active.Config, Level.currentConfig); // the game's own table agrees with the sequence
    }

    [Fact]
    public void WinningAgainstAKeyCarrier_GivesAKey_AndTheNextLevelReplacesTheArena()
    {
        using var game = new TestGame().StartGame("{\"level\":3}");
        var gm = game.Manager;
        var old = gm.levelManager!.ActiveLevel!;

        gm.StartGame();
        gm.EndGame(true, _instant: true);
        gm.NextLevel();
        // The old arena is destroyed only when a frame ends, so IsDestroyed would still be false
        // without this frame.
        game.Host.RunFrames(1);

        Assert.Equal(1, PreferenceStore.Of(game.Host).GetInt(BrelvoTools.Chestroom.ChestroomManager.NbKeysKey));
        Assert.True(old.GameObject.IsDestroyed);
        Assert.Equal("dojo-05", gm.levelManager.ActiveLevelData!.Id);
        Assert.False(FightInput.Get(game.Host)!.enemyFighter!.hasKey);
        Assert.Contains("Destroy PrefabLevel of dojo-04", game.LogLines);
        Assert.Contains("Load PrefabLevel of dojo-05", game.LogLines);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)] // the next level, street-01, announces a new style
    [InlineData(49, true)] // wraps to street-01 again
    public void WinningTheLevelBeforeANewStyle_ArmsTheRoulette(int counter, bool casino)
    {
        using var game = new TestGame().StartGame($"{{\"level\":{counter}}}");
        var gm = game.Manager;

        gm.StartGame();
        gm.EndGame(true, _instant: true);

        // NextLevel has not been called, so the win itself must look ahead to the next level to
        // set the flag.
        Assert.Equal(casino, gm.Casino);
    }

    [Fact]
    public void TheConfigurationTable_WrapsWithItsResetIndex_AndBelongsToOneGame()
    {
        LevelConfig[] first = [new() { opponentName = "A" }, new() { opponentName = "B" }, new() { opponentName = "C" }];
        using var one = new Host(new HostOptions { WriteLogFile = false });
        var table = new GameObject(one, "Table");
        // The object stays inactive until its fields are filled, so whatever activation runs finds
        // the complete table.
        table.SetActive(false);
        var level = table.AddComponent<Level>();
        level.levelConfigs = first;
        level.resetindex = 1;
        table.SetActive(true);

        using (var two = new Host(new HostOptions { WriteLogFile = false }))
        {
            Assert.Empty(Level.configs);
            Assert.Null(Level.GetConfig(0));
            Assert.Null(Level.currentConfig);
            Assert.Null(GameObject.FindObjectOfType<GameManager>()); // reading it started no game
        }

        // The static members of Level answer for the current host, and creating the second host
        // took that role, so the first must claim it back.
        one.MakeCurrent();
        // Three entries with reset 1 replay the last two: counter 3 gives 1 + (3 - 3) % 2 = 1,
        // which is B.
        Assert.Equal(["A", "B", "C", "B", "C", "B"], Enumerable.Range(0, 6).Select(i => Level.GetConfig(i)!.opponentName));
        Assert.Null(Level.GetConfig(-1));
        Assert.Equal(1, Level.m_resetIndex);
    }

    /// <summary>
    /// The cases fit steps of 12 counters: 16 to 27 take the first alternative, 28 the second and
    /// 40 the third. Jack is the name of a config that sets none.
    /// </summary>
    [Theory]
    [InlineData(15, 2, "Jack")]
    [InlineData(16, 2, "Ann")]
    [InlineData(27, 2, "Ann")]
    [InlineData(28, 2, "Bo")]
    [InlineData(40, 2, "Jack")] // k = 3 with two names keeps the own name
    [InlineData(40, 3, "Cy")]
    [InlineData(20, 0, "Jack")]
    public void TheOpponentName_TakesTheAlternativeOfItsCounter_WhileThereIsOne(int counter, int names, string shown)
    {
        var config = new LevelConfig { AltOpponentNames = [.. new[] { "Ann", "Bo", "Cy" }.Take(names)] };

        Assert.Equal(shown, config.GetOpponentName(counter));
    }
}
