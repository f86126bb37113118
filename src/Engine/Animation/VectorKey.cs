using System.Numerics;

namespace Engine.Animation;

/// <summary>A vector at a time (seconds): a bone's offset from its bind position, or the root's travel (metres).</summary>
public readonly record struct VectorKey(float Time, Vector3 Value, KeyEase Ease = KeyEase.Smooth) : IAnimationKey;
