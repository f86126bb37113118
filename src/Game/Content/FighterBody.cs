using System.Numerics;
using Engine.Mathematics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Scenes;
using static Game.Content.MeshParts;

namespace Game.Content;

/// <summary>
/// Draws a fighter on its ragdoll's bones as a chunky, friendly character: a big round head with a face that reads
/// from the side (eyes with whites, pupils and a sparkle, brows, a nose, a smile, ears and hair), a torso that tapers
/// from round shoulders over a rounded chest and belly to rounded hips, sleeves, skin forearms, fists with a thumb,
/// pants on the hips and legs, and rounded shoes with a sole. Every part is a mesh renderer on a child of its bone,
/// so it moves with the physics; the ragdoll's colliders are not touched. Sizes are world units in the bone's frame
/// (+y up, +z ahead).
/// </summary>
public static class FighterBody
{
    /// <summary>How much thicker than its collider a limb is drawn, so the figure reads as chunky.</summary>
    public const float Chunk = 1.4f;

    /// <summary>How much larger than its collider the head is drawn: a big head reads as a friendly character.</summary>
    public const float HeadScale = 1.6f;

    /// <summary>Drawn extents (full width, height, depth) of the torso's parts, world units.</summary>
    public static readonly Vector3 ChestSize = new(0.44f, 0.34f, 0.3f);

    public static readonly Vector3 BellySize = new(0.36f, 0.28f, 0.27f);

    public static readonly Vector3 HipsSize = new(0.38f, 0.24f, 0.27f);

    /// <summary>Drawn extents of a fist and of a shoe (its upper; the sole is a little longer and wider).</summary>
    public static readonly Vector3 FistSize = new(0.13f, 0.14f, 0.15f);

    public static readonly Vector3 ShoeSize = new(0.14f, 0.1f, 0.29f);

    /// <summary>Colours of the parts no skin recolours: the mouth and the shoes' soles.</summary>
    public static readonly Color MouthColour = Color.ParseHex("#5A1F24");

    public static readonly Color SoleColour = Color.ParseHex("#F4F1E6");

    /// <summary>Name of the hair's part. Small parts (face, thumbs) use the few-faceted small sphere: they are a few pixels across.</summary>
    public const string HairName = "Hair";

    /// <summary>Builds a fighter's drawn body on its ragdoll (see <see cref="Dress(Outfit, FigureBones, FighterLook, List{GameObject})"/>).</summary>
    public static void Dress(Fighter fighter, Engine.Ragdoll.Ragdoll ragdoll, FighterLook look)
    {
        var bones = FigureBones.Of(ragdoll);
        fighter.Outfit.Bones = bones;
        Dress(fighter.Outfit, bones, look, fighter.bodyMeshes);
    }

    /// <summary>
    /// Builds the drawn body on <paramref name="bones"/>, its parts listed in <paramref name="meshes"/>. The five
    /// recolourable slots (skin, shirt, pants, shoes, gloves) go first into the outfit's
    /// <see cref="Outfit.bodyMaterials"/>, in that order, then the face's and the soles' materials, so a hit flash
    /// lights every drawn part. The hair goes to <see cref="Outfit.hairParts"/>: it is shown only without a hat.
    /// </summary>
    public static void Dress(Outfit outfit, FigureBones bones, FighterLook look, List<GameObject> meshes)
    {
        ArgumentNullException.ThrowIfNull(outfit);
        ArgumentNullException.ThrowIfNull(bones);
        var skin = new Material(look.Skin, "Skin");
        var shirt = new Material(look.Shirt, "Shirt");
        var pants = new Material(look.Pants, "Pants");
        var shoes = new Material(look.Shoes, "Shoes");
        var gloves = new Material(look.Gloves, "Gloves");
        var sole = new Material(SoleColour, "Sole");
        outfit.bodyMaterials.AddRange([skin, shirt, pants, shoes, gloves]);
        foreach (var bone in bones.All)
        {
            var d = bone.Description;
            var t = bone.Transform;
            var c = d.Center;
            switch (bone.Bone)
            {
                case HumanBone.Pelvis:
                    meshes.Add(Part(t, "Hips", PrimitiveType.Sphere, c, HipsSize, pants));
                    break;
                case HumanBone.Abdomen:
                    meshes.Add(Part(t, "Belly", PrimitiveType.Sphere, c, BellySize, shirt));
                    break;
                case HumanBone.Chest:
                    meshes.Add(Part(t, "Chest", PrimitiveType.Sphere, c + new Vector3(0f, 0.01f, 0f), ChestSize, shirt));
                    break;
                case HumanBone.Head:
                    meshes.Add(Part(t, "Head", PrimitiveType.Sphere, c, new Vector3(HeadRadius(d) * 2f), skin));
                    break;
                case HumanBone.UpperArmLeft or HumanBone.UpperArmRight:
                    // The shoulder: a ball at the joint that rounds the top of the torso, then the sleeve.
                    meshes.Add(Part(t, "Shoulder", PrimitiveType.Sphere, Vector3.Zero, new Vector3(d.Radius * 2f * Chunk * 1.2f), shirt));
                    meshes.Add(Part(t, "Sleeve", PrimitiveType.Capsule, c, LimbScale(d), shirt));
                    break;
                case HumanBone.LowerArmLeft or HumanBone.LowerArmRight:
                    meshes.Add(Part(t, "Forearm", PrimitiveType.Capsule, c, LimbScale(d), skin));
                    break;
                case HumanBone.HandLeft or HumanBone.HandRight:
                    Fist(meshes, bone, gloves);
                    break;
                case HumanBone.FootLeft or HumanBone.FootRight:
                    meshes.Add(Part(t, "Shoe", PrimitiveType.RoundedCube, ShoeCentre(d), ShoeSize, shoes));
                    meshes.Add(Part(t, "Sole", PrimitiveType.RoundedCube, ShoeCentre(d) - new Vector3(0f, ShoeSize.Y * 0.42f, 0f), new Vector3(ShoeSize.X * 1.06f, ShoeSize.Y * 0.32f, ShoeSize.Z * 1.04f), sole));
                    break;
                default:
                    meshes.Add(Part(t, bone.Bone.ToString() + " Look", PrimitiveType.Capsule, c, LimbScale(d), pants));
                    break;
            }
        }

        outfit.bodyMaterials.Add(sole);
        Face(outfit, meshes, bones.Get(HumanBone.Head), look, skin);
    }

    /// <summary>Radius the head is drawn with (world units): its collider's times <see cref="HeadScale"/>.</summary>
    public static float HeadRadius(RagdollBoneDescription head) => head.Radius * HeadScale;

    /// <summary>
    /// The drawn extents (full width, height, depth) of a bone's main part, world units in the bone's frame, centred
    /// on the bone's collider centre: what worn objects are sized to.
    /// </summary>
    public static Vector3 DrawnSize(HumanBone bone, RagdollBoneDescription d) => bone switch
    {
        HumanBone.Pelvis => HipsSize,
        HumanBone.Abdomen => BellySize,
        HumanBone.Chest => ChestSize,
        HumanBone.Head => new Vector3(HeadRadius(d) * 2f),
        HumanBone.HandLeft or HumanBone.HandRight => FistSize,
        HumanBone.FootLeft or HumanBone.FootRight => ShoeSize,
        _ => LimbSize(d),
    };

    /// <summary>A limb's drawn capsule: <see cref="Chunk"/> × the collider's thickness, as long tip to tip as the collider plus the extra thickness.</summary>
    private static Vector3 LimbSize(RagdollBoneDescription d) =>
        new(d.Radius * 2f * Chunk, d.Height + (d.Radius * 2f * (Chunk - 1f)), d.Radius * 2f * Chunk);

    /// <summary>The capsule primitive's scale for <see cref="LimbSize"/> (the primitive is 2 tall).</summary>
    private static Vector3 LimbScale(RagdollBoneDescription d)
    {
        var size = LimbSize(d);
        return new Vector3(size.X, size.Y / 2f, size.Z);
    }

    private static Vector3 ShoeCentre(RagdollBoneDescription d) => d.Center + new Vector3(0f, 0.015f, 0.025f);

    /// <summary>A fist: the hand's ball a little longer than wide, and a thumb folded over its front.</summary>
    private static void Fist(List<GameObject> meshes, FigureBone hand, Material gloves)
    {
        var d = hand.Description;
        var inward = hand.Bone == HumanBone.HandLeft ? -1f : 1f;
        meshes.Add(Part(hand.Transform, "Fist", PrimitiveType.Sphere, d.Center, FistSize, gloves));
        meshes.Add(Part(hand.Transform, "Thumb", PrimitiveType.SmallSphere, d.Center + new Vector3(FistSize.X * 0.38f * inward, 0.01f, FistSize.Z * 0.3f), new Vector3(0.05f, 0.065f, 0.05f), gloves));
    }

    /// <summary>
    /// The face, placed for the side view the fight is seen in: the eyes sit 36° round from the front so the near one
    /// shows whole in profile, the pupils sit toward the front of the whites (the fighter looks at its opponent),
    /// and a nose and ears give the head its profile.
    /// </summary>
    private static void Face(Outfit outfit, List<GameObject> meshes, FigureBone head, FighterLook look, Material skin)
    {
        var r = HeadRadius(head.Description);
        var centre = head.Description.Center;
        var t = head.Transform;
        var white = new Material(Color.White, "Eye White") { Emission = 0.35f };
        var pupil = new Material(look.Eyes, "Pupil");
        var sparkle = new Material(Color.White, "Sparkle") { Emission = 1f };
        // Brows a shade darker than the hair, so they read against a hairline that comes down near them.
        var brow = new Material(new Color(look.Brows.R * 0.55f, look.Brows.G * 0.55f, look.Brows.B * 0.55f), "Brow");
        var mouth = new Material(MouthColour, "Mouth");
        var hair = new Material(look.Brows, "Hair");
        outfit.bodyMaterials.AddRange([white, pupil, sparkle, brow, mouth, hair]);
        foreach (var side in new[] { -1f, 1f })
        {
            var eyeDir = OnHead(36f * side, 7f);
            var eye = centre + (eyeDir * (r * 0.93f));
            var facing = Rotation.LookRotation(eyeDir, Vector3.UnitY);
            meshes.Add(Turned(Part(t, "Eye", PrimitiveType.SmallSphere, eye, new Vector3(r * 0.44f, r * 0.52f, r * 0.3f), white), facing));
            var ahead = Vector3.Normalize(Vector3.UnitZ - (eyeDir * Vector3.Dot(eyeDir, Vector3.UnitZ)));
            var pupilAt = eye + (eyeDir * (r * 0.11f)) + (ahead * (r * 0.07f));
            meshes.Add(Turned(Part(t, "Pupil", PrimitiveType.SmallSphere, pupilAt, new Vector3(r * 0.25f, r * 0.32f, r * 0.14f), pupil), facing));
            meshes.Add(Part(t, "Sparkle", PrimitiveType.SmallSphere, pupilAt + (eyeDir * (r * 0.06f)) + new Vector3(0f, r * 0.08f, 0f), new Vector3(r * 0.09f), sparkle));

            // Brows lie along the head above the eyes, their inner ends a little lower: a keen, friendly frown.
            var browDir = OnHead(36f * side, 30f);
            var browTurn = Rotation.LookRotation(browDir, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (MathF.PI / 2f) - (0.3f * side));
            meshes.Add(Turned(Part(t, "Brow", PrimitiveType.SmallSphere, centre + (browDir * (r * 0.99f)), new Vector3(r * 0.14f, r * 0.5f, r * 0.12f), brow), browTurn));

            // Half a smile on each side of the front, rising toward the cheek.
            var mouthDir = OnHead(28f * side, -30f);
            var mouthTurn = Rotation.LookRotation(mouthDir, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (MathF.PI / 2f) + (0.35f * side));
            meshes.Add(Turned(Part(t, "Mouth", PrimitiveType.SmallSphere, centre + (mouthDir * (r * 0.97f)), new Vector3(r * 0.13f, r * 0.6f, r * 0.1f), mouth), mouthTurn));

            meshes.Add(Part(t, "Ear", PrimitiveType.SmallSphere, centre + new Vector3(r * 0.96f * side, -r * 0.05f, -r * 0.08f), new Vector3(r * 0.26f, r * 0.4f, r * 0.3f), skin));
        }

        meshes.Add(Part(t, "Nose", PrimitiveType.SmallSphere, centre + (OnHead(0f, -8f) * (r * 1.0f)), new Vector3(r * 0.3f, r * 0.28f, r * 0.3f), skin));

        // Hair: a cap over the top and back whose front edge stops above the brows.
        outfit.hairParts.Add(Part(t, HairName, PrimitiveType.Sphere, centre + new Vector3(0f, r * 0.28f, -r * 0.2f), new Vector3(r * 2.08f, r * 1.7f, r * 2.1f), hair));
    }

    /// <summary>The unit direction from the head's centre at <paramref name="round"/>° from the front toward +x and <paramref name="up"/>° above level.</summary>
    private static Vector3 OnHead(float round, float up)
    {
        var (sinA, cosA) = MathF.SinCos(round * MathF.PI / 180f);
        var (sinE, cosE) = MathF.SinCos(up * MathF.PI / 180f);
        return new Vector3(sinA * cosE, sinE, cosA * cosE);
    }

    private static GameObject Turned(GameObject part, Quaternion rotation)
    {
        part.Transform.LocalRotation = rotation;
        return part;
    }
}
