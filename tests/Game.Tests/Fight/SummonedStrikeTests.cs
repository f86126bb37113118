/*
 * Checks the strikes that Lighning calls down: where and when they land, whom they hurt, and how
 * their look shows and hides. A strike takes its damage from the caster's current attack, so the
 * tests first call PerformAttack or arm the fighter by hand, then call a strike and run the host
 * past its landing. SummonedStrike counts landings and hits apart, which lets a test tell a strike
 * that came down harmlessly from one that never came.
 */
using Engine.Ragdoll;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Fight;

public class SummonedStrikeTests
{
    /// <summary>
    /// Reads the attack from the repository's own data. Single throws if the id is missing or
    /// appears twice.
    /// </summary>
    private static Attack Authored(FightFixture fight, string id) =>
        AuthoredData.Load(fight.Host, TestGame.RepositoryData).Attacks.Single(a => a.id == id);

    private static Lighning StrikesOf(Fighter fighter) => fighter.GetComponent<Lighning>()!;

    /// <summary>
    /// The strike sits on the effect's own object or a parent of it, so it is reached by searching
    /// upwards from the particle system.
    /// </summary>
    private static SummonedStrike StrikeOf(Engine.Effects.ParticleSystem? effect) => effect!.GetComponentInParent<SummonedStrike>()!;

    [Fact]
    public void ALightningStrikeCalledByItsClip_LandsAtTheOpponentsZ_AndDealsTheAttacksDamageOnce()
    {
        using var fight = new FightFixture();
        var attack = Authored(fight, "lightning-strike");
        var lightning = StrikesOf(fight.Player);
        var bolt = StrikeOf(lightning.lightningPS);
        var before = fight.Opponent.hp;
        var zAtLanding = float.NaN;

        fight.Player.PerformAttack(attack, null);
        // Nothing here calls Strike directly: the attack's clip has to do it within 120 frames, or
        // the wait gives up and the test fails.
        Assert.True(fight.Host.RunUntil(() => bolt.landings > 0, maxFrames: 120), "the clip never called the strike");
        // Read in the frame of the landing, before the opponent can move on.
        zAtLanding = fight.Opponent.Transform.Position.Z;
        Assert.Equal(zAtLanding, lightning.lightningTransform!.Position.Z, 3);
        Assert.Equal(0f, lightning.lightningTransform.Position.Y);
        fight.Host.RunFor(0.3);

        Assert.Equal(attack.damageFactor * Fighter.DamagePerFactor, before - fight.Opponent.hp, 3);
        Assert.Equal(1, bolt.hits);

        // The attack is not multi: its first hit disarmed it, so a second strike in it only shows.
        lightning.Strike();
        fight.Host.RunFor(0.3);
        Assert.Equal(2, bolt.landings);
        Assert.Equal(1, bolt.hits);
        Assert.Equal(attack.damageFactor * Fighter.DamagePerFactor, before - fight.Opponent.hp, 3);
    }

    /// <summary>
    /// Rows give the strike, whether it knocks down, its delay and who casts it. The last two
    /// repeat an instant and a delayed strike with the opponent as caster.
    /// </summary>
    [Theory]
    [InlineData(nameof(Lighning.Strike), false, 0f, false)]
    [InlineData(nameof(Lighning.Slam), true, 0f, false)]
    [InlineData(nameof(Lighning.Meteor), true, StrikeEffects.MeteorFallSeconds, false)]
    [InlineData(nameof(Lighning.Freeze), false, 0f, false)]
    [InlineData(nameof(Lighning.Strike), false, 0f, true)]
    [InlineData(nameof(Lighning.Meteor), true, StrikeEffects.MeteorFallSeconds, true)]
    public void EachStrike_LandsAfterItsDelay_WithOneBodyHitOfTheCurrentDamage(string method, bool knocksDown, float delay, bool byOpponent)
    {
        using var fight = new FightFixture();
        var (caster, target) = byOpponent ? (fight.Opponent, fight.Player) : (fight.Player, fight.Opponent);
        // Factor 2 at 20 damage per factor gives the 40 expected below.
        caster.PerformAttack(FightFixture.Jab(2f), null);
        var lightning = StrikesOf(caster);
        var before = target.hp;

        typeof(Lighning).GetMethod(method)!.Invoke(lightning, null);
        if (delay > 0f)
        {
            // Stops 0.1 s before the landing to see that nothing is dealt early. The 0.25 s that
            // follow then end 0.15 s after it.
            fight.Host.RunFor(delay - 0.1f);
            Assert.Equal(before, target.hp);
        }

        fight.Host.RunFor(0.25);

        // 40 on the body: the column meets the head too, but a strike deals the attack's damage, not 1.5 times it.
        Assert.Equal(40f, before - target.hp, 3);
        Assert.Equal(knocksDown, target.IsKnockedDown);
        // The hit used up the attack: counted is true once it may deal no more damage.
        Assert.True(caster.counted);
    }

    /// <summary>
    /// Two strikes are called in one attack. A plain attack pays for the first only, 20 in all; a
    /// multi attack pays for both, 40.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void AMultiAttack_HurtsOnceForEachStrikeItCalls_AndOnlyThen(bool multi, int hits)
    {
        using var fight = new FightFixture();
        fight.Player.PerformAttack(FightFixture.Jab(1f, multi), null);
        var lightning = StrikesOf(fight.Player);
        var before = fight.Opponent.hp;

        lightning.Strike();
        // Lets the first strike finish before the second is called, so the two are counted
        // separately.
        fight.Host.RunFor(0.4);
        lightning.Strike();
        fight.Host.RunFor(0.4);

        Assert.Equal(hits, StrikeOf(lightning.lightningPS).hits);
        Assert.Equal(hits * 20f, before - fight.Opponent.hp, 3);
    }

    /// <summary>
    /// Each value is one reason for a strike to come down and still hurt nobody.
    /// </summary>
    public enum Guard
    {
        NoFight,
        Invincible,
        Disarmed,
        Shield,
        OnItsCaster,
    }

    [Theory]
    [InlineData(Guard.NoFight)]
    [InlineData(Guard.Invincible)]
    [InlineData(Guard.Disarmed)]
    [InlineData(Guard.Shield)]
    [InlineData(Guard.OnItsCaster)]
    public void AStrike_DealsNothing_OutsideAFight_OnAnInvincibleOrShieldedFighter_OnItsCaster_OrWhenDisarmed(Guard guard)
    {
        using var fight = new FightFixture(start: guard != Guard.NoFight);
        var player = fight.Player;
        var opponent = fight.Opponent;
        if (guard == Guard.NoFight)
        {
            // An attack cannot start without a fight: arm the fighter by hand, as a clip running on would leave it.
            player.counted = false;
            player.currentDamage = 40f;
        }
        else
        {
            player.PerformAttack(FightFixture.Jab(2f), null);
        }

        opponent.invincible = guard == Guard.Invincible;
        // Or-ing sets the flag in the Disarmed case only and leaves the others as they were armed
        // above.
        player.counted |= guard == Guard.Disarmed;
        if (guard == Guard.Shield)
        {
            // One shield among the bodies the column meets blocks the whole strike.
            opponent.ragdoll!.GetBone(HumanBone.Chest).Collider.GetComponent<HurtBox>()!.shield = true;
        }

        if (guard == Guard.OnItsCaster)
        {
            // The strike point follows the caster's opponent: pointing that at the caster lands the strike on its own body.
            player.opponent = player;
        }

        var lightning = StrikesOf(player);
        var before = (player.hp, opponent.hp);
        lightning.Slam();
        fight.Host.RunFor(0.3);

        // The landing is counted in every case, so the missing hits come from the guard and not
        // from a strike that failed to arrive.
        Assert.Equal(1, StrikeOf(lightning.groundSlamPS).landings);
        Assert.Equal(0, StrikeOf(lightning.groundSlamPS).hits);
        Assert.Equal(before, (player.hp, opponent.hp));
        Assert.False(opponent.IsKnockedDown || player.IsKnockedDown);
        // A shield is the one guard that leaves a trace: the blocked text appears and the caster
        // is marked as hurt. The rest pass silently.
        Assert.Equal(guard == Guard.Shield ? [DamageText.BlockedText] : [], fight.ShownDamage());
        Assert.Equal(guard == Guard.Shield, player.hurt);
    }

    [Fact]
    public void AStrike_MissesAnOpponentThatLeftItsPlace_BeforeItLanded()
    {
        using var fight = new FightFixture();
        fight.Player.PerformAttack(FightFixture.Jab(2f), null);
        var lightning = StrikesOf(fight.Player);
        var before = fight.Opponent.hp;

        lightning.Meteor();
        // Moved after the call but before the meteor is down. It still falls where it was aimed,
        // 2.5 away from the opponent.
        fight.Opponent.Transform.Position += new System.Numerics.Vector3(0f, 0f, 2.5f);
        fight.Host.RunFor(StrikeEffects.MeteorFallSeconds + 0.3);

        Assert.Equal(before, fight.Opponent.hp);
        // A miss ends the strike as well, so nobody can walk into it later.
        Assert.False(StrikeOf(lightning.meteorPs).Armed);
    }

    [Fact]
    public void AStrikesLook_PlaysOutAndHidesAgain()
    {
        using var fight = new FightFixture();
        var lightning = StrikesOf(fight.Player);
        var looks = new[] { lightning.lightningPS, lightning.groundSlamPS, lightning.meteorPs, lightning.IcePS }.Select(p => StrikeOf(p).look!).ToList();
        fight.Host.RunFrames(1);
        Assert.All(looks, l => Assert.All(l.parts, p => Assert.False(p.ActiveSelf)));

        lightning.Strike();
        lightning.Slam();
        lightning.Meteor();
        lightning.Freeze();
        // The meteor's look must show by now too, although its blow comes only after
        // MeteorFallSeconds.
        fight.Host.RunFrames(2);
        Assert.All(looks, l => Assert.True(l.Playing && l.parts.All(p => p.ActiveSelf), l.kind + " does not show"));

        fight.Host.RunFor(1.5);
        Assert.All(looks, l => Assert.False(l.Playing || l.parts.Any(p => p.ActiveSelf), l.kind + " is still showing"));
    }
}
