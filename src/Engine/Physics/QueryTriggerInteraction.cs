namespace Engine.Physics;

/// <summary>Whether a ray cast or overlap query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Triggers are passed through (the default of every query).</summary>
    Ignore = 0,

    /// <summary>Triggers are reported like solid colliders.</summary>
    Collide = 1,
}
