using System.Numerics;
using Engine.Ragdoll;

namespace Engine.Animation;

/// <summary>Which bones an animator's IK goals and look-at move. <see cref="Humanoid"/> fits the ragdoll's humanoid target pose.</summary>
public sealed class AnimatorAvatar
{
    public required IKChain LeftFoot { get; init; }

    public required IKChain RightFoot { get; init; }

    public required IKChain LeftHand { get; init; }

    public required IKChain RightHand { get; init; }

    /// <summary>The bone the look-at turns (its +Z faces where it looks).</summary>
    public required string Head { get; init; }

    /// <summary>Elbows bend back and down, knees forward.</summary>
    public static AnimatorAvatar Humanoid { get; } = new()
    {
        LeftFoot = new(nameof(HumanBone.UpperLegLeft), nameof(HumanBone.LowerLegLeft), nameof(HumanBone.FootLeft), Vector3.UnitZ),
        RightFoot = new(nameof(HumanBone.UpperLegRight), nameof(HumanBone.LowerLegRight), nameof(HumanBone.FootRight), Vector3.UnitZ),
        LeftHand = new(nameof(HumanBone.UpperArmLeft), nameof(HumanBone.LowerArmLeft), nameof(HumanBone.HandLeft), new Vector3(0.3f, -0.5f, -1f)),
        RightHand = new(nameof(HumanBone.UpperArmRight), nameof(HumanBone.LowerArmRight), nameof(HumanBone.HandRight), new Vector3(-0.3f, -0.5f, -1f)),
        Head = nameof(HumanBone.Head),
    };

    public IKChain this[AvatarIKGoal goal] => goal switch
    {
        AvatarIKGoal.LeftFoot => LeftFoot,
        AvatarIKGoal.RightFoot => RightFoot,
        AvatarIKGoal.LeftHand => LeftHand,
        _ => RightHand,
    };
}
