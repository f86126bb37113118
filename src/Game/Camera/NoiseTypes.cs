namespace BrelvoTools.CameraManager;

/// <summary>The wobble of a <see cref="Shake"/>.</summary>
public enum NoiseTypes
{
    /// <summary>Smooth random wandering.</summary>
    Perlin = 0,

    /// <summary>A regular swing.</summary>
    Sin = 1,
}
