using System.Numerics;

namespace Engine.Physics;

/// <summary>One point where two solid colliders touch, seen from the collider that receives the callback.</summary>
/// <param name="Point">World position of the contact (metres).</param>
/// <param name="Normal">Unit normal pointing from the other collider toward this one: the way this body is pushed.</param>
/// <param name="Impulse">Normal impulse the solver applied at this point during the step (N·s, at least 0).</param>
/// <param name="ThisCollider">The receiving collider.</param>
/// <param name="OtherCollider">The collider touched.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Impulse, Collider ThisCollider, Collider OtherCollider);
