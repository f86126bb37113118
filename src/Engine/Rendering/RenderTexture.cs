namespace Engine.Rendering;

/// <summary>
/// An image a <see cref="Camera"/> renders into instead of the screen (see <see cref="Camera.TargetTexture"/>), for the
/// UI to show (a raw image). It is a description only: the window backend makes the GPU image on first use and keeps
/// what was last rendered into it, so a camera that renders once and is then disabled leaves its picture for good.
/// Headless games use it like any other data; nothing is ever drawn into it there.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>Largest width or height accepted, pixels.</summary>
    public const int MaxSize = 4096;

    public RenderTexture(int width, int height, string name = "Render Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSize);
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width ÷ height.</summary>
    public float Aspect => Width / (float)Height;

    /// <summary>Times a backend rendered into it (0 headless): how often the picture was made, for checks and read-outs.</summary>
    public int RenderCount { get; private set; }

    /// <summary>The frame (<see cref="Core.HostTime.FrameCount"/>) of the last render into it; -1 before the first.</summary>
    public long LastRenderedFrame { get; private set; } = -1;

    /// <summary>Called by the backend after it rendered a camera into this texture during frame <paramref name="frame"/>.</summary>
    public void MarkRendered(long frame)
    {
        RenderCount++;
        LastRenderedFrame = frame;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
