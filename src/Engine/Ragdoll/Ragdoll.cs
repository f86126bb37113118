using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Ragdoll;

/// <summary>
/// A physics humanoid that follows a target pose (a transform hierarchy an animator turns). Each bone is a child
/// object of this one with a <see cref="Rigidbody"/> and a collider; the root bone (the pelvis) is the first child, so
/// <c>Transform.GetChild(0)</c> and <see cref="Hips"/> are the same. The ragdoll is driven every physics step, before
/// the world solves it:
/// <list type="bullet">
/// <item>muscles: a servo per joint turns each bone toward its target's rotation relative to its parent, with a torque
/// of the bone's strength × <see cref="MuscleWeight"/> × <see cref="MuscleStrength"/>;</item>
/// <item>pins: each body is pulled toward its target's world position with up to <see cref="PinWeight"/> × its mass ×
/// the description's pin acceleration;</item>
/// <item>balance: servos from the world to the pelvis and chest keep them at their targets' world rotation, with
/// their balance torque × <see cref="BalanceWeight"/>. It is strong: to knock the figure down, drop it.</item>
/// </list>
/// <see cref="RagdollState.Dead"/> turns all three off; <see cref="Mode"/> switches between simulated, kinematic
/// and disabled bodies. Joint limits always hold. Keep this object still (for example at the world origin): its bones
/// are its children, so moving it carries them along.
/// </summary>
public sealed partial class Ragdoll : Component, IPhysicsStepListener
{
    private readonly List<RagdollBone> _bones = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly RagdollBone?[] _byBone = new RagdollBone?[Enum.GetValues<HumanBone>().Length];
    private RagdollDescription? _description;
    private RagdollMode _mode = RagdollMode.Active;
    private float _muscleWeight = 1f;
    private float _pinWeight = 1f;
    private float _balanceWeight = 1f;
    private float _muscleStrength = 1f;

    public bool IsBuilt => _description != null;

    /// <summary>The root of the target pose the bones follow.</summary>
    public Transform? TargetRoot { get; private set; }

    /// <summary>Alive (muscles, pins and balance work) or dead (limp). Default: alive.</summary>
    public RagdollState State { get; set; } = RagdollState.Alive;

    /// <summary>
    /// How the bodies move. Switching to <see cref="RagdollMode.Disabled"/>, or from it, puts every body on the target
    /// pose at rest (this is how a runaway ragdoll is snapped back). Default: active.
    /// </summary>
    public RagdollMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
            {
                return;
            }

            var old = _mode;
            _mode = value;
            if (IsBuilt)
            {
                ApplyMode(old);
            }
        }
    }

    /// <summary>How hard the muscles pull toward the target pose, 0 (limp) … 1. Default: 1.</summary>
    public float MuscleWeight
    {
        get => _muscleWeight;
        set => _muscleWeight = Clamp01(value);
    }

    /// <summary>How hard each body is pulled toward its target's world position, 0 … 1. Default: 1.</summary>
    public float PinWeight
    {
        get => _pinWeight;
        set => _pinWeight = Clamp01(value);
    }

    /// <summary>Share of the upright-keeping torque, 0 (none: the figure can fall) … 1. Default: 1.</summary>
    public float BalanceWeight
    {
        get => _balanceWeight;
        set => _balanceWeight = Clamp01(value);
    }

    /// <summary>Multiplier of every muscle's strength (at least 0). Default: 1.</summary>
    public float MuscleStrength
    {
        get => _muscleStrength;
        set => _muscleStrength = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>The simulated pelvis (the first child of this object).</summary>
    public Transform Hips => RootBone.Transform;

    public RagdollBone RootBone => _bones.Count > 0 ? _bones[0] : throw new InvalidOperationException("The ragdoll has not been built.");

    /// <summary>The bones in the description's order, root first.</summary>
    public IReadOnlyList<RagdollBone> Bones => _bones;

    /// <summary>Every rigid body of the ragdoll, root first: the ones to give velocity changes to.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Total mass of the bodies (kg).</summary>
    public float Mass => _bodies.Sum(b => b.Mass);

    public RagdollDescription Description => _description ?? throw new InvalidOperationException("The ragdoll has not been built.");

    public bool TryGetBone(HumanBone bone, out RagdollBone result)
    {
        result = _byBone[(int)bone]!;
        return result != null;
    }

    public RagdollBone GetBone(HumanBone bone) =>
        _byBone[(int)bone] ?? throw new KeyNotFoundException($"The ragdoll has no {bone} bone.");

    /// <summary>Gives every body the same velocity change (m/s), as a knock-back does.</summary>
    public void AddVelocityChange(Vector3 deltaVelocity)
    {
        foreach (var body in _bodies)
        {
            body.AddForce(deltaVelocity, ForceMode.VelocityChange);
        }
    }

    /// <summary>Puts every body on its target's pose, at rest.</summary>
    public void SnapToTarget()
    {
        foreach (var bone in _bones)
        {
            bone.Rigidbody.Teleport(bone.Target.Position, bone.Target.Rotation, clearVelocity: true);
        }
    }

    /// <summary>The widest gap between the two sides of any joint (metres): near 0 while the joints hold.</summary>
    public float MaxJointGap()
    {
        var gap = 0f;
        foreach (var bone in _bones)
        {
            if (bone.Parent == null || bone.Socket == null)
            {
                continue;
            }

            var parent = bone.Parent.Rigidbody;
            var anchor = parent.Position + Vector3.Transform(bone.AnchorInParent, parent.Rotation);
            gap = MathF.Max(gap, Vector3.Distance(anchor, bone.Rigidbody.Position));
        }

        return gap;
    }

    /// <summary>The world's state hash over this ragdoll's bodies only.</summary>
    public ulong ComputeStateHash() => PhysicsWorld.HashBodies(_bodies);

    protected override void OnEnable() => Host.Physics.AddListener(this);

    protected override void OnDisable() => Host.Physics.RemoveListener(this);

    void IPhysicsStepListener.BeforePhysicsStep(float deltaTime)
    {
        if (!IsBuilt || !EnsureJoints())
        {
            return;
        }

        switch (_mode)
        {
            case RagdollMode.Kinematic:
                foreach (var bone in _bones)
                {
                    bone.Transform.SetPositionAndRotation(bone.Target.Position, bone.Target.Rotation);
                }

                break;
            case RagdollMode.Disabled:
                SnapToTarget();
                break;
            default:
                Drive();
                break;
        }
    }

    void IPhysicsStepListener.AfterPhysicsStep(float deltaTime)
    {
    }

    private void ApplyMode(RagdollMode old)
    {
        if (_mode == RagdollMode.Disabled || old == RagdollMode.Disabled)
        {
            SnapToTarget();
        }

        foreach (var body in _bodies)
        {
            body.IsKinematic = _mode != RagdollMode.Active;
            body.DetectCollisions = _mode != RagdollMode.Disabled;
        }
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
