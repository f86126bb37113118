using System.Numerics;
using Engine.Text;
using Raylib_cs;

namespace Engine.Raylib.Ui;

/// <summary>
/// Icon glyphs rasterised one texture per icon and pixel size. Icons are taller than the font's nominal line,
/// which overruns raylib's shared atlas packing (measured: heap corruption), so each icon gets its own texture.
/// </summary>
internal sealed class UiIconCache : IDisposable
{
    private static readonly int[] s_sizes = [24, 32, 48, 64, 96, 128, 192, 256];

    private readonly Dictionary<(int Codepoint, int Size), Entry> _entries = [];
    private byte[]? _data;

    /// <summary>Draws an icon so that the font's line box (ascender to descender) fills <paramref name="box"/> (drawing space, y down).</summary>
    public void Draw(int codepoint, Rectangle box, float screenHeight, Raylib_cs.Color tint)
    {
        var size = Bucket(screenHeight);
        if (!_entries.TryGetValue((codepoint, size), out var e))
        {
            e = Load(codepoint, size);
            _entries[(codepoint, size)] = e;
        }

        if (e.Texture.Id == 0)
        {
            return;
        }

        var k = box.Height / size;
        var dest = new Rectangle(box.X + e.OffsetX * k, box.Y + e.OffsetY * k, e.Texture.Width * k, e.Texture.Height * k);
        Raylib_cs.Raylib.DrawTexturePro(e.Texture, new Rectangle(0, 0, e.Texture.Width, e.Texture.Height), dest, Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (e.Texture.Id != 0)
            {
                Raylib_cs.Raylib.UnloadTexture(e.Texture);
            }
        }

        _entries.Clear();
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

    private unsafe Entry Load(int codepoint, int size)
    {
        _data ??= FontAssets.Read(FontAssets.Icons);
        var cp = codepoint;
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, _data.Length, size, &cp, 1, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        var g = glyphs[0];
        var entry = default(Entry);
        if (g.Image.Width > 0 && g.Image.Height > 0)
        {
            // Glyph images are one grey channel: make white pixels with that coverage as alpha.
            var rgba = Raylib_cs.Raylib.GenImageColor(g.Image.Width, g.Image.Height, Raylib_cs.Color.Blank);
            var src = (byte*)g.Image.Data;
            var dst = (byte*)rgba.Data;
            for (var i = 0; i < g.Image.Width * g.Image.Height; i++)
            {
                dst[i * 4] = 255;
                dst[i * 4 + 1] = 255;
                dst[i * 4 + 2] = 255;
                dst[i * 4 + 3] = src[i];
            }

            var texture = Raylib_cs.Raylib.LoadTextureFromImage(rgba);
            Raylib_cs.Raylib.UnloadImage(rgba);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            entry = new Entry(texture, g.OffsetX, g.OffsetY);
        }

        Raylib_cs.Raylib.UnloadFontData(glyphs, 1);
        return entry;
    }

    private readonly record struct Entry(Texture2D Texture, int OffsetX, int OffsetY);
}
