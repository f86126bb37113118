namespace Engine.Effects;

/// <summary>What a system does once it stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivates its object.</summary>
    Disable,

    /// <summary>Destroys its object.</summary>
    Destroy,
}
