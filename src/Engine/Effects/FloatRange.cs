namespace Engine.Effects;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> (equal ends give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float constant)
        : this(constant, constant)
    {
    }

    public static implicit operator FloatRange(float constant) => new(constant);
}
