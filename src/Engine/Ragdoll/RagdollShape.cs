namespace Engine.Ragdoll;

/// <summary>The collider a ragdoll bone is given.</summary>
public enum RagdollShape
{
    Box,
    Sphere,
    Capsule,
}
