using Engine.Ragdoll;
using Engine.Scenes;

namespace Game;

/// <summary>One bone of a drawn figure: the transform its parts hang on (the bone's frame: +y up, +z ahead) and its shape.</summary>
public readonly record struct FigureBone(HumanBone Bone, Transform Transform, RagdollBoneDescription Description);
