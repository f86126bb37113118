namespace Engine.Ragdoll;

/// <summary>Whether the ragdoll's muscles work.</summary>
public enum RagdollState
{
    /// <summary>Muscles, pins and balance act with their weights.</summary>
    Alive,

    /// <summary>Muscles, pins and balance are off: the body is limp and only its joints hold it together.</summary>
    Dead,
}
