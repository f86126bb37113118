/*
 * Exercises BonusGeneratorUI.Draw without a scene: it takes a candidate pool, the power-ups among
 * it, a seeded random source and a slot count, and returns one offer per slot. An offer holds the
 * chosen card and the other cards of its reel. The tests run many seeds where a rule must hold for
 * any draw, and a single seed where the pool is so small that the outcome hardly depends on it.
 */
using Engine.Core;

namespace Game.Tests.Rewards;

/// <summary>The roulette's offers drawn from candidate pools with seeded streams: reels, the chosen cards, power-ups.</summary>
public sealed class RouletteDrawTests
{
    private static FightingStyle Style(string id) => new() { id = id, StyleName = id, Attacks = [new Attack { id = "jab" }] };

    /// <summary>
    /// A power-up is a FightingStyle without attacks; the tests below tell the two kinds apart by
    /// Attacks.Count.
    /// </summary>
    private static FightingStyle PowerUp(string id) => new() { id = id, StyleName = id };

    public static TheoryData<int> Seeds => [.. Enumerable.Range(0, 60)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Five_styles_give_three_different_cards_each_on_top_of_a_reel_of_twenty(int seed)
    {
        var styles = Enumerable.Range(0, 5).Select(i => Style("s" + i)).ToList();
        // The spread hands Draw a list of its own, so the check against styles below holds
        // whatever Draw does to its pool.
        var offers = BonusGeneratorUI.Draw([.. styles], [], new RandomSource(seed), 3);

        Assert.Equal(3, offers.Select(o => o.chosenBonus).Distinct().Count());
        foreach (var offer in offers)
        {
            // The 20 drawn entries held the chosen card (the pool wraps): its first occurrence left the reel and
            // the reel the slot shows is the chosen card on top of the 19 others.
            Assert.Equal(19, offer.others.Length);
            Assert.All(offer.others, o => Assert.Contains(o, styles));
        }
    }

    [Fact]
    public void A_reel_has_21_cards_only_when_the_pool_is_longer_than_20_and_the_card_was_not_drawn()
    {
        // The range check alone would also pass if the longer reel never came up, so this flag
        // demands it at least once in the 200 seeds.
        var seen21 = false;
        for (var seed = 0; seed < 200; seed++)
        {
            var pool = Enumerable.Range(0, 30).Select(i => Style("s" + i)).ToList();
            var offers = BonusGeneratorUI.Draw(pool, [], new RandomSource(seed), 3);
            foreach (var offer in offers)
            {
                Assert.InRange(offer.others.Length, 19, 20); // + the chosen card on top: 20 or 21
                seen21 |= offer.others.Length == 20;
                // With 30 different cards a reel of 20 has no repeats, so the chosen card cannot
                // turn up again. A five-style pool wraps and repeats its cards, which is why that
                // test makes no such check.
                Assert.DoesNotContain(offer.chosenBonus, offer.others);
            }
        }

        Assert.True(seen21);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_power_up_drawn_first_takes_the_other_power_up_out_while_the_pool_can_spare_it(int seed)
    {
        FightingStyle[] powerUps = [PowerUp("health-a"), PowerUp("damage-b")];
        FightingStyle[] styles = [Style("karate"), Style("kung-fu")];
        var offers = BonusGeneratorUI.Draw([.. powerUps, .. styles], powerUps, new RandomSource(seed), 3);
        var chosen = offers.Select(o => o.chosenBonus).ToList();

        Assert.True(chosen.Count(c => c.Attacks.Count == 0) <= 1);
        if (chosen[0].Attacks.Count == 0)
        {
            // Once the second power-up is taken out, two styles remain for two slots, so both must
            // appear; sets are compared because their order depends on the seed.
            Assert.Equal(styles.ToHashSet(), chosen.Skip(1).ToHashSet());
        }
    }

    [Fact]
    public void A_pool_of_one_offers_its_card_in_every_slot_and_an_empty_pool_offers_nothing()
    {
        var only = Style("karate");
        var offers = BonusGeneratorUI.Draw([only], [], new RandomSource(3), 3);
        Assert.All(offers, o => Assert.Same(only, o.chosenBonus));
        // Here all 20 reel entries stay beside the chosen card, one more than the five-style pool
        // leaves.
        Assert.All(offers, o => Assert.Equal(20, o.others.Length));

        Assert.Empty(BonusGeneratorUI.Draw([], [], new RandomSource(3), 3));
    }

    [Fact]
    public void Two_cards_fill_three_slots_the_last_with_the_one_left()
    {
        FightingStyle[] cards = [Style("a"), Style("b")];
        var offers = BonusGeneratorUI.Draw([.. cards], [], new RandomSource(5), 3);
        Assert.NotSame(offers[0].chosenBonus, offers[1].chosenBonus);
        // Cards are drawn without repeats until one is left, and that one then serves the
        // remaining slot.
        Assert.Same(offers[1].chosenBonus, offers[2].chosenBonus);
    }

    [Fact]
    public void The_same_seed_draws_the_same_offers()
    {
        // Writes each chosen id and its whole reel in order into one string, so the comparison
        // covers the reels as well as the picks.
        string Draw(int seed) => string.Join(" ", BonusGeneratorUI.Draw([.. Enumerable.Range(0, 7).Select(i => Style("s" + i))], [], new RandomSource(seed), 3)
            .Select(o => o.chosenBonus.id + ":" + string.Join(",", o.others.Select(x => x.id))));
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }
}
