using Engine.Timing;

namespace Game;

public partial class Fighter
{
    /// <summary>Damage of one hit per unit of an attack's damage factor.</summary>
    public const float DamagePerFactor = 20f;

    /// <summary>The end position of a horizontal move stays within [<see cref="ArenaMinZ"/>, <see cref="ArenaMaxZ"/>].</summary>
    public const float ArenaMinZ = -14.5f;

    public const float ArenaMaxZ = 14f;

    /// <summary>Seconds of game time a combo stays open after a hit.</summary>
    public const float ComboWindow = 2f;

    /// <summary>
    /// Starts <paramref name="pAttack"/> when the fighter is ready; when it is busy, remembers
    /// <paramref name="pSkillBtn"/> (the latest press wins) to replay it as soon as the fighter is free.
    /// Nothing happens while no fight runs.
    /// </summary>
    public void PerformAttack(Attack pAttack, SkillButton? pSkillBtn)
    {
        ArgumentNullException.ThrowIfNull(pAttack);
        if (!FightRunning)
        {
            return;
        }

        if (!ready)
        {
            if (pSkillBtn != null)
            {
                lastSkillBtnPressed = pSkillBtn;
            }

            return;
        }

        currentAttack = pAttack;
        currentDamage = pAttack.damageFactor * DamagePerFactor;
        switch (pAttack.Fx)
        {
            case AttackFx.UPPERCUT:
                uppercutFx?.Play();
                break;
            case AttackFx.DODGE:
                dodgeFx?.Play();
                break;
            case AttackFx.JUMP:
                jumpFx?.Play();
                break;
        }

        if (ragdoll != null)
        {
            ragdoll.MuscleWeight = 1f;
            ragdoll.PinWeight = 1f;
        }

        vSpeed = pAttack.jumpPower;
        if (!string.IsNullOrEmpty(pAttack.AnimatorTrigger))
        {
            animator?.SetTrigger(pAttack.AnimatorTrigger);
        }

        FightSounds.Play(Host, pAttack.AudioData);
        ready = false;
        attackDuration = pAttack.coolDown;
        HorizontalMove(pAttack.hMoove, pAttack.hMoveDuration);
        lastSkillBtnPressed = null;
        if (pAttack.offensive)
        {
            counted = false;
        }

        if (!ai && pSkillBtn != null)
        {
            (fightInput ?? FightInput.Get(Host))?.StartCooldown(pAttack, pSkillBtn, pAttack.moveCoolDown);
        }
    }

    /// <summary>
    /// Starts a move of <paramref name="range"/> along the facing (negative: backwards) over
    /// <paramref name="duration"/> seconds, shortened so that it ends inside the arena.
    /// </summary>
    public void HorizontalMove(float range, float duration)
    {
        var z = Transform.Position.Z;
        var facing = OpponentDir().Z;
        var distance = Math.Clamp(range * facing, ArenaMinZ - z, ArenaMaxZ - z) * facing;
        moveCoolDown = duration;
        // A move without duration never runs (the busy period moves only while moveCoolDown > 0).
        hSpeed = duration > 0f ? distance / duration : 0f;
    }

    /// <summary>
    /// Counts a landed hit for combos. A counting hit of an attack that is not <c>multi</c> disarms it: its
    /// further contacts deal no damage.
    /// </summary>
    public void Hit(bool counts)
    {
        comboCounter++;
        hitsLanded++;
        if (comboCounter > 1)
        {
            if (comboCoolDownRoutine != null)
            {
                StopCoroutine(comboCoolDownRoutine);
                comboCoolDownRoutine = null;
            }

            if (!ai)
            {
                var controller = fightInput ?? FightInput.Get(Host);
                controller?.UpdateCombo(comboCounter);
                comboCoolDownRoutine = (_comboEnd ??= new DelayedAction(this, EndComboWindow)).Start(ComboWindow);
            }
        }

        if (counts && currentAttack is { multi: false })
        {
            counted = true;
        }
    }

    /// <summary>
    /// The clips' marker of the frame where a blow lands, naming the limb. The hit boxes decide the hits, so
    /// the marker changes nothing; it is received so that the clips can carry it.
    /// </summary>
    public void Hit(string limb) => _ = limb;

    private DelayedAction? _comboEnd;

    private void EndComboWindow()
    {
        comboCounter = 0;
        comboCoolDownRoutine = null;
        (fightInput ?? FightInput.Get(Host))?.EndCombo();
    }
}
