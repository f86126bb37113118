using System.Numerics;
using Engine.Mathematics;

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

    /// <summary>Seconds the push-back of a hurt takes.</summary>
    public const float HurtDashDuration = 0.5f;

    /// <summary>Ragdoll pin weight right after a hit (muscles go to 0): the body sags and recovers.</summary>
    public const float HurtPinWeight = 0.65f;

    /// <summary>Height above the root where damage numbers appear.</summary>
    public const float DamageNumberHeight = 1.75f;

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

        // Rounded as the health text is (halves to even), so the number is what the health shown lost.
        var shown = MathUtil.RoundToInt(amount);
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
}
