/*
 * Names the bones and, through their consecutive values from zero, indexes the ragdoll's bone
 * lookup array.
 */
namespace Engine.Ragdoll;

/// <summary>The bones of a humanoid ragdoll.</summary>
public enum HumanBone
{
    Pelvis,
    Abdomen,
    Chest,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    HandLeft,
    UpperArmRight,
    LowerArmRight,
    HandRight,
    UpperLegLeft,
    LowerLegLeft,
    FootLeft,
    UpperLegRight,
    LowerLegRight,
    FootRight,
}
