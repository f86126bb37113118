namespace Engine.Ragdoll;

/// <summary>How a bone turns against its parent.</summary>
public enum RagdollJointKind
{
    /// <summary>Swings within a cone around its axis and twists about it (shoulder, hip, spine, neck, wrist).</summary>
    Ball,

    /// <summary>Turns about one axis between two angles (elbow, knee, ankle).</summary>
    Hinge,
}
