using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
/// <param name="Point">World position of the hit (metres).</param>
/// <param name="Normal">Surface normal at the hit; zero when the ray started inside the collider.</param>
/// <param name="Distance">Distance from the ray's origin to <paramref name="Point"/> (metres).</param>
/// <param name="Collider">The collider hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The rigid body the collider is attached to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
