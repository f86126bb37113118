using Engine.Raylib.Text;
using Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's icon, drawn at start from the bundled fonts: a white fist on an orange disc with a dark rim.</summary>
internal static class WindowIcon
{
    /// <summary>Icon size in pixels.</summary>
    private const int Size = 64;

    /// <summary>Font Awesome name of the icon's symbol.</summary>
    private const string Symbol = "hand-fist";

    public static unsafe void Apply(WindowFonts fonts)
    {
        var codepoint = fonts.IconCodepoint(Symbol);
        if (codepoint < 0)
        {
            return;
        }

        var image = RL.GenImageColor(Size, Size, new Color((byte)0, (byte)0, (byte)0, (byte)0));
        try
        {
            RL.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 1, Mathematics.Color.ParseHex("#1E2233").ToRaylib());
            RL.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 5, Mathematics.Color.ParseHex("#FF8A3D").ToRaylib());
            DrawGlyph(ref image, codepoint, Size * 9 / 16);
            RL.SetWindowIcon(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    // The one glyph rasterised on its own, at the size it is drawn, white with its coverage as alpha, centred: the icon
    // font's atlas is not needed for it (and a one-glyph atlas is too small for an icon taller than its line).
    private static unsafe void DrawGlyph(ref Image image, int codepoint, int size)
    {
        var bytes = FontAssets.Read(FontAssets.Icons);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        {
            glyphs = RL.LoadFontData(data, bytes.Length, size, &codepoint, 1, FontType.Default);
        }

        if (glyphs == null)
        {
            return;
        }

        try
        {
            var g = glyphs[0].Image;
            if (g.Width <= 0 || g.Height <= 0)
            {
                return;
            }

            var white = RL.GenImageColor(g.Width, g.Height, Color.Blank);
            var src = (byte*)g.Data;
            var dst = (byte*)white.Data;
            for (var i = 0; i < g.Width * g.Height; i++)
            {
                dst[i * 4] = 255;
                dst[i * 4 + 1] = 255;
                dst[i * 4 + 2] = 255;
                dst[i * 4 + 3] = src[i];
            }

            var at = new Rectangle((Size - g.Width) / 2f, (Size - g.Height) / 2f, g.Width, g.Height);
            RL.ImageDraw(ref image, white, new Rectangle(0, 0, g.Width, g.Height), at, Color.White);
            RL.UnloadImage(white);
        }
        finally
        {
            RL.UnloadFontData(glyphs, 1);
        }
    }
}
