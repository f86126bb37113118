namespace Engine.Effects;

/// <summary>How the window draws each particle.</summary>
public enum ParticleRenderMode
{
    /// <summary>A flat round disc always facing the camera.</summary>
    Billboard,

    /// <summary>A small lit-free sphere.</summary>
    Sphere,
}
