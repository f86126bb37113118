using BrelvoTools.CameraManager;
using Game.Content;

namespace Game.Tests.Fight;

/// <summary>
/// What makes a blow feel like one, seen headless through the fight stage: the shake of a heavy hit, the dust of a
/// fall, the knock-out's vignette, and the camera keeping a falling body in the portrait view.
/// </summary>
public class FightFeelTests
{
    private static FighterImpacts Impacts(Fighter fighter) => fighter.GetComponent<FighterImpacts>()!;

    [Fact]
    public void AFall_RaisesDustOnceWhenTheBodyLands_AndOnlyHeavyHitsShakeTheCamera()
    {
        using var arena = new FightFixture();
        var opponent = arena.Opponent;
        var impacts = Impacts(opponent);
        arena.Host.RunFor(0.5);

        // A plain body blow: no shake, no dust.
        opponent.HurtBody(10f, 1f, knockDown: false);
        arena.Host.RunFor(0.5);
        Assert.Equal((0, 0), (impacts.heavyHits, impacts.dustBursts));
        Assert.Empty(CameraManager.shakes);

        // A knock-down: a shake at once, dust only when the hips come down, then never again while it lies there.
        opponent.HurtBody(10f, 1f, knockDown: true);
        arena.Host.RunFrames(1);
        Assert.Equal(1, impacts.heavyHits);
        Assert.Single(CameraManager.shakes);
        Assert.Equal(0, impacts.dustBursts);
        var landedAt = -1.0;
        for (var t = 0; t < 90 && landedAt < 0; t++)
        {
            arena.Host.RunFrames(1);
            if (impacts.dustBursts > 0)
            {
                landedAt = arena.Host.Time.Time;
            }
        }

        Assert.True(landedAt > 0, "the knocked-down body never raised dust");
        Assert.True(impacts.dust!.ParticleCount > 0);
        Assert.InRange(impacts.dust.Transform.Position.Y, 0f, 0.1f);
        Assert.InRange(impacts.dust.Transform.Position.Z, opponent.ragdoll!.Hips.Position.Z - 0.5f, opponent.ragdoll.Hips.Position.Z + 0.5f);
        arena.Host.RunFor(2.5); // lies, gets up, stands
        Assert.False(opponent.IsKnockedDown);
        Assert.Equal(1, impacts.dustBursts);
        Assert.Empty(CameraManager.shakes); // the tiny shake is long over

        // The knock-out: one more shake and one more landing.
        opponent.hp = 5f;
        opponent.HurtBody(10f, 1f, knockDown: false);
        arena.Host.RunFor(0.6); // slow motion: 0.6 s of real time is little game time
        Assert.Equal(2, impacts.heavyHits);
        arena.Host.RunFor(3.0);
        Assert.Equal(2, impacts.dustBursts);
        Assert.Equal((0, 0), (Impacts(arena.Player).heavyHits, Impacts(arena.Player).dustBursts));
    }

    [Fact]
    public void AProjectileHit_IsHeavy_AndSparksWhereItLands()
    {
        using var arena = new FightFixture();
        arena.Host.RunFor(0.5);
        var opponent = arena.Opponent;
        arena.Player.PerformAttack(FightFixture.Jab(), null);
        var shot = arena.Player.GetComponent<HadoSpawner>()!.Spawn(ProjectileTemplates.Fireball)!.GetComponent<Hadouken>()!;

        for (var frame = 0; frame < 600 && !shot.hited; frame++)
        {
            arena.Host.RunFrames(1);
        }

        Assert.True(shot.hited, "the fireball never reached the opponent");
        arena.Host.RunFrames(1);
        Assert.Equal(1, Impacts(opponent).heavyHits);
        Assert.Equal(0, Impacts(opponent).dustBursts);
        Assert.True(shot.HitPs!.ParticleCount > 0);
        Assert.InRange(shot.HitPs.Transform.Position.Z, opponent.ragdoll!.Hips.Position.Z - 0.8f, opponent.ragdoll.Hips.Position.Z + 0.3f);
    }

    [Fact]
    public void TheVignette_RisesDuringTheKnockOutsSlowMotion_AndIsGoneWhenTimeIsBackToFull()
    {
        using var arena = new FightFixture();
        arena.Host.RunFor(0.5);
        Assert.Equal(0f, KnockOutVignette.StrengthOf(arena.Host));

        arena.Opponent.hp = 5f;
        arena.Opponent.HurtBody(10f, 1f, knockDown: false);
        var seen = new List<(float Scale, float Strength)>();
        for (var frame = 0; frame < 200; frame++)
        {
            arena.Host.RunFrames(1);
            seen.Add((arena.Host.Time.TimeScale, KnockOutVignette.StrengthOf(arena.Host)));
        }

        // It comes in over a fifth of a second rather than at once, and reaches nearly full darkness.
        Assert.InRange(seen[0].Strength, 0f, 0.3f);
        var peak = seen.FindIndex(s => s.Strength > 0.9f);
        Assert.InRange(peak, 2, 20);

        // From then on it follows the glide: darker while slower, fading as the scale comes back.
        for (var i = peak + 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].Strength <= seen[i - 1].Strength + 1e-5f, $"frame {i}: {seen[i - 1]} then {seen[i]}");
            Assert.Equal(KnockOutVignette.Slowness(seen[i].Scale), seen[i].Strength, 4);
        }

        var back = seen.FindIndex(s => s.Scale >= 1f);
        Assert.True(back > peak, "time never came back to full speed");
        Assert.All(seen.Skip(back), s => Assert.Equal(0f, s.Strength));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void BothFighters_StayInThePortraitView_WhileOneIsKnockedDown(int seed, bool opponentFalls)
    {
        using var arena = new FightFixture(seed: seed);
        arena.Host.RunFor(0.5);
        var (down, other) = opponentFalls ? (arena.Opponent, arena.Player) : (arena.Player, arena.Opponent);
        down.HurtBody(10f, 1f, knockDown: true);
        var camera = arena.Camera;
        float w = arena.Host.Screen.Width, h = arena.Host.Screen.Height;
        var widest = 0f;
        for (var frame = 0; frame < 80; frame++)
        {
            arena.Host.RunFrames(1);
            Assert.True(down.IsKnockedDown);
            foreach (var fighter in new[] { down, other })
            {
                foreach (var body in fighter.ragdoll!.Bodies)
                {
                    var seen = camera.WorldToScreenPoint(body.Position, w, h);
                    Assert.True(seen.Z > 0f && seen.X > 0f && seen.X < w && seen.Y > 0f && seen.Y < h, $"frame {frame}: {body.GameObject.Name} of {fighter.GameObject.Name} at {body.Position} is at {seen} on a {w}×{h} screen");
                }
            }

            widest = MathF.Max(widest, FightCam.Get(arena.Host)!.gameplayCam!.Transform.LocalPosition.X);
        }

        // Once both stand again the rule's own distance returns.
        arena.Host.RunFor(3.0);
        var rig = FightCam.Get(arena.Host)!;
        Assert.False(down.IsKnockedDown);
        Assert.True(widest > rig.DistanceFor(rig.FighterA!.Position.Z, rig.FighterB!.Position.Z), "the camera never stood back");
        Assert.Equal(rig.DistanceFor(rig.FighterA!.Position.Z, rig.FighterB!.Position.Z), rig.targetPos.X, 3);
    }
}
