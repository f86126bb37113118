namespace Engine.Tweening;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the value at a time and the slopes (value per unit of time)
/// arriving at and leaving the key. An infinite tangent makes the segment on that side a step: the curve
/// holds the earlier key's value until the next key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
