namespace Engine.Ragdoll;

/// <summary>How the ragdoll's bodies are moved.</summary>
public enum RagdollMode
{
    /// <summary>Simulated: the bodies follow the target pose through muscles and pins.</summary>
    Active,

    /// <summary>The bodies follow the target pose exactly, as kinematic bodies that push what they meet.</summary>
    Kinematic,

    /// <summary>
    /// Off: the bodies touch nothing and sit on the target pose. Switching to or from it puts the bodies on the
    /// target pose at rest.
    /// </summary>
    Disabled,
}
