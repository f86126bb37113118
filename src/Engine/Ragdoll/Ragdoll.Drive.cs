using System.Numerics;
using Engine.Physics;

namespace Engine.Ragdoll;

public sealed partial class Ragdoll
{
    /// <summary>Game seconds the bodies are kept from sleeping after a muscle, pin or balance strength changed.</summary>
    private const float AwakeAfterChangeSeconds = 1f;

    /// <summary>Jitter2's default stillness before a body may sleep (s).</summary>
    private const float DefaultSleepDelaySeconds = 1f;

    private float _awakeHold;

    /// <summary>
    /// Sets muscles, pins and balance from the weights and the target pose; writes only what changed. A change of
    /// strength wakes the figure and keeps it from sleeping for a while: a body's stillness timer keeps running while
    /// it is awake, so a figure about to fall asleep on its feet would otherwise sleep again before it starts to fall
    /// (at a slow time scale that is all it takes).
    /// </summary>
    private void Drive(float deltaTime)
    {
        var changed = false;
        var alive = State == RagdollState.Alive;
        var pinAcceleration = _description!.PinAcceleration;
        foreach (var bone in _bones)
        {
            var d = bone.Description;
            var targetRotation = bone.Target.Rotation;
            if (bone.Muscle is { } muscle)
            {
                var torque = alive ? d.MuscleStrength * _muscleStrength * _muscleWeight : 0f;
                if (torque != bone.MuscleTorque)
                {
                    muscle.MaximumTorque = torque;
                    bone.MuscleTorque = torque;
                    changed = true;
                }

                var relative = Quaternion.Normalize(Quaternion.Conjugate(bone.Parent!.Target.Rotation) * targetRotation);
                if (torque > 0f && relative != bone.MuscleTarget)
                {
                    muscle.TargetRelativeOrientation = relative.ToJ();
                    bone.MuscleTarget = relative;
                }
            }

            if (bone.Pin is { } pin)
            {
                var force = alive ? _pinWeight * bone.Rigidbody.Mass * pinAcceleration : 0f;
                if (force != bone.PinForce)
                {
                    pin.IsEnabled = force > 0f;
                    pin.MaximumForce = force;
                    bone.PinForce = force;
                    changed = true;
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
                    changed = true;
                }

                if (torque > 0f && targetRotation != bone.BalanceTarget)
                {
                    balance.TargetRelativeOrientation = targetRotation.ToJ();
                    bone.BalanceTarget = targetRotation;
                }
            }
        }

        HoldAwake(changed, deltaTime);
    }

    private void HoldAwake(bool changed, float deltaTime)
    {
        if (changed)
        {
            if (_awakeHold <= 0f)
            {
                foreach (var body in _bodies)
                {
                    body.SetSleepDelay(DefaultSleepDelaySeconds + AwakeAfterChangeSeconds);
                    body.WakeUp();
                }
            }

            _awakeHold = AwakeAfterChangeSeconds;
            return;
        }

        if (_awakeHold > 0f)
        {
            _awakeHold -= deltaTime;
            if (_awakeHold <= 0f)
            {
                foreach (var body in _bodies)
                {
                    body.SetSleepDelay(DefaultSleepDelaySeconds);
                }
            }
        }
    }
}