using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keys of one bone in a clip: rotations relative to the bone's bind rotation (interpolated by slerp) and
/// optional offsets from its bind position in its parent's space (metres). Either list may be empty.
/// </summary>
public sealed class BoneTrack
{
    internal BoneTrack(string bone, RotationKey[] rotations, VectorKey[] positions)
    {
        Bone = bone;
        RotationKeys = rotations;
        PositionKeys = positions;
    }

    /// <summary>Name of the bone's transform below the animator's object.</summary>
    public string Bone { get; }

    public RotationKey[] RotationKeys { get; }

    public VectorKey[] PositionKeys { get; }

    public bool HasRotation => RotationKeys.Length > 0;

    public bool HasPosition => PositionKeys.Length > 0;

    public Quaternion SampleRotation(float time) => KeySampler.Sample(RotationKeys, time);

    public Vector3 SamplePosition(float time) => KeySampler.Sample(PositionKeys, time);
}
