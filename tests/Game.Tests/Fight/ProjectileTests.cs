/*
 * Checks how particular attacks behave in a running fight: the tornado's knockdown, the beam's
 * growth and the placing of a lightning strike. Each test builds its own FightFixture, triggers
 * the effect on the player and runs the host for a short time before reading the fighters or the
 * effect.
 */
using Engine.Effects;
using Engine.Scenes;
using Game.Content;

namespace Game.Tests.Fight;

public class ProjectileTests
{
    [Fact]
    public void ATornado_KnocksDownWithoutPushBack()
    {
        using var fight = new FightFixture();
        // The attack comes first, because it sets the damage the tornado will deal.
        fight.Player.PerformAttack(FightFixture.Jab(), null);
        var z = fight.Opponent.Transform.Position.Z;
        fight.Player.GetComponent<HadoSpawner>()!.Tornado();

        fight.Host.RunFor(0.6);

        Assert.True(fight.Opponent.IsKnockedDown);
        Assert.Equal(0f, fight.Opponent.hSpeed);
        Assert.True(fight.Opponent.hp < fight.Opponent.maxHp);
        Assert.InRange(fight.Opponent.Transform.Position.Z, z - 0.5f, z + 0.5f);
    }

    [Fact]
    public void ABeam_OpensTo2In0_3s_AndStretchesFromWhereItWasFired()
    {
        using var fight = new FightFixture();
        fight.Player.PerformAttack(FightFixture.Jab(), null);
        var shot = fight.Player.GetComponent<HadoSpawner>()!.Spawn(ProjectileTemplates.Beam)!.GetComponent<Hadouken>()!;
        var start = shot.Transform.Position;

        fight.Host.RunFor(0.1);
        // A third of the way through the 0.3 s opening, the width must have started to grow but
        // still be short of 2.
        Assert.InRange(shot.width, 0.1f, 1.5f);
        // Point 0 stays at the place of firing while point 1 follows the shot, which is what
        // stretches the line.
        Assert.All(shot.lineRendrers, l => Assert.Equal(start, l.GetPosition(0)));
        Assert.All(shot.lineRendrers, l => Assert.Equal(shot.Transform.Position, l.GetPosition(1)));
        Assert.True(shot.Transform.Position.Z > start.Z, "the player's beam flies toward +z");
    }

    [Fact]
    public void AStrike_LandsAtTheOpponentsZ_KeepingItsHeightAndSide()
    {
        using var fight = new FightFixture();
        var strikePoint = new GameObject(fight.Host, "Strike Point").Transform;
        strikePoint.Position = new System.Numerics.Vector3(0.5f, 3f, -9f);
        var lightning = fight.Player.GameObject.AddComponent<Lighning>();
        lightning.lightningTransform = strikePoint;
        lightning.lightningPS = new GameObject(fight.Host, "Bolt", strikePoint).AddComponent<ParticleSystem>();
        fight.Host.RunFrames(1);

        lightning.Strike();

        // The point began at z -9, so the match shows that Strike changed z and left x and y
        // alone.
        Assert.Equal((0.5f, 3f, fight.Opponent.Transform.Position.Z), (strikePoint.Position.X, strikePoint.Position.Y, strikePoint.Position.Z));
        Assert.True(lightning.lightningPS.IsEmitting || lightning.lightningPS.IsAlive);
    }
}
