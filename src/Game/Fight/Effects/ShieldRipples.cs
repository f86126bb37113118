using System.Numerics;
using Engine.Effects;
using Engine.Physics;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Makes a ripple on a shield where a projectile (an object tagged "Bullet") strikes it: the ripple effect is
/// created at the shield, centred on the bullet, and removed after 2 s.
/// </summary>
public sealed class ShieldRipples : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    public const string BulletTag = "Bullet";

    public const float RippleSeconds = 2f;

    public Template? ShieldHit_FX;

    /// <summary>Centre of the last ripple (the bullet's position); stands for the ripple material's "_SphereCenter".</summary>
    public Vector3 rippleCentre;

    /// <summary>The last ripple created.</summary>
    public GameObject? lastRipple;

    public void OnCollisionEnter(Collision collision) => Ripple(collision.Collider);

    public void OnTriggerEnter(Collider other) => Ripple(other);

    private void Ripple(Collider? other)
    {
        if (other == null || !other.GameObject.CompareTag(BulletTag) || ShieldHit_FX == null)
        {
            return;
        }

        var ripple = Host.Scenes.Instantiate(ShieldHit_FX, Transform.Position, Transform.Rotation);
        rippleCentre = other.Transform.Position;
        if (ripple.GetComponent<ParticleSystem>() is { } ps)
        {
            ps.Transform.Position = rippleCentre;
            ps.Play();
        }

        lastRipple = ripple;
        GameObject.Destroy(ripple, RippleSeconds);
    }
}
