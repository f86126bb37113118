/*
 * Covers analytics from the making of names and fields to what is recorded. The first tests call
 * the `AnalyticsEvents` builders alone; the next plays a short level in a real game and reads back
 * the JSON lines it wrote. The last two use an `SdkFixture`: one switches analytics off through
 * the privacy form, the other drives the `Analytics` level facade and compares the resulting list
 * of events.
 */
using System.Text.Json;
using BrelvoTools.QuendaManager;
using Game.Sdk;
using Game.Tests.Support;

namespace Game.Tests.Monetisation;

public sealed class AnalyticsEventsTests
{
    /// <summary>
    /// Each pair is the built name, then the expected one. Offline earnings are multiplied by 60
    /// and stop at 600: 1.2345 gives 74, while 12 would give 720 and becomes 600. A missing shop
    /// item is written as "null", but a missing gift leaves nothing after the colon.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { AnalyticsEvents.ShopEquipped(SkinTypes.Hat, null), "Shop_EquippedHat:null" },
        { AnalyticsEvents.ShopEquipped(SkinTypes.Shoes, "Sneakers"), "Shop_EquippedShoes:Sneakers" },
        { AnalyticsEvents.ShopEquipped(SkinTypes.Belt, ""), "Shop_EquippedBelt:null" },
        { AnalyticsEvents.ShopUnlocked("CowboyHat"), "Shop_Unlocked:CowboyHat" },
        { AnalyticsEvents.OfflineEarningsOpen(12f), "OfflineEarnings_Open:600" },
        { AnalyticsEvents.OfflineEarningsOpen(1.2345f), "OfflineEarnings_Open:74" },
        { AnalyticsEvents.OfflineEarningsOpen(0.05f), "OfflineEarnings_Open:3" },
        { AnalyticsEvents.GiftOpen(null), "Gift_Open:" },
        { AnalyticsEvents.GiftOpen("Karate"), "Gift_Open:Karate" },
        { AnalyticsEvents.ChestroomOpenTopPrize("Crown"), "Chestroom_Open_TopPrize:Crown" },
        { AnalyticsEvents.ChestroomTopPrizeGot("Crown"), "Chestroom_TopPrizeGot:Crown" },
        { AnalyticsEvents.BossRewardUnlockStyle("Wrestling"), "BossReward_UnlockStyle:Wrestling" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Event_names_are_made_as_the_catalogue_says(string made, string expected) => Assert.Equal(expected, made);

    [Fact]
    public void Fields_come_in_the_catalogue_order()
    {
        // The level goes in counted from 0 and comes out counted from 1, so 4 is reported as 5.
        Assert.Equal(["level_index=5", "element_name=jab", "element_type=Punch", "element_level=2"],
            AnalyticsEvents.TrashFields(4, "jab", MergeAxisTypes.Punch, 2).Select(static f => $"{f.Key}={f.Value}"));
        // Punch and Dodge levels alternate by rank, and `dodge2` is present although only one
        // Dodge level is given, so the set of keys does not shrink with the board. The keys are
        // compared exactly as spelled, "puch1" included.
        Assert.Equal(["level_index", "puch1", "dodge1", "puch2", "dodge2", "money_spent_punch", "money_spent_dodge", "rv_watched_punch", "rv_watched_dodge", "punch_bought", "dodge_bought", "nb_trash", "trash_money"],
            AnalyticsEvents.MergeRecapFields(0, [3, 1], [2], 100, 50, 1, 0, 4, 2, 1, 30).Select(static f => f.Key));
        // The offered names are numbered from 1 in the order given, and the selected one stays
        // among them.
        Assert.Equal(["selected_style_name=Karate", "available_style_1_name=Boxing", "available_style_2_name=Karate"],
            AnalyticsEvents.StyleSelectionFields("Karate", ["Boxing", "Karate"]).Select(static f => $"{f.Key}={f.Value}"));
        Assert.Equal(["selected_bonus_name=Health", "available_bonus_1_name=Health", "available_bonus_2_name=Damage", "available_bonus_3_name=Kung Fu"],
            AnalyticsEvents.CasinoSelectionFields("Health", ["Health", "Damage", "Kung Fu"]).Select(static f => $"{f.Key}={f.Value}"));
    }

    [Fact]
    public void Every_event_is_one_JSON_line_in_analytics_jsonl_with_the_play_time_and_a_debug_log_line()
    {
        using var game = new TestGame { Sdk = SdkSettings.ForMode(AdsMode.None) }.StartGame();
        var gm = game.Manager;
        var analytics = MonetisationSdk.Of(game.Host).Analytics;
        Assert.Equal(1, gm.Level.Number); // the first level is reported as level 1
        // The order of the calls from here to `SkinSkipped` is the order of the lines expected in
        // the file.
        gm.StartGame();
        gm.Level.SendCustomEvent(AnalyticsEvents.ShopOpen);
        analytics.SendCustomEvent(AnalyticsEvents.TrashElement, AnalyticsEvents.TrashFields(0, "jab", MergeAxisTypes.Punch, 1));
        analytics.SendDesignEvent(AnalyticsEvents.StyleSelection, AnalyticsEvents.StyleSelectionFields("Boxing", ["Boxing"]));
        gm.EndGame(true, _instant: true);
        gm.SkinSkipped();

        var lines = File.ReadAllLines(Path.Join(game.DataPath, AnalyticsService.FileName));
        // Parsing each line by itself fails the test if an event spans several lines or is not
        // valid JSON.
        var events = lines.Select(static l => JsonDocument.Parse(l).RootElement).ToList();
        // Level, value and fields are added only where the event has them, so a property too many
        // or too few changes the text. Raw JSON keeps the quotes, which tells the number in
        // `level_index:1` from the string in `element_name:"jab"`.
        string Describe(JsonElement e) => e.GetProperty("channel").GetString() + " " + e.GetProperty("name").GetString()
            + (e.TryGetProperty("level", out var l) ? " L" + l.GetInt32() : "") + (e.TryGetProperty("value", out var v) ? " =" + v.GetRawText() : "")
            + (e.TryGetProperty("fields", out var f) ? " " + string.Join(",", f.EnumerateObject().Select(p => p.Name + ":" + p.Value.GetRawText())) : "");
        // The whole list must match, so an extra event fails too; `ad_impression` events alone are
        // left out.
        Assert.Equal(
        [
            "progression start L1",
            "level Shop_Open L1",
            "custom custom_trash_element level_index:1,element_name:\"jab\",element_type:\"Punch\",element_level:1",
            "design custom_styleSelection selected_style_name:\"Boxing\",available_style_1_name:\"Boxing\"",
            "progression complete L1",
            "custom SkinSkipped =0",
        ], events.Where(static e => e.GetProperty("name").GetString() != "ad_impression").Select(Describe));
        // Times are taken from all the events, ad impressions included, and must never go
        // backwards down the file.
        var times = events.Select(static e => e.GetProperty("t").GetDouble()).ToList();
        Assert.All(times, t => Assert.InRange(t, 2.0, 4.0)); // seconds of play since the SDK started
        Assert.Equal(times.Order(), times);
        Assert.Contains(game.LogLines, l => l == "[Analytics] " + lines[0]);
    }

    [Fact]
    public void With_analytics_switched_off_in_the_privacy_form_nothing_is_recorded()
    {
        using var f = new Tests.Sdk.SdkFixture();
        var form = f.Sdk.Views!.Privacy;
        f.Sdk.ShowPrivacyForm();
        f.Frames(1);
        Assert.True(form.IsShown);
        // The tap flips the analytics switch, and the save button then closes the form; the event
        // must be sent after both.
        f.Tap(form.Analytics!.RectTransform);
        f.Tap(form.SaveButton!.RectTransform);
        Assert.False(form.IsShown);
        f.Sdk.Analytics.SendCustomEvent("SkinEquipped", 3);
        Assert.Empty(f.Sdk.Analytics.Events);
        // Not even an empty file may appear, so the file must not be created ahead of a recorded
        // event.
        Assert.False(File.Exists(Path.Join(f.DataPath!, AnalyticsService.FileName)));
        // The fallback passed here is 1, so reading 0 proves that the choice was really stored.
        Assert.Equal(0, Engine.Storage.PreferenceStore.Of(f.Host).GetInt(global::Game.Sdk.Views.PrivacyForm.AnalyticsKey, 1));
    }

    [Fact]
    public void The_toolkit_facade_names_levels_worlds_and_steps_with_four_digits()
    {
        using var f = new Tests.Sdk.SdkFixture();
        f.Frames(1);
        var level = Analytics.GetLevel(f.Host, 7, "boss");
        // A level is kept by its number: the second call returns the same object, and its id
        // "other" is ignored.
        Assert.Same(level, Analytics.GetLevel(f.Host, 7, "other"));
        Assert.Equal(("Level_0007", "LvlId_boss", true, "Level_0007"), (level.index, level.id, level.hasId, level.indexAndWorld));
        // Until a world is set, `indexAndWorld` is just the level's index. It has to be set before
        // the money and upgrade calls below, whose expected names carry "3:World_0003".
        level.SetWorld(3);
        Assert.Equal(("World_0003", "3:World_0003"), (level.world, level.indexAndWorld));
        level.ProgressionStart();
        level.CustomEvent("Jump");
        level.Money(200, 1200);
        level.IncrementalUpgrade("Damage", 4);
        level.GetStep(2).Skip();
        level.ProgressionComplete();
        // Start and complete each appear twice because the level has an id: once for the index,
        // once for the id. Progression events get their id appended to the name, and others show
        // their value after "=". The time is 0 because no frame runs between start and complete.
        Assert.Equal(
            ["start:Level_0007", "start:LvlId_boss", "Level_0007:Jump", "ClaimableMoney:3:World_0003=200", "TotalMoney:3:World_0003=1200", "DamageLvl:3:World_0003:4", "Skip:Level_0007:Part_0002", "complete:Level_0007", "complete:LvlId_boss", "Time:Level_0007=0"],
            f.Sdk.Analytics.Events.Select(static e => (e.Channel == "progression" ? e.Name + ":" + e["id"] : e.Name) + (e.Value is { } v ? "=" + v : "")));
    }
}
