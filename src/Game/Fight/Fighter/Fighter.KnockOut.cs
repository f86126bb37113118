using CameraManagerComponent = BrelvoTools.CameraManager.CameraManager;
using System.Numerics;
using BrelvoTools.Chronos;
using Engine.Ragdoll;
using Engine.Tweening;

namespace Game;

public partial class Fighter
{
    /// <summary>Time scale at the knock-out and the real seconds it takes to glide back to 1.</summary>
    public const float KnockOutTimeScale = 0.1f;

    public const float KnockOutSlowMotionSeconds = 2f;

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
}
