/*
 * Tests the three projectiles a fighter can cast, the bomb, the thrown weapon and the dragon, from
 * the spawn to the hit or the block. A shot is started either by performing the authored attack
 * and waiting for its clip to fire it, or by calling the spawner directly when only the flight
 * matters. The tests then step the host and read the shot's Hadouken component, both fighters'
 * health and the spawner's Fired and Built counters. Since spent shots are reused, several tests
 * compare a counter with its earlier value or filter on active objects, and one replays the same
 * volley with and without reuse.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Fight;

/// <summary>The bomb, the thrown weapon and the summoned dragon: cast by their attacks' clips, hitting, blocked, pooled.</summary>
public class ArsenalTests
{
    private static HadoSpawner SpawnerOf(Fighter fighter) => fighter.GetComponent<HadoSpawner>()!;

    /// <summary>
    /// Single throws when the id is missing or occurs twice, so a renamed attack fails here rather
    /// than in a later check.
    /// </summary>
    private static Attack AttackOf(FightFixture fight, string id) => AuthoredData.Load(fight.Host, TestGame.RepositoryData).Attacks.Single(a => a.id == id);

    /// <summary>
    /// Any name other than Bomb or Throw falls through to the dragon, so a misspelt row would
    /// quietly test the dragon.
    /// </summary>
    private static Template TemplateOf(string name) => name switch
    {
        "Bomb" => ProjectileTemplates.Bomb,
        "Throw" => ProjectileTemplates.Weapon,
        _ => ProjectileTemplates.Dragon,
    };

    /// <summary>A fight whose opponent never attacks: what the test fires is all that happens.</summary>
    private static FightFixture QuietFight()
    {
        // The huge AI timer keeps the opponent from acting during a test, and 1000 health keeps a
        // single hit from ending the fight.
        var fight = new FightFixture();
        fight.Opponent.aiTimer = 1e6f;
        fight.Opponent.maxHp = fight.Opponent.hp = 1000f;
        return fight;
    }

    public static TheoryData<string, string, bool> Casts => new()
    {
        // attack id, the clip's spawn name, whether its hit knocks down
        { "bomb-toss", "Bomb", true },
        { "hit-and-throw", "Throw", false },
        { "dragon-summon", "Dragon", false },
    };

    /// <summary>
    /// Runs the whole chain from the attack through its clip's event to the hit, so it also fails
    /// when the clip names the wrong projectile.
    /// </summary>
    [Theory]
    [MemberData(nameof(Casts))]
    public void TheAttacksClip_FiresItsProjectile_WhichHitsOnceForTheAttacksDamage(string id, string spawned, bool knocksDown)
    {
        using var fight = QuietFight();
        var spawner = SpawnerOf(fight.Player);
        var attack = AttackOf(fight, id);
        var before = fight.Opponent.hp;
        var fired = spawner.Fired;

        fight.Player.PerformAttack(attack, null);
        fight.Host.RunUntil(() => spawner.Fired > fired, maxFrames: 120);
        Assert.Equal(fired + 1, spawner.Fired);
        // Spent shots may wait inactive in the scene, so only an active one belonging to the
        // player counts, and Single also rejects a second one.
        var shot = GameObject.FindObjectsOfType<Hadouken>().Single(h => h.fighter == fight.Player && h.GameObject.ActiveInHierarchy);
        Assert.Equal(TemplateOf(spawned).Name, shot.GameObject.Name);
        fight.Host.RunUntil(() => shot.hited, maxFrames: 180);
        // The extra second after the hit gives a wrongly repeated hit time to show in the lost
        // health.
        fight.Host.RunFor(1.0);

        var damage = attack.damageFactor * Fighter.DamagePerFactor;
        var lost = before - fight.Opponent.hp;
        // The shot may land on the head or the body, so either amount is accepted; the tolerance
        // covers rounding in the subtraction of health.
        Assert.True(MathF.Abs(lost - damage) < 1e-3f || MathF.Abs(lost - (damage * Fighter.HeadDamageFactor)) < 1e-3f, $"lost {lost} for an attack of {damage}");
        Assert.Equal(knocksDown, fight.Opponent.knockDowns > 0);
    }

    [Theory]
    [InlineData("Bomb")]
    [InlineData("Throw")]
    [InlineData("Dragon")]
    public void AShield_StopsTheProjectileWithoutDamage(string spawned)
    {
        using var fight = QuietFight();
        // All the ragdoll's hurt boxes are shielded, so the outcome does not depend on which bone
        // the shot reaches.
        foreach (var box in fight.Opponent.ragdoll!.Bones.Select(b => b.Collider.GetComponent<HurtBox>()!))
        {
            box.shield = true;
        }

        fight.Player.PerformAttack(FightFixture.Jab(), null);
        var before = (fight.Player.hp, fight.Opponent.hp);
        var shot = SpawnerOf(fight.Player).Spawn(TemplateOf(spawned))!.GetComponent<Hadouken>()!;

        fight.Host.RunFor(1.0);

        // A block stops the shot and hides its look but leaves hited false, so hited stands for a
        // real hit and not for mere contact.
        Assert.Equal(0f, shot.speed);
        Assert.False(shot.hited);
        Assert.False(shot.projectile!.ActiveSelf);
        Assert.Equal(before, (fight.Player.hp, fight.Opponent.hp));
        Assert.Equal(0, fight.Opponent.knockDowns);
    }

    [Fact]
    public void TheBomb_KnocksDown_AndItsLookArcsOverTheStraightFlightOfItsCollider()
    {
        using var fight = QuietFight();
        fight.Player.PerformAttack(FightFixture.Jab(), null);
        var shot = SpawnerOf(fight.Player).Spawn(ProjectileTemplates.Bomb)!.GetComponent<Hadouken>()!;
        var height = shot.Transform.Position.Y;
        var lifts = new List<float>();
        // The cap of 120 frames ends the loop if the bomb misses; the check of hited after it
        // tells the two endings apart.
        while (!shot.hited && lifts.Count < 120)
        {
            fight.Host.RunFrames(1);
            Assert.Equal(height, shot.Transform.Position.Y, 4);
            // The object carrying the collider flies level while its child look rises, so the
            // difference in height is the arc alone. It is sampled once a frame and can miss the
            // exact top, which is why 90% of the arc height is enough.
            lifts.Add(shot.projectile!.Transform.Position.Y - height);
        }

        Assert.True(shot.hited);
        Assert.True(fight.Opponent.IsKnockedDown);
        // Up off the line and back: a single low arc, never below the line.
        Assert.InRange(lifts.Max(), ArsenalLooks.BombArcHeight * 0.9f, ArsenalLooks.BombArcHeight + 1e-3f);
        Assert.All(lifts, l => Assert.True(l >= -1e-4f, $"the look sank {l} below the line"));
    }

    [Fact]
    public void TheDragon_PlaysTheSummonEffect()
    {
        using var fight = QuietFight();
        var spawner = SpawnerOf(fight.Player);
        Assert.NotNull(spawner.summonFX);
        Assert.False(spawner.summonFX.IsAlive);
        var fired = spawner.Fired;

        // Spawns by name, the form a clip's event uses. No frame follows before the checks, so the
        // effect must start within the call.
        spawner.Spawn("Dragon");

        Assert.True(spawner.summonFX.IsEmitting);
        Assert.Equal(fired + 1, spawner.Fired);
    }

    [Theory]
    [InlineData("Bomb")]
    [InlineData("Throw")]
    [InlineData("Dragon")]
    public void TheLooksTrailsAndFlames_RunWhileItFlies_OnEveryCast(string spawned)
    {
        using var fight = QuietFight();
        var spawner = SpawnerOf(fight.Player);
        fight.Host.RunFor(0.5);
        var seen = new HashSet<GameObject>();
        // Four casts, each after the last was spent (its effects stopped and cleared): reused instances must run them again.
        for (var cast = 0; cast < 4; cast++)
        {
            var shot = spawner.Spawn(TemplateOf(spawned))!.GetComponent<Hadouken>()!;
            seen.Add(shot.GameObject);
            // Assert.All passes on an empty list, so this check and the later one for an active
            // effect keep it from passing with nothing to test.
            Assert.NotEmpty(shot.flightFx);
            fight.Host.RunFrames(3);
            Assert.All(shot.flightFx.Where(fx => fx.GameObject.ActiveInHierarchy), fx => Assert.True(fx.IsEmitting && fx.ParticleCount > 0, $"{fx.GameObject.Name} of cast {cast} is not running"));
            Assert.Contains(shot.flightFx, fx => fx.GameObject.ActiveInHierarchy);
            fight.Host.RunFor(3.0);
        }

        // Four casts from fewer than four distinct objects mean that at least one was reused;
        // without that the test would prove nothing about reuse.
        Assert.True(seen.Count < 4, "every cast built a new projectile");
    }

    /// <summary>Every frame of a volley of the three, each cast twice: both fighters' health and places, each shot's flight and its look's motion.</summary>
    private static (List<string> Frames, int Built) PlayVolley(bool reuse)
    {
        using var fight = QuietFight();
        var spawner = SpawnerOf(fight.Player);
        spawner.reuseProjectiles = reuse;
        fight.Player.hp = fight.Opponent.hp = 100_000f;
        // No attack is performed here, so the damage the shots deal is set by hand.
        fight.Player.currentDamage = 3f * Fighter.DamagePerFactor;
        fight.Host.RunFor(0.5);
        // Counted from here, so projectiles built while the fight was set up are left out of the
        // result.
        var built = spawner.Built;
        var frames = new List<string>();
        foreach (var template in new[] { ProjectileTemplates.Bomb, ProjectileTemplates.Weapon, ProjectileTemplates.Dragon, ProjectileTemplates.Bomb, ProjectileTemplates.Weapon, ProjectileTemplates.Dragon })
        {
            var go = spawner.Spawn(template)!;
            var h = go.GetComponent<Hadouken>()!;
            var look = h.projectile!.Transform;
            var body = go.GetComponentInChildren<DragonBody>(includeInactive: true);
            for (var i = 0; i < 180; i++)
            {
                fight.Host.RunFrames(1);
                var line = $"{fight.Player.hp} {fight.Opponent.hp} {fight.Player.Transform.Position} {fight.Opponent.Transform.Position}";
                // The shot while it flies or lingers (a fresh one spent is destroyed at the frame's end, a reused one waits inactive).
                if (go.ActiveInHierarchy && !go.IsDestroyPending)
                {
                    var tail = body is { segments.Count: > 0 } ? body.segments[^1].LocalPosition : Vector3.Zero;
                    // Default float text in .NET reads back to the same value, so comparing these
                    // lines as strings compares the numbers without rounding.
                    line += $" | {go.Name} {go.Transform.Position} {h.speed} {h.hited} {h.collider!.Enabled} {look.LocalPosition} {tail}";
                }

                frames.Add(line);
            }
        }

        return (frames, spawner.Built - built);
    }

    [Fact]
    public void AReusedBombWeaponOrDragon_FliesBitForBitAsAFreshOne()
    {
        var fresh = PlayVolley(reuse: false);
        var reused = PlayVolley(reuse: true);

        // Six casts build six projectiles without reuse and none with it, which proves that the
        // two runs really took different paths.
        Assert.Equal(6, fresh.Built);
        Assert.Equal(0, reused.Built);
        Assert.Equal(fresh.Frames.Count, reused.Frames.Count);
        for (var i = 0; i < fresh.Frames.Count; i++)
        {
            Assert.True(fresh.Frames[i] == reused.Frames[i], $"frame {i}:\n fresh  {fresh.Frames[i]}\n reused {reused.Frames[i]}");
        }

        // Guards against two volleys that agree because nothing was hit. The text before the first
        // '<' holds both health values, and only the opponent's has a space on either side, so "
        // 100000 " there would mean an unhurt opponent.
        Assert.DoesNotContain(" 100000 ", fresh.Frames[^1][..fresh.Frames[^1].IndexOf('<')], StringComparison.Ordinal);
    }

    [Fact]
    public void AThrownWeapon_ShowsOneLookChosenOnceFromTheSeed_WithoutShiftingTheGamesDraws()
    {
        (int[] Chosen, uint Next) Choices(int seed)
        {
            using var host = new Host(new HostOptions { Seed = seed, WriteLogFile = false });
            var picks = new int[8];
            for (var i = 0; i < picks.Length; i++)
            {
                var weapon = GameObject.Instantiate(ProjectileTemplates.Weapon).GetComponent<Hadouken>()!.projectile!.GetComponent<RandomWeapon>()!;
                Assert.Single(weapon.weapons, w => w.ActiveSelf);
                picks[i] = weapon.weapons.FindIndex(w => w.ActiveSelf);
            }

            // The next draw is returned with the picks; matching the first draw of an untouched
            // host with the same seed shows that choosing looks used up none of the shared random
            // numbers.
            return (picks, host.Random.NextUInt());
        }

        var a = Choices(5);
        Assert.Equal(a.Chosen, Choices(5).Chosen);
        Assert.True(a.Chosen.Distinct().Count() > 1, "eight weapons all showed the same look");
        using var untouched = new Host(new HostOptions { Seed = 5, WriteLogFile = false });
        Assert.Equal(untouched.Random.NextUInt(), a.Next);
    }
}
