/*
 * Checks the state GameManager keeps for the player, such as currency, counters, styles, outfits,
 * haptics and sound, and that changes reach the save. Most tests start a TestGame, often from a
 * small JSON save, call the manager and compare its properties with SaveFile. Where writing to
 * disk matters, a second GameSaveData is loaded from the same files, so values held only in memory
 * cannot pass. Several tests use extreme numbers, because sums must stop at a limit and not wrap
 * round.
 */
using BrelvoTools.AudioManager;
using BrelvoTools.Haptics;
using Game.Sdk;
using Game.Tests.Support;

namespace Game.Tests.Game;

public class GameManagerEconomyTests
{
    /// <summary>
    /// The rows cover both limits. 300 - 1000 stops at 0, while int.MaxValue - 5 + 100 would wrap
    /// to a negative number in plain int arithmetic and has to stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(300, -1000, true, 0)]
    [InlineData(0, 50, false, 50)]
    [InlineData(int.MaxValue - 5, 100, true, int.MaxValue)]
    [InlineData(10, int.MinValue, false, 0)]
    public void AddCurrency_ClampsTo0AndIntMax_SavesAtOnce_AndRefreshesTheBadges(int purse, int amount, bool display, int expected)
    {
        using var game = new TestGame().StartGame($"{{\"currency\":{purse},\"mergerTutoIndex\":4}}"); // past the tutorial's top-up
        var gm = game.Manager;
        var refreshes = gm.shop!.notificationRefreshes;

        gm.AddCurrency(amount, display);

        Assert.Equal(expected, gm.PlayerCurrency);
        // Without display the purse changes but the label keeps the old amount.
        Assert.Equal(display ? expected : purse, gm.currency!.Value);
        // The text rolls towards its value, so it is read only after RollSeconds have passed.
        game.Host.RunFor(global::Menus.Currency.RollSeconds + 0.1);
        Assert.Equal((display ? expected : purse).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.currency.currencyText!.Text);
        Assert.Equal(refreshes + 1, gm.shop.notificationRefreshes);
        var saved = GameSaveData.Create(game.Files, "GameSave");
        saved.Load();
        Assert.Equal(expected, saved.currency);
    }

    [Fact]
    public void EndOfFightPay_AtAHugeLevel_DoesNotWrapThePurse()
    {
        // At this level the pay for a win already reaches int.MaxValue, so adding it to the 5 in
        // the purse would wrap without a clamp.
        using var game = new TestGame().StartGame($"{{\"level\":{int.MaxValue / 100},\"currency\":5}}");
        var gm = game.Manager;
        gm.StartGame();
        gm.EndGame(true, true);
        Assert.Equal(int.MaxValue, gm.PlayerCurrency);
        Assert.Equal(int.MaxValue, gm.WinCurrency);
    }

    [Fact]
    public void AWinAtTheHighestCounter_KeepsItThere_InsteadOfWrappingNegative()
    {
        // Loading cuts the saved level down to CounterCeiling, and a win there must not push it
        // higher.
        using var game = new TestGame().StartGame($"{{\"level\":{int.MaxValue}}}");
        var gm = game.Manager;
        Assert.Equal(GameSaveSanitizer.CounterCeiling, gm.PlayerLevel); // so the level shown, level + 1, fits
        gm.StartGame();
        gm.EndGame(true, true);
        Assert.Equal(GameSaveSanitizer.CounterCeiling, gm.PlayerLevel);
        Assert.Equal(int.MaxValue, gm.PlayerCurrency);
    }

    [Fact]
    public void Counters_ReadAndAdvanceTheirFields_AndUnknownValuesReadZeroAndChangeNothing()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;

        // Reads one more than the saved field: a new game gives 1, and after one purchase the
        // getter gives 2 while the save holds 1.
        Assert.Equal(1, gm.GetMergerAxisPurchaseCount(MergeAxisTypes.Punch));
        gm.IncrementMergerAxisPurchaseCount(MergeAxisTypes.Punch);
        gm.IncrementMergerAxisPurchaseCount(MergeAxisTypes.Dodge);
        // No axis has this value, so the call must leave the other counters alone.
        gm.IncrementMergerAxisPurchaseCount((MergeAxisTypes)9);
        Assert.Equal(2, gm.GetMergerAxisPurchaseCount(MergeAxisTypes.Punch));
        Assert.Equal(2, gm.GetMergerAxisPurchaseCount(MergeAxisTypes.Dodge));
        Assert.Equal(0, gm.GetMergerAxisPurchaseCount((MergeAxisTypes)9));

        gm.SetMergerAxisMaxLevelObtained(MergeAxisTypes.Dodge, 4);
        // Levels are stored one lower than they are passed in: 4 is saved as 3, and the getter
        // adds the one back.
        Assert.Equal(3, gm.SaveFile.maxDodgeAxisLevelObtained);
        Assert.Equal(4, gm.GetMergerAxisMaxLevelObtained(MergeAxisTypes.Dodge));
        Assert.Equal(0, gm.GetMergerAxisMaxLevelObtained((MergeAxisTypes)(-1)));

        gm.IncrementShopCurrencyPurchaseCount(SkinTypes.Gloves);
        // Skin has no purchase counter of its own, so this changes nothing and its count still
        // reads 0 below.
        gm.IncrementShopCurrencyPurchaseCount(SkinTypes.Skin);
        Assert.Equal(1, gm.GetShopCurrencyPurchaseCount(SkinTypes.Gloves));
        Assert.Equal(0, gm.GetShopCurrencyPurchaseCount(SkinTypes.Hat));
        Assert.Equal(0, gm.GetShopCurrencyPurchaseCount(SkinTypes.Skin));

        gm.IncrementDamagePowerupLevel();
        Assert.Equal(2, gm.damagePowerupLevel);
        Assert.Equal(1, gm.healthPowerupLevel);
        Assert.True(gm.haveUpgradedIncrementalStats);
        gm.IncrementHealthPowerupLevel();
        // The health upgrade reaches the fighter already in the scene, without a level change.
        Assert.Equal(300f, FightInput.Get(game.Host)!.playerFighter!.maxHp);

        gm.IncrementMergerTutoIndex();
        gm.SaveMergerGrid("1:0;2:1");
        gm.SaveMergerLockedSlots("5,6");
        gm.SetCasino(true);

        var saved = GameSaveData.Create(game.Files, "GameSave");
        saved.Load();
        Assert.Equal(1, saved.punchAxisPurchaseCount);
        Assert.Equal(1, saved.dodgeAxisPurchaseCount);
        Assert.Equal(1, saved.shopGlovesCurrencyPurchaseCount);
        Assert.Equal(1, saved.damagePowerupLevel);
        Assert.Equal(1, saved.healthPowerupLevel);
        Assert.Equal(1, saved.mergerTutoIndex);
        Assert.Equal("1:0;2:1", saved.mergerSaveData);
        Assert.Equal("5,6", saved.mergerLockedSlotsSaveData);
        Assert.True(saved.casino);
    }

    [Fact]
    public void SkinCycle_WrapsOverThePremadeOutfits_AndNeverOffersTheOneJustEquipped()
    {
        using var game = new TestGame().StartGame("{\"SkinIndex\":2}");
        var gm = game.Manager;
        // Leaves three outfits, which makes the saved index 2 the last one, so a skip has to wrap
        // to 0.
        gm.SkinData.PremadeSkins.RemoveRange(3, gm.SkinData.PremadeSkins.Count - 3);

        gm.SkinSkipped();
        Assert.Equal(0, gm.SkinIndex);

        gm.SkinEquipped();
        Assert.Equal(0, gm.SaveFile.EquippedSkinIndex);
        Assert.Equal(1, gm.SkinIndex);

        gm.SaveFile.SkinIndex = 0; // e.g. the cycle came round again
        // The stored index 0 is the equipped outfit, so the getter steps over it to 1.
        Assert.Equal(1, gm.SkinIndex);
        // Each event carries the index of the outfit that was on offer, before the cycle moved on:
        // 2 skipped, then 0 equipped.
        Assert.Equal(["SkinSkipped=2", "SkinEquipped=0"], MonetisationSdk.Of(game.Host).Analytics.Events
            .Where(static e => e.Channel == "custom").Select(static e => FormattableString.Invariant($"{e.Name}={e.Value}")));
    }

    [Fact]
    public void ARemoteDefaultStyle_GoesFirst_KeepsItsPurchaseRecord_AndSwitchingBackLosesNoOwnedStyle()
    {
        using var game = new TestGame().StartGame("{\"fightingStyles\":[0,3],\"purchasedStyle\":[3]}");
        var gm = game.Manager;
        var wrestling = gm.allFightingStyles[3];

        gm._defaultFightingStyleRemoteConfig = wrestling;
        Assert.True(gm.haveNewDefaultStyle);
        // The new default takes effect with the next level, which moves style 3 to the front of
        // the owned list.
        gm.NextLevel();
        Assert.Equal([3, 0], gm.SaveFile.fightingStyles);
        Assert.Equal([3], gm.SaveFile.purchasedStyle); // bought: it stays bought while it is the default

        gm._defaultFightingStyleRemoteConfig = null;
        gm.NextLevel();
        // Style 0 leads again, and 3 stays in the list because it was owned before it became the
        // default.
        Assert.Equal([0, 3], gm.SaveFile.fightingStyles);
        Assert.Equal([gm.defaultFightingStyle!, wrestling], gm.AvailableStyles);
    }

    [Fact]
    public void Styles_AddOnce_PowerUpsRepeat_ResetAndUnlockAll()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;
        var karate = gm.allFightingStyles[1];

        gm.AddStyle(karate);
        gm.AddStyle(karate);
        gm.AddPurchasedStyle(karate);
        gm.AddPowerUp(gm.allPowerups[2]);
        gm.AddPowerUp(gm.allPowerups[2]);
        // Styles are saved as indexes into allFightingStyles. Style 0 is there from the start, and
        // adding karate twice and then buying it leaves a single 1.
        Assert.Equal([0, 1], gm.SaveFile.fightingStyles);
        Assert.Equal([karate], gm.PurchasedStyles);
        Assert.Equal([gm.allPowerups[2], gm.allPowerups[2]], gm.AvailablePowerUps);

        gm.UnlockAllStyles();
        Assert.Equal([0, 1, 2, 3, 4], gm.SaveFile.fightingStyles);

        gm.ResetStyles();
        Assert.Equal([0], gm.SaveFile.fightingStyles);
        Assert.Empty(gm.SaveFile.powerUps);

        // A style outside the catalogue has no index to save, so the list stays as it is and the
        // log names the id.
        gm.AddStyle(new FightingStyle { id = "not-in-the-catalogue" });
        Assert.Equal([0], gm.SaveFile.fightingStyles);
        Assert.Contains(game.LogLines, l => l.Contains("not-in-the-catalogue", StringComparison.Ordinal));
    }

    [Fact]
    public void ResetLevel_SetsTheCounter_ResetsStyles_AndLoadsThatLevel()
    {
        using var game = new TestGame().StartGame("{\"level\":8,\"fightingStyles\":[0,2],\"powerUps\":[1]}");
        var gm = game.Manager;

        gm.ResetLevel(3);

        Assert.Equal(3, gm.PlayerLevel);
        Assert.Equal([0], gm.SaveFile.fightingStyles);
        Assert.Empty(gm.SaveFile.powerUps);
        // The label counts from one, so counter 3 shows as level 4.
        Assert.Equal("LEVEL 4", gm.gameUI!.currentLevelText!.Text);
    }

    [Fact]
    public void Haptics_AreDroppedFor0Point3SecondsOfGameTime_AndWhenSwitchedOff()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;

        // Only calls at 0 s and 0.35 s play. The one at 0.25 s falls inside the 0.3 s window and
        // does not extend it, or the last, just 0.1 s later, would be dropped too.
        gm.Haptic((int)HapticTypes.LightImpact);
        gm.Haptic((int)HapticTypes.HeavyImpact);
        game.Host.RunFor(0.25);
        gm.Haptic((int)HapticTypes.Warning);
        game.Host.RunFor(0.1);
        gm.Haptic((int)HapticTypes.Selection);
        Assert.Equal([HapticTypes.LightImpact, HapticTypes.Selection], HapticPlayer.Played(game.Host));

        // Waits out the window, so that only the switch can be what drops the next haptic.
        game.Host.RunFor(0.5);
        gm.ToggleHaptics();
        gm.Haptic((int)HapticTypes.Failure);
        Assert.Equal(2, HapticPlayer.Played(game.Host).Count);
        Assert.False(gm.SaveFile.haptics);
    }

    [Fact]
    public void HapticsBeforeTheFirstLevelHasLoaded_AreDropped()
    {
        using var game = new TestGame();
        // Composes the game without starting it and runs just two frames, so no level has loaded
        // when the haptic is asked for.
        game.Compose();
        game.Host.RunFrames(2);
        game.Manager.Haptic((int)HapticTypes.Success);
        Assert.Empty(HapticPlayer.Played(game.Host));
    }

    [Fact]
    public void ToggleMute_FlipsTheSetting_SavesIt_AndMutesTheAudio()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;

        gm.ToggleMute();

        Assert.True(AudioManager.Get(game.Host)!.IsMuted);
        var saved = GameSaveData.Create(game.Files, "GameSave");
        saved.Load();
        Assert.True(saved.mute);
        gm.ToggleMute();
        Assert.False(AudioManager.Get(game.Host)!.IsMuted);
    }

    [Fact]
    public void TwoGamesSideBySide_KeepTheirOwnManagersAndSaves()
    {
        using var a = new TestGame().StartGame("{\"currency\":1,\"mergerTutoIndex\":4}");
        using var b = new TestGame().StartGame("{\"currency\":2,\"mergerTutoIndex\":4}");
        // Instance follows the current host, so switching hosts switches which manager it returns.
        a.Host.MakeCurrent();
        Assert.Equal(1, GameManager.Instance!.PlayerCurrency);
        b.Host.MakeCurrent();
        Assert.Equal(2, GameManager.Instance!.PlayerCurrency);
        Assert.NotSame(a.Manager, b.Manager);
    }

    [Fact]
    public void AManagerSaves_IntoItsOwnGamesFolder_WhicheverGameIsCurrent()
    {
        using var a = new TestGame().StartGame("{\"mergerTutoIndex\":4}");
        using var b = new TestGame().StartGame("{\"mergerTutoIndex\":4}");
        // The other game is made current on purpose: the save must go by the manager's own game
        // and not by the current one.
        b.Host.MakeCurrent();

        a.Manager.AddCurrency(77, false);

        Assert.Contains("\"currency\":77", File.ReadAllText(a.SavePath), StringComparison.Ordinal);
        Assert.DoesNotContain("\"currency\":77", File.ReadAllText(b.SavePath), StringComparison.Ordinal);
        // Saving must also leave the current host as it was.
        Assert.Same(b.Host, Engine.Core.Host.Current);
    }
}
