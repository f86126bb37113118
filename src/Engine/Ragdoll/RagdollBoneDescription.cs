using System.Numerics;

namespace Engine.Ragdoll;

/// <summary>
/// One bone of a ragdoll: its shape, mass, joint to its parent and muscle. Lengths in metres, angles in degrees,
/// torques in N·m; vectors in the bone's own frame (the target bone's axes).
/// </summary>
public sealed class RagdollBoneDescription
{
    public required HumanBone Bone { get; init; }

    /// <summary>The bone it hangs from; null only for the root (the pelvis).</summary>
    public HumanBone? Parent { get; init; }

    /// <summary>Name of the transform in the target pose this bone follows. Default: the bone's name.</summary>
    public string? TargetName { get; init; }

    /// <summary>Where the bone's origin (its joint) sits in the bind pose, relative to the figure's feet. Used to build a target pose.</summary>
    public Vector3 BindPosition { get; init; }

    public RagdollShape Shape { get; init; } = RagdollShape.Capsule;

    /// <summary>Centre of the shape in the bone's frame.</summary>
    public Vector3 Center { get; init; }

    /// <summary>Full side lengths of a box.</summary>
    public Vector3 Size { get; init; } = new(0.1f);

    /// <summary>Radius of a sphere or capsule.</summary>
    public float Radius { get; init; } = 0.05f;

    /// <summary>Tip-to-tip length of a capsule.</summary>
    public float Height { get; init; } = 0.3f;

    /// <summary>Axis of a capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get; init; } = 1;

    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; init; } = 1f;

    public RagdollJointKind Joint { get; init; } = RagdollJointKind.Ball;

    /// <summary>Twist axis of a ball joint, or the axis of a hinge, in the bone's frame.</summary>
    public Vector3 JointAxis { get; init; } = -Vector3.UnitY;

    /// <summary>Largest swing of a ball joint away from its axis (0 … 180).</summary>
    public float SwingLimit { get; init; } = 45f;

    /// <summary>Lowest twist of a ball joint, or lowest angle of a hinge (right-handed about the axis).</summary>
    public float MinAngle { get; init; } = -30f;

    /// <summary>Highest twist of a ball joint, or highest angle of a hinge.</summary>
    public float MaxAngle { get; init; } = 30f;

    /// <summary>Largest torque the muscle applies toward the target pose at muscle weight 1.</summary>
    public float MuscleStrength { get; init; } = 300f;

    /// <summary>Strength of the upright-keeping servo on this bone at balance weight 1; 0 for none.</summary>
    public float BalanceTorque { get; init; }

    internal string ResolvedTargetName => TargetName ?? Bone.ToString();
}
