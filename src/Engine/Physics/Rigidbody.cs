using System.Numerics;
using Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics while enabled on an active object: the colliders of the object and of its children
/// (up to the next rigid body) move with it. A dynamic body writes its pose to the transform after every step; moving
/// the transform teleports the body (velocity kept). A kinematic body is driven by its transform instead: each step it
/// gets the velocity that carries it there, so it pushes dynamic bodies out of its way and is never pushed itself.
/// The centre of mass is the object's origin. Settings survive disabling; velocities are kept too.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.6f;
    private float _bounciness;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingLinear;
    private Vector3 _pendingAngular;
    private float _dampingStep = -1f;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation = Quaternion.Identity;

    internal RigidBody? Body { get; set; }

    internal int Id { get; set; }

    internal List<Collider> Colliders { get; } = [];

    internal Vector3 PreStepVelocity { get; private set; }

    internal Vector3 PreStepAngularVelocity { get; private set; }

    internal Vector3 PreStepPosition { get; private set; }

    /// <summary>Mass in kilograms (more than 0). Default: 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be a positive number.");
            }

            _mass = value;
            UpdateMassProperties();
        }
    }

    /// <summary>Driven by its transform, not by forces or contacts. Default: false.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body != null)
            {
                var velocity = Body.Velocity;
                var angular = Body.AngularVelocity;
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (!value)
                {
                    Body.Velocity = velocity;
                    Body.AngularVelocity = angular;
                    Body.SetActivationState(true);
                }

                MarkSynced();
            }
        }
    }

    /// <summary>Whether the world's gravity pulls this body. Default: true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Linear damping per second (at least 0): velocity shrinks by 1 / (1 + drag × step) each step. Default: 0.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            _dampingStep = -1f;
        }
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/>. Default: 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            _dampingStep = -1f;
        }
    }

    /// <summary>Friction coefficient of the body's contacts (Jitter2 combines the two bodies' values). Default: 0.6.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (Body != null)
            {
                Body.Friction = _friction;
            }
        }
    }

    /// <summary>Restitution of the body's contacts, 0 (no bounce) … 1. Default: 0.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            if (Body != null)
            {
                Body.Restitution = _bounciness;
            }
        }
    }

    /// <summary>World axes the body may not move along or turn about. Default: none.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null)
            {
                Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Whether the body's colliders touch anything at all (triggers included). Default: true.</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>Linear velocity (m/s, world). Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body != null)
            {
                Body.Velocity = value.ToJ();
                Wake();
            }
        }
    }

    /// <summary>Angular velocity (rad/s, world; direction is the axis, right-handed). Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value.ToJ();
                Wake();
            }
        }
    }

    /// <summary>World position of the body (its object's origin); the transform's until it joins the simulation.</summary>
    public Vector3 Position => Body != null ? Body.Position.ToNumerics() : Transform.Position;

    /// <summary>World rotation of the body; the transform's until it joins the simulation.</summary>
    public Quaternion Rotation => Body != null ? Body.Orientation.ToNumerics() : Transform.Rotation;

    /// <summary>True while the body sleeps (it stopped moving; contacts and forces wake it).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>The colliders moving with this body, in the order they attached.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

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

    /// <summary>Velocity of the body at a world point (m/s), turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Moves a kinematic body to <paramref name="position"/> within the next step (pushing on the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> within the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Puts the body to sleep until something touches it or it is given a velocity.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    protected override void OnEnable() => Host.Physics.AddRigidbody(this);

    protected override void OnDisable()
    {
        if (Body != null)
        {
            _velocity = Body.Velocity.ToNumerics();
            _angularVelocity = Body.AngularVelocity.ToNumerics();
        }

        Host.Physics.RemoveRigidbody(this);
    }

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
            var k = _mass / volume;
            tensor = new JSymmetricMatrix(m11 * k, m12 * k, m13 * k, m22 * k, m23 * k, m33 * k);
        }
        else
        {
            // No solid shape: a solid sphere of 0.5 m radius.
            var i = 0.1f * _mass;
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
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
            _syncedPosition = position;
            _syncedRotation = rotation;
        }

        if (_pendingLinear != Vector3.Zero)
        {
            ApplyVelocityChange(_pendingLinear * deltaTime);
            _pendingLinear = Vector3.Zero;
        }

        if (_pendingAngular != Vector3.Zero)
        {
            ApplyAngularVelocityChange(_pendingAngular * deltaTime);
            _pendingAngular = Vector3.Zero;
        }

        if (_dampingStep != deltaTime)
        {
            _dampingStep = deltaTime;
            body.Damping = (DampingFactor(_drag, deltaTime), DampingFactor(_angularDrag, deltaTime));
        }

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

    private void MarkSynced()
    {
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
    }

    private static void DriveKinematic(RigidBody body, Vector3 position, Quaternion rotation, float deltaTime)
    {
        var linear = (position - body.Position.ToNumerics()) / deltaTime;
        var delta = Quaternion.Normalize(rotation * Quaternion.Conjugate(body.Orientation.ToNumerics()));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var angular = Vector3.Zero;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf > 1e-7f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / deltaTime);
        }

        // Close enough counts as there, so a parked kinematic body can rest.
        if (linear.LengthSquared() * deltaTime * deltaTime < 1e-12f)
        {
            linear = Vector3.Zero;
        }

        if (angular.LengthSquared() * deltaTime * deltaTime < 1e-12f)
        {
            angular = Vector3.Zero;
        }

        body.Velocity = linear.ToJ();
        body.AngularVelocity = angular.ToJ();
        if ((linear != Vector3.Zero || angular != Vector3.Zero) && !body.IsActive)
        {
            body.SetActivationState(true);
        }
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

    private void Wake()
    {
        if (Body != null && !Body.IsActive)
        {
            Body.SetActivationState(true);
        }
    }

    private static float DampingFactor(float perSecond, float deltaTime) =>
        perSecond <= 0f ? 0f : Math.Clamp(1f - 1f / (1f + perSecond * deltaTime), 0f, 1f);

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
