using Engine.Physics;

namespace Game;

/// <summary>
/// The physics layers of a fight. Strikes (hit boxes, projectiles and summoned strike columns) look only for the fighters' hurt boxes, so they
/// pass through the arena and through each other; the physics then never tests those pairs at all. Everything else
/// stays on the default layer and meets everything.
/// </summary>
public static class FightLayers
{
    /// <summary>The arena's floor and fixtures.</summary>
    public const int Arena = 8;

    /// <summary>Hit boxes, projectiles and summoned strike columns.</summary>
    public const int Strikes = 9;

    /// <summary>Sets the layer matrix of <paramref name="physics"/> for a fight; running it again changes nothing.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.IgnoreLayerCollision(Strikes, Arena);
        physics.IgnoreLayerCollision(Strikes, Strikes);
    }
}
