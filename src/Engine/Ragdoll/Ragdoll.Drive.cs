/*
 * Turns the target pose and the weights into torques, forces and targets for each bone's servos,
 * on each physics step in active mode once EnsureJoints has confirmed the joints. Values are
 * compared with those cached on the bone to decide what to write. A dead ragdoll gets zero for all
 * three drives, which leaves the joints and their limits.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Ragdoll;

public sealed partial class Ragdoll
{
    /// <summary>Sets muscles, pins and balance from the weights and the target pose; writes only what changed.</summary>
    private void Drive()
    {
        var alive = State == RagdollState.Alive;
        var pinAcceleration = _description!.PinAcceleration;
        foreach (var bone in _bones)
        {
            var d = bone.Description;
            var targetRotation = bone.Target.Rotation;
            if (bone.Muscle is { } muscle)
            {
                // For example, strength 300 × multiplier 1 × weight 0.5 gives 150 N·m.
                var torque = alive ? d.MuscleStrength * _muscleStrength * _muscleWeight : 0f;
                if (torque != bone.MuscleTorque)
                {
                    muscle.MaximumTorque = torque;
                    bone.MuscleTorque = torque;
                }

                var relative = Quaternion.Normalize(Quaternion.Conjugate(bone.Parent!.Target.Rotation) * targetRotation);
                // Without torque the target is neither written nor cached, so a changed target is
                // still picked up once torque returns.
                if (torque > 0f && relative != bone.MuscleTarget)
                {
                    muscle.TargetRelativeOrientation = relative.ToJ();
                    bone.MuscleTarget = relative;
                }
            }

            if (bone.Pin is { } pin)
            {
                // Scaling by mass gives bodies the same top acceleration: at weight 0.5 an 11 kg
                // pelvis gets 0.5 × 11 × 80 = 440 N.
                var force = alive ? _pinWeight * bone.Rigidbody.Mass * pinAcceleration : 0f;
                if (force != bone.PinForce)
                {
                    pin.IsEnabled = force > 0f;
                    pin.MaximumForce = force;
                    bone.PinForce = force;
                }

                var targetPosition = bone.Target.Position;
                if (force > 0f && targetPosition != bone.PinTarget)
                {
                    pin.TargetPosition = targetPosition.ToJ();
                    bone.PinTarget = targetPosition;
                }
            }

            if (bone.Balance is { } balance)
            {
                var torque = alive ? d.BalanceTorque * _balanceWeight : 0f;
                if (torque != bone.BalanceTorqueWritten)
                {
                    balance.MaximumTorque = torque;
                    bone.BalanceTorqueWritten = torque;
                }

                if (torque > 0f && targetRotation != bone.BalanceTarget)
                {
                    // The servo's other body is the world, so this is a world rotation, unlike the
                    // muscle's parent-relative one.
                    balance.TargetRelativeOrientation = targetRotation.ToJ();
                    bone.BalanceTarget = targetRotation;
                }
            }
        }
    }
}
