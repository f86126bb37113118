using BrelvoTools.AudioManager;
using BrelvoTools.Chestroom;
using BrelvoTools.Core.Data;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.EasyRemoteConfigs;
using BrelvoTools.EasyReviews;
using BrelvoTools.LevelManager;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Utils;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Game.Sdk;
using Menus;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game.Content;

/// <summary>
/// The game's main scene (build index 0): the managers, the UI root with every screen, and the first level.
/// <see cref="Register"/> loads and checks the authored data, registers the build settings resources, runs the
/// toolkit's start-up (automatic and resource single instances) and registers the scene; loading build index
/// 0 then builds it and the game manager runs its start-up sequence. <see cref="GameBuilder"/> does both,
/// with the fight stage beside it.
/// </summary>
public static class MainScene
{
    public const int BuildIndex = 0;
    public const string SceneName = "Main";

    /// <summary>
    /// Prepares <paramref name="host"/> to run the game. Throws <see cref="AuthoredDataException"/> (after
    /// logging its message as an error) when the data in <paramref name="dataFolder"/> is missing or wrong: the
    /// game must not start then. The tuning console is built into the scene in a <paramref name="developmentRun"/>
    /// and in every debug build, and only then.
    /// </summary>
    /// <param name="sdk">How the SDK stand-in behaves (ads, latency, failures).</param>
    internal static AuthoredData Register(Host host, string dataFolder, SdkSettings sdk, bool developmentRun = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        AuthoredData data;
        try
        {
            data = AuthoredData.Load(host, dataFolder);
        }
        catch (AuthoredDataException e)
        {
            host.Log.Error("The game cannot start: " + e.Message);
            throw;
        }

        host.Resources.Register(BrelvoTools.Core.Build.BuildSetting.ResourceName, data.BuildSetting);
        host.Resources.Register(BrelvoTools.Core.Build.ScriptingSymbolManaged.ResourceName, data.ScriptingSymbols);
        if (data.FighterController != null)
        {
            host.Resources.Register(AuthoredData.FighterControllerResource, data.FighterController);
        }

        if (data.BuildSetting.BuildType == BrelvoTools.Core.Build.BuildTypes.Development)
        {
            host.Log.MinimumLevel = LogLevel.Debug; // development builds keep their debug lines (analytics, the ad wrapper's trace)
        }

        var monetisation = MonetisationSdk.Install(host, sdk);
        monetisation.Ads.BannerHeightChanged += height => SafeArea.AdsHeightChanged(host, height);
        ToolkitStartup.Run(host);
        var console = DevelopmentTools.ConsoleAvailable(developmentRun);
        host.Scenes.Register(BuildIndex, new SceneDefinition(SceneName, scene => Build(host, data, monetisation, console)));
        return data;
    }

    private static void Build(Host host, AuthoredData data, MonetisationSdk sdk, bool console)
    {
        var screens = BuildUi(host, data);
        if (console)
        {
            ConsoleBuilder.Build(host);
        }

        var managers = new GameObject(host, "Managers");
        var levels = managers.AddComponent<LevelManagerComponent>();
        levels.m_levelSequence = data.Levels.GameSequence;
        var (configs, resetIndex) = data.Levels.ConfigTable();
        var table = managers.AddComponent<Game.Level>();
        table.levelConfigs = configs;
        table.resetindex = resetIndex;
        var game = managers.AddComponent<GameManager>();
        game.standalone = data.Standalone;
        game.defaultFightingStyle = data.DefaultFightingStyle;
        game.allFightingStyles = [.. data.FightingStyles];
        game.allPowerups = [.. data.PowerUps];
        game.victoryAudio = data.VictoryAudio;
        game.defeatAudio = data.DefeatAudio;
        game.SkinData = data.Skins;
        data.Skins.Enable(host);
        game.remoteConfigValues = data.RemoteConfigValues;

        // One skin per category: equipping a hat takes the other hat off, and so on for every category.
        var equipped = managers.AddComponent<BrelvoTools.ItemMaster.EquippedItemsManager>();
        equipped.items = [.. SkinData.Categories.Select(type => new BrelvoTools.ItemMaster.OverlappingItems { items = [.. data.Skins.ListOf(type)] })];

        var binder = new GameObject(host, "EasyRemoteConfig").AddComponent<EasyRemoteConfig>();
        binder.initializeAtStart = data.RemoteConfigAtStart;
        binder.forceDebug = data.RemoteConfigForceDebug;
        binder.debugRemoteConfigs = [.. data.RemoteConfigDebugValues];
        binder.Service = sdk.RemoteConfig;

        var ads = new GameObject(host, "Advertisement");
        AdsBackdropBuilder.Build(host, ads.Transform);
        ads.AddComponent<Advertisement>();
        new GameObject(host, "EasyReview").AddComponent<EasyReview>();
        new GameObject(host, "AudioManager").AddComponent<AudioManager>().channelsData = [.. data.Sounds.Channels];
        managers.AddComponent<BackgroundMusic>();
        var touch = new GameObject(host, "TouchInput");
        touch.AddComponent<BrelvoTools.TouchInput.TouchInputHandler>().autoEnabledOnStart = true;
        touch.AddComponent<InputManager>();
        var fight = new GameObject(host, "FightInput").AddComponent<FightInput>();
        fight.skinData = data.Skins;
        ChestroomBuilder.Build(host, data.Skins, screens.chestRoomMenu!);
        BuildScreens(host, screens, fight);
    }

    /// <summary>The content of the screens built here (the start screen's and the purse's are built with the screen list; the others are still empty).</summary>
    private static void BuildScreens(Host host, MenuList screens, FightInput fight)
    {
        HudBuilder.Build(host, screens.gameUI!, fight);
        WinScreenBuilder.Build(host, screens.winMenu!);
        LoseScreenBuilder.Build(host, screens.looseMenu!);
        SettingsScreenBuilder.Build(host, screens.settingsMenu!);
    }

    private static MenuList BuildUi(Host host, AuthoredData data)
    {
        var root = new GameObject(host, "UI");
        // One overlay canvas scaled to the 946 × 2048 reference draws every screen.
        root.AddComponent<Engine.UI.Canvas>();
        root.AddComponent<Engine.UI.CanvasScaler>();
        var list = new MenuList
        {
            splashScreen = Screen<SplashScreen>(root, "SplashScreen"),
            blackScreen = Screen<BlackScreen>(root, "BlackScreen", showAtInit: true),
            homeScreenMenu = Screen<HomeScreenMenu>(root, "HomeScreenMenu"),
            startMenu = Screen<StartMenu>(root, "StartMenu"),
            gameUI = Screen<GameUI>(root, "GameUI"),
            winMenu = Screen<WinMenu>(root, "WinMenu"),
            looseMenu = Screen<LooseMenu>(root, "LooseMenu"),
            randomSkinMenu = Screen<RandomSkinMenu>(root, "RandomSkinMenu"),
            offlineEarningsMenu = Screen<OfflineEarningsMenu>(root, "OfflineEarningsMenu"),
            bossReward = Screen<BossReward>(root, "BossReward"),
            giftMenu = Screen<GiftMenu>(root, "GiftMenu"),
            chestRoomMenu = Screen<ChestRoomMenu>(root, "ChestRoomMenu"),
            shopMenu = Screen<ShopMenu>(root, "ShopMenu"),
            settingsMenu = Screen<SettingsMenu>(root, "SettingsMenu"),
            currency = Screen<Currency>(root, "Currency"),
        };

        SplashScreenBuilder.Build(host, list.splashScreen);
        BlackScreenBuilder.Build(host, list.blackScreen);
        CurrencyPanelBuilder.Build(host, list.currency);
        HomeScreenBuilder.Build(host, list.homeScreenMenu);
        StartScreenBuilder.Build(host, list.startMenu, data.MergerData, list.currency.currencyIconTranform);
        list.startMenu.audioData = data.Sounds.Find(nameof(SFX.Fight_Start));

        var shopTabs = ShopScreenBuilder.Build(host, list.shopMenu, data.Skins, data.Shop);
        list.shopMenu.previewManager = ShopPreviewBuilder.Build(host, data.Skins, shopTabs, SkinData.Categories.Max(t => data.Skins.ListOf(t).Count), data.Shop.previewSize);

        // The manager registers the screens under it when it wakes, that is when the scene activates.
        var manager = root.AddComponent<MenuManager>();
        manager.menuList = list;
        manager.transitionIn = data.Transitions.DefaultIn;
        manager.transitionOut = data.Transitions.DefaultOut;
        return list;
    }

    private static T Screen<T>(GameObject root, string name, bool showAtInit = false) where T : Menu, new()
    {
        var screen = new GameObject(root.Host, name, root.Transform).AddComponent<T>();
        screen.RectTransform.StretchToParent();
        screen.showAtInit = showAtInit;
        return screen;
    }
}
