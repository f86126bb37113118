using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A shape that takes part in the physics while enabled on an active object. It belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or an ancestor, or, without one, to a static body of its own that follows the
/// object's transform. A trigger pushes nothing; it reports overlaps (<see cref="ITriggerEnterHandler"/>). The shape
/// is built from the transform's world scale and its placement relative to its body when it attaches: after changing
/// either, call <see cref="Refresh"/>. Changing a property of the collider rebuilds it at once. To hear touches,
/// a component of the collider's object (or of its body's object) implements <see cref="ITriggerEnterHandler"/>,
/// <see cref="ICollisionEnterHandler"/> and their stay and exit siblings.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;

    /// <summary>Creation number in its world: orders callbacks; 0 until first attached.</summary>
    internal int Id { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The Jitter2 body carrying the shape: the rigid body's, or the collider's own static one.</summary>
    internal RigidBody? OwnerBody { get; set; }

    internal Rigidbody? Attached { get; set; }

    /// <summary>The world scale a static collider's shape was built for.</summary>
    internal Vector3 AttachedScale { get; set; }

    /// <summary>While a static collider is disabled: its own body (empty, still in the world) and shape, for enabling it again.</summary>
    internal RigidBody? SpareBody { get; set; }

    internal RigidBodyShape? SpareShape { get; set; }

    internal Vector3 SpareScale { get; set; }

    /// <summary>Centre of the shape in the object's local space (metres, scaled with the object). Default: zero.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Refresh();
        }
    }

    /// <summary>A trigger reports overlaps and pushes nothing. Default: false.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Refresh();
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>True while the collider is in the simulation.</summary>
    public bool IsAttached => Shape != null;

    /// <summary>Rebuilds the shape from the current size, scale and placement (a no-op while not attached).</summary>
    public void Refresh()
    {
        if (Shape == null)
        {
            // Disabled: the shape kept for enabling it again no longer fits.
            if (SpareBody != null)
            {
                Host.Physics.ReleaseSpare(this);
            }

            return;
        }

        var world = Host.Physics;
        world.DetachCollider(this);
        world.AttachCollider(this);
    }

    protected override void OnEnable() => Host.Physics.AttachCollider(this);

    // Disabled or deactivated, a static collider keeps its body and shape for coming back (see DetachCollider).
    protected override void OnDisable() => Host.Physics.DetachCollider(this, keepSpare: true);

    protected override void OnDestroy()
    {
        Host.Physics.ReleaseSpare(this);
        Host.Physics.ForgetIgnoredPairs(this);
    }

    /// <summary>
    /// The shape at unit placement for the given world scale, and the rotation that turns Jitter2's shape axes
    /// into this collider's local axes.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation);

    internal void MarkStaticSynced()
    {
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
    }

    /// <summary>
    /// A static collider whose object moved is carried along (a teleport: it does not push) and wakes the bodies it
    /// now overlaps, so a moved static trigger still finds a body that fell asleep.
    /// </summary>
    internal void SyncStaticBody()
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == _syncedPosition && rotation == _syncedRotation)
        {
            return;
        }

        // Both at once: each of the two setters would move the shape in the broad phase's tree on its own. A static
        // body has no inertia to turn with it, so the orientation can go straight into its data.
        OwnerBody!.Data.Orientation = rotation.ToJ();
        OwnerBody.Position = position.ToJ();
        _syncedPosition = position;
        _syncedRotation = rotation;
        Host.Physics.WakeBodiesOverlapping(Shape!);
    }

    /// <summary>Smallest side, radius or height a shape is given (metres), so a zero size cannot break the solver.</summary>
    internal const float MinimumExtent = 1e-3f;
}
