/*
 * Checks that a shop price factor and a first interstitial level read from a save are repaired
 * when unusable: GameSaveSanitizer puts in the default and returns one entry per repair, first on
 * a bare record and then through a full game start.
 */
using Game.Tests.Support;

namespace Game.Tests.RemoteConfig;

public sealed class RememberedRemoteValuesTests
{
    /// <summary>
    /// A price must be finite and above 0, else it becomes 1; a level must be at least 0, else it
    /// becomes 4. So 0 and -3 need two repairs, while a level of 0 is kept.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2, 1.5f, 2, 0)]
    [InlineData(-1f, 0, 1f, 0, 1)]
    [InlineData(0f, -3, 1f, 4, 2)]
    [InlineData(float.NaN, 4, 1f, 4, 1)]
    [InlineData(float.PositiveInfinity, -1, 1f, 4, 2)]
    public void Read_back_values_pass_the_checks_fresh_ones_pass(float price, int firstInter, float keptPrice, int keptFirstInter, int repairs)
    {
        var save = new GameSaveData { shopPriceMultiplicator = price, firstLevelBeforeInter = firstInter };
        var fixes = GameSaveSanitizer.Sanitize(save, styleCount: 0, powerUpCount: 0, premadeSkinCount: 0);
        Assert.Equal(keptPrice, save.shopPriceMultiplicator);
        Assert.Equal(keptFirstInter, save.firstLevelBeforeInter);
        Assert.Equal(repairs, fixes.Count);
    }

    [Fact]
    public void A_save_with_a_paying_price_factor_starts_with_the_default_and_says_so()
    {
        using var game = new TestGame().StartGame("""{"shopPriceMultiplicator":-1,"firstLevelBeforeInter":-2}""");
        Assert.Equal(1f, game.Manager.ShopPriceMultiplicator);
        Assert.Equal(4, game.Manager.firstLevelBeforeInter);
        Assert.Contains(game.LogLines, static l => l.StartsWith("[Save] Repaired the loaded save record:", StringComparison.Ordinal) && l.Contains("shopPriceMultiplicator -1 became 1", StringComparison.Ordinal));
    }
}
