/*
 * Checks how a ragdoll is built from a description and a target pose, and how game code then
 * reaches its bones. Bad descriptions must fail in Validate with a message that names the fault,
 * and a pose lacking a bone must stop Build before it creates anything. The last test moves a
 * trigger into a finished figure and pushes the body behind the collider it meets.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Scenes;
using Engine.Tests.Physics;

namespace Engine.Tests.Ragdoll;

public class RagdollBuildTests
{
    /// <summary>
    /// Pairs a piece of the expected message with a factory, so the description is made inside the
    /// test. In the "listed before it" row, for instance, Head names Chest as its parent but the
    /// list holds only Pelvis.
    /// </summary>
    public static TheoryData<string, Func<RagdollDescription>> BrokenDescriptions => new()
    {
        { "at least one bone", () => new RagdollDescription() },
        { "must have no parent", () => new RagdollDescription { Bones = [new() { Bone = HumanBone.Chest, Parent = HumanBone.Pelvis }] } },
        { "listed twice", () => new RagdollDescription { Bones = [new() { Bone = HumanBone.Pelvis }, new() { Bone = HumanBone.Pelvis, Parent = HumanBone.Pelvis }] } },
        { "listed before it", () => new RagdollDescription { Bones = [new() { Bone = HumanBone.Pelvis }, new() { Bone = HumanBone.Head, Parent = HumanBone.Chest }] } },
        { "positive mass", () => new RagdollDescription { Bones = [new() { Bone = HumanBone.Pelvis, Mass = 0f }] } },
        { "out of order", () => new RagdollDescription { Bones = [new() { Bone = HumanBone.Pelvis }, new() { Bone = HumanBone.Head, Parent = HumanBone.Pelvis, MinAngle = 10f, MaxAngle = -10f }] } },
    };

    [Theory]
    [MemberData(nameof(BrokenDescriptions))]
    public void Validate_NamesWhatIsWrong(string expected, Func<RagdollDescription> make)
    {
        // Throws accepts this exact exception type only; a derived one such as
        // ArgumentNullException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => make().Validate());
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Build_WithATargetPoseMissingABone_SaysWhichOne_AndBuildsNothing()
    {
        using var host = PhysicsFixture.CreateHost();
        var description = RagdollDescription.Humanoid();
        var target = description.BuildTargetPose(host);
        // Destroyed immediately because no frame runs before Build, which has to find the bone
        // already gone.
        GameObject.DestroyImmediate(target.Find("Pelvis/UpperLegLeft/LowerLegLeft/FootLeft")!.GameObject);
        var ragdoll = new GameObject(host, "Ragdoll").AddComponent<Engine.Ragdoll.Ragdoll>();

        var e = Assert.Throws<ArgumentException>(() => ragdoll.Build(description, target));

        Assert.Contains("'FootLeft'", e.Message, StringComparison.Ordinal);
        Assert.False(ragdoll.IsBuilt);
        Assert.Equal(0, ragdoll.Transform.ChildCount);
    }

    [Fact]
    public void HitBox_TouchingATaggedBone_SeesTheTagAndCanPushThatBody()
    {
        using var f = new RagdollFixture();
        var chest = f.Ragdoll.GetBone(HumanBone.Chest);
        chest.Collider.GameObject.Tag = "Hurtbox";
        var fist = new GameObject(f.Host, "Fist");
        // The fist starts in front of the chest at z = 1.2, out of reach while the figure settles
        // for half a second.
        fist.Transform.Position = new Vector3(0, 1.36f, 1.2f);
        var sphere = fist.AddComponent<SphereCollider>();
        sphere.Radius = 0.06f;
        sphere.IsTrigger = true;
        fist.AddComponent<Rigidbody>().IsKinematic = true;
        var hitBox = fist.AddComponent<PushOnHurtbox>();
        f.Run(0.5);

        // Sixty frames of 0.02 carry the fist from z = 1.2 to z = 0, through the chest. Being a
        // kinematic trigger, it is not stopped by the contact.
        f.Run(1, _ => fist.Transform.Position -= new Vector3(0, 0, 0.02f));

        // One enter only, although the fist stays in contact for many frames.
        Assert.Equal(1, hitBox.Hits);
        Assert.Same(chest.Rigidbody, hitBox.LastBody);
        Assert.True(hitBox.PushedVelocityZ < -1f, "the explosion change pushed the chest away from the fist");
    }

    /// <summary>What a hit box does: on a collider tagged "Hurtbox", push its body away from the hit point.</summary>
    private sealed class PushOnHurtbox : Component, ITriggerEnterHandler
    {
        public int Hits { get; private set; }

        public Rigidbody? LastBody { get; private set; }

        public float PushedVelocityZ { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            // A collider can have no rigidbody, and then there is nothing to push.
            if (!other.CompareTag("Hurtbox") || other.AttachedRigidbody is not { } body)
            {
                return;
            }

            Hits++;
            LastBody = body;
            body.AddExplosionForce(20f, Transform.Position, 1f, 0f, ForceMode.VelocityChange);
            // Read inside the callback, straight after the push, before joints and muscles can
            // slow the body in later steps. The fist is on the +z side, so a push away from it is
            // negative.
            PushedVelocityZ = body.Velocity.Z;
        }
    }
}
