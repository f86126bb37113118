using System.Numerics;
using Engine.Ragdoll;
using Engine.Timing;

namespace Game;

public partial class Fighter
{
    /// <summary>Seconds of game time a teleport keeps the fighter hidden.</summary>
    public const float TeleportSeconds = 0.1666f;

    /// <summary>Distance in front of the opponent where a teleport lands.</summary>
    public const float TeleportOffset = 0.3f;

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

    // Made once in Awake, so that a teleport starts it without allocating.
    private DelayedAction? _teleportEnd;

    // The end of a teleport: the fighter shows again where it landed and its body follows the pose again.
    private void EndTeleport()
    {
        ShowBody(true);
        if (ragdoll != null)
        {
            ragdoll.Mode = RagdollMode.Active;
        }
    }

    private void ShowBody(bool shown)
    {
        foreach (var mesh in bodyMeshes)
        {
            mesh.SetActive(shown);
        }

        ShowWorn(shown);
    }
}
