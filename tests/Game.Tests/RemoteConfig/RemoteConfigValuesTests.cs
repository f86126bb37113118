/*
 * Checks how profile ids chosen by remote config turn into game data. Catalogue builds a
 * RemoteConfigValues with repeated, empty and missing ids, and the look-up tests pin which profile
 * wins: the first match for single styles, all matches joined for lists, and a copied fallback for
 * incremental stats. The last test runs a started game to show how the enemy factor lists are read
 * through the level counter.
 */
using Game.Tests.Support;

namespace Game.Tests.RemoteConfig;

public sealed class RemoteConfigValuesTests
{
    /// <summary>
    /// Shared instances, so Assert.Same can prove that a look-up returns the very object held in
    /// the profile.
    /// </summary>
    private static readonly FightingStyle A = new() { id = "a" };
    private static readonly FightingStyle B = new() { id = "b" };
    private static readonly FightingStyle C = new() { id = "c" };

    /// <summary>
    /// Ids repeat on purpose ("x", "r" and "s" appear twice) and some are empty, to tell
    /// first-match look-ups from joining ones. Each call builds new profiles, so a test may change
    /// them freely.
    /// </summary>
    private static RemoteConfigValues Catalogue() => new()
    {
        defaultFightingStylesProfiles = [new() { id = "x", style = A }, new() { id = "y", style = B }, new() { id = "x", style = C }],
        firstRouletteStylesProfiles =
        [
            new() { id = "r", styles = [A, B], fallbackStyle = A },
            new() { id = "r", styles = [C], fallbackStyle = C },
            new() { id = "", styles = [B], fallbackStyle = B },
        ],
        firstGiftStyleProfiles = [new() { id = "g", style = C }],
        enemyDamageMultiplicatorsProfiles = [new() { id = "s", multiplicators = [1f, 1.2f, 1.5f] }, new() { id = "s", multiplicators = [2f] }],
        enemyHPMultiplicatorsProfiles = [new() { id = "", multiplicators = [0.8f] }],
        incrementalStatsProfiles = [new() { id = "", upgradePriceMultiplicator = 1f }, new() { id = "cheap", upgradePriceMultiplicator = 2f }],
    };

    [Fact]
    public void Style_look_ups_take_the_first_profile_with_that_exact_id_or_none()
    {
        var v = Catalogue();
        // "x" belongs to the first and third profiles, holding A and C; the first in list order
        // wins.
        Assert.Same(A, v.GetDefaultfightingStyleByID("x"));
        Assert.Same(B, v.GetDefaultfightingStyleByID("y"));
        Assert.Null(v.GetDefaultfightingStyleByID("X")); // ids are case-sensitive
        Assert.Null(v.GetDefaultfightingStyleByID(""));
        Assert.Same(C, v.GetfirstGiftStyleByID("g"));
        Assert.Null(v.GetfirstGiftStyleByID("z"));
    }

    [Fact]
    public void The_roulette_gets_the_styles_of_every_profile_with_the_id_and_the_fallback_of_the_first()
    {
        var v = Catalogue();
        // The two "r" profiles hold [A, B] and [C], joined in catalogue order, while the fallback
        // comes from the first of them alone.
        Assert.Equal([A, B, C], v.GetFirstRouletteStylesByID("r"));
        Assert.Same(A, v.GetFirstRouletteFallbackStyleByID("r"));
        Assert.Equal([B], v.GetFirstRouletteStylesByID(""));
        Assert.Empty(v.GetFirstRouletteStylesByID("none"));
        Assert.Null(v.GetFirstRouletteFallbackStyleByID("none"));
        var list = v.GetFirstRouletteStylesByID("r");
        list.Clear();
        Assert.Equal(3, v.GetFirstRouletteStylesByID("r").Count); // a new list each time
    }

    [Fact]
    public void Factor_look_ups_join_every_matching_profile_and_incremental_stats_fall_back_to_the_first_profile_as_a_copy()
    {
        var v = Catalogue();
        Assert.Equal([1f, 1.2f, 1.5f, 2f], v.GetEnemyDamageMultiplicatorsByID("s"));
        // No damage profile has the empty id, so the result is an empty list; the HP catalogue
        // does have one, and there the empty id matches like any other.
        Assert.Empty(v.GetEnemyDamageMultiplicatorsByID(""));
        Assert.Equal([0.8f], v.GetEnemyHPMultiplicatorsByID(""));

        Assert.Equal(2f, v.GetIncrementalStatsProfileByID("cheap").upgradePriceMultiplicator);
        var fallback = v.GetIncrementalStatsProfileByID("unknown");
        Assert.Equal("", fallback.id);
        // Writing to the returned fallback must leave the catalogue's first profile at 1, which
        // proves it is a copy.
        fallback.upgradePriceMultiplicator = 99f;
        Assert.Equal(1f, v.incrementalStatsProfiles[0].upgradePriceMultiplicator);
        // With no profiles at all, the look-up still returns a profile carrying the class's
        // default values instead of null.
        Assert.Equal(new IncrementalStatsProfile().upgradePricePower, new RemoteConfigValues().GetIncrementalStatsProfileByID("x").upgradePricePower);
    }

    [Fact]
    public void Per_level_factors_hold_from_their_counter_on_and_an_empty_list_gives_1()
    {
        using var game = new TestGame().StartGame();
        var gm = game.Manager;
        Assert.Equal(1f, gm.CurrentDamageMultiplicator);
        gm._enemyDamageMultiplicators = [1f, 1.2f, 1.5f];
        gm._enemyHPMultiplicators = [];
        var seen = new List<float>();
        // The counter works as an index held at the last entry: 0, 1 and 2 give 1, 1.2 and 1.5,
        // while 3 and 40 stay at 1.5.
        foreach (var counter in new[] { 0, 1, 2, 3, 40 })
        {
            gm.SaveFile.level = counter;
            seen.Add(gm.CurrentDamageMultiplicator);
            Assert.Equal(1f, gm.CurrentHpMultiplicator);
        }

        Assert.Equal([1f, 1.2f, 1.5f, 1.5f, 1.5f], seen);
    }
}
