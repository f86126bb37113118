using BrelvoTools.AudioManager;
using BrelvoTools.Haptics;
using Engine.Effects;
using Engine.Physics;
using Engine.Scenes;

namespace Game;

/// <summary>
/// A trigger that follows an attacking body part (a fist, a foot) and turns its contacts with the other
/// fighter's hurt boxes into hits while the owner's attack is armed (<see cref="Fighter.counted"/> false).
/// </summary>
public sealed class HitBox : Component, ITriggerEnterHandler
{
    /// <summary>Speed change (m/s) of a normal hit's push at its centre, and the push's radius.</summary>
    public const float PushStrength = 20f;

    public const float PushRadius = 1f;

    public Fighter? fighter;

    /// <summary>The body part followed every physics step.</summary>
    public Transform? bodyParent;

    public ParticleSystem? ps;

    public float knockBack = 1f;

    /// <summary>Hits knock down (and then push nothing: the knock-down throws the body).</summary>
    public bool knockDown;

    /// <summary>Name of the sound of a hit; empty for none.</summary>
    public string audioData = "";

    protected override void Start() => FightSounds.Prepare(Host, audioData);

    protected override void FixedUpdate()
    {
        if (bodyParent != null)
        {
            Transform.Position = bodyParent.Position;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var owner = fighter;
        if (owner == null || owner.counted || !owner.FightRunning || !other.GameObject.CompareTag(HurtBox.HurtboxTag))
        {
            return;
        }

        var box = other.GetComponent<HurtBox>();
        if (box?.fighter is not { } target || target == owner || target.invincible)
        {
            return;
        }

        if (box.shield)
        {
            FightSounds.Play(Host, nameof(SFX.Shield));
            owner.HurtBody(0f, 0f, false);
            return;
        }

        box.Hurt(owner.currentDamage, knockBack, knockDown);
        if (ps != null)
        {
            ps.Transform.Position = Transform.Position;
            ps.Play();
        }

        FightSounds.Play(Host, audioData);
        if (!knockDown)
        {
            other.AttachedRigidbody?.AddExplosionForce(PushStrength, Transform.Position, PushRadius, 0f, ForceMode.VelocityChange);
        }

        GameManager.Get(Host)?.Haptic((int)HapticTypes.LightImpact);
        owner.Hit(true);
    }
}
