using Engine.Text;
using Raylib_cs;

namespace Engine.Raylib.Ui;

/// <summary>
/// Rasterised fonts for UI drawing: each bundled font at a few pixel sizes, loaded when first needed with the
/// glyphs asked for so far (a glyph not yet in the atlas makes that atlas reload once with it). Text is drawn
/// from the smallest atlas at least as large as it appears on screen, with bilinear filtering, so it stays crisp
/// at any canvas scale. Needs a window (GPU textures). Icons are not drawn from here (see <see cref="UiIconCache"/>).
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    /// <summary>Atlas heights in pixels (ascender to descender); the largest caps very big text.</summary>
    private static readonly int[] s_sizes = [16, 24, 32, 48, 64, 96, 128, 192, 256];

    private readonly Dictionary<(string File, int Size), Font> _fonts = [];
    private readonly Dictionary<string, HashSet<int>> _codepoints = [];
    private readonly Dictionary<string, byte[]> _bytes = [];

    /// <summary>The font of <paramref name="file"/> for text <paramref name="pixelHeight"/> pixels high on screen, with <paramref name="codepoint"/> in it.</summary>
    public Font Get(string file, TrueTypeFont metrics, float pixelHeight, int codepoint)
    {
        var set = CodepointsOf(file);
        var size = Bucket(pixelHeight);
        if (metrics.HasGlyph(codepoint) && set.Add(codepoint))
        {
            // A new glyph: every atlas of this file is stale.
            foreach (var key in _fonts.Keys.Where(k => k.File == file).ToList())
            {
                Raylib_cs.Raylib.UnloadFont(_fonts[key]);
                _fonts.Remove(key);
            }
        }

        if (!_fonts.TryGetValue((file, size), out var font))
        {
            font = Load(file, size, set);
            _fonts[(file, size)] = font;
        }

        return font;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
        {
            Raylib_cs.Raylib.UnloadFont(f);
        }

        _fonts.Clear();
    }

    private static int Bucket(float pixelHeight)
    {
        foreach (var s in s_sizes)
        {
            if (s >= pixelHeight)
            {
                return s;
            }
        }

        return s_sizes[^1];
    }

    private HashSet<int> CodepointsOf(string file)
    {
        if (!_codepoints.TryGetValue(file, out var set))
        {
            set = [];
            {
                for (var c = 32; c < 127; c++)
                {
                    set.Add(c);
                }

                for (var c = 160; c < 256; c++)
                {
                    set.Add(c);
                }

                foreach (var c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC })
                {
                    set.Add(c);
                }
            }

            _codepoints[file] = set;
        }

        return set;
    }

    private Font Load(string file, int size, HashSet<int> codepoints)
    {
        if (!_bytes.TryGetValue(file, out var data))
        {
            data = FontAssets.Read(file);
            _bytes[file] = data;
        }

        var cps = codepoints.Count == 0 ? [32] : codepoints.ToArray();
        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", data, size, cps, cps.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            throw new InvalidOperationException($"The font '{file}' could not be loaded at {size} px for drawing.");
        }

        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
