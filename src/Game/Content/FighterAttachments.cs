using System.Numerics;
using Engine.Mathematics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Scenes;
using static Game.Content.MeshParts;

namespace Game.Content;

/// <summary>
/// Builds what a fighter wears from primitives of our own, each part a child of the bone it sits on so it moves
/// with the physics: hats (cap, cowboy hat, headband, hood, helmet) on the head, boxing gloves or wraps on the
/// hands, a belt with a buckle or a sash at the waist; a printed item's pattern texture goes on the main part.
/// Sizes follow the bone's drawn size (<see cref="FighterBody.DrawnSize"/>), in the bone's frame (+y up, +z ahead).
/// <see cref="FighterRig"/> and the shop's preview rig hand <see cref="BuildWorn"/> to each figure they build (<see cref="Outfit.WornPartsFactory"/>).
/// </summary>
public static class FighterAttachments
{
    /// <summary>
    /// The parts of the worn object <paramref name="model"/> in <paramref name="colour"/>, its main surface printed with
    /// <paramref name="texture"/> when given (trims stay plain); none without bones.
    /// </summary>
    public static List<GameObject> BuildWorn(FigureBones? bones, SkinModel model, Color colour, Texture2D? texture = null)
    {
        var parts = new List<GameObject>();
        if (bones == null || model == SkinModel.None)
        {
            return parts;
        }

        var main = new Material(colour, model.ToString());
        SkinPaint.Paint(main, colour, texture, PatternScaleOf(model));
        var dark = new Material(Shade(colour, 0.6f), model + " Trim");
        var head = bones.Get(HumanBone.Head);
        var r = FighterBody.HeadRadius(head.Description);
        var top = head.Description.Center;
        switch (model)
        {
            case SkinModel.Cap:
                parts.Add(Part(head.Transform, "Cap", PrimitiveType.Sphere, top + new Vector3(0f, r * 0.35f, 0f), new Vector3(r * 2.08f, r * 1.3f, r * 2.08f), main));
                parts.Add(Part(head.Transform, "Cap Peak", PrimitiveType.Cube, top + new Vector3(0f, r * 0.45f, r * 1.05f), new Vector3(r * 1.3f, r * 0.08f, r * 0.8f), dark));
                break;
            case SkinModel.CowboyHat:
                parts.Add(Part(head.Transform, "Hat Brim", PrimitiveType.Cylinder, top + new Vector3(0f, r * 0.62f, 0f), new Vector3(r * 3.4f, r * 0.06f, r * 3.4f), main));
                parts.Add(Part(head.Transform, "Hat Crown", PrimitiveType.Cylinder, top + new Vector3(0f, r * 1.0f, 0f), new Vector3(r * 1.7f, r * 0.7f, r * 1.7f), main));
                parts.Add(Part(head.Transform, "Hat Band", PrimitiveType.Cylinder, top + new Vector3(0f, r * 0.75f, 0f), new Vector3(r * 1.74f, r * 0.14f, r * 1.74f), dark));
                break;
            case SkinModel.Headband:
                parts.Add(Part(head.Transform, "Headband", PrimitiveType.Cylinder, top + new Vector3(0f, r * 0.5f, 0f), new Vector3(r * 1.82f, r * 0.22f, r * 1.82f), main));
                parts.Add(Part(head.Transform, "Headband Knot", PrimitiveType.SmallSphere, top + new Vector3(0f, r * 0.5f, -r * 0.95f), new Vector3(r * 0.35f), dark));
                break;
            case SkinModel.Hood:
                // The back and top of the head, leaving the face (eyes at +z) free.
                parts.Add(Part(head.Transform, "Hood", PrimitiveType.Sphere, top + new Vector3(0f, r * 0.12f, -r * 0.2f), new Vector3(r * 2.12f), main));
                break;
            case SkinModel.Helmet:
                parts.Add(Part(head.Transform, "Helmet", PrimitiveType.Sphere, top + new Vector3(0f, r * 0.4f, -r * 0.05f), new Vector3(r * 2.2f, r * 1.5f, r * 2.2f), main));
                parts.Add(Part(head.Transform, "Helmet Crest", PrimitiveType.Cube, top + new Vector3(0f, r * 1.2f, r * 0.3f), new Vector3(r * 0.12f, r * 0.6f, r * 0.9f), new Material(Color.ParseHex("#E2B33C"), "Crest")));
                break;
            case SkinModel.BoxingGloves:
            case SkinModel.Wraps:
                foreach (var bone in new[] { HumanBone.HandLeft, HumanBone.HandRight })
                {
                    var hand = bones.Get(bone);
                    var size = FighterBody.DrawnSize(bone, hand.Description);
                    parts.Add(model == SkinModel.BoxingGloves
                        ? Part(hand.Transform, "Boxing Glove", PrimitiveType.Sphere, hand.Description.Center + new Vector3(0f, 0f, size.Z * 0.06f), size * 1.3f, main)
                        : Part(hand.Transform, "Wrap", PrimitiveType.Cylinder, hand.Description.Center + new Vector3(0f, size.Y * 0.18f, 0f), size * new Vector3(1.06f, 0.2f, 1.06f), main));
                    if (model == SkinModel.BoxingGloves)
                    {
                        parts.Add(Part(hand.Transform, "Glove Cuff", PrimitiveType.Cylinder, hand.Description.Center + new Vector3(0f, size.Y * 0.62f, 0f), new Vector3(size.X * 1.05f, size.Y * 0.18f, size.Z * 1.05f), dark));
                    }
                }

                break;
            case SkinModel.Belt:
            case SkinModel.Sash:
                var hips = bones.Get(HumanBone.Pelvis);
                var waist = FighterBody.DrawnSize(HumanBone.Pelvis, hips.Description);
                var centre = hips.Description.Center + new Vector3(0f, waist.Y * 0.3f, 0f);
                parts.Add(Part(hips.Transform, model.ToString(), PrimitiveType.RoundedCube, centre, new Vector3(waist.X * 1.05f, waist.Y * 0.34f, waist.Z * 1.08f), main));
                parts.Add(model == SkinModel.Belt
                    ? Part(hips.Transform, "Buckle", PrimitiveType.RoundedCube, centre + new Vector3(0f, 0f, waist.Z * 0.54f), new Vector3(waist.X * 0.38f, waist.Y * 0.42f, 0.04f), new Material(Color.ParseHex("#F5D76E"), "Buckle") { Emission = 0.15f })
                    : Part(hips.Transform, "Sash Knot", PrimitiveType.SmallSphere, centre + new Vector3(waist.X * 0.3f, 0f, waist.Z * 0.55f), new Vector3(waist.Y * 0.3f), dark));
                break;
        }

        return parts;
    }

    /// <summary>
    /// How a worn model repeats a print on its main part: bands far longer round than high (a headband, a belt) take
    /// more repeats round and show a strip of the image's height, so dots stay round; the rest as <see cref="SkinPaint.PatternScale"/>.
    /// </summary>
    private static Vector2 PatternScaleOf(SkinModel model) => model switch
    {
        SkinModel.Headband => new Vector2(8f, 0.5f),
        SkinModel.Belt or SkinModel.Sash => new Vector2(5f, 1f),
        _ => SkinPaint.PatternScale,
    };

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
