using System.Numerics;

namespace Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide it sees (vertical field of view in degrees).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>
    /// From <paramref name="a"/> (weight 0) to <paramref name="b"/> (weight 1): positions and fields of view
    /// along straight lines, rotations along the shorter arc. Weights outside 0 … 1 extrapolate positions.
    /// </summary>
    public static CameraPose Blend(CameraPose a, CameraPose b, float weight) => new(
        Vector3.Lerp(a.Position, b.Position, weight),
        Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, Math.Clamp(weight, 0f, 1f))),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * weight);
}
