using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Chooses the scale of the root canvas on the same object so that layouts authored for
/// <see cref="ReferenceResolution"/> fit the screen. With <see cref="MatchWidthOrHeight"/> 0 the width decides,
/// with 1 the height, in between a logarithmic blend (0.75: mostly the height). Defaults: 946 × 2048, 0.75.
/// </summary>
public sealed class CanvasScaler : UiBehaviour
{
    public const float DefaultReferenceWidth = 946f;
    public const float DefaultReferenceHeight = 2048f;
    public const float DefaultMatch = 0.75f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(DefaultReferenceWidth, DefaultReferenceHeight);

    /// <summary>0 … 1: how much the height (rather than the width) decides the scale. Default: 0.75.</summary>
    public float MatchWidthOrHeight { get; set; } = DefaultMatch;

    /// <summary>Scale of <see cref="CanvasScaleMode.ConstantPixelSize"/>. Default: 1.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>The scale for the host's current screen.</summary>
    public float ScaleFactor => ScaleFor(Host.Screen.Width, Host.Screen.Height);

    /// <summary>Canvas scale for a screen of the given pixel size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return ConstantScaleFactor > 0 ? ConstantScaleFactor : 1f;
        }

        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var logWidth = MathF.Log2(w / ReferenceResolution.X);
        var logHeight = MathF.Log2(h / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
