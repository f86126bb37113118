/*
 * Checks the course of a game through GameManager: start-up, one fight, its end, the next level,
 * and what is kept in the save. Where a test gives a save, the file has to be in place before the
 * game starts, because start-up reads it. The tests then call the manager directly and move time
 * forward by hand in frames or seconds, so waits such as the splash are crossed at known moments.
 * Results are read from the screens, the manager's state, the log and the save on disk.
 */
using System.Text.Json;
using BrelvoTools.AudioManager;
using BrelvoTools.LevelManager;
using Engine.Storage;
using Game.Sdk;
using Game.Tests.Support;

namespace Game.Tests.Game;

public class GameManagerFlowTests
{
    /// <summary>
    /// Two frames and 1.9 s come to about 1.93 s, just short of the splash's two seconds, and the
    /// further 0.2 s takes the run to about 2.13 s. The checks on each side of that mark pin the
    /// moment at which the splash goes and the first level and the haptics flag arrive.
    /// </summary>
    [Fact]
    public void StartUp_ShowsSplashAndPurse_ThenAfterTwoSecondsLoadsTheFirstLevel()
    {
        using var game = new TestGame();
        game.WriteSave("{\"currency\":1234,\"mute\":true,\"haptics\":false,\"firstLevelBeforeInter\":7}");
        game.Compose();
        game.Host.RunFrames(2);
        var gm = game.Manager;
        var screens = BrelvoTools.Menus.MenuManager.Get(game.Host)!.MenuList;

        Assert.True(screens.splashScreen!.IsShownOrAlmost);
        Assert.Equal("1234", gm.currency!.currencyText!.Text);
        Assert.False(gm.settings!.muteToggle!.IsOn); // the sound toggle shows the sound off
        Assert.False(gm.settings.hapticsToggle!.IsOn);
        Assert.False(gm.settings.IsDisplayed);
        Assert.True(AudioManager.Get(game.Host)!.IsMuted);
        Assert.True(gm.shop!.initialized);
        Assert.Equal(7, gm.firstLevelBeforeInter);
        Assert.False(gm._canUseHaptics);
        Assert.Null(gm.levelManager!.ActiveLevel);
        Assert.Equal((500, 50), (game.Host.Tweens.TweenCapacity, game.Host.Tweens.SequenceCapacity));
        Assert.Equal(60, game.Host.Time.TargetFrameRate);

        game.Host.RunFor(1.9);
        Assert.True(screens.splashScreen.IsShownOrAlmost);

        game.Host.RunFor(0.2);
        // Hidden or on its way out: the screens animate out with the menu manager's default transition.
        Assert.True(screens.splashScreen.IsHiddenOrAlmost);
        Assert.True(screens.blackScreen!.IsHiddenOrAlmost);
        Assert.NotNull(gm.levelManager.ActiveLevel);
        Assert.True(gm._canUseHaptics);
        Assert.Equal(1, Assert.IsType<Fighter>(FightInput.Get(game.Host)!.enemyFighter).initCount);
        Assert.True(Advertisement.Get(game.Host)!.IsInitialized);
        Assert.True(gm.adReady);
    }

    /// <summary>
    /// A win advances the counter and pays 200 times the new value, so level 4 becomes 5 and pays
    /// 1000. A loss leaves the counter alone and pays 100 times it, so level 3 pays 300 and level 0
    /// pays nothing. A win that brings the counter to a multiple of five, here 5 and 10, goes to
    /// the random skin screen instead of the win screen.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, 200, "win")]
    [InlineData(0, false, 0, 0, "lose")]
    [InlineData(3, false, 3, 300, "lose")]
    [InlineData(4, true, 5, 1000, "skin")]
    [InlineData(5, true, 6, 1200, "win")]
    [InlineData(9, true, 10, 2000, "skin")]
    public void EndGame_AdvancesOnAWin_PaysTheLevel_AndChoosesTheEndScreen(int startLevel, bool victory, int level, int paid, string screen)
    {
        // Past the merge tutorial, whose first step tops a short purse up to a tile's price.
        using var game = new TestGame().StartGame($"{{\"level\":{startLevel},\"mergerTutoIndex\":4}}");
        var gm = game.Manager;
        var screens = BrelvoTools.Menus.MenuManager.Get(game.Host)!.MenuList;
        var analytics = (AnalyticsLevel)gm.Level;

        gm.StartGame();
        gm.EndGame(victory, _instant: true);

        Assert.Equal(level, gm.PlayerLevel);
        Assert.Equal(paid, gm.PlayerCurrency);
        Assert.Equal(screen == "win", screens.winMenu!.IsShownOrAlmost);
        Assert.Equal(screen == "lose", screens.looseMenu!.IsShownOrAlmost);
        Assert.Equal(screen == "skin", screens.randomSkinMenu!.IsShownOrAlmost);
        Assert.True(screens.gameUI!.IsHiddenOrAlmost);
        Assert.Equal(["start", victory ? "complete" : "fail"], analytics.Events);
        if (victory)
        {
            // This is checked for the skin rows too, so the win menu's text has to be set even
            // when another screen is shown first.
            Assert.Equal($" Level {startLevel + 1} completed", screens.winMenu.currentLevelText!.Text);
        }

        // No frame is run after EndGame, so the new level and purse must already be on disk when
        // it returns.
        using var saved = JsonDocument.Parse(File.ReadAllText(game.SavePath));
        Assert.Equal(level, saved.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(paid, saved.RootElement.GetProperty("currency").GetInt32());
    }

    /// <summary>
    /// At a time scale of 0.1 a wait in game time would last 30 real seconds, so a lose screen that
    /// turns up between 2.95 and 3.05 s proves that the delay ignores the scale.
    /// </summary>
    [Fact]
    public void EndGame_NotInstant_WaitsThreeSecondsOfRealTime_EvenWhenGameTimeIsSlowed()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;
        var lose = BrelvoTools.Menus.MenuManager.Get(game.Host)!.MenuList.looseMenu!;
        gm.StartGame();
        game.Host.Time.TimeScale = 0.1f; // the knock-out slow motion

        gm.EndGame(false, false);
        game.Host.RunFor(2.95);
        Assert.False(lose.IsDisplayed);
        Assert.True(gm.gameUI!.IsShownOrAlmost);

        game.Host.RunFor(0.1);
        Assert.True(lose.IsShownOrAlmost);
        Assert.True(gm.gameUI.IsHiddenOrAlmost);
        // The slow motion glides back to 1 over 1 s of real time.
        Assert.InRange(game.Host.Time.TimeScale, 0.1f, 0.5f);
        game.Host.RunFor(0.5);
        Assert.InRange(game.Host.Time.TimeScale, 0.4f, 0.7f);
        game.Host.RunFor(0.5);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    /// <summary>
    /// The first call has already ended the run, so the second must neither pay nor advance. If it
    /// did, the level would be 2 and the purse 200 + 400 = 600. The restart button is switched on
    /// in between so that its hiding can be seen.
    /// </summary>
    [Fact]
    public void ASecondEndGame_OnlyHidesTheRestartButtonAgain()
    {
        using var game = new TestGame().StartGame("{\"mergerTutoIndex\":4}");
        var gm = game.Manager;
        gm.StartGame();
        gm.EndGame(true, true);
        gm.ToggleRestart(true);

        gm.EndGame(true, true);

        Assert.False(gm.gameUI!.restartButton!.GameObject.ActiveSelf);
        Assert.Equal(1, gm.PlayerLevel);
        Assert.Equal(200, gm.PlayerCurrency);
    }

    [Fact]
    public void StartGame_OnceUntilTheFightEnds_HidesTheStartScreen_AndClearsRestarted()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;
        gm.startMenu!.Show();
        gm.RestartLevel();
        Assert.True(gm.restarted);

        gm.StartGame();
        gm.StartGame();

        Assert.True(gm.Running);
        Assert.False(gm.restarted);
        Assert.True(gm.hasPlayedOneLevel);
        Assert.True(gm.startMenu.IsHiddenOrAlmost);
        Assert.Equal(["start"], ((AnalyticsLevel)gm.Level).Events);
    }

    [Fact]
    public void NextLevel_AfterAWin_ReplacesTheLevel_AndShowsTheNextNumber()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;
        var first = gm.levelManager!.ActiveLevel!;
        gm.StartGame();
        gm.EndGame(true, true);

        gm.NextLevel();
        game.Host.Tick(1 / 60.0);

        // One frame after NextLevel the swap has to be complete. The win moved the counter from 0
        // to 1, and the number shown is the counter plus one.
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, gm.levelManager.ActiveLevel);
        Assert.Equal("LEVEL 2", gm.gameUI!.currentLevelText!.Text);
        Assert.Equal(2, ((AnalyticsLevel)gm.Level).Number);
        Assert.False(gm.Running);
    }

    [Fact]
    public void AWinAgainstAKeyHolder_GivesAChestKey_AndANewStyleNextLevelArmsTheCasino()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;
        FightInput.Get(game.Host)!.enemyFighter!.hasKey = true;
        // A loop of one level has nothing else to offer as the next level. The casino flag is
        // checked without calling NextLevel, so EndGame itself has to look ahead.
        var next = new PrefabLevelData { m_id = "Next", m_levelRef = new Engine.Scenes.Template("Next", _ => { }) };
        next.Config.newStyle = true;
        gm.levelManager!.LevelSequence = new LevelSequenceByLoop { m_levelsData = [next] };

        gm.StartGame();
        gm.EndGame(true, true);

        Assert.Equal(1, PreferenceStore.Of(game.Host).GetInt(BrelvoTools.Chestroom.ChestroomManager.NbKeysKey));
        Assert.True(gm.Casino);
    }

    /// <summary>
    /// Both conditions are needed: level 1 gets no offer even after 600 minutes, and at level 2 the
    /// limit is inclusive, since 4.9 minutes is too short and 5.0 is enough.
    /// </summary>
    [Theory]
    [InlineData(1, 600.0, false)]
    [InlineData(2, -1.0, false)] // never closed: appClosedTime 0
    [InlineData(2, 4.9, false)]
    [InlineData(2, 5.0, true)]
    [InlineData(7, 6000.0, true)]
    public void FirstLoad_OpensTheOfflineOffer_OnlyFromLevelTwo_AfterFiveMinutesAway(int level, double minutesAway, bool shown)
    {
        // The save keeps the closing moment as seconds counted in .NET ticks, so the test
        // subtracts the minutes from the fixed epoch and divides by the ticks in a second.
        var closed = minutesAway < 0 ? 0 : TestGame.Epoch.AddMinutes(-minutesAway).Ticks / (double)TimeSpan.TicksPerSecond;
        using var game = new TestGame().StartGame(FormattableString.Invariant($"{{\"level\":{level},\"appClosedTime\":{closed:R}}}"));
        var offer = BrelvoTools.Menus.MenuManager.Get(game.Host)!.MenuList.offlineEarningsMenu!;

        Assert.Equal(shown, offer.IsShownOrAlmost);
        if (level >= 2 && minutesAway >= 0)
        {
            Assert.Equal((float)minutesAway, game.Manager.MinutesOut, 2);
        }
    }

    [Fact]
    public void PausingAndQuitting_RememberTheClosingMoment()
    {
        using var game = new TestGame().StartGame();
        game.Clock.Advance(TimeSpan.FromMinutes(30));
        game.Host.SetPaused(true);
        var expected = TestGame.Epoch.AddMinutes(30).Ticks / (double)TimeSpan.TicksPerSecond;

        var save = GameSaveData.Create(game.Files, "GameSave");
        save.Load();
        Assert.Equal(expected, save.appClosedTime);
    }

    [Fact]
    public void AnUnreadableSaveAtStart_IsKeptAside_AndThePlayerStartsFresh()
    {
        using var game = new TestGame().StartGame("{\"level\":9,\"currency\":");
        Assert.Equal(0, game.Manager.PlayerLevel);
        Assert.Single(Directory.GetFiles(game.DataPath, "GameSave.unreadable-*.save"));
        Assert.Contains("[Save] Error, fail to load file at " + game.SavePath, game.LogLines);
    }

    [Fact]
    public void ASaveWithOutOfRangeValues_IsRepairedAtStart_WithALogLine()
    {
        // Style 42 is dropped, skin index 12 becomes 12 mod 5 = 2 and the negative purse becomes
        // 0. The tutorial index of 4 keeps the merge tutorial from topping the purse up, which
        // would hide the repair.
        using var game = new TestGame().StartGame("{\"fightingStyles\":[0,42],\"SkinIndex\":12,\"currency\":-5,\"mergerTutoIndex\":4}");
        var gm = game.Manager;
        Assert.Equal([0], gm.SaveFile.fightingStyles);
        Assert.Equal(2, gm.SaveFile.SkinIndex); // 12 wrapped over the 5 authored outfits
        Assert.Equal(0, gm.PlayerCurrency);
        Assert.Contains(game.LogLines, l => l.StartsWith("[Save] Repaired the loaded save record:", StringComparison.Ordinal));
    }

    [Fact]
    public void AManagerWithoutScreensOrLevels_SaysSo_AndKeepsRunningAndSaving()
    {
        using var game = new TestGame();
        var gm = GameManager.Get(game.Host)!; // created on demand: no menu manager, no level manager
        // Three seconds go past the splash delay, so the step that would load the first level is
        // reached without a level manager and has to end in a log line, not an exception.
        game.Host.RunFor(3);

        Assert.Empty(game.Host.Exceptions);
        Assert.Contains("GameManager: no menu manager in the scene, so no screen can be shown.", game.LogLines);
        Assert.Contains("GameManager: no level manager on its object, so no level can load.", game.LogLines);
        gm.AddCurrency(10, true);
        gm.StartGame();
        gm.EndGame(true, true);
        Assert.Empty(game.Host.Exceptions);
        Assert.Equal(10 + 200, gm.PlayerCurrency);
        Assert.True(File.Exists(game.SavePath));
    }
}
