using System.Collections;
using BrelvoTools.AudioManager;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.Menus;
using Engine.Storage;
using Engine.Timing;
using Game.Sdk;
using Menus;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game;

/// <summary>
/// Drives the whole game: starts it, owns the save record (and writes it after every change), loads each
/// level, marks the start and end of a fight, pays the end-of-fight currency, chooses the end screen and keeps
/// the counters and lists that the board, the reward screens and the shop read and advance.
/// This file: fields and start-up. Flow of a level and a fight: GameManager.Flow.cs. Counters, currency,
/// styles, skins, haptics and settings: GameManager.Economy.cs.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    /// <summary>Name of the save record's file (without extension) in the data folder.</summary>
    public const string SaveName = "GameSave";

    /// <summary>Frames per second the game asks for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>Game seconds the splash screen stays before the first level loads.</summary>
    public const float SplashSeconds = 2f;

    /// <summary>Real seconds the time scale takes to glide back to 1 before an end screen.</summary>
    public const float TimeScaleReturnSeconds = 1f;

    /// <summary>Real seconds between the end of a fight and its end screen (unless instant).</summary>
    public const float EndScreenDelaySeconds = 3f;

    /// <summary>Game seconds during which a haptic request after another one is dropped.</summary>
    public const float HapticCooldownSeconds = 0.3f;

    /// <summary>Currency paid per level counter for a win and for a loss.</summary>
    public const int WinCurrencyPerLevel = 200;

    public const int LoseCurrencyPerLevel = 100;

    /// <summary>Every fifth won level shows the random-skin offer instead of the win screen.</summary>
    public const int RandomSkinEvery = 5;

    /// <summary>Minutes away after which the offline-earnings offer opens on the first level load.</summary>
    public const float OfflineOfferMinutes = 5f;

    /// <summary>Tween capacity the game asks of the tweening facility: tweens and sequences.</summary>
    public const int TweenCapacity = 500;

    public const int TweenSequenceCapacity = 50;

    // ---- Authored (set by the main scene's builder from data/) ----

    /// <summary>The fight level is part of the scene: no level is loaded, the next level reloads the scene.</summary>
    public bool standalone;

    /// <summary>The style every new player owns.</summary>
    public FightingStyle? defaultFightingStyle;

    /// <summary>Style catalogue; the save record stores positions in it, so its order is part of the save format.</summary>
    public List<FightingStyle> allFightingStyles = [];

    /// <summary>Power-up catalogue; the save record stores positions in it.</summary>
    public List<FightingStyle> allPowerups = [];

    public AudioData? victoryAudio;
    public AudioData? defeatAudio;

    /// <summary>Skin catalogue; its ready-made outfits set the length of the random-skin cycle.</summary>
    public SkinData SkinData = new();

    // ---- Run time ----

    private GameSaveData? _saveFile;
    private ILevel? level;
    private bool running;
    private bool _fightOver;
    private bool _startedUp;

    public GameUI? gameUI;
    public ChestRoomMenu? chestRoomMenu;
    public WinMenu? winMenu;
    public LooseMenu? looseMenu;
    public StartMenu? startMenu;
    public Currency? currency;
    public SettingsMenu? settings;
    public ShopMenu? shop;
    public LevelManagerComponent? levelManager;

    /// <summary>The advertisement wrapper has been initialised by this component.</summary>
    public bool adReady;

    /// <summary>Haptics may fire now: false until the first level has loaded and for 0.3 s after each one.</summary>
    public bool _canUseHaptics;

    /// <summary>The current level was entered by a retry.</summary>
    public bool restarted;

    /// <summary>A fight has been started in this run.</summary>
    public bool hasPlayedOneLevel;

    /// <summary>Remote default style chosen by the remote-configuration profiles; null: the authored one.</summary>
    public FightingStyle? _defaultFightingStyleRemoteConfig;

    public List<FightingStyle> _firstRouletteStyles = [];
    public FightingStyle? _firstGiftStyle;
    public List<float> _enemyDamageMultiplicators = [];
    public List<float> _enemyHPMultiplicators = [];

    /// <summary>Hours and minutes away from the game, measured at the first level load of a run.</summary>
    public float HoursOut;

    public float MinutesOut;

    /// <summary>Lowest level counter at which the end screens may show an interstitial.</summary>
    [BrelvoTools.Torvik.Command(1)]
    public int firstLevelBeforeInter = 4;

    /// <summary>
    /// The save record: created as "GameSave" and loaded (then repaired, see <see cref="GameSaveSanitizer"/>)
    /// on first use, at the latest during start-up. A missing or unreadable file gives the defaults.
    /// </summary>
    public GameSaveData SaveFile
    {
        get => _saveFile ??= LoadSaveFile();
        set => _saveFile = value;
    }

    /// <summary>The analytics level object of the current level, fetched on first use.</summary>
    public ILevel Level => level ??= MonetisationSdk.Of(Host).GetLevel(SaveFile.level + 1);

    public bool Running => running;

    /// <summary>
    /// What the player should be told about the game's files, oldest first: a save or preference file that
    /// could not be read is left untouched and the run is saved beside it. For a screen to show; also logged.
    /// </summary>
    public IReadOnlyList<string> StorageNotices => FileStore.Of(Host).Notices;

    public bool IsRewardedVideoAvailable { get; private set; }

    private MenuList? Screens => MenuManager.Get(Host)?.MenuList;

    /// <summary>The start-up sequence, once per run.</summary>
    protected override void Start()
    {
        if (_startedUp || IsDestroyPending || !ReferenceEquals(Get(Host), this))
        {
            return; // a duplicate that is being destroyed
        }

        _startedUp = true;
        levelManager = GetComponent<LevelManagerComponent>();
        Host.Time.TargetFrameRate = TargetFrameRate;

        var screens = Screens;
        if (screens == null)
        {
            Host.Log.Error("GameManager: no menu manager in the scene, so no screen can be shown.");
        }

        gameUI = screens?.gameUI;
        chestRoomMenu = screens?.chestRoomMenu;
        winMenu = screens?.winMenu;
        looseMenu = screens?.looseMenu;
        startMenu = screens?.startMenu;
        currency = screens?.currency;
        settings = screens?.settingsMenu;
        shop = screens?.shopMenu;

        screens?.splashScreen?.ShowImmediately();
        currency?.Show();
        settings?.ShowImmediately();
        settings?.HideImmediately();

        RepairSaveFile(SaveFile);

        shop?.InitializeShop();
        shop?.RefreshNotifications();

        settings?.UpdateMuteToggle(SaveFile.mute);
        settings?.UpdateHapticsToggle(SaveFile.haptics);
        AudioManager.Get(Host)?.MuteAllChannels(SaveFile.mute);
        currency?.UpdateCurrencyDisplay(SaveFile.currency);

        MonetisationSdk.Of(Host).CrossPromo.RequestSquare();
        ApplySavedRemoteConfigs();
        RegisterRemoteConfigResults();
        RaiseTweenCapacity();
        StartCoroutine(SplashWait());
    }

    /// <summary>Idle tweens of each kind made at start, so a fight's busiest moments make none.</summary>
    public const int TweensReserved = 24;

    /// <summary>Asks the tweening facility for <see cref="TweenCapacity"/> tweens and <see cref="TweenSequenceCapacity"/> sequences, and has it make <see cref="TweensReserved"/> of each kind ahead of play.</summary>
    private void RaiseTweenCapacity()
    {
        Host.Tweens.SetCapacity(TweenCapacity, TweenSequenceCapacity);
        Host.Tweens.Reserve(TweensReserved);
    }

    private IEnumerator SplashWait()
    {
        yield return new WaitForSeconds(SplashSeconds);
        Screens?.splashScreen?.Hide();
        Init();
        MonetisationSdk.Of(Host).CrossPromo.ShowInterstitial();
    }

    private GameSaveData LoadSaveFile()
    {
        var save = GameSaveData.Create(FileStore.Of(Host), SaveName);
        save.Load();
        RepairSaveFile(save);
        return save;
    }

    /// <summary>
    /// Repairs the save record's values (see <see cref="GameSaveSanitizer"/>) against the catalogues as they
    /// are now; run at load and again at start-up, once the authored catalogues are surely set, so the order in
    /// which the two happen changes nothing.
    /// </summary>
    private void RepairSaveFile(GameSaveData save)
    {
        var fixes = GameSaveSanitizer.Sanitize(save, allFightingStyles.Count, allPowerups.Count, SkinData.PremadeSkins.Count);
        if (fixes.Count > 0)
        {
            Host.Log.Warning("[Save] Repaired the loaded save record: " + string.Join("; ", fixes) + ".");
        }
    }

    /// <summary>Writes the save record now, into this game's data folder (or its side file, see <see cref="StorageNotices"/>).</summary>
    private void Save() => SaveFile.Save();
}
