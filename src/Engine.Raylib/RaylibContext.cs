using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Raylib.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// What a draw pass gets each frame: the game, where it sits in the window, the loaded fonts and 2D drawing in
/// the game's screen pixels (origin bottom-left, y up, the same space as pointer positions and UI rectangles).
/// Passes may also call the window library directly, in window pixels (origin top-left) through
/// <see cref="Viewport"/>.
/// </summary>
public sealed class RaylibContext
{
    /// <summary>Segments per rounded corner.</summary>
    private const int CornerSegments = 8;

    internal RaylibContext(Host host, WindowFonts fonts)
    {
        Host = host;
        Fonts = fonts;
    }

    public Host Host { get; }

    public WindowFonts Fonts { get; }

    /// <summary>The game rectangle in the window this frame.</summary>
    public Letterbox Viewport { get; internal set; }

    /// <summary>The GPU images of the game's render textures (what raw images show); null before the first frame.</summary>
    internal Rendering.RenderTargetCache? RenderTargets { get; set; }

    /// <summary>Game pixels per pixel of the 946 × 2048 reference screen (for sizes authored at the reference).</summary>
    public float Scale => Viewport.Scale;

    /// <summary>Width of the game's screen in pixels.</summary>
    public int Width => Viewport.Width;

    /// <summary>Height of the game's screen in pixels.</summary>
    public int Height => Viewport.Height;

    /// <summary>A rectangle in screen pixels as the window library's rectangle in window pixels.</summary>
    public Rectangle ToWindow(Rect screen)
    {
        var r = Viewport.ScreenToWindow(screen);
        return new Rectangle(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>A point in screen pixels as a window position.</summary>
    public Vector2 ToWindow(Vector2 screen) => Viewport.ScreenToWindow(screen);

    public void FillRect(Rect screen, Mathematics.Color color) => RL.DrawRectangleRec(ToWindow(screen), color.ToRaylib());

    /// <summary>A filled rectangle with corners of <paramref name="radius"/> pixels, optionally outlined inside its edge.</summary>
    public void FillRoundedRect(Rect screen, float radius, Mathematics.Color color, float outlineWidth = 0f, Mathematics.Color outlineColor = default)
    {
        var r = ToWindow(screen);
        var roundness = Roundness(r, radius);
        RL.DrawRectangleRounded(r, roundness, CornerSegments, color.ToRaylib());
        if (outlineWidth > 0f && outlineColor.A > 0f)
        {
            var inset = outlineWidth / 2f;
            var inner = new Rectangle(r.X + inset, r.Y + inset, MathF.Max(r.Width - outlineWidth, 1f), MathF.Max(r.Height - outlineWidth, 1f));
            RL.DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(radius - inset, 0f)), CornerSegments, outlineWidth, outlineColor.ToRaylib());
        }
    }

    /// <summary>Size in pixels of <paramref name="text"/> drawn at <paramref name="size"/> pixels high.</summary>
    public Vector2 MeasureText(FontFace font, string text, float size) => RL.MeasureTextEx(font.Font, text, size, Spacing(size));

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/> (screen pixels).</summary>
    public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Mathematics.Color color) =>
        RL.DrawTextEx(font.Font, text, ToWindow(topLeft), size, Spacing(size), color.ToRaylib());

    /// <summary>
    /// Draws text centred in <paramref name="box"/> (screen pixels), with an outline of
    /// <paramref name="outlineWidth"/> pixels when it is above 0, the look of text on colour.
    /// </summary>
    public void DrawTextCentered(FontFace font, string text, Rect box, float size, Mathematics.Color color, float outlineWidth = 0f, Mathematics.Color outlineColor = default)
    {
        var measured = MeasureText(font, text, size);
        var topLeft = new Vector2(box.Center.X - measured.X / 2f, box.Center.Y + measured.Y / 2f);
        if (outlineWidth > 0f)
        {
            const int steps = 12;
            for (var i = 0; i < steps; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / steps);
                DrawText(font, text, topLeft + new Vector2(cos, sin) * outlineWidth, size, outlineColor);
            }
        }

        DrawText(font, text, topLeft, size, color);
    }

    /// <summary>Draws one icon of the icon font, centred on <paramref name="centre"/> (screen pixels), <paramref name="size"/> pixels high.</summary>
    public void DrawIcon(int codepoint, Vector2 centre, float size, Mathematics.Color color)
    {
        if (codepoint < 0)
        {
            return;
        }

        var text = char.ConvertFromUtf32(codepoint);
        var measured = MeasureText(Fonts.Icons, text, size);
        DrawText(Fonts.Icons, text, centre + new Vector2(-measured.X / 2f, measured.Y / 2f), size, color);
    }

    /// <summary>Extra pixels between letters: none, the font's own advances are right.</summary>
    private static float Spacing(float size) => 0f * size;

    private static float Roundness(Rectangle r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }
}
