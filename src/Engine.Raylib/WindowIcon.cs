using System.Numerics;
using Engine.Raylib.Text;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's icon, drawn at start from the bundled fonts: a white fist on an orange disc with a dark rim.</summary>
internal static class WindowIcon
{
    /// <summary>Icon size in pixels.</summary>
    private const int Size = 64;

    /// <summary>Font Awesome name of the icon's symbol.</summary>
    private const string Symbol = "hand-fist";

    public static void Apply(WindowFonts fonts)
    {
        var codepoint = fonts.IconCodepoint(Symbol);
        if (codepoint < 0)
        {
            return;
        }

        var image = RL.GenImageColor(Size, Size, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0));
        try
        {
            RL.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 1, Mathematics.Color.ParseHex("#1E2233").ToRaylib());
            RL.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 5, Mathematics.Color.ParseHex("#FF8A3D").ToRaylib());
            var text = char.ConvertFromUtf32(codepoint);
            const int glyph = Size * 9 / 16;
            var measured = RL.MeasureTextEx(fonts.Icons.Font, text, glyph, 0);
            var position = new Vector2((Size - measured.X) / 2f, (Size - measured.Y) / 2f);
            RL.ImageDrawTextEx(ref image, fonts.Icons.Font, text, position, glyph, 0, Raylib_cs.Color.White);
            RL.SetWindowIcon(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
