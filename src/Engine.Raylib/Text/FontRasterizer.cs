using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// Rasterises a TTF font's glyphs into an atlas texture as the window library's own font loading does (same glyphs,
/// padding and packing), but with the atlas's mipmaps made on the CPU by averaging 2 × 2 texels, as the GPU's mipmap
/// generation does: under a software renderer the GPU's first mipmap generation compiles a shader and takes a tenth
/// of a second or more, the CPU's a few milliseconds. Returns a font with no glyphs when the data yields none. Needs an
/// open window.
/// </summary>
internal static unsafe class FontRasterizer
{
    /// <summary>Pixels of padding around each glyph in the atlas (the window library's default for TTF fonts).</summary>
    private const int GlyphPadding = 4;

    public static Font Load(byte[] bytes, int pixelSize, int[] codepoints, bool mipmaps)
    {
        var font = new Font { BaseSize = pixelSize, GlyphCount = codepoints.Length };
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            font.Glyphs = RL.LoadFontData(data, bytes.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }

        if (font.Glyphs == null)
        {
            return default;
        }

        font.GlyphPadding = GlyphPadding;
        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, pixelSize, GlyphPadding, 0);
        font.Recs = recs;
        try
        {
            if (mipmaps && atlas.Format == PixelFormat.UncompressedGrayAlpha)
            {
                var withMipmaps = WithMipmaps(atlas);
                font.Texture = RL.LoadTextureFromImage(withMipmaps);
                RL.UnloadImage(withMipmaps);
            }
            else
            {
                font.Texture = RL.LoadTextureFromImage(atlas);
                if (mipmaps)
                {
                    RL.GenTextureMipmaps(ref font.Texture);
                }
            }
        }
        finally
        {
            RL.UnloadImage(atlas);
        }

        return font;
    }

    /// <summary>A copy of a grey-and-alpha image followed by its halvings down to 1 × 1, each texel the rounded mean of four.</summary>
    private static Image WithMipmaps(Image source)
    {
        int w = source.Width, h = source.Height, levels = 1, bytes = w * h * 2;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            bytes += lw * lh * 2;
        }

        var data = (byte*)RL.MemAlloc((uint)bytes);
        new ReadOnlySpan<byte>(source.Data, w * h * 2).CopyTo(new Span<byte>(data, w * h * 2));
        var from = data;
        int fw = w, fh = h;
        var to = data + (w * h * 2);
        for (var level = 1; level < levels; level++)
        {
            int tw = Math.Max(1, fw / 2), th = Math.Max(1, fh / 2);
            for (var y = 0; y < th; y++)
            {
                int y0 = Math.Min(2 * y, fh - 1), y1 = Math.Min(2 * y + 1, fh - 1);
                for (var x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(2 * x, fw - 1), x1 = Math.Min(2 * x + 1, fw - 1);
                    for (var c = 0; c < 2; c++)
                    {
                        var sum = from[((y0 * fw) + x0) * 2 + c] + from[((y0 * fw) + x1) * 2 + c] + from[((y1 * fw) + x0) * 2 + c] + from[((y1 * fw) + x1) * 2 + c];
                        to[((y * tw) + x) * 2 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            from = to;
            to += tw * th * 2;
            fw = tw;
            fh = th;
        }

        return new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
