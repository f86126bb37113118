using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// Builds a fighter's summoned strikes: the <see cref="Lighning"/> on the fighter, its strike point on the floor
/// beside the fighters (moved to the opponent's z at each strike) and the four strikes under it, each a
/// <see cref="SummonedStrike"/> with its trigger column, its particles from our presets and its moving parts
/// (<see cref="StrikeLook"/>): a lightning bolt from the sky, a ground slam's shock ring and dust, a meteor falling
/// from the caster's side, an ice burst. Sizes are world units, times seconds; the column and the parts are sized
/// to read from the fight camera 10 units to the side.
/// </summary>
public static class StrikeEffects
{
    /// <summary>The trigger column of every strike: its radius and height (from the floor).</summary>
    public const float ZoneRadius = 0.55f;

    public const float ZoneHeight = 2.6f;

    /// <summary>Seconds a meteor falls between its call and its impact.</summary>
    public const float MeteorFallSeconds = 0.45f;

    private static readonly Color BoltCore = Color.ParseHex("#F4FBFF");
    private static readonly Color BoltGlow = Color.ParseHex("#7FD3FF");
    private static readonly Color SlamGold = Color.ParseHex("#FFE2A0");
    private static readonly Color MeteorFire = Color.ParseHex("#FF7A2E");
    private static readonly Color MeteorHot = Color.ParseHex("#FFD27A");
    private static readonly Color MeteorSmoke = Color.ParseHex("#B8321A");
    private static readonly Color Ice = Color.ParseHex("#BFEFFF");
    private static readonly Color IceDeep = Color.ParseHex("#6FCBF2");

    /// <summary>Gives <paramref name="fighter"/> its strikes; the strike point goes under <paramref name="parent"/> (at the world origin, like the ragdoll).</summary>
    public static Lighning Build(Fighter fighter, Transform parent)
    {
        var host = parent.Host;
        var point = new GameObject(host, fighter.GameObject.Name + " Strike Point", parent).Transform;
        point.Position = new Vector3(0f, 0f, fighter.Transform.Position.Z);
        var lightning = fighter.GameObject.AddComponent<Lighning>();
        lightning.fighter = fighter;
        lightning.lightningTransform = point;
        lightning.lightningPS = Bolt(fighter, point);
        lightning.groundSlamPS = Slam(fighter, point);
        lightning.meteorPs = Meteor(fighter, point);
        lightning.IcePS = Freeze(fighter, point);
        return lightning;
    }

    private static ParticleSystem Bolt(Fighter fighter, Transform point)
    {
        var strike = Strike(fighter, point, "Lightning Strike", StrikeLookKind.Bolt, nameof(SFX.Hit_Lightning));
        var look = strike.look!;
        foreach (var (width, colour, glow) in new[] { (0.06f, BoltCore, 2.2f), (0.13f, BoltGlow.WithAlpha(0.6f), 1.4f) })
        {
            var go = new GameObject(point.Host, "Bolt", strike.Transform);
            var line = go.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.SetPositionCount(10);
            line.StartWidth = line.EndWidth = width;
            line.StartColor = line.EndColor = colour;
            line.GlowWidth = glow;
            line.GlowColor = BoltGlow.WithAlpha(0.5f);
            look.lines.Add(line);
            look.parts.Add(go);
        }

        var sparks = Burst(strike.Transform, "Bolt Sparks", ParticleEffectKind.Sparks, 0.05f);
        sparks.StartColor = BoltCore;
        sparks.EndColor = BoltGlow.WithAlpha(0f);
        sparks.StartSpeed = new FloatRange(4f, 9f);
        sparks.SpreadAngle = 80f;
        Recount(sparks, 40);
        var scorch = Burst(strike.Transform, "Bolt Smoke", ParticleEffectKind.Dust, 0.05f);
        scorch.StartColor = new Color(0.55f, 0.62f, 0.75f, 0.7f);
        scorch.EndColor = new Color(0.55f, 0.62f, 0.75f, 0f);
        strike.impactEffects.Add(scorch);
        return sparks;
    }

    private static ParticleSystem Slam(Fighter fighter, Transform point)
    {
        var strike = Strike(fighter, point, "Ground Slam", StrikeLookKind.Ring, nameof(SFX.Stomp));
        strike.knockDown = true;
        var look = strike.look!;
        foreach (var (width, colour) in new[] { (1f, SlamGold.WithAlpha(0.9f)), (0.72f, Color.White.WithAlpha(0.7f)) })
        {
            var ring = new GameObject(point.Host, "Shock Ring", strike.Transform);
            ring.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
            ring.Transform.LocalScale = new Vector3(width, 0.015f, width);
            var material = new Material(colour, "Shock Ring") { Emission = 0.9f };
            var renderer = ring.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveType.Cylinder);
            renderer.Material = material;
            renderer.CastShadows = false;
            look.parts.Add(ring);
            look.fading.Add(material);
        }

        var dust = Burst(strike.Transform, "Slam Dust", ParticleEffectKind.Dust, 0.1f);
        dust.StartSpeed = new FloatRange(1.5f, 3.5f);
        dust.StartColor = new Color(0.85f, 0.74f, 0.58f, 0.85f);
        dust.EndColor = new Color(0.85f, 0.74f, 0.58f, 0f);
        Recount(dust, 28);
        var sparks = Burst(strike.Transform, "Slam Sparks", ParticleEffectKind.Sparks, 0.1f);
        sparks.StartColor = MeteorHot;
        strike.impactEffects.Add(sparks);
        return dust;
    }

    private static ParticleSystem Meteor(Fighter fighter, Transform point)
    {
        var strike = Strike(fighter, point, "Meteor Strike", StrikeLookKind.Fall, nameof(SFX.Hit_Meteor_Stomp));
        strike.knockDown = true;
        strike.impactDelay = MeteorFallSeconds;
        var look = strike.look!;
        var rock = new GameObject(point.Host, "Meteor", strike.Transform);
        rock.Transform.LocalPosition = look.fallFrom;
        var body = new GameObject(point.Host, "Meteor Rock", rock.Transform);
        body.Transform.LocalScale = new Vector3(0.6f);
        body.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveType.Sphere).Material = new Material(MeteorFire, "Meteor") { Emission = 0.95f };
        var core = new GameObject(point.Host, "Meteor Glow", rock.Transform);
        core.Transform.LocalScale = new Vector3(0.85f);
        var glow = core.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveType.Sphere);
        glow.Material = new Material(MeteorHot.WithAlpha(0.35f), "Meteor Glow") { Emission = 1f };
        glow.CastShadows = false;
        look.parts.Add(rock);

        var trail = new GameObject(point.Host, "Meteor Trail", rock.Transform);
        var fire = ParticlePresets.Apply(trail.AddComponent<ParticleSystem>(), ParticleEffectKind.Trail);
        // It burns for the fall only: a trail left looping would go on at the hidden rock.
        fire.Looping = false;
        fire.Duration = MeteorFallSeconds;
        fire.EmissionRate = 160f;
        fire.StartSize = new FloatRange(0.2f, 0.34f);
        fire.StartColor = MeteorFire;
        fire.EndColor = MeteorSmoke.WithAlpha(0f);
        // Covering, not adding light: added to the bright sky, fire turns white.
        fire.Additive = false;

        var blast = Burst(strike.Transform, "Meteor Blast", ParticleEffectKind.Sparks, 0.3f);
        blast.StartColor = MeteorHot;
        blast.EndColor = MeteorFire.WithAlpha(0f);
        blast.StartSpeed = new FloatRange(4f, 10f);
        blast.StartSize = new FloatRange(0.2f, 0.35f);
        blast.SpreadAngle = 85f;
        Recount(blast, 48);
        var smoke = Burst(strike.Transform, "Meteor Smoke", ParticleEffectKind.Dust, 0.1f);
        smoke.StartColor = new Color(0.35f, 0.3f, 0.28f, 0.8f);
        smoke.EndColor = new Color(0.35f, 0.3f, 0.28f, 0f);
        smoke.StartSpeed = new FloatRange(1.2f, 3f);
        Recount(smoke, 24);
        strike.impactEffects.Add(blast);
        strike.impactEffects.Add(smoke);
        return fire;
    }

    private static ParticleSystem Freeze(Fighter fighter, Transform point)
    {
        var strike = Strike(fighter, point, "Ice Burst", StrikeLookKind.Crystals, nameof(SFX.IceHit));
        // Frozen where it stands: the hurt takes no push-back.
        strike.knockBack = 0f;
        var look = strike.look!;
        var material = new Material(Ice.WithAlpha(0.85f), "Ice") { Emission = 0.55f };
        var deep = new Material(IceDeep.WithAlpha(0.85f), "Deep Ice") { Emission = 0.45f };
        // Crystals round the opponent's feet, leaning outward: (angle round the column, lean, height).
        foreach (var (i, (angle, lean, height)) in new[] { (0f, 18f, 1.3f), (72f, 24f, 0.9f), (144f, 14f, 1.6f), (216f, 26f, 0.8f), (288f, 20f, 1.15f), (36f, 6f, 1.9f) }.Index())
        {
            var pivot = new GameObject(point.Host, "Ice Crystal", strike.Transform);
            var a = angle * Rotation.Deg2Rad;
            var radius = i == 5 ? 0.05f : 0.32f;
            pivot.Transform.LocalPosition = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)), lean * Rotation.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Rotation.Deg2Rad);
            var crystal = new GameObject(point.Host, "Crystal", pivot.Transform);
            crystal.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
            crystal.Transform.LocalScale = new Vector3(0.2f, height, 0.2f);
            crystal.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            var renderer = crystal.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveType.Cube);
            renderer.Material = i % 2 == 0 ? material : deep;
            renderer.CastShadows = false;
            look.parts.Add(pivot);
        }

        var shards = Burst(strike.Transform, "Ice Shards", ParticleEffectKind.Sparks, 0.1f);
        shards.StartColor = Color.White;
        shards.EndColor = IceDeep.WithAlpha(0f);
        shards.StartSpeed = new FloatRange(2f, 6f);
        shards.SpreadAngle = 60f;
        Recount(shards, 32);
        var mist = Burst(strike.Transform, "Ice Mist", ParticleEffectKind.Dust, 0.1f);
        mist.StartColor = new Color(0.88f, 0.97f, 1f, 0.7f);
        mist.EndColor = new Color(0.88f, 0.97f, 1f, 0f);
        strike.impactEffects.Add(mist);
        return shards;
    }

    /// <summary>A strike under the strike point with its trigger column and an empty look of <paramref name="kind"/>; the strike switches the column off when it starts.</summary>
    private static SummonedStrike Strike(Fighter fighter, Transform point, string name, StrikeLookKind kind, string sound)
    {
        var go = new GameObject(point.Host, fighter.GameObject.Name + " " + name, point) { Layer = FightLayers.Strikes };
        var zone = go.AddComponent<CapsuleCollider>();
        zone.Radius = ZoneRadius;
        zone.Height = ZoneHeight;
        zone.Center = new Vector3(0f, ZoneHeight * 0.5f, 0f);
        zone.IsTrigger = true;
        // Built on, so its physics body exists from the level's load; a strike's first landing mid-fight then only
        // switches it on again instead of making the body.
        var strike = go.AddComponent<SummonedStrike>();
        strike.fighter = fighter;
        strike.zone = zone;
        strike.audioData = sound;
        strike.look = go.AddComponent<StrikeLook>();
        strike.look.kind = kind;
        return strike;
    }

    /// <summary>A preset burst at <paramref name="height"/> above the strike point, thrown upward.</summary>
    private static ParticleSystem Burst(Transform parent, string name, ParticleEffectKind kind, float height)
    {
        var go = new GameObject(parent.Host, name, parent);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // forward is up
        return ParticlePresets.Apply(go.AddComponent<ParticleSystem>(), kind);
    }

    private static void Recount(ParticleSystem system, int count)
    {
        system.ClearBursts();
        system.AddBurst(0f, count);
    }
}
