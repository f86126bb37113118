/*
 * Checks what happens when a strike meets a body: damage, pushes, shields, projectiles, and how
 * the ragdoll stands, falls and gets up. Most damage tests start an attack with PerformAttack,
 * which arms the hits, and then call OnTriggerEnter on a hit box themselves, so the result doesn't
 * depend on where limbs swing. The fireball, ragdoll and collision tests let the host simulate
 * instead. A jab of factor 1 takes 20 from a body, the unit most expected values are built on.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Game.Content;

namespace Game.Tests.Fight;

/// <summary>Hit boxes, hurt boxes and projectiles on the real fighters of the main scene's level.</summary>
public class HitTests
{
    /// <summary>
    /// Takes the first hit box of this fighter that does not knock down. The search starts at the
    /// parent, where the other fighter's boxes are found too, so the owner must be checked.
    /// </summary>
    private static HitBox FistOf(Fighter fighter) =>
        fighter.Transform.Parent!.GetComponentsInChildren<HitBox>().First(h => h.fighter == fighter && !h.knockDown);

    /// <summary>
    /// Like FistOf, but picks the box that knocks its target down.
    /// </summary>
    private static HitBox HipsOf(Fighter fighter) =>
        fighter.Transform.Parent!.GetComponentsInChildren<HitBox>().First(h => h.fighter == fighter && h.knockDown);

    private static Collider Part(Fighter fighter, HumanBone bone) => fighter.ragdoll!.GetBone(bone).Collider;

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ASecondContact_DealsDamageAgainOnlyForAMultiAttack(bool multi, int hits)
    {
        using var fight = new FightFixture();
        var fist = FistOf(fight.Player);
        // The first contact uses up a single attack, so the second deals nothing: 20 in all. A
        // multi attack stays armed and takes 2 · 20 = 40.
        fight.Player.PerformAttack(FightFixture.Jab(1f, multi), null);
        var before = fight.Opponent.hp;

        fist.OnTriggerEnter(Part(fight.Opponent, HumanBone.Chest));
        fist.OnTriggerEnter(Part(fight.Opponent, HumanBone.Chest));

        Assert.Equal(hits * 20f, before - fight.Opponent.hp, 3);
    }

    [Fact]
    public void ANonOffensiveAttack_DealsNothing_UnlessAnOffensiveOneReArmedTheHits()
    {
        using var fight = new FightFixture();
        var fist = FistOf(fight.Player);
        var dodge = FightFixture.Jab(1f, offensive: false);
        var before = fight.Opponent.hp;

        fight.Player.PerformAttack(dodge, null);
        fist.OnTriggerEnter(Part(fight.Opponent, HumanBone.Chest));
        Assert.Equal(before, fight.Opponent.hp);

        // An offensive attack arms the hits; the dodge started while they are armed still deals damage.
        fight.Player.ready = true;
        fight.Player.PerformAttack(FightFixture.Jab(), null);
        fight.Player.ready = true;
        fight.Player.PerformAttack(dodge, null);
        fist.OnTriggerEnter(Part(fight.Opponent, HumanBone.Chest));
        Assert.Equal(before - 20f, fight.Opponent.hp, 3);
    }

    [Fact]
    public void AHeadHitWithFactor2_Deals60()
    {
        using var fight = new FightFixture();
        fight.Player.PerformAttack(FightFixture.Jab(2f), null);
        var before = fight.Opponent.hp;
        FistOf(fight.Player).OnTriggerEnter(Part(fight.Opponent, HumanBone.Head));
        // Factor 2 takes 40 from the body; on the head it comes to half as much again, 60.
        Assert.Equal(60f, before - fight.Opponent.hp, 3);
        Assert.Equal(Fighter.HeadHurtDuration, fight.Opponent.attackDuration, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyANormalHit_PushesTheBodyWithStrength20(bool knockDown)
    {
        using var fight = new FightFixture();
        // Half a second lets the bodies settle, so the velocity read below is not the movement of
        // their start.
        fight.Host.RunFor(0.5);
        fight.Player.PerformAttack(FightFixture.Jab(), null);
        var box = knockDown ? HipsOf(fight.Player) : FistOf(fight.Player);
        var chest = Part(fight.Opponent, HumanBone.Chest);
        // The box is put on the chest, so the contact happens at the body and not where the limb
        // hangs in its pose.
        box.Transform.Position = chest.AttachedRigidbody!.Position;
        var before = chest.AttachedRigidbody.Velocity;

        box.OnTriggerEnter(chest);

        // No frame runs between the two readings, so the difference is the hit's own push, without
        // gravity or joint forces.
        var change = (chest.AttachedRigidbody.Velocity - before).Length();
        if (knockDown)
        {
            Assert.InRange(change, 0f, 4f); // only the knock-down's own throw of about 2·√2 m/s
            Assert.True(fight.Opponent.IsKnockedDown);
        }
        else
        {
            Assert.InRange(change, 15f, 21f);
        }
    }

    [Fact]
    public void HitsIgnoreTheOwner_InvincibleFighters_AndUntaggedColliders()
    {
        using var fight = new FightFixture();
        var fist = FistOf(fight.Player);
        fight.Player.PerformAttack(FightFixture.Jab(), null);
        var (playerHp, opponentHp) = (fight.Player.hp, fight.Opponent.hp);

        fist.OnTriggerEnter(Part(fight.Player, HumanBone.Chest));
        // Both the fighter's object and the chest lose their tags, so neither can make the contact
        // count as a hit.
        fight.Opponent.GameObject.Tag = "Untagged";
        Part(fight.Opponent, HumanBone.Chest).GameObject.Tag = "Untagged";
        fist.OnTriggerEnter(Part(fight.Opponent, HumanBone.Chest));
        fight.Opponent.invincible = true;
        // The invincible case uses the head because the chest has just lost its tag and would be
        // ignored for that reason instead.
        fist.OnTriggerEnter(Part(fight.Opponent, HumanBone.Head));

        Assert.Equal((playerHp, opponentHp), (fight.Player.hp, fight.Opponent.hp));
    }

    [Fact]
    public void AShield_BlocksAFist_TheAttackerRecoils_AndShowsBlocked()
    {
        using var fight = new FightFixture();
        var head = Part(fight.Opponent, HumanBone.Head);
        // The shield belongs to one hurt box, so only the head struck below is guarded.
        head.GetComponent<HurtBox>()!.shield = true;
        fight.Player.PerformAttack(FightFixture.Jab(), null);
        var before = fight.Opponent.hp;

        FistOf(fight.Player).OnTriggerEnter(head);

        Assert.Equal(before, fight.Opponent.hp);
        // The recoil puts the attacker in the hurt state without costing health: it keeps its full
        // 300.
        Assert.Equal(300f, fight.Player.hp);
        Assert.True(fight.Player.hurt);
        Assert.Equal([DamageText.BlockedText], fight.ShownDamage());
    }

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 0f)]
    public void AFireball_HitsTheOpponentOnce_ButAShieldStopsItWithoutDamage(bool shield, float damage)
    {
        using var fight = new FightFixture();
        if (shield)
        {
            // Every bone is shielded because the flying shot may meet any of them first.
            foreach (var box in fight.Opponent.ragdoll!.Bones.Select(b => b.Collider.GetComponent<HurtBox>()!))
            {
                box.shield = true;
            }
        }

        fight.Player.PerformAttack(FightFixture.Jab(), null);
        var before = (fight.Player.hp, fight.Opponent.hp);
        var shot = fight.Player.GetComponent<HadoSpawner>()!.Spawn(ProjectileTemplates.Fireball)!;
        var hadouken = shot.GetComponent<Hadouken>()!;

        fight.Host.RunFor(1.0);

        // Within a second the shot must have landed, which shows as a speed of zero or a destroyed
        // component.
        Assert.True(hadouken.IsDestroyed || hadouken.speed == 0f);
        Assert.Equal(damage, before.Item2 - fight.Opponent.hp, 3);
        Assert.Equal(before.Item1, fight.Player.hp);
        // A blocked shot also stops, so hited tells the two endings apart: it is set only when
        // damage was dealt.
        Assert.Equal(!shield, hadouken.hited);
        // Spent 2 s after its impact: it waits inactive for the next cast instead of lingering.
        fight.Host.RunFor(2.2);
        Assert.False(shot.IsDestroyed);
        Assert.False(shot.ActiveSelf);
    }

    [Fact]
    public void FighterBodies_StayStandingFor10s_WithJointsHolding()
    {
        using var fight = new FightFixture(start: false);
        var gap = 0f;
        for (var i = 0; i < 600; i++)
        {
            fight.Host.Tick(1.0 / 60.0);
            // Keeps the widest gap of the whole run of 600 ticks, so a joint that springs open for
            // a moment and closes again still fails.
            gap = MathF.Max(gap, MathF.Max(fight.Player.ragdoll!.MaxJointGap(), fight.Opponent.ragdoll!.MaxJointGap()));
        }

        foreach (var f in new[] { fight.Player, fight.Opponent })
        {
            // Adding the coordinates checks all three at once: a NaN or infinity in any of them
            // makes the sum non-finite.
            Assert.All(f.ragdoll!.Bodies, b => Assert.True(float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z)));
            Assert.InRange(f.ragdoll.GetBone(HumanBone.Head).Rigidbody.Position.Y, 1.3f, 1.8f);
        }

        Assert.InRange(gap, 0f, 0.02f);
    }

    [Fact]
    public void AKnockDown_FloorsTheBody_ThenItGetsUp_AndAKnockOutStaysLimp()
    {
        using var fight = new FightFixture();
        var opponent = fight.Opponent;
        var head = opponent.ragdoll!.GetBone(HumanBone.Head).Rigidbody;
        opponent.HurtBody(1f, 0f, true);
        fight.Host.RunFor(1.2);
        // The upper limit shows that the body has fallen; the lower one catches a body that sinks
        // through the floor.
        Assert.InRange(head.Position.Y, -1f, 0.9f);

        fight.Host.RunFor(2.5);
        Assert.Equal(RagdollState.Alive, opponent.ragdoll.State);
        Assert.InRange(head.Position.Y, 1.3f, 1.9f);

        // Damage equal to the remaining health brings it to exactly zero, a knock-out, after which
        // there is no getting up even 3 s later.
        opponent.HurtBody(opponent.hp, 1f, false);
        fight.Host.RunFor(3.0);
        Assert.Equal(RagdollState.Dead, opponent.ragdoll.State);
        Assert.InRange(head.Position.Y, -1f, 0.6f);
    }

    [Fact]
    public void TheRunawayGuard_SnapsAFlyingHipBack()
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        // Moves only the hips, 3 m sideways out of the plane the fighters stand in, as a burst of
        // bad physics might.
        player.ragdoll!.Hips.Position += new Vector3(3f, 0f, 0f);
        fight.Host.RunFrames(2);
        // A count of one after two frames shows that a single snap was enough and the guard did
        // not fire again.
        Assert.Equal(1, player.runawaySnaps);
        Assert.InRange(MathF.Abs(player.ragdoll.Hips.Position.X), 0f, 0.5f);
    }

    [Fact]
    public void Strikes_MeetOnlyTheOtherFightersBody_NeverTheirOwnLimbsTheFloorOrEachOther()
    {
        using var fight = new FightFixture(level: 20);
        var met = new List<(Fighter Owner, Collider Other)>();
        foreach (var hitBox in fight.Player.Transform.Parent!.GetComponentsInChildren<HitBox>())
        {
            // The log sits on the same object as the hit box, so it receives the same contacts,
            // including those the hit box itself ignores.
            hitBox.AddComponent<TriggerLog>().Seen = other => met.Add((hitBox.fighter!, other));
        }

        var shot = fight.Player.GetComponent<HadoSpawner>()!.Spawn(ProjectileTemplates.Fireball)!;
        shot.AddComponent<TriggerLog>().Seen = other => met.Add((fight.Player, other));

        // Both sides fight by AI: fists, feet and hips swing through everything near them.
        fight.Player.ai = true;
        fight.Host.RunFor(6.0);

        // Without a contact the check below would pass with nothing tested.
        Assert.NotEmpty(met);
        Assert.All(met, m =>
        {
            // Floor and props have no hurt box, and neither do hit boxes or shots, so a found box
            // with another owner means the opponent's body.
            var box = m.Other.GetComponent<HurtBox>();
            Assert.True(box != null && box.fighter != m.Owner, $"{m.Owner.GameObject.Name}'s strike met {m.Other.GameObject.Name}");
        });
    }

    /// <summary>
    /// Passes each trigger contact of its object to Seen, and does nothing while Seen is null.
    /// </summary>
    private sealed class TriggerLog : Engine.Scenes.Component, ITriggerEnterHandler
    {
        public Action<Collider>? Seen { get; set; }

        public void OnTriggerEnter(Collider other) => Seen?.Invoke(other);
    }
}
