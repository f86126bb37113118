namespace Engine.Animation;

/// <summary>A number at a time (seconds): a point of a clip's parameter curve.</summary>
public readonly record struct ScalarKey(float Time, float Value, KeyEase Ease = KeyEase.Smooth) : IAnimationKey;
