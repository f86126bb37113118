using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace BrawlTiles.Content;

/// <summary>
/// The scene shown until the game's own scenes exist: a green mat with white edge markings on a wooden floor
/// under a day sky, lit from above and to the side, with the player's blue figure and the opponent's red one
/// standing on the mat facing each other along z, seen from the side.
/// </summary>
public static class PlaceholderArena
{
    public const string SceneName = "Placeholder Arena";

    /// <summary>Half the distance between the two fighters along z, in world units.</summary>
    public const float FighterSpacing = 1.1f;

    /// <summary>Half the mat's size along x and z.</summary>
    private static readonly Vector2 MatHalfSize = new(1.6f, 2.6f);

    public static readonly Color PlayerColor = Color.ParseHex("#3D7BFF");
    public static readonly Color OpponentColor = Color.ParseHex("#FF4B4B");

    public static SceneDefinition Definition { get; } = new(SceneName, scene => Build());

    /// <summary>Builds the arena's objects in the scene being built (or the active scene).</summary>
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.SkyTopColor = Color.ParseHex("#4FA8E8");
        camera.SkyBottomColor = Color.ParseHex("#DDF1FF");
        cameraObject.Transform.Position = new Vector3(8.5f, 3.4f, 0f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.7f, 0f));

        var lightObject = new GameObject("Sun");
        var light = lightObject.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.9f;
        lightObject.Transform.Rotation = Rotation.LookRotation(new Vector3(-0.45f, -1f, 0.55f));

        var arena = new GameObject("Arena");
        Shape(arena.Transform, "Floor", PrimitiveType.Plane, Vector3.Zero, new Vector3(40f, 1f, 40f), new Material(Color.ParseHex("#8C5E3C"), "Wood"), shadows: false);
        Shape(arena.Transform, "Mat", PrimitiveType.Plane, new Vector3(0, 0.004f, 0), new Vector3(MatHalfSize.X * 2, 1f, MatHalfSize.Y * 2), new Material(Color.ParseHex("#3E8E6E"), "Mat"), shadows: false);
        var marking = new Material(Color.ParseHex("#F4F1E6"), "Marking") { Emission = 0.25f };
        const float line = 0.08f;
        Shape(arena.Transform, "Edge North", PrimitiveType.Cube, new Vector3(0, 0.01f, MatHalfSize.Y - line), new Vector3(MatHalfSize.X * 2, 0.01f, line), marking, shadows: false);
        Shape(arena.Transform, "Edge South", PrimitiveType.Cube, new Vector3(0, 0.01f, -MatHalfSize.Y + line), new Vector3(MatHalfSize.X * 2, 0.01f, line), marking, shadows: false);
        Shape(arena.Transform, "Edge East", PrimitiveType.Cube, new Vector3(MatHalfSize.X - line, 0.01f, 0), new Vector3(line, 0.01f, MatHalfSize.Y * 2), marking, shadows: false);
        Shape(arena.Transform, "Edge West", PrimitiveType.Cube, new Vector3(-MatHalfSize.X + line, 0.01f, 0), new Vector3(line, 0.01f, MatHalfSize.Y * 2), marking, shadows: false);

        Figure("Player", PlayerColor, new Vector3(0, 0, -FighterSpacing), Vector3.UnitZ);
        Figure("Opponent", OpponentColor, new Vector3(0, 0, FighterSpacing), -Vector3.UnitZ);
    }

    /// <summary>A chunky standing figure: capsule body, round head with eyes, fists and feet, facing <paramref name="facing"/>.</summary>
    private static void Figure(string name, Color color, Vector3 position, Vector3 facing)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = Rotation.LookRotation(facing);
        var body = new Material(color, name + " Body");
        var limbs = new Material(Color.Lerp(color, Color.White, 0.25f), name + " Hands");
        var shoes = new Material(Color.ParseHex("#2A2D3A"), name + " Shoes");
        var skin = new Material(Color.ParseHex("#F2C9A0"), name + " Skin");
        var eyeWhite = new Material(Color.White, "Eye") { Emission = 0.3f };
        var pupil = new Material(Color.ParseHex("#1E2233"), "Pupil");

        var t = root.Transform;
        Shape(t, "Body", PrimitiveType.Capsule, new Vector3(0, 0.8f, 0), new Vector3(0.75f, 0.6f, 0.75f), body);
        Shape(t, "Head", PrimitiveType.Sphere, new Vector3(0, 1.67f, 0.02f), new Vector3(0.62f), skin);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shape(t, "Eye", PrimitiveType.Sphere, new Vector3(side * 0.12f, 1.73f, 0.24f), new Vector3(0.15f), eyeWhite, shadows: false);
            Shape(t, "Pupil", PrimitiveType.Sphere, new Vector3(side * 0.12f, 1.73f, 0.31f), new Vector3(0.075f), pupil, shadows: false);
            Shape(t, "Fist", PrimitiveType.Sphere, new Vector3(side * 0.44f, 1.05f, 0.34f), new Vector3(0.28f), limbs);
            Shape(t, "Foot", PrimitiveType.Cube, new Vector3(side * 0.19f, 0.1f, 0.06f), new Vector3(0.26f, 0.2f, 0.4f), shoes);
        }
    }

    private static GameObject Shape(Transform parent, string name, PrimitiveType type, Vector3 localPosition, Vector3 localScale, Material material, bool shadows = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        var renderer = go.AddComponent<MeshRenderer>().WithPrimitive(type);
        renderer.Material = material;
        renderer.CastShadows = shadows;
        return go;
    }
}
