/*
 * Advances the fighter's root and ragdoll once per physics step and aims its limbs at the
 * opponent. FixedUpdate stores the step length in deltaTime before its helpers run, since they all
 * integrate with that field. Spacing and AI run only during a fight, while ragdoll recovery, the
 * busy period and the fall go on without one, so a hurt or jump in progress still finishes.
 * KeepSpacing runs before RunBusyPeriod because it sets the close flag that limits the dash.
 * Update copies the aim weights from the animator, and OnAnimatorIK applies them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Ragdoll;

namespace Game;

public partial class Fighter
{
    /// <summary>Closer than this along the facing, the fighters push apart at <see cref="CloseRetreatSpeed"/>.</summary>
    public const float CloseDistance = 0.5f;

    public const float CloseRetreatSpeed = 4f;

    /// <summary>Past |z| = 15.5 (measured 0.2 ahead along the facing) the fighter is pushed back in at <see cref="EdgeReturnSpeed"/>.</summary>
    public const float ArenaEdge = 15.5f;

    public const float EdgeLookAhead = 0.2f;
    public const float EdgeReturnSpeed = 8f;

    /// <summary>A live hip farther than this sideways, or a hip farther than <see cref="RunawayHeight"/> up or down, is snapped back.</summary>
    public const float RunawaySideways = 2f;

    public const float RunawayHeight = 7f;

    /// <summary>Smooth times (seconds) of the ragdoll's muscle and pin weights back to 1.</summary>
    public const float MuscleRecoverySeconds = 1.5f;

    public const float PinRecoverySeconds = 1f;

    /// <summary>Height the foot aims below the opponent's head.</summary>
    public const float FootAimDrop = 0.1f;

    /// <summary>Times the runaway guard snapped the ragdoll back.</summary>
    public int runawaySnaps;

    /// <summary>One physics step of the fighter: weights, runaway guard, spacing, AI, busy period and the jump.</summary>
    protected override void FixedUpdate()
    {
        deltaTime = Host.Time.FixedDeltaTime;
        RecoverRagdoll();
        GuardRunaway();
        if (FightRunning)
        {
            KeepSpacing();
            RunAi();
        }

        RunBusyPeriod();
        Fall();
    }

    void IAnimatorIKHandler.OnAnimatorIK(Animator animator)
    {
        // Without an opponent head there is no target, so the goals and weights set earlier stay
        // as they are.
        if (opponent?.Head is not { } target)
        {
            return;
        }

        animator.SetIKPosition(AvatarIKGoal.RightHand, target.Position);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, rightHandIk);
        animator.SetIKPosition(AvatarIKGoal.LeftFoot, target.Position - Vector3.UnitY * FootAimDrop);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, leftFoot);
    }

    /// <summary>Reads the clips' aim curves every frame, before the animator's IK pass.</summary>
    protected override void Update()
    {
        if (animator != null)
        {
            // The field's name is also the animator parameter's name, so renaming the field cuts
            // it off from the clips' curve and leaves the weight at its last value.
            if (animator.HasParameter(nameof(rightHandIk)))
            {
                rightHandIk = animator.GetFloat(nameof(rightHandIk));
            }

            if (animator.HasParameter(nameof(leftFoot)))
            {
                leftFoot = animator.GetFloat(nameof(leftFoot));
            }
        }
    }

    private void RecoverRagdoll()
    {
        if (ragdoll == null)
        {
            return;
        }

        // The velocity fields carry the smoothing from step to step. Hurt only lowers the weights,
        // and this pulls them back to 1, the pin faster than the muscles.
        ragdoll.MuscleWeight = FightMath.SmoothDamp(ragdoll.MuscleWeight, 1f, ref muscleWeightVel, MuscleRecoverySeconds, deltaTime);
        ragdoll.PinWeight = FightMath.SmoothDamp(ragdoll.PinWeight, 1f, ref pinWeightVel, PinRecoverySeconds, deltaTime);
    }

    private void GuardRunaway()
    {
        if (ragdoll == null || !ragdoll.IsBuilt)
        {
            return;
        }

        var hips = ragdollHips ?? ragdoll.Hips;
        var local = hips.LocalPosition;
        // The sideways limit applies only while alive, so a floored body may slide farther. NaN
        // fails both comparisons, hence the finite test on the sum, which one bad coordinate is
        // enough to spoil.
        if ((ragdoll.State == RagdollState.Alive && MathF.Abs(local.X) > RunawaySideways) || MathF.Abs(local.Y) > RunawayHeight
            || !float.IsFinite(local.X + local.Y + local.Z))
        {
            runawaySnaps++;
            ragdoll.Mode = RagdollMode.Disabled;
            hips.LocalPosition = Vector3.Zero;
            ragdoll.Mode = RagdollMode.Active;
        }
    }

    private void KeepSpacing()
    {
        var facing = OpponentDir();
        if (opponent != null)
        {
            // Signed distance along the facing: an opponent that has got behind gives a negative
            // value and also counts as close.
            var d = Vector3.Dot(opponent.Transform.Position - Transform.Position, facing);
            close = d < CloseDistance;
            if (close)
            {
                Transform.Position -= facing * (deltaTime * CloseRetreatSpeed);
            }
        }

        // The look-ahead makes the limit depend on facing: at z = 15.4 the player tests 15.6 and
        // is pushed back, while the opponent tests 15.2 and is not.
        var ahead = Transform.Position.Z + facing.Z * EdgeLookAhead;
        if (ahead > ArenaEdge)
        {
            Transform.Position -= Vector3.UnitZ * (deltaTime * EdgeReturnSpeed);
        }
        else if (ahead < -ArenaEdge)
        {
            Transform.Position += Vector3.UnitZ * (deltaTime * EdgeReturnSpeed);
        }
    }

    private void RunAi()
    {
        // Init lists one index per configured attack, so an empty list means there is nothing to
        // draw below.
        if (!ai || availableAttacks.Count == 0)
        {
            return;
        }

        if (aiTimer > 0f)
        {
            aiTimer -= deltaTime;
            return;
        }

        aiTimer = Host.Random.Range(config.opponentMinCD, config.opponentMaxCD);
        // With the player at 300 maximum health this applies below 60, where a drawn delay of 3 s
        // becomes 0.99 s.
        if (opponent != null && opponent.hp < DesperationShare * opponent.maxHp)
        {
            aiTimer *= DesperationDelayFactor;
        }

        var attacks = config.opponentAttacks;
        PerformAttack(attacks[Host.Random.Range(0, attacks.Count)], null);
    }

    private void RunBusyPeriod()
    {
        if (attackDuration <= 0f)
        {
            return;
        }

        if (moveCoolDown > 0f)
        {
            // While close, a forward dash is cut to 0 but a push-back, whose speed is negative,
            // still moves the fighter.
            var speed = close ? MathF.Min(hSpeed, 0f) : hSpeed;
            Transform.Position += OpponentDir() * (deltaTime * speed);
            moveCoolDown -= deltaTime;
        }
        else
        {
            hSpeed = 0f;
        }

        attackDuration -= deltaTime;
        if (attackDuration > 0f)
        {
            return;
        }

        ready = true;
        // A button remembered during a hurt is dropped, so the replay below only follows a busy
        // period without one.
        if (hurt)
        {
            lastSkillBtnPressed = null;
            hurt = false;
        }

        if (lastSkillBtnPressed is { currentAttack: { } replay } button)
        {
            PerformAttack(replay, button);
        }
    }

    private void Fall()
    {
        var p = Transform.Position;
        if (p.Y < 0f)
        {
            return;
        }

        // On the floor this still runs each step: at gravity 30 and a 0.02 s step, speed becomes
        // -0.6 and height -0.012, and the clamp below resets both, so falling speed never builds
        // up at rest.
        vSpeed -= deltaTime * gravity;
        p.Y += vSpeed * deltaTime;
        if (p.Y < 0f)
        {
            vSpeed = 0f;
            p.Y = 0f;
        }

        Transform.Position = p;
    }
}
