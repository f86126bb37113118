/*
 * Runs the whole game against remote-config.json and checks where the values end up: in
 * GameManager, the shop and menus, the SDK's interstitial delay, the log, the analytics events and
 * the save. Game writes the file into the data folder before the start, because the service looks
 * for it there; without a file no answer arrives and the saved or built-in choices hold. The first
 * arrival is applied and saved once per run, so the tests tell apart the fresh field values, the
 * applied ones and those remembered for the next start.
 */
using System.Text.Json.Nodes;
using BrelvoTools.EasyRemoteConfigs;
using Game.Sdk;
using Game.Tests.Support;

namespace Game.Tests.RemoteConfig;

/// <summary>The real game headless, with remote values served from remote-config.json in its data folder.</summary>
public sealed class RemoteConfigFlowTests
{
    /// <summary>
    /// The values mix JSON numbers, booleans and strings, and each form must be accepted. The 11
    /// entries also fix the counts and event positions checked below. ShopPrice is "1,5" and ends
    /// up as 15, because the comma is taken as a group separator and not as a decimal point.
    /// </summary>
    private const string Fresh = """
        { "values": { "InterStartAt": 2, "ShowHome": true, "ShopCurrency": "true", "ShopPrice": "1,5", "DefaultStyle": "karate",
                      "FirstRoll": "classic", "FirstGift": "wrestling", "Enemy_Damage": "steep", "Enemy_HP": "gentle", "Incremental": "cheap", "InterEvery": 60 },
          "abTestId": "shop", "variantId": "B" }
        """;

    /// <summary>
    /// With null no file is written, but one already in a given dataPath stays and would still be
    /// served. The game is returned unstarted, so the file is in place when StartGame runs.
    /// </summary>
    private static TestGame Game(string? remote, string? dataPath = null)
    {
        var game = new TestGame(dataPath);
        if (remote != null)
        {
            Directory.CreateDirectory(game.DataPath);
            File.WriteAllText(Path.Join(game.DataPath, RemoteConfigService.FileName), remote);
        }

        return game;
    }

    [Fact]
    public void Fresh_values_are_applied_logged_reported_and_remembered_in_the_save()
    {
        using var game = Game(Fresh).StartGame();
        var gm = game.Manager;
        var sdk = MonetisationSdk.Of(game.Host);

        Assert.Contains("[EasyRemoteConfig] Initialize on AnalyticsRemoteConfig with 11 remote configs", game.LogLines);
        Assert.Contains("[EasyRemoteConfig] Remote configs fetched", game.LogLines);
        Assert.Contains("[EasyRemoteConfig] ShopPrice -> 1,5", game.LogLines);
        Assert.Contains("[EasyRemoteConfig] InterEvery -> 60", game.LogLines);

        Assert.True(gm.RemoteResultsHandled);
        Assert.Equal(2, gm.firstLevelBeforeInter);
        Assert.Equal("karate", gm._defaultFightingStyleRemoteConfig?.id);
        Assert.True(gm.haveNewDefaultStyle);
        // The profile id classic stands for a list of styles, so what is compared is the resolved
        // list; the save further down keeps only the id.
        Assert.Equal(["karate", "kung-fu", "wrestling"], gm._firstRouletteStyles.Select(static s => s.id));
        Assert.Equal("karate", gm.startMenu!.bonusGenerator!.fakeRollFallbackitem?.id);
        Assert.Equal("wrestling", gm._firstGiftStyle?.id);
        Assert.Equal("wrestling", Boss(game)?.purchasableStyles.FirstOrDefault()?.id);
        Assert.Equal([1f, 1.2f, 1.5f], gm._enemyDamageMultiplicators);
        Assert.Equal([0.8f, 0.9f, 1f], gm._enemyHPMultiplicators);
        Assert.Equal("cheap", gm.incrementalStatsProfile.id);
        Assert.True(gm.shop!.freeMoneyRVBtnActive);
        Assert.Equal(60, sdk.Ads.InterstitialDelay);

        // Read back from disk and not from the manager, so this shows that the choices were
        // written during the run, without waiting for a shutdown.
        var saved = JsonNode.Parse(File.ReadAllText(game.SavePath))!;
        Assert.Equal(2, (int)saved["firstLevelBeforeInter"]!);
        Assert.True((bool)saved["showHomeMenu"]!);
        Assert.True((bool)saved["shopCurrencyRVBtn"]!);
        Assert.Equal(15f, (float)saved["shopPriceMultiplicator"]!);
        Assert.Equal("karate", (string?)saved["defaultFightingStylesProfileID"]);
        Assert.Equal("classic", (string?)saved["firstRouletteStylesProfileID"]);
        Assert.Equal("wrestling", (string?)saved["firstGiftStyleProfileID"]);
        Assert.Equal("steep", (string?)saved["enemyDamageMultiplicatorID"]);
        Assert.Equal("gentle", (string?)saved["enemyHPMultiplicatorID"]);
        Assert.Equal("cheap", (string?)saved["incrementalStatsID"]);
        Assert.True(gm.ShowHomeMenu);
        Assert.Equal(15f, gm.ShopPriceMultiplicator);

        // Events keep the order of the values, counted from 0: ShopPrice is fourth and so at 3,
        // InterEvery is last at 10, and the A/B group follows at 11.
        var design = sdk.Analytics.Events.Where(static e => e.Channel == "design").Select(static e => e.Name).ToList();
        Assert.Equal("EasyRemoteConfig:RemoteConfigs:InterStartAt:2", design[0]);
        Assert.Equal("EasyRemoteConfig:RemoteConfigs:ShopPrice:1,5", design[3]);
        Assert.Equal("EasyRemoteConfig:RemoteConfigs:InterEvery:60", design[10]);
        Assert.Equal("EasyRemoteConfig:ABTesting:shop:B", design[11]);
    }

    [Fact]
    public void A_later_arrival_refreshes_the_fields_and_the_SDK_delay_but_the_results_are_handled_once_per_run()
    {
        using var game = Game(Fresh).StartGame();
        var gm = game.Manager;
        var sdk = MonetisationSdk.Of(game.Host);
        // Overwrites the file the first answer came from; FetchAgain then reads it, and the 1.2
        // seconds give the delivery time to arrive.
        File.WriteAllText(Path.Join(game.DataPath, RemoteConfigService.FileName), """{ "values": { "InterStartAt": 7, "InterEvery": 90 } }""");
        sdk.RemoteConfig.FetchAgain();
        game.Host.RunFor(1.2);

        Assert.Equal(2, sdk.RemoteConfig.Deliveries);
        Assert.Equal(7, GameManager._firstLevelBeforeInter.Get(game.Host)); // the field is fresh
        Assert.Equal(2, gm.firstLevelBeforeInter); // but applied and saved only at the first arrival
        Assert.Equal(2, (int)JsonNode.Parse(File.ReadAllText(game.SavePath))!["firstLevelBeforeInter"]!);
        // The SDK delay follows the second arrival, unlike the applied level, which stays at the
        // first one's 2.
        Assert.Equal(90, sdk.Ads.InterstitialDelay);
        Assert.Equal(2, game.LogLines.Count(static l => l == "OnRemoteConfigsUpdatedExample Called"));
    }

    [Fact]
    public void The_next_start_applies_the_remembered_choices_before_any_answer()
    {
        using var first = Game(Fresh).StartGame();
        // The first run has to end before a second one opens the same data folder; its save
        // carries the choices over, since the remote file is deleted next.
        first.Host.Dispose();
        File.Delete(Path.Join(first.DataPath, RemoteConfigService.FileName)); // no network this time
        using var second = new TestGame(first.DataPath).StartGame();
        var gm = second.Manager;
        Assert.False(gm.RemoteResultsHandled);
        Assert.Equal(2, gm.firstLevelBeforeInter);
        Assert.Equal("karate", gm._defaultFightingStyleRemoteConfig?.id);
        Assert.Equal("karate", gm.AvailableStyles[0].id); // put first at the first level load
        Assert.Equal([1f, 1.2f, 1.5f], gm._enemyDamageMultiplicators);
        Assert.Equal("cheap", gm.incrementalStatsProfile.id);
        Assert.Equal(-1, Advertisement.m_interEvery.Get(second.Host)); // nothing arrived: the SDK keeps its own delay
        Assert.Equal(second.Sdk.InterstitialDelaySeconds, MonetisationSdk.Of(second.Host).Ads.InterstitialDelay);
    }

    [Fact]
    public void A_fresh_install_without_network_keeps_the_built_in_choices()
    {
        using var game = Game(null).StartGame();
        var gm = game.Manager;
        Assert.Equal(4, gm.firstLevelBeforeInter);
        Assert.Null(gm._defaultFightingStyleRemoteConfig);
        Assert.False(gm.haveNewDefaultStyle);
        Assert.Empty(gm._firstRouletteStyles);
        Assert.Null(gm._firstGiftStyle);
        Assert.Equal(1f, gm.CurrentDamageMultiplicator);
        Assert.Equal("", gm.incrementalStatsProfile.id); // the first profile
        Assert.DoesNotContain("[EasyRemoteConfig] Remote configs fetched", game.LogLines);
        Assert.Contains("[SDK] No remote-config.json in the data folder: no remote values arrive this run (the saved choices stay).", game.LogLines);
    }

    [Fact]
    public void Unusable_remote_numbers_keep_the_previous_value_and_say_so()
    {
        // Both numbers parse but fall outside their range: a price must be above 0 and a level at
        // least 0. In a new install the previous values are the built-in 1 and 4.
        using var game = Game("""{ "values": { "ShopPrice": "-1", "InterStartAt": "-3" } }""").StartGame();
        var gm = game.Manager;
        Assert.Equal(1f, gm.ShopPriceMultiplicator);
        Assert.Equal(4, gm.firstLevelBeforeInter);
        Assert.Contains(game.LogLines, static l => l.StartsWith("[EasyRemoteConfig] ShopPrice: -1 is not usable (it must be a finite number above 0); it keeps 1", StringComparison.Ordinal));
        Assert.Contains(game.LogLines, static l => l.StartsWith("[EasyRemoteConfig] InterStartAt: -3 is not usable (it must be a finite number of at least 0); it keeps 4", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_remote_file_is_logged_and_gives_no_answer()
    {
        // Valid JSON of the wrong shape: values is an array where an object with names is needed,
        // so nothing is applied and the start still completes.
        using var game = Game("""{ "values": [1, 2] }""").StartGame();
        Assert.False(game.Manager.RemoteResultsHandled);
        Assert.Contains(game.LogLines, static l => l.Contains("remote-config.json cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void In_debug_mode_the_authored_values_stand_in_for_the_service_at_once()
    {
        // If the quoted text were not found, Replace would leave the binder file unchanged; the
        // DEBUG line in the log shows that the switch took hold.
        using var data = new AuthoredCopy().Edit(global::Game.Content.RemoteConfigDataLoader.BinderFile, static t => t.Replace("\"forceDebug\": false", "\"forceDebug\": true", StringComparison.Ordinal));
        using var game = new TestGame();
        game.Compose(data.Path);
        game.Host.RunFor(GameManager.SplashSeconds + TestGame.ScreensSettleSeconds);
        Assert.Contains("[EasyRemoteConfig] Initialize on DEBUG with 11 remote configs", game.LogLines);
        Assert.True(game.Manager.RemoteResultsHandled);
        Assert.Equal(2, game.Manager.firstLevelBeforeInter); // data/game/easy-remote-config.json says "2"
        Assert.Equal(30, MonetisationSdk.Of(game.Host).Ads.InterstitialDelay);
    }

    /// <summary>
    /// Gives null when there is no menu manager or boss menu, so a missing menu fails the
    /// comparison and does not throw.
    /// </summary>
    private static global::Menus.BossReward? Boss(TestGame game) => BrelvoTools.Menus.MenuManager.Get(game.Host)?.MenuList.bossReward;
}
