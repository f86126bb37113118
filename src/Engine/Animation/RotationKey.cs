using System.Numerics;

namespace Engine.Animation;

/// <summary>A bone's rotation at a time (seconds), relative to its bind pose in its parent's space.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value, KeyEase Ease = KeyEase.Smooth) : IAnimationKey;
