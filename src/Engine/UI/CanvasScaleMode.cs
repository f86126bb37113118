namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> chooses the canvas scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas pixel is <see cref="CanvasScaler.ConstantScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize = 0,

    /// <summary>Scale so that the reference resolution fits the screen (by width, height or a blend).</summary>
    ScaleWithScreenSize = 1,
}
