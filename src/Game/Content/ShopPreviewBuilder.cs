using System.Numerics;
using BrelvoTools.Shop;
using Engine.Core;
using Engine.Mathematics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// The rig that renders the shop's pictures: one preview per item position of a page, each a still figure drawn like
/// the player's fighter (on a pose, with no physics) with a camera that renders into that position's picture. The
/// previews stand in a row far below and behind the arena, so no fight camera ever sees them, and each camera frames
/// only its own figure. A camera placement per category frames the part that category dresses.
/// </summary>
public static class ShopPreviewBuilder
{
    /// <summary>
    /// Where the row of previews starts and the gap between two figures: far below the arena's floor and behind every
    /// fight camera (they look along −x), so no fight camera sees a figure and no preview camera sees the arena.
    /// </summary>
    public static readonly Vector3 RowStart = new(120f, -200f, -40f);

    public const float Spacing = 12f;

    /// <summary>Vertical field of view of the preview cameras, degrees.</summary>
    public const float FieldOfView = 30f;

    /// <summary>The figure's yaw, degrees: three-quarters toward its camera, so its face and front catch the arena's sun.</summary>
    public const float FigureYaw = 62f;

    /// <summary>Where each category's camera looks from and at, in the preview's space (the figure's feet at the origin).</summary>
    private static readonly (SkinTypes Type, Vector3 From, Vector3 At)[] Framing =
    [
        (SkinTypes.Hat, new Vector3(1.55f, 1.86f, 0.35f), new Vector3(0f, 1.66f, 0.02f)),
        (SkinTypes.Shirt, new Vector3(2.2f, 1.5f, 0.5f), new Vector3(0f, 1.22f, 0f)),
        (SkinTypes.Pants, new Vector3(2.5f, 0.95f, 0.55f), new Vector3(0f, 0.68f, 0f)),
        (SkinTypes.Gloves, new Vector3(1.8f, 1.1f, 0.45f), new Vector3(0f, 0.9f, 0.05f)),
        (SkinTypes.Belt, new Vector3(1.35f, 1.16f, 0.35f), new Vector3(0f, 1.02f, 0f)),
        (SkinTypes.Shoes, new Vector3(1.55f, 0.56f, 0.4f), new Vector3(0f, 0.13f, 0.05f)),
    ];

    /// <summary>
    /// Builds <paramref name="positions"/> previews of <paramref name="size"/> × <paramref name="size"/> pixel pictures
    /// under a new root, gives the item at position i of every category that position's picture, and returns the
    /// manager that updates them when <paramref name="controller"/> opens a tab.
    /// </summary>
    public static ShopPreviewManager Build(Host host, SkinData skins, UIShopController controller, int positions, int size)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(skins);
        var root = new GameObject(host, "Shop Previews");
        root.Transform.Position = RowStart;
        var manager = root.AddComponent<ShopPreviewManager>();
        manager.skinData = skins;
        manager.shopController = controller;
        manager.previews = new ShopPreview[positions];
        for (var i = 0; i < positions; i++)
        {
            var picture = new RenderTexture(size, size, $"Shop Picture {i}");
            manager.previews[i] = Preview(host, root.Transform, i, picture);
            foreach (var type in SkinData.Categories)
            {
                if (i < skins.ListOf(type).Count)
                {
                    skins.ListOf(type)[i].renderTexture = picture;
                }
            }
        }

        return manager;
    }

    private static ShopPreview Preview(Host host, Transform parent, int index, RenderTexture picture)
    {
        var go = new GameObject(host, $"Preview {index}", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, index * Spacing);
        var preview = go.AddComponent<ShopPreview>();

        var figure = new GameObject(host, "Figure", go.Transform);
        figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, FigureYaw * MathF.PI / 180f);
        var description = RagdollDescription.Humanoid();
        var pose = description.BuildTargetPose(host, "Pose", figure.Transform);
        Stand(pose);
        var skin = figure.AddComponent<FighterSkinPreview>();
        var bones = FigureBones.OfPose(description, pose);
        skin.Outfit.Bones = bones;
        skin.Outfit.WornPartsFactory = FighterAttachments.BuildWorn;
        FighterBody.Dress(skin.Outfit, bones, FighterLook.Player, []);
        preview.fighter = skin;

        var cameraObject = new GameObject(host, "Camera", go.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.TargetTexture = picture;
        preview.camera = camera;
        foreach (var (type, from, at) in Framing)
        {
            var placement = new GameObject(host, type + " Placement", go.Transform).Transform;
            placement.LocalPosition = from;
            placement.LocalRotation = Rotation.LookRotation(Vector3.Normalize(at - from), Vector3.UnitY);
            switch (type)
            {
                case SkinTypes.Hat: preview.hatPlacement = placement; break;
                case SkinTypes.Shirt: preview.shirtPlacement = placement; break;
                case SkinTypes.Pants: preview.pantsPlacement = placement; break;
                case SkinTypes.Gloves: preview.glovesPlacement = placement; break;
                case SkinTypes.Belt: preview.beltPlacement = placement; break;
                default: preview.shoesPlacement = placement; break;
            }
        }

        go.SetActive(false);
        return preview;
    }

    /// <summary>A relaxed stance instead of the bind pose: the arms a little out from the body and the elbows bent forward, so gloves and belts show.</summary>
    private static void Stand(Transform pose)
    {
        foreach (var t in pose.GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            var turn = t.Name switch
            {
                nameof(HumanBone.UpperArmLeft) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.22f),
                nameof(HumanBone.UpperArmRight) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.22f),
                nameof(HumanBone.LowerArmLeft) or nameof(HumanBone.LowerArmRight) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f),
                _ => Quaternion.Identity,
            };
            t.LocalRotation = turn * t.LocalRotation;
        }
    }
}
