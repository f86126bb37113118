/*
 * Plays out a punch between two complete ragdolls on one floor and checks the contact reported on
 * the struck chest. The arm is moved only through its target pose, so the blow comes from the
 * simulated body following that target. The contact's place and direction are checked, and then
 * that the struck figure is still upright.
 */
using System.Numerics;
using Engine.Ragdoll;
using Engine.Scenes;
using Engine.Tests.Physics;

namespace Engine.Tests.Ragdoll;

public class RagdollContactTests
{
    [Fact]
    public void APunch_ReachesTheOtherFiguresChest_WithAContactPointOnIt_AndThatFigureStaysUp()
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        var a = Figure(host, "A", new Vector3(0, 0, -0.35f), 0f);
        // The half turn makes B face A across a gap of 0.7.
        var b = Figure(host, "B", new Vector3(-0.22f, 0, 0.35f), MathF.PI); // chest in line with A's right fist
        var chest = b.GetBone(HumanBone.Chest);
        var events = chest.Transform.GameObject.AddComponent<EventRecorder>();
        host.RunFor(0.5);

        // Minus 90° about x turns an arm hanging along -y to point along +z, towards B.
        a.GetBone(HumanBone.UpperArmRight).Target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        host.RunFor(1);

        var hit = events.Collisions.FirstOrDefault(c => c.Kind == "CollisionEnter" && c.Other is "HandRight" or "LowerArmRight");
        Assert.NotNull(hit);
        var point = hit.Contacts[0].Point;
        // B's centre is at z = 0.35 and its front faces -z, so a front contact has a smaller z.
        Assert.InRange(point.Z, 0.15f, 0.35f); // on the front of B's chest
        Assert.InRange(point.Y, 1.2f, 1.55f);
        Assert.True(hit.Contacts[0].Normal.Z > 0.5f, $"the fist pushes B's chest back (+z): {hit.Contacts[0].Normal}");
        Assert.True(b.GetBone(HumanBone.Head).Rigidbody.Position.Y > 1.4f);
    }

    private static Engine.Ragdoll.Ragdoll Figure(Engine.Core.Host host, string name, Vector3 at, float yaw)
    {
        var description = RagdollDescription.Humanoid();
        var target = description.BuildTargetPose(host, name + " target");
        target.Position = at;
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var ragdoll = new GameObject(host, name).AddComponent<Engine.Ragdoll.Ragdoll>();
        ragdoll.Build(description, target);
        return ragdoll;
    }
}
