using Raylib_cs;

namespace Engine.Raylib.Text;

/// <summary>One loaded font: its bundled file name, the pixel size its glyphs were rasterised at and the font itself.</summary>
public sealed class FontFace
{
    internal FontFace(string fileName, Font font, int pixelSize)
    {
        FileName = fileName;
        Font = font;
        PixelSize = pixelSize;
    }

    public string FileName { get; }

    /// <summary>The window library's font; valid until the library is reloaded or disposed.</summary>
    public Font Font { get; }

    /// <summary>Size in pixels the glyphs were rasterised at; drawing near it looks sharpest.</summary>
    public int PixelSize { get; }

    public int GlyphCount => Font.GlyphCount;

    public override string ToString() => $"{FileName} at {PixelSize} px ({GlyphCount} glyphs)";
}
