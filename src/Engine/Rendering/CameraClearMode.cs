namespace Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearMode
{
    /// <summary>A vertical gradient from <see cref="Camera.SkyTopColor"/> to <see cref="Camera.SkyBottomColor"/>.</summary>
    SkyGradient = 0,

    /// <summary>One flat <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 1,
}
