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
public sealed partial class Rigidbody : Component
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
