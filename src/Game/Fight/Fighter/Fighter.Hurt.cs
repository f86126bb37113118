using CameraManagerComponent = BrelvoTools.CameraManager.CameraManager;
using System.Numerics;
using BrelvoTools.Chronos;
using Engine.Ragdoll;
using Engine.Timing;
using Engine.Tweening;

namespace Game;

public partial class Fighter
{
    /// <summary>Busy seconds after a body hit without / with knock-down.</summary>
    public const float BodyHurtDuration = 0.5f;

    public const float BodyKnockDownHurtDuration = 1.2f;

    /// <summary>Busy seconds after a head hit without / with knock-down.</summary>
    public const float HeadHurtDuration = 1f;

    public const float HeadKnockDownHurtDuration = 1.5f;

    /// <summary>Damage multiplier of a head hit.</summary>
    public const float HeadDamageFactor = 1.5f;

    /// <summary>Seconds of game time a knock-down keeps the fighter on the floor.</summary>
    public const float KnockDownDuration = 1.5f;

    /// <summary>Seconds the push-back of a hurt takes.</summary>
    public const float HurtDashDuration = 0.5f;

    /// <summary>Ragdoll pin weight right after a hit (muscles go to 0): the body sags and recovers.</summary>
    public const float HurtPinWeight = 0.65f;

    /// <summary>Time scale at the knock-out and the real seconds it takes to glide back to 1.</summary>
    public const float KnockOutTimeScale = 0.1f;

    public const float KnockOutSlowMotionSeconds = 2f;

    /// <summary>Height above the root where damage numbers appear.</summary>
    public const float DamageNumberHeight = 1.75f;

    /// <summary>Speed (m/s) of the throw that floors a knocked-down or knocked-out body: up and away from the opponent.</summary>
    public const float ThrowSpeed = 2f;

    /// <summary>Seconds of game time a teleport keeps the fighter hidden.</summary>
    public const float TeleportSeconds = 0.1666f;

    /// <summary>Distance in front of the opponent where a teleport lands.</summary>
    public const float TeleportOffset = 0.3f;

    /// <summary>Knock-downs this fighter took in the current fight.</summary>
    public int knockDowns;

    /// <summary>A knock-down is running (the ragdoll is on the floor and stands up at its end).</summary>
    public bool IsKnockedDown => knockDownRoutine != null;

    /// <summary>Takes a hit on the body: busy 0.5 s (1.2 s with knock-down), pushed back, then hurt.</summary>
    public void HurtBody(float damage, float knockBack, bool knockDown) =>
        TakeHit(damage, knockBack, knockDown, knockDown ? BodyKnockDownHurtDuration : BodyHurtDuration);

    /// <summary>Takes a hit on the head: busy 1 s (1.5 s with knock-down), pushed back, then hurt for 1.5 × the damage.</summary>
    public void HurtHead(float damage, float knockBack, bool knockDown) =>
        TakeHit(damage * HeadDamageFactor, knockBack, knockDown, knockDown ? HeadKnockDownHurtDuration : HeadHurtDuration);

    /// <summary>
    /// Applies <paramref name="amount"/> of damage: the body goes limp and recovers, a damage number shows, and at
    /// 0 health the fighter is knocked out and the fight ends. A fighter already at 0 health, or hit while no
    /// fight runs (a slow projectile landing after the knock-out, a second hurt box in the same step), takes no
    /// further hurt, so the knock-out and the end of the fight happen once.
    /// </summary>
    public void Hurt(float amount, bool knockdown)
    {
        if (!CanBeHurt)
        {
            return;
        }

        animator?.SetTrigger("Hurt");
        hurt = true;
        if (ragdoll != null)
        {
            ragdoll.MuscleWeight = 0f;
            ragdoll.PinWeight = HurtPinWeight;
        }

        hp -= amount;
        if (amount > 0f)
        {
            Flash();
        }

        if (!ai)
        {
            comboCounter = 0;
            (fightInput ?? FightInput.Get(Host))?.EndCombo();
        }

        var shown = (int)MathF.Round(amount, MidpointRounding.AwayFromZero);
        (fightInput ?? FightInput.Get(Host))?.ShowDamage(shown, Transform.Position + Vector3.UnitY * DamageNumberHeight, ai);

        if (hp <= 0f)
        {
            KnockOut();
        }
        else if (knockdown)
        {
            KnockDown(KnockDownDuration);
        }

        UpdateHealthDisplay();
    }

    /// <summary>Hurts land only on a fighter with health left during a running fight.</summary>
    public bool CanBeHurt => hp > 0f && FightRunning;

    /// <summary>
    /// Floors the fighter for <paramref name="duration"/> seconds of game time. A knock-down that is already
    /// running is not doubled: a later one restarts the wait, so an earlier one cannot stand the fighter up
    /// while the later one still runs.
    /// </summary>
    public void KnockDown(float duration)
    {
        knockDowns++;
        if (knockDownRoutine != null)
        {
            StopCoroutine(knockDownRoutine);
        }

        FloorBody();
        knockDownRoutine = (_knockDownEnd ??= new DelayedAction(this, EndKnockDown)).Start(duration);
    }

    /// <summary>Particles thrown out where a teleport leaves and where it lands (optional).</summary>
    public Engine.Effects.ParticleSystem? teleportFx;

    /// <summary>Particles of each of a teleport's two puffs.</summary>
    public const int TeleportPuffParticles = 28;

    /// <summary>
    /// Starts the teleport: hidden for 0.1666 s, the fighter reappears just in front of the opponent. A teleport
    /// during another one starts over, so the first one's end cannot show the fighter while the second still hides it.
    /// On an inactive fighter nothing happens (a warning is logged), as with any timed sequence.
    /// </summary>
    public void Teleport()
    {
        // Starting the end first replaces a pending one and tells whether this fighter can run timed steps at all.
        (_teleportEnd ??= new DelayedAction(this, EndTeleport)).Start(TeleportSeconds);
        if (!_teleportEnd.IsPending)
        {
            return;
        }

        if (ragdoll != null)
        {
            ragdoll.Mode = RagdollMode.Disabled;
        }

        ShowBody(false);
        teleportFx?.Emit(TeleportPuffParticles);
        var own = Transform.Position;
        var target = OpponentPos;
        Transform.Position = new Vector3(own.X, target.Y, target.Z) - OpponentDir() * TeleportOffset;
        teleportFx?.Emit(TeleportPuffParticles);
    }

    /// <summary>A teleport is running: the fighter is hidden.</summary>
    public bool IsTeleporting => _teleportEnd is { IsPending: true };

    private void TakeHit(float amount, float knockBack, bool knockDown, float busy)
    {
        if (!CanBeHurt)
        {
            return;
        }

        attackDuration = busy;
        ready = false;
        HorizontalMove(-hurtDashRange * knockBack, HurtDashDuration);
        lastSkillBtnPressed = null;
        Hurt(amount, knockDown);
    }

    private void KnockOut()
    {
        fightCam?.active = false;
        GameManager.Get(Host)?.EndGame(ai, false);
        if (knockDownRoutine != null)
        {
            StopCoroutine(knockDownRoutine);
            knockDownRoutine = null;
        }

        if (ragdoll != null)
        {
            ragdoll.State = RagdollState.Dead;
            ragdoll.AddVelocityChange((Vector3.UnitY - OpponentDir()) * ThrowSpeed);
        }

        animator?.SetTrigger("Defeat");
        opponent?.animator?.SetTrigger("Victory");
        hp = 0f;
        Chronos.Of(Host).SetTimescale(KnockOutTimeScale);
        Chronos.Of(Host).DOTimescale(1f, KnockOutSlowMotionSeconds, Ease.InOutQuad);
        if (ragdoll is { IsBuilt: true } && fightCam?.finishCam?.GetComponent<Engine.Cameras.VirtualCamera>() is { } finish)
        {
            // The finish shot frames the fallen body wherever the last blow threw it.
            finish.Follow = ragdoll.Hips;
            finish.LookAt = ragdoll.Hips;
        }

        CameraManagerComponent.Get(Host)?.GetManagedCamera(FightCam.FinishCamName)?.Transition();
    }

    // The start of a knock-down: the body goes limp and is thrown; EndKnockDown stands it up again.
    private void FloorBody()
    {
        if (ragdoll != null)
        {
            ragdoll.State = RagdollState.Dead;
            var push = (Vector3.UnitY - OpponentDir()) * ThrowSpeed;
            var bodies = ragdoll.Bodies;
            for (var i = 0; i < bodies.Count; i++)
            {
                // Each body loses its z speed first, so every knock-down throws the same way.
                var body = bodies[i];
                body.AddForce(push - (body.Velocity.Z * Vector3.UnitZ), Engine.Physics.ForceMode.VelocityChange);
            }
        }

        animator?.SetTrigger("KnockDown");
    }

    private void EndKnockDown()
    {
        knockDownRoutine = null;
        if (hp > 0f)
        {
            if (ragdoll != null && ragdoll.IsBuilt)
            {
                var p = Transform.Position;
                Transform.Position = new Vector3(p.X, p.Y, ragdoll.Hips.Position.Z);
                ragdoll.State = RagdollState.Alive;
            }

            animator?.SetTrigger("GetUp");
        }
    }

    // The end of a teleport: the fighter shows again where it landed and its body follows the pose again.
    private void EndTeleport()
    {
        ShowBody(true);
        if (ragdoll != null)
        {
            ragdoll.Mode = RagdollMode.Active;
        }
    }

    /// <summary>Seconds of game time the body and what it wears flash white after a hit, and the share of white.</summary>
    public const float FlashSeconds = 0.12f;

    public const float FlashStrength = 0.6f;

    /// <summary>The body's materials, lit up briefly by every hit: the skin slots first (see <see cref="skinMatIndex"/>), then the face's.</summary>
    public List<Engine.Rendering.Material> bodyMaterials = [];

    // The fighter's timed steps, made once in Awake, so that hits, combos and knock-downs start them without allocating.
    private DelayedAction? _flashEnd;
    private DelayedAction? _knockDownEnd;
    private DelayedAction? _teleportEnd;

    private void Flash()
    {
        if (bodyMaterials.Count == 0)
        {
            return;
        }

        SetFlash(FlashStrength);
        (_flashEnd ??= new DelayedAction(this, EndFlash)).Start(FlashSeconds);
    }

    private void EndFlash() => SetFlash(0f);

    private void ShowBody(bool shown)
    {
        foreach (var mesh in bodyMeshes)
        {
            mesh.SetActive(shown);
        }

        ShowWorn(shown);
    }
}
