/*
 * Carries a rigid body's state between its transform and its Jitter2 body around each simulation
 * step. PrepareStep feeds the transform, queued forces and damping into the body beforehand, and
 * FinishStep copies the resulting pose back. Both sides share the last synced pose, so a dynamic
 * body's transform that differs from it is read as a teleport. ApplyAllSettings, PrepareStep and
 * FinishStep require Body to be set; UpdateMassProperties, Teleport and SetSleepDelay tolerate
 * null.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Loads the stored settings and velocities into the body. Mass is not among them:
    /// UpdateMassProperties sets it. A kinematic body starts at rest because DriveKinematic derives
    /// its velocity each step.
    /// </summary>
    internal void ApplyAllSettings()
    {
        var body = Body!;
        var t = Transform;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.Friction = _friction;
        body.Restitution = _bounciness;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.Velocity = _isKinematic ? JVector.Zero : _velocity.ToJ();
        body.AngularVelocity = _isKinematic ? JVector.Zero : _angularVelocity.ToJ();
        // No step length is negative, so the next PrepareStep must recompute the damping.
        _dampingStep = -1f;
        MarkSynced();
    }

    /// <summary>Mass and inertia from the solid colliders at uniform density, scaled to <see cref="Mass"/>.</summary>
    internal void UpdateMassProperties()
    {
        if (Body == null)
        {
            return;
        }

        float m11 = 0, m12 = 0, m13 = 0, m22 = 0, m23 = 0, m33 = 0, volume = 0;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || c.Shape == null)
            {
                continue;
            }

            // Masses count as volumes here, so the sums of several shapes share one density.
            c.Shape.CalculateMassInertia(out var inertia, out _, out var shapeVolume);
            m11 += inertia.M11;
            m12 += inertia.M12;
            m13 += inertia.M13;
            m22 += inertia.M22;
            m23 += inertia.M23;
            m33 += inertia.M33;
            volume += shapeVolume;
        }

        JSymmetricMatrix tensor;
        if (volume > 1e-12f)
        {
            // The real density: 10 kg over 2 m³ scales the summed inertia by 5.
            var k = _mass / volume;
            tensor = new JSymmetricMatrix(m11 * k, m12 * k, m13 * k, m22 * k, m23 * k, m33 * k);
        }
        else
        {
            // No solid shape: a solid sphere of 0.5 m radius.
            var i = 0.1f * _mass;
            // 2/5·m·r² with r = 0.5 gives 0.1·m, the figure ApplyInverseInertia uses without a
            // body.
            tensor = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }

        Body.SetMassInertia(in tensor, _mass, false);
    }

    /// <summary>Takes the transform (teleport or kinematic drive), pending forces and damping before a step.</summary>
    internal void PrepareStep(float deltaTime)
    {
        var body = Body!;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (_isKinematic)
        {
            DriveKinematic(body, position, rotation, deltaTime);
        }
        else if (position != _syncedPosition || rotation != _syncedRotation)
        {
            // Only the pose is overwritten, so the velocity survives the teleport.
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
            _syncedPosition = position;
            _syncedRotation = rotation;
        }

        if (_pendingLinear != Vector3.Zero)
        {
            // The queue holds accelerations: 20 N on 2 kg is 10 m/s², which over 0.02 s adds 0.2
            // m/s. Clearing it limits the force to one step.
            ApplyVelocityChange(_pendingLinear * deltaTime);
            _pendingLinear = Vector3.Zero;
        }

        if (_pendingAngular != Vector3.Zero)
        {
            ApplyAngularVelocityChange(_pendingAngular * deltaTime);
            _pendingAngular = Vector3.Zero;
        }

        // Recomputed only when the step length changes or a drag setter has reset the marker. Drag
        // 5 at 0.02 s gives 1 - 1/1.1, about 0.091.
        if (_dampingStep != deltaTime)
        {
            _dampingStep = deltaTime;
            body.Damping = (DampingFactor(_drag, deltaTime), DampingFactor(_angularDrag, deltaTime));
        }

        // Taken after the queued forces, so these values include them but not the step's contact
        // response.
        PreStepVelocity = body.Velocity.ToNumerics();
        PreStepAngularVelocity = body.AngularVelocity.ToNumerics();
        PreStepPosition = body.Position.ToNumerics();
    }

    /// <summary>Writes an awake dynamic body's pose to its transform after a step.</summary>
    internal void FinishStep()
    {
        var body = Body!;
        if (_isKinematic || !body.IsActive)
        {
            return;
        }

        Transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
        // Without this, the next PrepareStep would take this write for a teleport.
        MarkSynced();
    }

    /// <summary>Pins the body's pose and transform together at once (the ragdoll uses this to place its bones).</summary>
    internal void Teleport(Vector3 position, Quaternion rotation, bool clearVelocity)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Body == null)
        {
            return;
        }

        Body.Position = position.ToJ();
        Body.Orientation = rotation.ToJ();
        if (clearVelocity)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }

        MarkSynced();
    }

    /// <summary>How long the body must stay still before it may sleep (default 1 s; the ragdoll lengthens it after a change of drive).</summary>
    internal void SetSleepDelay(float seconds)
    {
        // Without a body the delay is dropped, not stored for later.
        if (Body != null)
        {
            Body.DeactivationTime = TimeSpan.FromSeconds(seconds);
        }
    }

    private void MarkSynced()
    {
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
    }

    private static void DriveKinematic(RigidBody body, Vector3 position, Quaternion rotation, float deltaTime)
    {
        var linear = (position - body.Position.ToNumerics()) / deltaTime;
        // The world-space turn that takes the current orientation to the target.
        var delta = Quaternion.Normalize(rotation * Quaternion.Conjugate(body.Orientation.ToNumerics()));
        // q and -q are the same rotation; a non-negative W picks the shorter way round.
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var angular = Vector3.Zero;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf > 1e-7f)
        {
            // A quarter turn has sinHalf and W both near 0.707, so the angle is π/2; over 0.02 s
            // that is about 78.5 rad/s.
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / deltaTime);
        }

        // Close enough counts as there, so a parked kinematic body can rest.
        if (linear.LengthSquared() * deltaTime * deltaTime < 1e-12f)
        {
            linear = Vector3.Zero;
        }

        // Multiplying the step back in gives the remaining turn, so the limit is 1e-6 rad, like
        // 1e-6 m above.
        if (angular.LengthSquared() * deltaTime * deltaTime < 1e-12f)
        {
            angular = Vector3.Zero;
        }

        body.Velocity = linear.ToJ();
        body.AngularVelocity = angular.ToJ();
        // Waking only for real movement lets a parked body stay asleep.
        if ((linear != Vector3.Zero || angular != Vector3.Zero) && !body.IsActive)
        {
            body.SetActivationState(true);
        }
    }
}
