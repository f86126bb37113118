using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Ragdoll;

/// <summary>
/// What a ragdoll is made of: its bones, parents before children, the root first, and the strength of its pins.
/// <see cref="Humanoid"/> is a ready 16-bone, 74 kg, 1.72 m figure standing on its origin and facing +Z.
/// </summary>
public sealed class RagdollDescription
{
    public List<RagdollBoneDescription> Bones { get; init; } = [];

    /// <summary>Largest pull of a pin per kilogram of its body at pin weight 1 (N/kg, i.e. m/s²). Default: 80.</summary>
    public float PinAcceleration { get; init; } = 80f;

    /// <summary>Linear damping of the bodies per second. Default: 0.12 (0.2 % per 1/60 s step).</summary>
    public float Drag { get; init; } = 0.12f;

    /// <summary>Angular damping of the bodies per second. Default: 1.2 (2 % per 1/60 s step).</summary>
    public float AngularDrag { get; init; } = 1.2f;

    /// <summary>Friction of the bodies' contacts. Default: 0.6.</summary>
    public float Friction { get; init; } = 0.6f;

    public RagdollBoneDescription? Find(HumanBone bone) => Bones.Find(b => b.Bone == bone);

    /// <summary>Throws an <see cref="ArgumentException"/> that names the first bone that is wrong.</summary>
    public void Validate()
    {
        if (Bones.Count == 0)
        {
            throw new ArgumentException("A ragdoll needs at least one bone.");
        }

        if (Bones[0].Parent != null)
        {
            throw new ArgumentException($"The first bone ({Bones[0].Bone}) is the root and must have no parent.");
        }

        var seen = new HashSet<HumanBone>();
        foreach (var b in Bones)
        {
            if (!seen.Add(b.Bone))
            {
                throw new ArgumentException($"Bone {b.Bone} is listed twice.");
            }

            if (b != Bones[0] && (b.Parent == null || !seen.Contains(b.Parent.Value)))
            {
                throw new ArgumentException($"Bone {b.Bone} must name a parent listed before it (has {b.Parent?.ToString() ?? "none"}).");
            }

            if (!(b.Mass > 0f))
            {
                throw new ArgumentException($"Bone {b.Bone} needs a positive mass (has {b.Mass}).");
            }

            if (b.JointAxis.LengthSquared() < 1e-8f)
            {
                throw new ArgumentException($"Bone {b.Bone} needs a joint axis.");
            }

            if (b.SwingLimit is < 0f or > 180f || b.MinAngle > b.MaxAngle)
            {
                throw new ArgumentException($"Bone {b.Bone} has joint limits out of order or range.");
            }
        }
    }

    /// <summary>
    /// Builds a target pose for this description under <paramref name="parent"/> (or at the scene root): a transform
    /// hierarchy named after the bones, in the bind pose, that an animator or a test can turn.
    /// </summary>
    public Transform BuildTargetPose(Host host, string name = "Target", Transform? parent = null)
    {
        Validate();
        var root = new GameObject(host, name, parent).Transform;
        var made = new Dictionary<HumanBone, Transform>();
        foreach (var b in Bones)
        {
            var under = b.Parent is { } p ? made[p] : root;
            var t = new GameObject(host, b.ResolvedTargetName, under).Transform;
            t.Position = root.TransformPoint(b.BindPosition);
            t.Rotation = root.Rotation;
            made[b.Bone] = t;
        }

        return root;
    }

    /// <summary>A 74 kg humanoid 1.72 m tall: box torso, sphere head and hands, capsule limbs, box feet.</summary>
    public static RagdollDescription Humanoid()
    {
        var bones = new List<RagdollBoneDescription>
        {
            new() { Bone = HumanBone.Pelvis, BindPosition = new(0, 1.00f, 0), Shape = RagdollShape.Box, Size = new(0.30f, 0.16f, 0.20f), Mass = 11f, BalanceTorque = 900f },
            new() { Bone = HumanBone.Abdomen, Parent = HumanBone.Pelvis, BindPosition = new(0, 1.08f, 0), Shape = RagdollShape.Box, Center = new(0, 0.08f, 0), Size = new(0.28f, 0.14f, 0.18f), Mass = 9f, JointAxis = Vector3.UnitY, SwingLimit = 30f, MinAngle = -20f, MaxAngle = 20f, MuscleStrength = 600f },
            new() { Bone = HumanBone.Chest, Parent = HumanBone.Abdomen, BindPosition = new(0, 1.24f, 0), Shape = RagdollShape.Box, Center = new(0, 0.12f, 0), Size = new(0.34f, 0.24f, 0.22f), Mass = 14f, JointAxis = Vector3.UnitY, SwingLimit = 30f, MinAngle = -25f, MaxAngle = 25f, MuscleStrength = 600f, BalanceTorque = 630f },
            new() { Bone = HumanBone.Head, Parent = HumanBone.Chest, BindPosition = new(0, 1.50f, 0), Shape = RagdollShape.Sphere, Center = new(0, 0.11f, 0), Radius = 0.11f, Mass = 5f, JointAxis = Vector3.UnitY, SwingLimit = 40f, MinAngle = -50f, MaxAngle = 50f, MuscleStrength = 150f },
        };
        foreach (var side in new[] { 1f, -1f })
        {
            var left = side > 0;
            HumanBone Pick(HumanBone l, HumanBone r) => left ? l : r;
            bones.Add(new() { Bone = Pick(HumanBone.UpperArmLeft, HumanBone.UpperArmRight), Parent = HumanBone.Chest, BindPosition = new(0.22f * side, 1.44f, 0), Center = new(0, -0.14f, 0), Radius = 0.05f, Height = 0.30f, Mass = 2.2f, SwingLimit = 120f, MinAngle = -60f, MaxAngle = 60f, MuscleStrength = 250f });
            bones.Add(new() { Bone = Pick(HumanBone.LowerArmLeft, HumanBone.LowerArmRight), Parent = Pick(HumanBone.UpperArmLeft, HumanBone.UpperArmRight), BindPosition = new(0.22f * side, 1.15f, 0), Center = new(0, -0.13f, 0), Radius = 0.045f, Height = 0.26f, Mass = 1.4f, Joint = RagdollJointKind.Hinge, JointAxis = Vector3.UnitX, MinAngle = -150f, MaxAngle = 5f, MuscleStrength = 150f });
            bones.Add(new() { Bone = Pick(HumanBone.HandLeft, HumanBone.HandRight), Parent = Pick(HumanBone.LowerArmLeft, HumanBone.LowerArmRight), BindPosition = new(0.22f * side, 0.89f, 0), Shape = RagdollShape.Sphere, Center = new(0, -0.05f, 0), Radius = 0.05f, Mass = 0.5f, SwingLimit = 60f, MinAngle = -40f, MaxAngle = 40f, MuscleStrength = 50f });
        }

        foreach (var side in new[] { 1f, -1f })
        {
            var left = side > 0;
            HumanBone Pick(HumanBone l, HumanBone r) => left ? l : r;
            bones.Add(new() { Bone = Pick(HumanBone.UpperLegLeft, HumanBone.UpperLegRight), Parent = HumanBone.Pelvis, BindPosition = new(0.10f * side, 0.94f, 0), Center = new(0, -0.22f, 0), Radius = 0.07f, Height = 0.44f, Mass = 8f, SwingLimit = 100f, MinAngle = -40f, MaxAngle = 40f, MuscleStrength = 700f });
            bones.Add(new() { Bone = Pick(HumanBone.LowerLegLeft, HumanBone.LowerLegRight), Parent = Pick(HumanBone.UpperLegLeft, HumanBone.UpperLegRight), BindPosition = new(0.10f * side, 0.50f, 0), Center = new(0, -0.20f, 0), Radius = 0.055f, Height = 0.42f, Mass = 4f, Joint = RagdollJointKind.Hinge, JointAxis = Vector3.UnitX, MinAngle = -5f, MaxAngle = 140f, MuscleStrength = 600f });
            bones.Add(new() { Bone = Pick(HumanBone.FootLeft, HumanBone.FootRight), Parent = Pick(HumanBone.LowerLegLeft, HumanBone.LowerLegRight), BindPosition = new(0.10f * side, 0.08f, 0), Shape = RagdollShape.Box, Center = new(0, -0.05f, 0.05f), Size = new(0.10f, 0.06f, 0.24f), Mass = 1.2f, Joint = RagdollJointKind.Hinge, JointAxis = Vector3.UnitX, MinAngle = -40f, MaxAngle = 40f, MuscleStrength = 300f });
        }

        return new RagdollDescription { Bones = bones };
    }
}
