using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// The fighters' projectiles: a fireball, an energy beam, a tornado, a bomb, a thrown weapon and a summoned dragon.
/// Each flies along its −up axis (the spawner turns it to the facing), is a trigger sphere with a glowing look (the
/// tornado: a twisting funnel of rings down to the floor; the others: see <see cref="ArsenalLooks"/>), and bursts
/// into sparks on impact. The bomb's collider flies straight like every other's, at the height it was thrown from;
/// only its look rides a low arc off that line and back (<see cref="LobArc"/>), so it hits exactly where a fireball
/// would and its blast knocks down.
/// Speeds in units per second.
/// </summary>
public static class ProjectileTemplates
{
    public const float FireballSpeed = 9f;
    public const float BeamSpeed = 14f;
    public const float TornadoSpeed = 6f;
    public const float BombSpeed = 7f;
    public const float WeaponSpeed = 11f;
    public const float DragonSpeed = 8f;

    /// <summary>Collider radii of the bomb, the thrown weapon and the dragon's head.</summary>
    public const float BombRadius = 0.22f;

    public const float WeaponRadius = 0.2f;

    public const float DragonRadius = 0.35f;

    public static Template Fireball { get; } = new("Fireball", go => Build(go, Color.ParseHex("#FF8A3D"), 0.22f, FireballSpeed, beam: false, tornado: false, nameof(SFX.FireBall), nameof(SFX.FireHit)));

    public static Template Beam { get; } = new("Energy Beam", go => Build(go, Color.ParseHex("#FFD83D"), 0.2f, BeamSpeed, beam: true, tornado: false, nameof(SFX.Beam), nameof(SFX.Hit_Lightning)));

    public static Template Tornado { get; } = new("Tornado", go => Build(go, Color.ParseHex("#9FE8F0"), 0.35f, TornadoSpeed, beam: false, tornado: true, nameof(SFX.Tornado), nameof(SFX.TornadoHit)));

    public static Template Bomb { get; } = new("Bomb", go =>
    {
        var bomb = Shot(go, BombRadius, BombSpeed, ArsenalLooks.BlastFire, trail: null, ArsenalLooks.Bomb, nameof(SFX.Bounce), nameof(SFX.FireHit));
        bomb.knockDown = true;
        // A blast, not a spark: a wide ball of fire.
        var blast = bomb.HitPs!;
        blast.StartSize = new FloatRange(0.18f, 0.34f);
        blast.StartSpeed = new FloatRange(2.5f, 5f);
        blast.ShapeRadius = 0.25f;
        blast.SpreadAngle = 180f;
        blast.EndColor = ArsenalLooks.DragonScales.WithAlpha(0f);
        blast.Additive = false;
    });

    public static Template Weapon { get; } = new("Thrown Weapon", go => Shot(go, WeaponRadius, WeaponSpeed, Color.ParseHex("#FFF1C2"), trail: Color.White.WithAlpha(0.35f), ArsenalLooks.Weapon, nameof(SFX.Throw), nameof(SFX.Hit_Throw)));

    public static Template Dragon { get; } = new("Dragon", go => Shot(go, DragonRadius, DragonSpeed, ArsenalLooks.FuseFlame, trail: null, ArsenalLooks.Dragon, nameof(SFX.Dragon), nameof(SFX.FireHit)));

    /// <summary>Rings of a tornado's funnel: how many, from how far below the projectile's centre (the floor, for one fired from the chest) to how far above.</summary>
    public const int FunnelRings = 7;

    public const float FunnelBottom = -1.3f;
    public const float FunnelTop = 0.4f;

    /// <summary>Radius of the funnel's lowest and highest ring.</summary>
    public const float FunnelFootRadius = 0.1f;

    public const float FunnelMouthRadius = 0.36f;

    private static readonly Color Dust = Color.ParseHex("#D3DCDF");

    // A twister standing on the floor: the funnel's axis is the projectile's +z, which the spawner turns to the world's up.
    private static void Funnel(GameObject look, Color colour)
    {
        var funnel = new GameObject(look.Host, "Funnel", look.Transform);
        funnel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var twist = funnel.AddComponent<TornadoFunnel>();
        for (var i = 0; i < FunnelRings; i++)
        {
            var share = i / (float)(FunnelRings - 1);
            var r = FunnelFootRadius + ((FunnelMouthRadius - FunnelFootRadius) * share);
            var ring = new GameObject(look.Host, "Funnel Ring", funnel.Transform);
            ring.Transform.LocalPosition = new Vector3(0f, FunnelBottom + ((FunnelTop - FunnelBottom) * share), 0f);
            ring.Transform.LocalScale = new Vector3(r * 2.3f, 0.09f, r * 1.7f);
            var renderer = ring.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveType.Cylinder);
            renderer.Material = new Material(Color.Lerp(Dust, colour, share).WithAlpha(0.6f), "Tornado") { Emission = 0.4f };
            renderer.CastShadows = i == 0;
            twist.rings.Add(ring.Transform);
        }
    }

    private static void Build(GameObject go, Color colour, float radius, float speed, bool beam, bool tornado, string spawnSound, string hitSound)
    {
        go.Layer = FightLayers.Strikes;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        var look = new GameObject(go.Host, "Projectile", go.Transform);
        if (tornado)
        {
            Funnel(look, colour);
        }
        else
        {
            look.Transform.LocalScale = new Vector3(radius * 2f);
            look.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveType.Sphere).Material = new Material(colour, go.Name) { Emission = 0.8f };
        }

        var sparks = new GameObject(go.Host, "Hit Sparks", go.Transform);
        var hitPs = ParticlePresets.Apply(sparks.AddComponent<ParticleSystem>(), ParticleEffectKind.Sparks);
        hitPs.StartColor = colour;
        var trail = new GameObject(go.Host, "Trail", look.Transform);
        var trailPs = ParticlePresets.Apply(trail.AddComponent<ParticleSystem>(), ParticleEffectKind.Trail);
        trailPs.StartColor = colour.WithAlpha(0.7f);

        var shot = go.AddComponent<Hadouken>();
        shot.flightFx.Add(trailPs);
        shot.speed = speed;
        shot.projectile = look;
        shot.collider = collider;
        shot.HitPs = hitPs;
        shot.kameha = beam;
        shot.tornado = tornado;
        shot.spawnAudioData = spawnSound;
        shot.audioData = hitSound;
        if (beam)
        {
            foreach (var (width, tint) in new[] { (0.16f, colour), (0.07f, Color.White) })
            {
                var line = new GameObject(go.Host, "Beam Line", go.Transform).AddComponent<LineRenderer>();
                line.StartWidth = line.EndWidth = width;
                line.StartColor = line.EndColor = tint;
                line.GlowWidth = width * 2f;
                line.GlowColor = colour.WithAlpha(0.35f);
                shot.lineRendrers.Add(line);
            }
        }
    }

    // A shot whose look is built by `look` under its "Projectile" object (hidden at impact), with impact sparks and an optional plain trail.
    private static Hadouken Shot(GameObject go, float radius, float speed, Color sparks, Color? trail, Action<GameObject> look, string spawnSound, string hitSound)
    {
        go.Layer = FightLayers.Strikes;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        var shown = new GameObject(go.Host, "Projectile", go.Transform);
        look(shown);
        var burst = new GameObject(go.Host, "Hit Sparks", go.Transform);
        var hitPs = ParticlePresets.Apply(burst.AddComponent<ParticleSystem>(), ParticleEffectKind.Sparks);
        hitPs.StartColor = sparks;
        if (trail is { } tint)
        {
            ParticlePresets.Apply(new GameObject(go.Host, "Trail", shown.Transform).AddComponent<ParticleSystem>(), ParticleEffectKind.Trail).StartColor = tint;
        }

        var shot = go.AddComponent<Hadouken>();
        shot.speed = speed;
        shot.projectile = shown;
        shot.collider = collider;
        shot.HitPs = hitPs;
        shot.spawnAudioData = spawnSound;
        shot.audioData = hitSound;
        // Every looping effect of the look runs while it flies (those of a weapon not shown stay asleep with it).
        foreach (var fx in shown.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (fx.Looping)
            {
                shot.flightFx.Add(fx);
            }
        }

        return shot;
    }
}
