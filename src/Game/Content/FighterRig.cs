using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Animation;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// Builds a fighter: the root object with the <see cref="Fighter"/>, its animator and the animated pose below it;
/// the ragdoll beside it (a still object whose bones follow the pose), every bone a body hurt box (the head a
/// head hurt box); hit boxes on the fists, the feet and the hips; the body drawn as a chunky character on the
/// bones; the fighter's effects, its projectiles and its summoned strikes (<see cref="StrikeEffects"/>).
/// </summary>
public static class FighterRig
{
    /// <summary>Radius of the fist and foot hit boxes, and of the hips' knock-down box (metres).</summary>
    public const float LimbHitRadius = 0.09f;

    public const float HipHitRadius = 0.16f;

    /// <summary>The colour of a teleport's puffs: a phantom violet.</summary>
    public static readonly Color TeleportColour = Color.ParseHex("#B58CFF");

    /// <summary>Where projectiles start, in the fighter's space: chest height, in front of the hands.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 1.35f, 0.5f);

    /// <summary>
    /// Builds a fighter named <paramref name="name"/> under <paramref name="parent"/> (which must stay at the
    /// world origin: the ragdoll is built beside the fighter), standing at <paramref name="position"/> and facing
    /// its opponent; <paramref name="controller"/> animates it (none: it holds its bind pose).
    /// </summary>
    public static Fighter Build(Transform parent, string name, bool ai, Vector3 position, FighterLook look, AnimatorController? controller)
    {
        var host = parent.Host;
        var root = new GameObject(host, name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = ai ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        var description = RagdollDescription.Humanoid();
        var pose = description.BuildTargetPose(host, "Pose", root.Transform);
        var fighter = root.AddComponent<Fighter>();
        fighter.ai = ai;
        fighter.WornPartsFactory = FighterAttachments.BuildWorn;
        if (controller != null)
        {
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            fighter.animator = animator;
        }

        var ragdollObject = new GameObject(host, name + " Ragdoll", parent);
        var ragdoll = ragdollObject.AddComponent<Engine.Ragdoll.Ragdoll>();
        ragdoll.Build(description, pose);
        fighter.ragdoll = ragdoll;
        fighter.ragdollHips = ragdoll.Hips;
        fighter.Head = ragdoll.GetBone(HumanBone.Head).Target;

        foreach (var bone in ragdoll.Bones)
        {
            bone.Transform.GameObject.Tag = HurtBox.HurtboxTag;
            var box = bone.Transform.GameObject.AddComponent<HurtBox>();
            box.fighter = fighter;
            box.head = bone.Bone == HumanBone.Head;
        }

        var sparks = Effect(parent, name + " Sparks", ParticleEffectKind.Sparks);
        foreach (var limb in new[] { HumanBone.HandLeft, HumanBone.HandRight, HumanBone.FootLeft })
        {
            HitBoxOn(parent, fighter, ragdoll.GetBone(limb).Transform, LimbHitRadius, knockDown: false, sparks);
        }

        // The right foot (the roundhouse and spin kicks) and the hips (slams, leaps) knock down.
        HitBoxOn(parent, fighter, ragdoll.GetBone(HumanBone.FootRight).Transform, LimbHitRadius, knockDown: true, sparks);

        HitBoxOn(parent, fighter, ragdoll.Hips, HipHitRadius, knockDown: true, sparks);
        fighter.jumpFx = Effect(root.Transform, "Jump Fx", ParticleEffectKind.Dust);
        fighter.dodgeFx = Effect(root.Transform, "Dodge Fx", ParticleEffectKind.Trail);
        fighter.uppercutFx = Effect(root.Transform, "Uppercut Fx", ParticleEffectKind.Sparks);
        fighter.levelupFx = Effect(root.Transform, "Levelup Fx", ParticleEffectKind.LevelUpGlow);
        var spawner = root.AddComponent<HadoSpawner>();
        var muzzle = new GameObject(host, "Spawn Point", root.Transform);
        muzzle.Transform.LocalPosition = SpawnPoint;
        muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // −up is the facing
        spawner.spawnPoint = muzzle.Transform;
        spawner.parentRoot = root.Transform;
        spawner.HadoPrefab = ProjectileTemplates.Fireball;
        spawner.BeamPrefab = ProjectileTemplates.Beam;
        spawner.TornadoPrefab = ProjectileTemplates.Tornado;
        spawner.BombPrefab = ProjectileTemplates.Bomb;
        spawner.WeaponsPrefab = ProjectileTemplates.Weapon;
        spawner.DragonSummonPrefab = ProjectileTemplates.Dragon;
        spawner.summonFX = fighter.levelupFx;
        StrikeEffects.Build(fighter, parent);
        fighter.teleportFx = Effect(root.Transform, "Teleport Fx", ParticleEffectKind.Sparks);
        fighter.teleportFx.StartColor = TeleportColour;
        fighter.teleportFx.EndColor = TeleportColour.WithAlpha(0f);
        fighter.teleportFx.SpreadAngle = 180f;
        fighter.teleportFx.ShapeRadius = 0.35f;
        fighter.teleportFx.StartSpeed = new FloatRange(1f, 3.5f);
        fighter.teleportFx.Gravity = Vector3.Zero;
        FighterBody.Dress(fighter, ragdoll, look);
        return fighter;
    }

    private static void HitBoxOn(Transform parent, Fighter fighter, Transform limb, float radius, bool knockDown, ParticleSystem sparks)
    {
        var go = new GameObject(parent.Host, fighter.GameObject.Name + " HitBox " + limb.Name, parent) { Layer = FightLayers.Strikes };
        go.Transform.Position = limb.Position;
        var collider = go.AddComponent<Engine.Physics.SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;

        // A hit box rides inside its own fighter's limbs all fight long; it only ever looks for the opponent.
        foreach (var bone in fighter.ragdoll!.Bones)
        {
            parent.Host.Physics.IgnoreCollision(collider, bone.Collider);
        }
        var hitBox = go.AddComponent<HitBox>();
        hitBox.fighter = fighter;
        hitBox.bodyParent = limb;
        hitBox.knockDown = knockDown;
        hitBox.ps = sparks;
        hitBox.audioData = knockDown ? nameof(SFX.Stomp) : nameof(SFX.PunchHit);
    }

    private static ParticleSystem Effect(Transform parent, string name, ParticleEffectKind kind)
    {
        var go = new GameObject(parent.Host, name, parent);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return ParticlePresets.Apply(go.AddComponent<ParticleSystem>(), kind);
    }
}
