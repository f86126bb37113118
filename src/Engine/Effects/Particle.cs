using System.Numerics;
using Engine.Mathematics;

namespace Engine.Effects;

/// <summary>One live particle. Position and velocity are in the system's simulation space; times are seconds.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Diameter now, in world units (start size times the size curve at this age).</summary>
    public float Size;

    /// <summary>Colour now (the system's colour over life at this age).</summary>
    public Color Color;

    /// <summary>Age as a fraction of the lifetime, 0 … 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
