using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Raylib;

/// <summary>
/// Where the game sits in the window: the largest rectangle of the reference aspect (946 × 2048) that fits,
/// centred, with bars on the other sides. Window positions are pixels from the window's top-left corner, y
/// down (as the window system reports them); screen positions are pixels of the game rectangle from its
/// bottom-left corner, y up (as the engine's pointer events and UI use them).
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>The game rectangle of a window of the given size in pixels (at least 1 × 1).</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        const double aspect = (double)ScreenInfo.ReferenceWidth / ScreenInfo.ReferenceHeight;
        int width, height;
        if ((double)windowWidth / windowHeight > aspect)
        {
            height = windowHeight;
            width = Math.Clamp((int)Math.Round(windowHeight * aspect), 1, windowWidth);
        }
        else
        {
            width = windowWidth;
            height = Math.Clamp((int)Math.Round(windowWidth / aspect), 1, windowHeight);
        }

        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>Game pixels per pixel of the 946 × 2048 reference screen.</summary>
    public float Scale => (float)Height / ScreenInfo.ReferenceHeight;

    /// <summary>A window position as a screen position of the game (it may lie outside the game rectangle).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A screen position of the game as a window position.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(X + screen.X, Y + Height - screen.Y);

    /// <summary>A rectangle in screen pixels (minimum corner bottom-left) as window pixels (minimum corner top-left).</summary>
    public Rect ScreenToWindow(Rect screen) => new(X + screen.X, Y + Height - screen.YMax, screen.Width, screen.Height);

    /// <summary>True if the window position lies inside the game rectangle.</summary>
    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
