using Engine.Text;
using Raylib_cs;

namespace Engine.Raylib.Ui;

/// <summary>
/// Rasterised fonts for UI drawing: each bundled text weight at a few pixel sizes, loaded when first needed with the
/// glyphs asked for so far (a glyph not yet in the atlas makes that weight's atlases reload once with it). Text is
/// drawn from the smallest atlas at least as large as it appears on screen, with bilinear filtering, so it stays crisp
/// at any canvas scale. Looking a font up (once a glyph) allocates nothing. Needs a window (GPU textures). Icons are
/// not drawn from here (see <see cref="UiIconCache"/>).
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    /// <summary>Atlas heights in pixels (ascender to descender); the largest caps very big text.</summary>
    private static readonly int[] s_sizes = [16, 24, 32, 48, 64, 96, 128, 192, 256];

    private static readonly FontWeight[] s_weights = Enum.GetValues<FontWeight>();

    private readonly Font?[,] _fonts = new Font?[s_weights.Length, s_sizes.Length];
    private readonly HashSet<int>?[] _codepoints = new HashSet<int>?[s_weights.Length];
    private readonly int[]?[] _codepointArrays = new int[]?[s_weights.Length];

    // Every weight's file, read when the cache is made (before the first frame): an atlas made in the middle of play
    // (text at a size not drawn before) then reads nothing.
    private readonly byte[][] _bytes = [.. s_weights.Select(w => FontAssets.Read(FontLibrary.FileOf(w)))];

    /// <summary>The font of <paramref name="weight"/> for text <paramref name="pixelHeight"/> pixels high on screen, with <paramref name="codepoint"/> in it.</summary>
    public Font Get(FontWeight weight, TrueTypeFont metrics, float pixelHeight, int codepoint)
    {
        var w = Math.Clamp((int)weight, 0, s_weights.Length - 1);
        var set = _codepoints[w] ??= InitialCodepoints();
        var size = Bucket(pixelHeight);
        if (metrics.HasGlyph(codepoint) && set.Add(codepoint))
        {
            // A new glyph: every atlas of this weight is stale.
            _codepointArrays[w] = null;
            for (var s = 0; s < s_sizes.Length; s++)
            {
                if (_fonts[w, s] is { } stale)
                {
                    Raylib_cs.Raylib.UnloadFont(stale);
                    _fonts[w, s] = null;
                }
            }
        }

        if (_fonts[w, size] is { } font)
        {
            return font;
        }

        font = Load(w, s_sizes[size], _codepointArrays[w] ??= set.Count == 0 ? [32] : [.. set]);
        _fonts[w, size] = font;
        return font;
    }

    public void Dispose()
    {
        for (var w = 0; w < s_weights.Length; w++)
        {
            for (var s = 0; s < s_sizes.Length; s++)
            {
                if (_fonts[w, s] is { } f)
                {
                    Raylib_cs.Raylib.UnloadFont(f);
                    _fonts[w, s] = null;
                }
            }
        }
    }

    /// <summary>The index in <see cref="s_sizes"/> of the smallest atlas at least <paramref name="pixelHeight"/> high (the largest above them all).</summary>
    private static int Bucket(float pixelHeight)
    {
        for (var i = 0; i < s_sizes.Length; i++)
        {
            if (s_sizes[i] >= pixelHeight)
            {
                return i;
            }
        }

        return s_sizes.Length - 1;
    }

    private static HashSet<int> InitialCodepoints()
    {
        var set = new HashSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            set.Add(c);
        }

        foreach (var c in (ReadOnlySpan<int>)[0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC])
        {
            set.Add(c);
        }

        return set;
    }

    private Font Load(int weight, int size, int[] codepoints)
    {
        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", _bytes[weight], size, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            throw new InvalidOperationException($"The font '{FontLibrary.FileOf(s_weights[weight])}' could not be loaded at {size} px for drawing.");
        }

        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
