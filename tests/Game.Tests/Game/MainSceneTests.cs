/*
 * Runs the composed game from a fresh data folder with no input, then shuts it down and reads the
 * save it leaves. The first half checks the state a new player meets after start-up; the second
 * checks the file's form, its keys in order and a few values. The order of steps matters, because
 * the file is read only after Shutdown.
 */
using System.Text.Json;
using Game.Tests.Support;

namespace Game.Tests.Game;

public class MainSceneTests
{
    /// <summary>
    /// The order counts as much as the names: the test compares this list with the file's
    /// properties one by one, so adding, dropping or moving a saved field means changing it here
    /// too.
    /// </summary>
    private static readonly string[] s_keys =
    [
        "level", "purchasedStyle", "fightingStyles", "powerUps", "casino", "currency", "damagePowerupLevel",
        "healthPowerupLevel", "mergerTutoIndex", "punchAxisPurchaseCount", "maxPunchAxisLevelObtained",
        "dodgeAxisPurchaseCount", "maxDodgeAxisLevelObtained", "mergerSaveData", "mergerLockedSlotsSaveData",
        "shopHatsCurrencyPurchaseCount", "shopShirtsCurrencyPurchaseCount", "shopPantsCurrencyPurchaseCount",
        "shopGlovesCurrencyPurchaseCount", "shopBeltsCurrencyPurchaseCount", "shopShoesCurrencyPurchaseCount",
        "appClosedTime", "mute", "haptics", "SkinEquipped", "SkinIndex", "EquippedSkinIndex", "firstLevelBeforeInter",
        "showHomeMenu", "shopCurrencyRVBtn", "shopPriceMultiplicator", "defaultFightingStylesProfileID",
        "firstRouletteStylesProfileID", "firstGiftStyleProfileID", "enemyDamageMultiplicatorID", "enemyHPMultiplicatorID",
        "incrementalStatsID",
    ];

    [Fact]
    public void HeadlessRunWithFreshFolder_RunsStartUp_AndQuitLeavesSaveWith37KeysInOrder()
    {
        using var game = new TestGame();
        game.Compose();
        // At 60 frames a second this is five seconds, well past the two-second splash and the
        // first level's load.
        game.Host.RunFrames(300);
        var gm = game.Manager;

        Assert.Equal(60, game.Host.Time.TargetFrameRate);
        Assert.False(gm.Running);
        Assert.True(gm._canUseHaptics); // the first level loaded
        Assert.Equal("LEVEL 1", gm.gameUI!.currentLevelText!.Text);
        Assert.True(gm.gameUI.IsShownOrAlmost);
        Assert.True(gm.currency!.IsShownOrAlmost);
        // A fresh player holds exactly the price of the first Dodge tile, granted for the tutorial's purchase.
        var dodge = gm.startMenu!.mergeManager!.GetCurrentAxisPrice(MergeAxisTypes.Dodge);
        Assert.Equal(dodge, gm.PlayerCurrency);
        Assert.Equal(dodge.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.currency.currencyText!.Text);
        Assert.True(gm.startMenu!.IsShownOrAlmost); // the level's first screen
        Assert.True(gm.settings!.IsShownOrAlmost); // the start screen brings the settings with it
        Assert.Equal(2, gm.levelManager!.ActiveLevel!.GetComponentsInChildren<Fighter>().Length);

        game.Host.Shutdown();

        var json = File.ReadAllText(game.SavePath);
        Assert.DoesNotContain('\n', json);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(s_keys, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, doc.RootElement.GetProperty("level").GetInt32());
        Assert.Equal([0], doc.RootElement.GetProperty("fightingStyles").EnumerateArray().Select(e => e.GetInt32()));
        var expectedSeconds = TestGame.Epoch.Ticks / (double)TimeSpan.TicksPerSecond;
        // The test clock has not been advanced, and running frames does not move it, so the
        // closing moment is exactly the epoch.
        Assert.Equal(expectedSeconds, doc.RootElement.GetProperty("appClosedTime").GetDouble());
    }
}
