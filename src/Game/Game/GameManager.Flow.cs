using System.Collections;
using System.Globalization;
using BrelvoTools.AudioManager;
using BrelvoTools.Chestroom;
using BrelvoTools.Chronos;
using BrelvoTools.Haptics;
using BrelvoTools.LevelManager;
using BrelvoTools.Torvik;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace Game;

public sealed partial class GameManager
{
    /// <summary>First level load of the run.</summary>
    public void Init() => LoadLevel(true);

    /// <summary>
    /// Puts the default style (remote or authored) first among the owned styles, starts loading the level of
    /// the saved counter and, on the first load of a run, measures the time away and may open the
    /// offline-earnings offer.
    /// </summary>
    public void LoadLevel(bool pFirstLoad)
    {
        IsRewardedVideoAvailable = Advertisement.Get(Host)?.IsRewardedVideoAvailable ?? false;
        PutDefaultStyleFirst();
        OnBlackScreenShown();

        if (pFirstLoad && SaveFile.level >= 2)
        {
            var now = SecondsSinceEpochStart(Host.Clock.UtcNow);
            HoursOut = (float)((now - SaveFile.appClosedTime) / 3600.0);
            MinutesOut = HoursOut * 60f;
            if (MinutesOut >= OfflineOfferMinutes && SaveFile.appClosedTime != 0)
            {
                Screens?.offlineEarningsMenu?.Show();
            }
        }
    }

    /// <summary>Starts the level load and shows the in-fight screen.</summary>
    public void OnBlackScreenShown()
    {
        running = false;
        _fightOver = false;
        KeysPanelController.Of(Host)?.Hide(immediate: true);
        if (standalone)
        {
            OnLevelLoaded();
        }
        else if (levelManager != null)
        {
            levelManager.LoadLevel(SaveFile.level, null, null, OnLevelLoaded, autoUnload: true);
        }
        else
        {
            Host.Log.Error("GameManager: no level manager on its object, so no level can load.");
        }

        gameUI?.Show();
        gameUI?.SetCurrentLevelText((SaveFile.level + 1).ToString(CultureInfo.InvariantCulture));
        level = Sdk.MonetisationSdk.Of(Host).GetLevel(SaveFile.level + 1);
        gameUI?.ToggleRestartButton(false);
    }

    /// <summary>The level is ready: initialise the advertisement wrapper once and every fighter of the level.</summary>
    public void OnLevelLoaded()
    {
        var ads = Advertisement.Get(Host);
        if (!adReady && ads != null && !ads.AutoInitAtStart)
        {
            ads.Initialize();
            adReady = true;
        }

        Fighter[] fighters;
        if (standalone)
        {
            fighters = Host.Scenes.FindObjectsOfType<Fighter>();
        }
        else
        {
            fighters = levelManager?.ActiveLevel is { } active ? active.GetComponentsInChildren<Fighter>() : [];
        }

        foreach (var fighter in fighters)
        {
            fighter.Init();
        }

        Screens?.blackScreen?.Hide();
        _canUseHaptics = true;
    }

    /// <summary>Loads the level of the current counter: the next one after a win, the same one after a loss.</summary>
    public void NextLevel()
    {
        if (standalone)
        {
            Host.Scenes.LoadScene(Host.Scenes.ActiveScene.BuildIndex, LoadSceneMode.Single);
        }

        LoadLevel(false);
    }

    public void RestartLevel()
    {
        restarted = true;
        NextLevel();
    }

    /// <summary>
    /// Sets the level counter, resets the styles, saves and loads that level. Tuning-console command. The counter
    /// is kept within 0 … <see cref="GameSaveSanitizer.CounterCeiling"/> (a line in the log says when it was not):
    /// a negative counter would make a win pay a negative amount and is what a load repairs.
    /// </summary>
    [Command("")]
    public void ResetLevel(int pIndex)
    {
        var index = Math.Clamp(pIndex, 0, GameSaveSanitizer.CounterCeiling);
        if (index != pIndex)
        {
            Host.Log.Warning($"GameManager: level {pIndex} is outside 0 … {GameSaveSanitizer.CounterCeiling}; level {index} is loaded instead.");
        }

        SaveFile.level = index;
        ResetStyles();
        Save();
        HideEndScreens();
        LoadLevel(false);
    }

    /// <summary>
    /// Hides the screens that end a level (a jump to another level from the console can come while one shows; left
    /// up, it would cover the new level's start screen, and its continue button would move on from the wrong level).
    /// </summary>
    private void HideEndScreens()
    {
        if (Screens is not { } screens)
        {
            return;
        }

        foreach (var screen in (BrelvoTools.Menus.Menu?[])[screens.winMenu, screens.looseMenu, screens.bossReward, screens.giftMenu, screens.randomSkinMenu])
        {
            if (screen is { State: BrelvoTools.Menus.Menu.States.Shown or BrelvoTools.Menus.Menu.States.Show })
            {
                screen.Hide();
            }
        }
    }

    /// <summary>
    /// The level's fight has ended: set by <see cref="EndGame"/>, cleared only when the next level loads. Until
    /// then nothing can start the fight again, so a fight is scored and paid once.
    /// </summary>
    public bool FightOver => _fightOver;

    /// <summary>Marks the fight as started (once until it ends; never again in a level whose fight is over).</summary>
    public void StartGame()
    {
        if (running || _fightOver)
        {
            return;
        }

        running = true;
        restarted = false;
        Level.ReportStart();
        startMenu?.Hide();
        settings?.Hide();
        KeysPanelController.Of(Host)?.Hide();
        hasPlayedOneLevel = true;
    }

    /// <summary>
    /// Ends the fight: records progress (and advances and saves the counter on a win), pays counter × 200 for a
    /// win or counter × 100 for a loss, and shows the end screen after 3 s of real time (at once when
    /// <paramref name="_instant"/>): after a win with the chest room's keys all there, the room opens first and its
    /// close leads on to that screen. Only the restart button reacts when no fight runs.
    /// </summary>
    public void EndGame(bool _victory, bool _instant)
    {
        gameUI?.ToggleRestartButton(false);
        if (!running)
        {
            return;
        }

        long amount;
        if (_victory)
        {
            if (FightInput.Get(Host)?.enemyFighter is { hasKey: true })
            {
                ChestroomManager.Of(Host)?.PlayerObtainedKey();
            }

            if (levelManager?.LevelSequence?.GetLevel(SaveFile.level + 1) is PrefabLevelData { Config.newStyle: true })
            {
                SetCasino(true);
            }

            Level.ReportComplete();
            winMenu?.SetCurrentLevelText(SaveFile.level + 1);
            SaveFile.level = GameSaveSanitizer.Incremented(SaveFile.level); // at the top it stays, so "level + 1" never wraps

            // The new level is saved with the fight's reward below, in the same frame: one save, not two.
            AudioManager.Get(Host)?.Play(victoryAudio, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
            amount = (long)SaveFile.level * WinCurrencyPerLevel;
        }
        else
        {
            Level.ReportFail();
            AudioManager.Get(Host)?.Play(defeatAudio, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
            amount = (long)SaveFile.level * LoseCurrencyPerLevel;
        }

        AddCurrency((int)Math.Min(amount, int.MaxValue), false);
        running = false;
        _fightOver = true;
        FightInput.Get(Host)?.OnFightOver();
        StartCoroutine(ShowEndGameMenu(_victory, _instant ? 0f : EndScreenDelaySeconds));
    }

    /// <summary>Shows or hides the in-fight restart button.</summary>
    public void ToggleRestart(bool active) => gameUI?.ToggleRestartButton(active);

    private IEnumerator ShowEndGameMenu(bool _victory, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSecondsRealtime(delay);
        }

        Haptic((int)HapticTypes.Success);
        gameUI?.Hide();
        ReturnTimeScaleToNormal();
        if (!_victory)
        {
            looseMenu?.Show();
            KeysPanelController.Of(Host)?.Show();
            yield break;
        }

        // The end screen a win leads to; with the keys there, the chest room comes first and leads on to it.
        BrelvoTools.Menus.Menu? next = SaveFile.level % RandomSkinEvery == 0 ? Screens?.randomSkinMenu : winMenu;
        if (chestRoomMenu != null && chestRoomMenu.OpenChestroomIfAvailable(next))
        {
            yield break;
        }

        next?.Show();
        KeysPanelController.Of(Host)?.Show();
    }

    /// <summary>
    /// Brings game time back to normal speed before the end screen. The glide over 1 s of real time with
    /// in-out-quadratic easing arrives with the time-scale component; until then the speed returns at once.
    /// </summary>
    /// <summary>Glides the game's time scale back to 1 (after a knock-out's slow motion) on the real clock.</summary>
    private void ReturnTimeScaleToNormal() => Chronos.Of(Host).DOTimescale(1f, TimeScaleReturnSeconds, Ease.InOutQuad);

    private static double SecondsSinceEpochStart(DateTime utc) => utc.Ticks / (double)TimeSpan.TicksPerSecond;
}
