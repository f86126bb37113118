using Engine.Mathematics;

namespace Engine.Core;

/// <summary>
/// The game's screen: its size in pixels and the safe area (the part free of notches and system bars).
/// The window backend keeps it current; headless it is the 946×2048 portrait reference.
/// </summary>
public sealed class ScreenInfo
{
    public const int ReferenceWidth = 946;
    public const int ReferenceHeight = 2048;

    private Rect? _safeArea;

    public int Width { get; set; } = ReferenceWidth;

    public int Height { get; set; } = ReferenceHeight;

    /// <summary>Pixels, origin at the bottom-left like the screen positions of pointer events. Default: the whole screen.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>
    /// Seconds without input before the device may sleep; -1: never, -2: the device's own setting (the default).
    /// Kept for the game to set; a desktop window does not sleep.
    /// </summary>
    public int SleepTimeout { get; set; } = -2;

    public float Dpi { get; set; } = 96f;
}
