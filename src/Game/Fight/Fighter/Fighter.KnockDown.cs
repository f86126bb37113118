using System.Numerics;
using Engine.Ragdoll;
using Engine.Timing;

namespace Game;

public partial class Fighter
{
    /// <summary>Seconds of game time a knock-down keeps the fighter on the floor.</summary>
    public const float KnockDownDuration = 1.5f;

    /// <summary>Speed (m/s) of the throw that floors a knocked-down or knocked-out body: up and away from the opponent.</summary>
    public const float ThrowSpeed = 2f;

    /// <summary>Knock-downs this fighter took in the current fight.</summary>
    public int knockDowns;

    /// <summary>A knock-down is running (the ragdoll is on the floor and stands up at its end).</summary>
    public bool IsKnockedDown => knockDownRoutine != null;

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

    // Made once in Awake, so that a knock-down starts it without allocating.
    private DelayedAction? _knockDownEnd;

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
}
