using Engine.Scenes;

namespace Game;

/// <summary>
/// A part of a fighter that can be hit: the body, the head (hits count 1.5 times) or a shield (hits are
/// blocked). It sits on an object whose collider is tagged <see cref="HurtboxTag"/>.
/// </summary>
public sealed class HurtBox : Component
{
    /// <summary>Tag of hurt-box colliders; hit boxes and projectiles ignore every other collider.</summary>
    public const string HurtboxTag = "Hurtbox";

    public Fighter? fighter;

    /// <summary>Hits here are head hits.</summary>
    public bool head;

    /// <summary>Hits here are blocked.</summary>
    public bool shield;

    /// <summary>Passes a hit to the owner: a head hit or a body hit.</summary>
    public void Hurt(float damage, float knockBack, bool knockDown)
    {
        if (fighter == null)
        {
            return;
        }

        if (head)
        {
            fighter.HurtHead(damage, knockBack, knockDown);
        }
        else
        {
            fighter.HurtBody(damage, knockBack, knockDown);
        }
    }
}
