/*
 * Checks that spent projectiles of a fighter's HadoSpawner can be fired again with no visible
 * difference from newly built ones. PlayVolley plays one scripted volley with reuse on or off and
 * records each frame as text, and the first test compares the two recordings line by line. The
 * other tests follow single shots: spawn, run the host until the shot is spent, then spawn again
 * and see which instance comes back and in what state. A spent shot kept for reuse is inactive but
 * not destroyed, so the two states are checked separately.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Scenes;
using Game.Content;

namespace Game.Tests.Fight;

public class ProjectilePoolTests
{
    private static HadoSpawner SpawnerOf(Fighter fighter) => fighter.GetComponent<HadoSpawner>()!;

    /// <summary>What the player sees of a scripted volley: every frame's health of both fighters and where each shot is.</summary>
    private static (List<string> Frames, int Built, int Fired) PlayVolley(bool reuse)
    {
        using var fight = new FightFixture();
        var spawner = SpawnerOf(fight.Player);
        // Set before the first Spawn, so that all ten casts follow the same mode.
        spawner.reuseProjectiles = reuse;
        // Enough health that the volley never knocks anyone out; the opponent fights back by its AI all along.
        fight.Player.hp = fight.Opponent.hp = 100_000f;
        fight.Player.currentDamage = 2.7f * Fighter.DamagePerFactor;
        // Read after the fixture is set up, so spares built earlier do not count towards the
        // volley.
        var builtBefore = spawner.Built;
        var shots = new List<GameObject>();
        var frames = new List<string>();

        void Run(double seconds)
        {
            // Seconds become whole frames at 60 per second: 3.0 gives 180 and 0.25 gives 15.
            // Rounding keeps a product that falls just short from losing a frame.
            for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                fight.Host.RunFrames(1);
                var line = $"{fight.Player.hp} {fight.Opponent.hp} {fight.Player.Transform.Position} {fight.Opponent.Transform.Position}";
                // Each cast in order while it flies (a reused instance stands for its latest cast only).
                for (var k = 0; k < shots.Count; k++)
                {
                    var shot = shots[k];
                    // With reuse the same object sits in the list several times. If one fireball
                    // is at 0 and 3, only entry 3 passes; otherwise its line would name the shot
                    // twice where the fresh run names it once.
                    if (shot.IsDestroyed || !shot.ActiveInHierarchy || shots.LastIndexOf(shot) != k)
                    {
                        continue;
                    }

                    var h = shot.GetComponent<Hadouken>()!;
                    // Besides the position this records speed, hit flag, width and collider, so
                    // state left over from an earlier flight shows up as a difference.
                    line += $" | {shot.Name} {shot.Transform.Position} {h.speed} {h.hited} {h.width} {h.collider!.Enabled}";
                }

                frames.Add(line);
            }
        }

        // Each template twice, the second cast after the first was spent; then two fireballs in flight at once, and again.
        foreach (var template in new[] { ProjectileTemplates.Fireball, ProjectileTemplates.Beam, ProjectileTemplates.Tornado, ProjectileTemplates.Fireball, ProjectileTemplates.Beam, ProjectileTemplates.Tornado })
        {
            shots.Add(spawner.Spawn(template)!);
            Run(3.0);
        }

        for (var volley = 0; volley < 2; volley++)
        {
            shots.Add(spawner.Spawn(ProjectileTemplates.Fireball)!);
            // Only 15 frames pass, so the first fireball is still flying and the next cast needs a
            // second instance.
            Run(0.25);
            shots.Add(spawner.Spawn(ProjectileTemplates.Fireball)!);
            Run(3.0);
        }

        return (frames, spawner.Built - builtBefore, shots.Distinct().Count());
    }

    [Fact]
    public void ReusedProjectiles_FlyAndHitBitForBitAsFreshOnes()
    {
        var fresh = PlayVolley(reuse: false);
        var reused = PlayVolley(reuse: true);

        // Six single casts and two volleys of two make ten.
        Assert.Equal(10, fresh.Built);
        Assert.Equal(10, fresh.Fired);
        // Reused: nothing was built during the volley; one beam and one tornado flew every cast of theirs, two fireballs all of theirs.
        Assert.Equal(0, reused.Built);
        Assert.Equal(4, reused.Fired);
        Assert.Equal(fresh.Frames.Count, reused.Frames.Count);
        for (var i = 0; i < fresh.Frames.Count; i++)
        {
            Assert.True(fresh.Frames[i] == reused.Frames[i], $"frame {i}:\n fresh  {fresh.Frames[i]}\n reused {reused.Frames[i]}");
        }

        // The shots did hit: the opponent lost health.
        Assert.StartsWith("100000 ", fresh.Frames[0], StringComparison.Ordinal);
        // A vector prints as <x, y, z>, so cutting at the first '<' leaves just the two health
        // values. Only the opponent's has a space on both sides, so the search cannot match the
        // player's.
        Assert.DoesNotContain(" 100000 ", fresh.Frames[^1][..fresh.Frames[^1].IndexOf('<')], StringComparison.Ordinal);
    }

    [Fact]
    public void ASpentBeam_ComesBackAsItWasBuilt_AtTheSpawnPoint()
    {
        using var fight = new FightFixture();
        var spawner = SpawnerOf(fight.Player);
        var first = spawner.Spawn(ProjectileTemplates.Beam)!;
        var shot = first.GetComponent<Hadouken>()!;
        var start = (first.Transform.Position, first.Transform.Rotation);
        // The beam is spent in two steps: by 0.6 s it has hit and its projectile object is off,
        // and after LingerSeconds more the root is off too.
        fight.Host.RunFor(0.6);
        Assert.True(shot.hited);
        Assert.False(shot.projectile!.ActiveSelf);
        fight.Host.RunFor(Hadouken.LingerSeconds);
        Assert.False(first.ActiveSelf);

        // The other spare beam goes first (the last spent one is taken last): fire both to get the spent one back.
        var other = spawner.Spawn(ProjectileTemplates.Beam)!;
        var again = other == first ? other : spawner.Spawn(ProjectileTemplates.Beam)!;

        Assert.Same(first, again);
        Assert.Equal(start, (again.Transform.Position, again.Transform.Rotation));
        // The component was taken from the first cast, and that same object is back, so these
        // checks read the second cast before any frame has run.
        Assert.Equal(ProjectileTemplates.BeamSpeed, shot.speed);
        Assert.False(shot.hited);
        Assert.Equal(0f, shot.width);
        Assert.True(shot.projectile.ActiveSelf);
        Assert.True(shot.collider!.Enabled);
        Assert.All(shot.lineRendrers, l => Assert.Equal(0, l.PositionCount));
        Assert.All(again.GetComponentsInChildren<ParticleSystem>(includeInactive: true), ps => Assert.False(ps.IsAlive));
        // A tween surviving from the first flight would go on changing the new cast.
        Assert.False(fight.Host.Tweens.IsTweening(shot));
    }

    [Fact]
    public void TwoShotsInFlight_AreTwoInstances_AndBothComeBack()
    {
        using var fight = new FightFixture();
        var spawner = SpawnerOf(fight.Player);
        var a = spawner.Spawn(ProjectileTemplates.Fireball)!;
        fight.Host.RunFor(0.1);
        var b = spawner.Spawn(ProjectileTemplates.Fireball)!;
        Assert.NotSame(a, b);
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        fight.Host.RunFor(3.0);
        // Read once both shots are spent, so the next two casts must come from spares and not
        // raise the count.
        var built = spawner.Built;
        var next = new[] { spawner.Spawn(ProjectileTemplates.Fireball)!, spawner.Spawn(ProjectileTemplates.Fireball)! };

        Assert.Equal(built, spawner.Built);
        // Compared as sets, because the order in which the two come back does not matter here.
        Assert.Equal(new HashSet<GameObject> { a, b }, next.ToHashSet());
    }

    [Fact]
    public void AProjectileFlyingOutOfTheArena_IsSpent()
    {
        using var fight = new FightFixture();
        var shot = SpawnerOf(fight.Player).Spawn(ProjectileTemplates.Fireball)!;
        // Past the opponent's side, turned away from everyone: it flies out without a hit.
        shot.Transform.Position = new Vector3(0f, 1.35f, Hadouken.MaxDistance - 0.05f);

        fight.Host.RunFor(0.2);

        Assert.False(shot.IsDestroyed);
        Assert.False(shot.ActiveSelf);
        // No hit was recorded, so distance alone ended the flight.
        Assert.False(shot.GetComponent<Hadouken>()!.hited);
    }

    [Fact]
    public void AProjectileOfAnUnloadedLevel_DoesNotComeBack()
    {
        using var fight = new FightFixture();
        var spawner = SpawnerOf(fight.Player);
        var inFlight = spawner.Spawn(ProjectileTemplates.Fireball)!;
        fight.Host.RunFor(0.1);

        fight.Game.Manager.NextLevel();
        fight.Host.RunFor(3.0);

        Assert.True(inFlight.IsDestroyed);
        Assert.True(spawner.IsDestroyed);
        // The level change replaced the fighter, so the spawner has to be fetched again; the old
        // one is destroyed.
        var next = SpawnerOf(fight.Player);
        Assert.NotSame(spawner, next);
        var shot = next.Spawn(ProjectileTemplates.Fireball)!;
        Assert.False(shot.IsDestroyed);
        Assert.True(shot.ActiveInHierarchy);
    }

    [Fact]
    public void ASpareProjectileDestroyedByOtherCode_IsNeverHandedOutAgain()
    {
        using var fight = new FightFixture();
        var spawner = SpawnerOf(fight.Player);
        var spent = spawner.Spawn(ProjectileTemplates.Tornado)!;
        fight.Host.RunFor(3.0);
        Assert.False(spent.ActiveSelf);
        GameObject.Destroy(spent);
        fight.Host.RunFrames(1);

        // One cast more than PrewarmCount with no frame in between, so the spares run out and the
        // destroyed shot would turn up if the spawner still held it.
        var shots = Enumerable.Range(0, HadoSpawner.PrewarmCount + 1).Select(_ => spawner.Spawn(ProjectileTemplates.Tornado)!).ToList();

        Assert.DoesNotContain(spent, shots);
        Assert.All(shots, s => Assert.True(s.ActiveInHierarchy));
    }
}
