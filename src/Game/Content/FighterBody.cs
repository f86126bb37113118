using System.Numerics;
using Engine.Mathematics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// Draws a fighter on its ragdoll's bones as a chunky character: a round head with eyes that look ahead and
/// brows, a shirt on the torso and upper arms, skin forearms, gloved fists, pants on the hips and legs, and
/// rounded shoes. Every part is a mesh renderer on a child of its bone, so it moves with the physics.
/// </summary>
public static class FighterBody
{
    /// <summary>How much thicker than its collider each part is drawn, so the figure reads as chunky.</summary>
    public const float Chunk = 1.25f;

    public static void Dress(Fighter fighter, Engine.Ragdoll.Ragdoll ragdoll, FighterLook look)
    {
        var skin = new Material(look.Skin, "Skin");
        var shirt = new Material(look.Shirt, "Shirt");
        var pants = new Material(look.Pants, "Pants");
        var shoes = new Material(look.Shoes, "Shoes");
        var gloves = new Material(look.Gloves, "Gloves");
        fighter.bodyMaterials.AddRange([skin, shirt, pants, shoes, gloves]);
        foreach (var bone in ragdoll.Bones)
        {
            var d = bone.Description;
            var material = bone.Bone switch
            {
                HumanBone.Head or HumanBone.LowerArmLeft or HumanBone.LowerArmRight => skin,
                HumanBone.Chest or HumanBone.Abdomen or HumanBone.UpperArmLeft or HumanBone.UpperArmRight => shirt,
                HumanBone.HandLeft or HumanBone.HandRight => gloves,
                HumanBone.FootLeft or HumanBone.FootRight => shoes,
                _ => pants,
            };
            var (type, scale) = d.Shape switch
            {
                RagdollShape.Box => (PrimitiveType.Cube, d.Size * Chunk),
                RagdollShape.Sphere => (PrimitiveType.Sphere, new Vector3(d.Radius * 2f * Chunk)),
                _ => (PrimitiveType.Capsule, new Vector3(d.Radius * 2f * Chunk, d.Height / 2f, d.Radius * 2f * Chunk)),
            };
            fighter.bodyMeshes.Add(Part(bone.Transform, bone.Bone.ToString() + " Look", type, d.Center, scale, material));
        }

        Face(fighter, ragdoll.GetBone(HumanBone.Head), look);
    }

    private static void Face(Fighter fighter, RagdollBone head, FighterLook look)
    {
        var r = head.Description.Radius * Chunk;
        var centre = head.Description.Center;
        var white = new Material(Color.White, "Eye White");
        var pupil = new Material(look.Eyes, "Pupil");
        var brow = new Material(look.Brows, "Brow");
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = centre + new Vector3(0.045f * side, 0.02f, r * 0.86f);
            fighter.bodyMeshes.Add(Part(head.Transform, "Eye", PrimitiveType.Sphere, eye, new Vector3(0.05f), white));
            fighter.bodyMeshes.Add(Part(head.Transform, "Pupil", PrimitiveType.Sphere, eye + new Vector3(0f, 0f, 0.018f), new Vector3(0.025f), pupil));
            var b = Part(head.Transform, "Brow", PrimitiveType.Cube, eye + new Vector3(0f, 0.04f, 0.005f), new Vector3(0.055f, 0.014f, 0.02f), brow);
            b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f * side);
            fighter.bodyMeshes.Add(b);
        }

        fighter.bodyMeshes.Add(Part(head.Transform, "Mouth", PrimitiveType.Cube, centre + new Vector3(0f, -0.05f, r * 0.9f), new Vector3(0.05f, 0.012f, 0.02f), brow));
    }

    private static GameObject Part(Transform bone, string name, PrimitiveType type, Vector3 localPosition, Vector3 scale, Material material)
    {
        var go = new GameObject(bone.Host, name, bone);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>().WithPrimitive(type);
        renderer.Material = material;
        return go;
    }
}
