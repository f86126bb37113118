using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// The looks of the bomb, the thrown weapon and the summoned dragon, built from primitives under a projectile's
/// look object. A projectile flies along its −y; its +z is the world's up and its x the side. Sizes in world units.
/// </summary>
internal static class ArsenalLooks
{
    /// <summary>The bomb's radius; its arc's height and length (see <see cref="LobArc"/>).</summary>
    public const float BombRadius = 0.2f;

    public const float BombArcHeight = 0.4f;

    public const float BombArcSeconds = 0.42f;

    /// <summary>The dragon's head radius, its body's segments and their spacing behind the head.</summary>
    public const float DragonHeadRadius = 0.3f;

    public const int DragonSegments = 9;

    public const float DragonSegmentSpacing = 0.3f;

    public static readonly Color BombShell = Color.ParseHex("#23252C");
    public static readonly Color FuseFlame = Color.ParseHex("#FFB43D");
    public static readonly Color BlastFire = Color.ParseHex("#FF7A2A");
    public static readonly Color DragonScales = Color.ParseHex("#D8342A");
    public static readonly Color DragonTail = Color.ParseHex("#FF9A3D");
    public static readonly Color DragonGold = Color.ParseHex("#FFD34D");

    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A round black bomb with a lit fuse on top, lifted on a low arc and tumbling a little as it flies.</summary>
    public static void Bomb(GameObject look)
    {
        var arc = look.AddComponent<LobArc>();
        arc.height = BombArcHeight;
        arc.seconds = BombArcSeconds;
        var body = Part(look.Transform, "Bomb Body", PrimitiveType.Sphere, Vector3.Zero, new Vector3(BombRadius * 2f), BombShell, 0.05f);
        var wobble = body.AddComponent<ProjectileSpin>();
        wobble.axis = Vector3.UnitX;
        wobble.turnsPerSecond = 0.6f;
        Part(body.Transform, "Shine", PrimitiveType.SmallSphere, new Vector3(-0.18f, 0.18f, 0.22f), new Vector3(0.18f), Color.ParseHex("#8C93A6"), 0.3f);
        Part(body.Transform, "Cap", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.5f), new Vector3(0.36f, 0.06f, 0.36f), Color.ParseHex("#4A4E5A"), 0.1f).Transform.LocalRotation = AlongZ;
        var fuse = Part(body.Transform, "Fuse", PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0.68f), new Vector3(0.1f, 0.16f, 0.1f), Color.ParseHex("#C9A36B"), 0.1f);
        fuse.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f - 0.35f);
        var tip = new GameObject(look.Host, "Fuse Spark", body.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, 0.12f, 0.84f);
        Part(tip.Transform, "Fuse Glow", PrimitiveType.SmallSphere, Vector3.Zero, new Vector3(0.16f), FuseFlame, 1f);
        var sparks = ParticlePresets.Apply(tip.AddComponent<ParticleSystem>(), ParticleEffectKind.Trail);
        sparks.StartColor = FuseFlame;
        sparks.EndColor = BlastFire.WithAlpha(0f);
        sparks.StartSize = new FloatRange(0.05f, 0.09f);
        sparks.StartSpeed = new FloatRange(0.3f, 0.8f);
    }

    /// <summary>One of a bottle, a chair leg and a shuriken (chosen once by <see cref="RandomWeapon"/>), each spinning as it flies.</summary>
    public static void Weapon(GameObject look)
    {
        var choice = look.AddComponent<RandomWeapon>();
        choice.weapons.Add(Bottle(look.Transform));
        choice.weapons.Add(ChairLeg(look.Transform));
        choice.weapons.Add(Shuriken(look.Transform));
        foreach (var weapon in choice.weapons)
        {
            weapon.SetActive(false);
        }
    }

    private static GameObject Bottle(Transform parent)
    {
        var bottle = Spinning(parent, "Bottle", Vector3.UnitX, 2.2f);
        var glass = Color.ParseHex("#3E9B4F");
        Part(bottle.Transform, "Bottle Body", PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.16f, 0.11f, 0.16f), glass.WithAlpha(0.9f), 0.25f);
        Part(bottle.Transform, "Bottle Shoulder", PrimitiveType.Sphere, new Vector3(0f, -0.07f, 0f), new Vector3(0.16f, 0.1f, 0.16f), glass.WithAlpha(0.9f), 0.25f);
        Part(bottle.Transform, "Bottle Neck", PrimitiveType.Cylinder, new Vector3(0f, -0.15f, 0f), new Vector3(0.06f, 0.06f, 0.06f), glass, 0.25f);
        Part(bottle.Transform, "Label", PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.165f, 0.045f, 0.165f), Color.ParseHex("#F2E6C8"), 0.15f);
        return bottle;
    }

    private static GameObject ChairLeg(Transform parent)
    {
        var leg = Spinning(parent, "Chair Leg", Vector3.UnitX, 2.6f);
        var wood = Color.ParseHex("#9A6235");
        Part(leg.Transform, "Leg", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.24f, 0.07f), wood, 0.1f);
        Part(leg.Transform, "Leg Turning", PrimitiveType.Sphere, new Vector3(0f, -0.12f, 0f), new Vector3(0.1f, 0.06f, 0.1f), wood, 0.1f);
        Part(leg.Transform, "Leg Foot", PrimitiveType.RoundedCube, new Vector3(0f, 0.25f, 0f), new Vector3(0.09f, 0.05f, 0.09f), Color.ParseHex("#6B4024"), 0.1f);
        Part(leg.Transform, "Broken End", PrimitiveType.Cube, new Vector3(0f, -0.25f, 0f), new Vector3(0.05f, 0.04f, 0.05f), Color.ParseHex("#D9B07A"), 0.1f).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        return leg;
    }

    // A four-pointed throwing star standing in the flight's plane (its −y ahead, +z up), so the fight's side camera
    // sees its face, spinning like a thrown star about its hub (the side axis).
    private static GameObject Shuriken(Transform parent)
    {
        var star = Spinning(parent, "Shuriken", Vector3.UnitX, 4f);
        var steel = Color.ParseHex("#B8C2CF");
        for (var i = 0; i < 4; i++)
        {
            // Two long blades across and two shorter ones between them: the points of the star.
            var size = i % 2 == 0 ? new Vector3(0.02f, 0.36f, 0.07f) : new Vector3(0.02f, 0.26f, 0.05f);
            var blade = Part(star.Transform, "Blade", PrimitiveType.Cube, Vector3.Zero, size, steel, 0.35f);
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (i * MathF.PI / 4f) + (MathF.PI / 8f));
        }

        Part(star.Transform, "Hub", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.015f, 0.08f), Color.ParseHex("#3B4250"), 0.1f).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        return star;
    }

    /// <summary>A serpent of spheres: a horned head with glowing eyes ahead, its body trailing behind and undulating, fire streaming off it.</summary>
    public static void Dragon(GameObject look)
    {
        var body = look.AddComponent<DragonBody>();
        var head = new GameObject(look.Host, "Dragon Head", look.Transform);
        body.segments.Add(head.Transform);
        Part(head.Transform, "Skull", PrimitiveType.Sphere, Vector3.Zero, new Vector3(DragonHeadRadius * 2f), DragonScales, 0.55f);
        Part(head.Transform, "Snout", PrimitiveType.Sphere, new Vector3(0f, -0.26f, -0.05f), new Vector3(0.36f, 0.42f, 0.28f), DragonScales, 0.55f);
        Part(head.Transform, "Jaw", PrimitiveType.Sphere, new Vector3(0f, -0.22f, -0.16f), new Vector3(0.3f, 0.36f, 0.14f), DragonGold, 0.6f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = Part(head.Transform, "Eye", PrimitiveType.SmallSphere, new Vector3(side * 0.17f, -0.19f, 0.13f), new Vector3(0.14f), Color.ParseHex("#FFF6C8"), 0.9f);
            Part(eye.Transform, "Pupil", PrimitiveType.SmallSphere, new Vector3(side * 0.25f, -0.3f, 0f), new Vector3(0.55f), Color.ParseHex("#1E2233"), 0f);
            var horn = Part(head.Transform, "Horn", PrimitiveType.Capsule, new Vector3(side * 0.14f, 0.14f, 0.26f), new Vector3(0.07f, 0.14f, 0.07f), DragonGold, 0.5f);
            horn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.3f);
            Part(head.Transform, "Nostril Flame", PrimitiveType.SmallSphere, new Vector3(side * 0.07f, -0.46f, 0f), new Vector3(0.07f), FuseFlame, 1f);
        }

        for (var i = 1; i <= DragonSegments; i++)
        {
            var share = i / (float)DragonSegments;
            var radius = DragonHeadRadius * (0.85f - (0.6f * share));
            var colour = Color.Lerp(DragonScales, DragonTail, share);
            var segment = Part(look.Transform, "Dragon Body", PrimitiveType.Sphere, new Vector3(0f, i * DragonSegmentSpacing, 0f), new Vector3(radius * 2f), colour, 0.5f);
            body.segments.Add(segment.Transform);
            if (i % 2 == 1)
            {
                Part(segment.Transform, "Spine", PrimitiveType.SmallSphere, new Vector3(0f, 0f, 0.5f), new Vector3(0.35f), DragonGold, 0.6f);
            }

            if (i % 3 == 0)
            {
                Fire(segment, new Vector3(0f, 0f, 0.55f), 0.22f + (0.1f * (1f - share)));
            }

            if (i == DragonSegments)
            {
                Fire(segment, new Vector3(0f, 0.6f, 0f), 0.2f);
            }
        }

        Fire(head, new Vector3(0f, 0.1f, 0.55f), 0.3f);
    }

    // A fiery trail streaming off a part of the dragon, from the part's surface (its back, the tail's end) so the body does not hide it.
    private static void Fire(GameObject part, Vector3 at, float size)
    {
        var fire = new GameObject(part.Host, "Fire Trail", part.Transform);
        fire.Transform.LocalPosition = at;
        var ps = ParticlePresets.Apply(fire.AddComponent<ParticleSystem>(), ParticleEffectKind.Trail);
        ps.StartColor = FuseFlame.WithAlpha(0.9f);
        ps.EndColor = DragonScales.WithAlpha(0f);
        ps.StartSize = new FloatRange(size * 0.7f, size);
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(0.4f, 1.2f);
        ps.EmissionRate = 70f;
        // Drawn over the colour behind it, not added to it: added, orange fades out against a bright sky.
        ps.Additive = false;
        ps.EndColor = BlastFire.WithAlpha(0f);
    }

    private static GameObject Spinning(Transform parent, string name, Vector3 axis, float turnsPerSecond)
    {
        var go = new GameObject(parent.Host, name, parent);
        var spin = go.AddComponent<ProjectileSpin>();
        spin.axis = axis;
        spin.turnsPerSecond = turnsPerSecond;
        return go;
    }

    private static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color colour, float emission) =>
        MeshParts.Part(parent, name, shape, position, scale, new Material(colour, name) { Emission = emission });
}
