/*
 * Runs the default humanoid through standing, falling, dying, mode switches and reactivation, and
 * checks heights, joint gaps and velocities after each. Every test owns a fresh fixture, changes
 * weights, state, mode or target rotations, and lets Run step the simulation. Limits are looser
 * where the figure is in motion: joints may open 1 cm while it stands but 3 cm while it falls.
 */
using System.Numerics;
using Engine.Ragdoll;

namespace Engine.Tests.Ragdoll;

public class RagdollTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Standing_WithMusclesAndBalance_StaysUpForTenSeconds_WithJointsHolding(float pinWeight)
    {
        using var f = new RagdollFixture();
        f.Ragdoll.PinWeight = pinWeight;
        // Tracked on every frame, so a figure that sags and recovers within the ten seconds still
        // fails.
        var lowestHead = float.MaxValue;
        var gap = f.Run(10, _ => lowestHead = MathF.Min(lowestHead, f.HeadHeight));

        Assert.True(f.AllFinite());
        Assert.True(lowestHead > 1.45f, $"the head stays up (lowest {lowestHead:F3} m)");
        Assert.InRange(f.PelvisHeight, 0.9f, 1.05f);
        Assert.True(gap < 0.01f, $"joints hold (widest gap {gap * 1000:F1} mm)");
        Assert.True(f.Ragdoll.Bodies.All(b => b.Velocity.Length() < 0.05f), "it stands still");
        Assert.Same(f.Ragdoll.Hips, f.Ragdoll.Transform.GetChild(0));
        Assert.Equal(16, f.Ragdoll.Bodies.Count);
    }

    [Fact]
    public void DroppingMusclesPinsAndBalance_FloorsIt_AndRestoringThemGetsItUp()
    {
        using var f = new RagdollFixture();
        f.Run(0.5);

        // All three go to zero together, so that neither muscles, pins nor balance is left to hold
        // the figure up.
        f.Ragdoll.MuscleWeight = 0f;
        f.Ragdoll.PinWeight = 0f;
        f.Ragdoll.BalanceWeight = 0f;
        var gap = f.Run(3);
        var floored = f.HeadHeight;
        Assert.True(floored < 0.5f, $"the figure is on the floor (head at {floored:F2} m)");
        Assert.True(gap < 0.03f, $"joints hold while falling ({gap * 1000:F1} mm)");

        f.Ragdoll.MuscleWeight = 1f;
        f.Ragdoll.PinWeight = 1f;
        f.Ragdoll.BalanceWeight = 1f;
        f.Run(4);

        Assert.True(f.AllFinite());
        // Lower than the 1.45 asked of a figure that never fell, since this one has had only four
        // seconds to rise.
        Assert.True(f.HeadHeight > 1.3f, $"it gets up again (head at {f.HeadHeight:F2} m)");
    }

    [Theory]
    [InlineData(HumanBone.LowerArmRight, -1.2f)] // elbow bent, forearm raised forward
    [InlineData(HumanBone.LowerLegLeft, 0.8f)] // knee bent, shin back
    [InlineData(HumanBone.Head, 0.4f)] // nodding down
    public void Muscles_TurnABoneToItsTargetRotation(HumanBone boneName, float angleAboutX)
    {
        using var f = new RagdollFixture();
        // With the pins off, reaching the target rotation is left to the muscles and not to a pull
        // towards the pose.
        f.Ragdoll.PinWeight = 0f;
        f.Run(0.3);

        var target = f.TargetBone(boneName);
        target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angleAboutX);
        f.Run(1.5);

        var bone = f.Ragdoll.GetBone(boneName);
        // The angle between two rotations is 2·acos|dot|. The absolute value is needed because q
        // and -q are the same rotation, and the clamp because rounding can lift the dot just above
        // 1, where Acos gives NaN. At 10° the dot is cos 5° ≈ 0.996 and the result about 0.175,
        // just over the limit.
        var error = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(bone.Rigidbody.Rotation, target.Rotation)), 0f, 1f));
        Assert.True(error < 0.17f, $"{boneName} within 10° of its target ({error * 57.3f:F1}°)");
        Assert.True(f.HeadHeight > 1.3f);
    }

    [Fact]
    public void Dead_GoesLimp_AndComesToRest()
    {
        using var f = new RagdollFixture();
        f.Run(0.5);

        f.Ragdoll.State = RagdollState.Dead;
        f.Ragdoll.AddVelocityChange(new Vector3(0, 1, -2));
        var gap = f.Run(6);

        Assert.True(f.HeadHeight < 0.5f, $"a dead figure falls (head at {f.HeadHeight:F2} m)");
        // A bone may have no muscle, but each must have a pin, and that pin must be off.
        Assert.All(f.Ragdoll.Bones, b => Assert.True(b.Muscle == null || b.Muscle.MaximumTorque == 0f));
        Assert.All(f.Ragdoll.Bones, b => Assert.False(b.Pin!.IsEnabled));
        Assert.True(gap < 0.03f, $"joints hold ({gap * 1000:F1} mm)");
        Assert.True(f.Ragdoll.Bodies.All(b => b.Velocity.Length() < 0.2f), "it comes to rest");
    }

    [Fact]
    public void Kinematic_FollowsThePoseExactly()
    {
        using var f = new RagdollFixture();
        f.Ragdoll.Mode = RagdollMode.Kinematic;
        f.Run(0.2);

        f.Target.Position = new Vector3(0, 0, 1);
        f.TargetBone(HumanBone.LowerArmRight).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);
        f.TargetBone(HumanBone.UpperLegLeft).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        // A single frame, so the bodies must reach the new pose at once and not ease towards it.
        f.Run(1.0 / 60);

        foreach (var bone in f.Ragdoll.Bones)
        {
            // Transforms must match exactly, while the physics bodies are allowed a millimetre.
            Assert.Equal(bone.Target.Position, bone.Transform.Position);
            Assert.Equal(bone.Target.Rotation, bone.Transform.Rotation);
            Assert.True(Vector3.Distance(bone.Target.Position, bone.Rigidbody.Position) < 1e-3f, $"{bone.Bone} body on its target");
        }
    }

    [Fact]
    public void SwitchingFromDisabledToActive_SnapsARunawayBackToThePose()
    {
        using var f = new RagdollFixture();
        f.Run(0.5);
        f.Ragdoll.Hips.Position = new Vector3(5, 9, 0); // a runaway, as if flung
        f.Run(1.0 / 60);

        // The hips are moved while the ragdoll is disabled, and only then does it become active;
        // the switch itself has to put them on the pose.
        f.Ragdoll.Mode = RagdollMode.Disabled;
        f.Ragdoll.Hips.LocalPosition = Vector3.Zero;
        f.Ragdoll.Mode = RagdollMode.Active;

        // No frame has run since the mode was set, so the snap must happen inside the assignment.
        Assert.Equal(f.TargetBone(HumanBone.Pelvis).Position, f.Ragdoll.Hips.Position);
        var gap = f.Run(1);
        Assert.True(f.HeadHeight > 1.45f);
        Assert.True(gap < 0.01f);
    }

    [Fact]
    public void Disabled_TouchesNothing_AndTracksThePose()
    {
        using var f = new RagdollFixture();
        f.Ragdoll.Mode = RagdollMode.Disabled;
        f.Target.Position = new Vector3(0, -0.5f, 0); // half sunk into the floor: nothing should push back
        f.Run(0.5);

        Assert.Equal(f.TargetBone(HumanBone.Pelvis).Position, f.Ragdoll.Hips.Position);
        Assert.All(f.Ragdoll.Bodies, b => Assert.Equal(Vector3.Zero, b.Velocity));
    }

    [Fact]
    public void DeactivatedAndReactivated_RebuildsItsJointsAndStandsAgain()
    {
        using var f = new RagdollFixture();
        f.Run(0.5);
        f.Ragdoll.GameObject.SetActive(false);
        f.Run(0.5);
        Assert.All(f.Ragdoll.Bodies, b => Assert.Null(b.AttachedColliders.FirstOrDefault()));

        // Changed while inactive, so the figure wakes with a shin about 17° away from its target
        // and the new joints must hold regardless.
        f.TargetBone(HumanBone.LowerLegLeft).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        f.Ragdoll.GameObject.SetActive(true);
        var gap = f.Run(3);

        Assert.True(gap < 0.01f, $"joints hold after the rebuild ({gap * 1000:F1} mm)");
        Assert.True(f.HeadHeight > 1.4f);
    }

    [Fact]
    public void SameInputs_GiveTheSameHash()
    {
        // Each call builds its own host and plays the same script over 240 frames: a push with
        // weakened balance at one second, death at two, then two seconds of falling. The hash
        // therefore covers contacts and limp motion as well as standing.
        static ulong Run()
        {
            using var f = new RagdollFixture();
            f.Run(4, frame =>
            {
                if (frame == 60)
                {
                    f.Ragdoll.BalanceWeight = 0.3f;
                    f.Ragdoll.GetBone(HumanBone.Chest).Rigidbody.AddExplosionForce(6f, new Vector3(0, 1.3f, 0.5f), 2f, 0f, Engine.Physics.ForceMode.VelocityChange);
                }

                if (frame == 120)
                {
                    f.Ragdoll.State = RagdollState.Dead;
                }
            });
            return f.Ragdoll.ComputeStateHash();
        }

        Assert.Equal(Run(), Run());
    }
}
