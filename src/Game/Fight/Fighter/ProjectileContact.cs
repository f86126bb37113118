using Engine.Physics;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Sits on each of a fighter's ragdoll bones and tells its <see cref="FighterImpacts"/> when a projectile of the
/// other fighter touches the bone, so the hit that follows in the same step counts as a heavy one.
/// </summary>
public sealed class ProjectileContact : Component, ITriggerEnterHandler
{
    public FighterImpacts? impacts;

    public void OnTriggerEnter(Collider other)
    {
        if (impacts?.fighter is { } owner && other.GetComponentInParent<Hadouken>() is { fighter: { } shooter } && shooter != owner)
        {
            impacts.NoteProjectile();
        }
    }
}
