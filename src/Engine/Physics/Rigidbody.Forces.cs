using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Adds a force. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next step;
    /// <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change the velocity at once. Kinematic
    /// bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingLinear += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingLinear += force;
                break;
            case ForceMode.Impulse:
                ApplyVelocityChange(force / _mass);
                break;
            default:
                ApplyVelocityChange(force);
                break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body (see <see cref="AddForce"/> for the modes).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position) || _isKinematic)
        {
            return;
        }

        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>Adds a torque (N·m, world; modes as for <see cref="AddForce"/>, mass read as inertia).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque) || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingAngular += ApplyInverseInertia(torque);
                break;
            case ForceMode.Acceleration:
                _pendingAngular += torque;
                break;
            case ForceMode.Impulse:
                ApplyAngularVelocityChange(ApplyInverseInertia(torque));
                break;
            default:
                ApplyAngularVelocityChange(torque);
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="centre"/>: along the line from the centre (lowered by
    /// <paramref name="upwardsModifier"/> metres, which tilts the push upward) to the body's position, with
    /// <paramref name="strength"/> falling off linearly to 0 at <paramref name="radius"/> metres. A radius of 0 or less
    /// gives the full strength at any distance. A body at the centre is pushed straight up.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var position = Position;
        var distance = Vector3.Distance(position, centre);
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        if (falloff <= 0f)
        {
            return;
        }

        var from = centre - new Vector3(0f, upwardsModifier, 0f);
        var direction = position - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (strength * falloff), mode);
    }

    private void ApplyVelocityChange(Vector3 deltaV)
    {
        if (Body == null)
        {
            _velocity += Mask(deltaV, linear: true);
            return;
        }

        // An impulse of m·Δv honours the frozen axes through the body's inverse mass.
        var impulse = (deltaV * _mass).ToJ();
        Body.ApplyImpulse(in impulse, true);
    }

    private void ApplyAngularVelocityChange(Vector3 deltaW)
    {
        if (Body == null)
        {
            _angularVelocity += Mask(deltaW, linear: false);
            return;
        }

        Body.AngularVelocity = (Body.AngularVelocity.ToNumerics() + Mask(deltaW, linear: false)).ToJ();
        Wake();
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Body == null)
        {
            return torque / (0.1f * _mass);
        }

        var inverse = Body.Data.InverseInertiaWorld;
        return JVector.Transform(torque.ToJ(), inverse).ToNumerics();
    }

    private Vector3 Mask(Vector3 v, bool linear)
    {
        var shift = linear ? 1 : 4;
        var c = (int)_constraints;
        return new Vector3(
            (c & (1 << shift)) != 0 ? 0f : v.X,
            (c & (1 << (shift + 1))) != 0 ? 0f : v.Y,
            (c & (1 << (shift + 2))) != 0 ? 0f : v.Z);
    }
}
