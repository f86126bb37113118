using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Jitter2.Dynamics.Constraints;

namespace Engine.Ragdoll;

/// <summary>One simulated bone of a <see cref="Ragdoll"/>: its object, body and collider, and the target bone it follows.</summary>
public sealed class RagdollBone
{
    internal RagdollBone(RagdollBoneDescription description, RagdollBone? parent, Transform transform, Rigidbody rigidbody, Collider collider, Transform target)
    {
        Description = description;
        Parent = parent;
        Transform = transform;
        Rigidbody = rigidbody;
        Collider = collider;
        Target = target;
    }

    public HumanBone Bone => Description.Bone;

    public RagdollBoneDescription Description { get; }

    public RagdollBone? Parent { get; }

    /// <summary>The simulated bone's object (a child of the ragdoll's object).</summary>
    public Transform Transform { get; }

    public Rigidbody Rigidbody { get; }

    /// <summary>The bone's collider; tag it ("Hurtbox") or add components to its object as needed.</summary>
    public Collider Collider { get; }

    /// <summary>The bone of the target pose this one follows.</summary>
    public Transform Target { get; }

    // Bind pose relative to the root bone's bind pose, to rebuild joints with their original zero angles.
    internal Vector3 BindPosition { get; set; }

    internal Quaternion BindRotation { get; set; } = Quaternion.Identity;

    // Joint to the parent (null for the root), with the anchor in the parent's and the bone's own frame.
    internal Vector3 AnchorInParent { get; set; }

    internal BallSocket? Socket { get; set; }

    internal AngularServo? Muscle { get; set; }

    internal LinearServo? Pin { get; set; }

    internal AngularServo? Balance { get; set; }

    internal List<Constraint> Limits { get; } = [];

    /// <summary>The Jitter2 body the joints were made for; a new one means the joints must be rebuilt.</summary>
    internal object? JointBody { get; set; }

    // Last values written to the drives: Jitter2 wakes a body on every write, so write only on change.
    internal float MuscleTorque { get; set; } = -1f;

    internal Quaternion MuscleTarget { get; set; }

    internal float PinForce { get; set; } = -1f;

    internal Vector3 PinTarget { get; set; } = new(float.NaN);

    internal float BalanceTorqueWritten { get; set; } = -1f;

    internal Quaternion BalanceTarget { get; set; }
}
