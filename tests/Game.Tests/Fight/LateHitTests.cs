using BrelvoTools.Haptics;
using Engine.Physics;
using Engine.Ragdoll;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Fight;

/// <summary>
/// Shots and summoned strikes land a while after they are fired: they deal the damage of the attack that fired
/// them, whatever the caster does meanwhile, and once the fight is over their landing is no hit at all.
/// </summary>
public class LateHitTests
{
    public enum Shot
    {
        Fireball,
        Meteor,
    }

    // Fires the shot; returns whether it has landed yet.
    private static Func<bool> Fire(FightFixture fight, Shot shot)
    {
        if (shot == Shot.Fireball)
        {
            var fireball = fight.Player.GetComponent<HadoSpawner>()!.Spawn(ProjectileTemplates.Fireball)!.GetComponent<Hadouken>()!;
            return () => fireball.speed == 0f;
        }

        var strikes = fight.Player.GetComponent<Lighning>()!;
        strikes.Meteor();
        var meteor = strikes.meteorPs!.GetComponentInParent<SummonedStrike>()!;
        return () => meteor.landings > 0;
    }

    // The buzzes of blows (the end screen's success buzz comes on its own, 3 s after the knock-out).
    private static int Blows(FightFixture fight) =>
        HapticPlayer.Played(fight.Host).Count(t => t is HapticTypes.LightImpact or HapticTypes.MediumImpact);

    private static Attack Authored(FightFixture fight, string id) =>
        AuthoredData.Load(fight.Host, TestGame.RepositoryData).Attacks.Single(a => a.id == id);

    [Theory]
    [InlineData(Shot.Fireball)]
    [InlineData(Shot.Meteor)]
    public void AShotLandingAfterItsCasterBeganASidestep_DealsTheDamageItWasFiredWith(Shot shot)
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        var before = fight.Opponent.hp;
        var cast = FightFixture.Jab(2f, multi: true);
        cast.coolDown = 0.1f;
        player.PerformAttack(cast, null);
        var landed = Fire(fight, shot);

        // The caster is free again before the shot lands and steps aside: a move that carries no damage.
        Assert.True(fight.Host.RunUntil(() => player.ready, maxFrames: 60));
        Assert.False(landed());
        player.PerformAttack(Authored(fight, "sidestep"), null);
        Assert.Equal(0f, player.currentDamage);
        fight.Host.RunFor(1.0);

        Assert.True(landed());
        Assert.Equal(["40"], fight.ShownDamage());
        Assert.Equal(40f, before - fight.Opponent.hp, 3);
    }

    [Theory]
    [InlineData(Shot.Fireball)]
    [InlineData(Shot.Meteor)]
    public void AShotLandingAfterTheKnockOut_CountsNoHit_PushesNothing_LeavesTheComboAndDoesNotBuzz(Shot shot)
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        var opponent = fight.Opponent;
        var input = FightInput.Get(fight.Host)!;
        player.PerformAttack(FightFixture.Jab(1f, multi: true), null);
        var fist = player.Transform.Parent!.GetComponentsInChildren<HitBox>().First(h => h.fighter == player && !h.knockDown);
        fist.OnTriggerEnter(opponent.ragdoll!.GetBone(HumanBone.Chest).Collider);
        Assert.Equal(1, player.hitsLanded);
        fight.Host.RunFor(0.5); // past the haptic's quiet time
        var buzzes = Blows(fight);

        var landed = Fire(fight, shot);
        fight.Host.RunFrames(1);
        opponent.HurtBody(opponent.hp, 0f, false);
        Assert.False(fight.Game.Manager.Running);

        // Through the slow motion and past the landing, watching the combo shown and, in the frame of the landing,
        // every body of the loser for a blow's push (a fireball's is a speed change of about 13 m/s).
        var bodies = opponent.ragdoll.Bodies;
        var jolt = 0f;
        var combo = false;
        var landedAfterTheKnockOut = false;
        for (var frame = 0; frame < 240; frame++)
        {
            var was = landed();
            var before = bodies.Select(b => b.Velocity).ToArray();
            fight.Host.RunFrames(1);
            combo |= input.ComboAnimator!.LastTrigger == global::Menus.ComboAnimator.HitTrigger;
            if (!was && landed())
            {
                landedAfterTheKnockOut = true;
                jolt = bodies.Select((b, i) => (b.Velocity - before[i]).Length()).Max();
            }
        }

        Assert.True(landedAfterTheKnockOut, "the shot never landed");
        Assert.Equal(1, player.hitsLanded);
        Assert.Equal(1, player.comboCounter);
        Assert.False(combo);
        Assert.Equal(buzzes, Blows(fight));
        Assert.InRange(jolt, 0f, 4f);
        Assert.Equal(0f, opponent.hp);
    }
}
