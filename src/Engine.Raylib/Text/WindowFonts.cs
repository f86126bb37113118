using System.Globalization;
using Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// The bundled fonts, loaded from the engine's embedded bytes (no system fonts needed): Nunito in four weights
/// and the Font Awesome solid icons. Glyphs are rasterised at a size fitted to the game rectangle, so text looks
/// sharp at the window's size; <see cref="EnsureFitted"/> reloads them when the window grew or shrank a lot.
/// A font that does not load stops the game with <see cref="InvalidOperationException"/>: the window library
/// would otherwise draw with its tiny built-in font and measure every text as zero.
/// Needs an open window (glyph atlases are GPU textures). A reload frees the previous faces: read the faces
/// from here when drawing rather than keeping them.
/// </summary>
public sealed class WindowFonts : IDisposable
{
    /// <summary>Largest text the game draws, in pixels of the 946 × 2048 reference screen: glyphs are rasterised for it.</summary>
    public const float ReferenceGlyphSize = 160f;

    /// <summary>Smallest and largest rasterisation sizes in pixels.</summary>
    public const int MinPixelSize = 24, MaxPixelSize = 192;

    /// <summary>Relative change of the fitted size that triggers a reload (smaller changes are scaled at draw time).</summary>
    public const float ReloadThreshold = 0.3f;

    private readonly List<FontFace> _faces = [];
    private Dictionary<string, int>? _iconCodepoints;

    public FontFace Regular { get; private set; } = null!;

    public FontFace Bold { get; private set; } = null!;

    public FontFace ExtraBold { get; private set; } = null!;

    public FontFace Black { get; private set; } = null!;

    public FontFace Icons { get; private set; } = null!;

    /// <summary>The pixel size the fonts are rasterised at; 0 before the first load.</summary>
    public int PixelSize { get; private set; }

    /// <summary>The characters every text font carries: printable ASCII, Latin-1 and common typography.</summary>
    public static int[] TextCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        // Dashes, quotes, bullet, ellipsis, euro, multiplication sign, arrows, stars.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606]);
        return [.. list.Distinct()];
    }

    /// <summary>The rasterisation size for a game rectangle <paramref name="gameHeight"/> pixels high.</summary>
    public static int FittedPixelSize(int gameHeight) =>
        Math.Clamp((int)MathF.Ceiling(ReferenceGlyphSize * gameHeight / Core.ScreenInfo.ReferenceHeight), MinPixelSize, MaxPixelSize);

    /// <summary>The codepoint of a Font Awesome icon by name ("hand-fist"), or -1 when there is none.</summary>
    public int IconCodepoint(string name)
    {
        _iconCodepoints ??= ReadIconTable();
        return _iconCodepoints.TryGetValue(name, out var cp) ? cp : -1;
    }

    /// <summary>Loads the fonts for a game rectangle of that height unless the loaded size is close enough; true if it (re)loaded.</summary>
    public bool EnsureFitted(int gameHeight)
    {
        var wanted = FittedPixelSize(gameHeight);
        if (PixelSize > 0 && MathF.Abs(wanted - PixelSize) <= PixelSize * ReloadThreshold)
        {
            return false;
        }

        Load(wanted);
        return true;
    }

    /// <summary>Loads (or reloads) every bundled font at <paramref name="pixelSize"/>; throws if any fails.</summary>
    public void Load(int pixelSize)
    {
        _iconCodepoints ??= ReadIconTable();
        var text = TextCodepoints();
        var icons = _iconCodepoints.Values.Distinct().Order().ToArray();
        var loaded = new List<FontFace>();
        try
        {
            loaded.Add(LoadOne(FontAssets.Regular, pixelSize, text));
            loaded.Add(LoadOne(FontAssets.Bold, pixelSize, text));
            loaded.Add(LoadOne(FontAssets.ExtraBold, pixelSize, text));
            loaded.Add(LoadOne(FontAssets.Black, pixelSize, text));
            loaded.Add(LoadOne(FontAssets.Icons, pixelSize, icons));
        }
        catch
        {
            foreach (var f in loaded)
            {
                RL.UnloadFont(f.Font);
            }

            throw;
        }

        UnloadAll();
        _faces.AddRange(loaded);
        (Regular, Bold, ExtraBold, Black, Icons) = (loaded[0], loaded[1], loaded[2], loaded[3], loaded[4]);
        PixelSize = pixelSize;
    }

    private static FontFace LoadOne(string fileName, int pixelSize, int[] codepoints) =>
        LoadFace(fileName, FontAssets.Read(fileName), pixelSize, codepoints);

    /// <summary>Loads one font from its file bytes; throws when it yields no usable glyphs.</summary>
    internal static unsafe FontFace LoadFace(string fileName, byte[] bytes, int pixelSize, int[] codepoints)
    {
        var font = RL.LoadFontFromMemory(".ttf", bytes, pixelSize, codepoints, codepoints.Length);
        var probe = codepoints[Math.Min(codepoints.Length - 1, codepoints.Length / 2)];
        var index = font.GlyphCount > 0 ? RL.GetGlyphIndex(font, probe) : -1;
        var valid = RL.IsFontValid(font) && font.GlyphCount == codepoints.Length && font.Texture.Id != 0
            && index >= 0 && font.Glyphs[index].Value == probe && font.Recs[index].Width > 0;
        if (!valid)
        {
            if (font.GlyphCount > 0)
            {
                RL.UnloadFont(font);
            }

            throw new InvalidOperationException(
                $"The bundled font '{fileName}' did not load ({font.GlyphCount} of {codepoints.Length} glyphs at {pixelSize} px). Text cannot be drawn without it; check that the engine was built with its fonts.");
        }

        // Text is mostly drawn smaller than the rasterised size: mipmaps keep it smooth rather than grainy.
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(fileName, font, pixelSize);
    }

    private static Dictionary<string, int> ReadIconTable()
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        var text = System.Text.Encoding.UTF8.GetString(FontAssets.Read(FontAssets.IconNames));
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab > 0 && int.TryParse(line.AsSpan(tab + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var cp))
            {
                table.TryAdd(line[..tab], cp);
            }
        }

        if (table.Count == 0)
        {
            throw new InvalidOperationException($"The icon table '{FontAssets.IconNames}' bundled with the engine is empty.");
        }

        return table;
    }

    private void UnloadAll()
    {
        foreach (var f in _faces)
        {
            RL.UnloadFont(f.Font);
        }

        _faces.Clear();
    }

    public void Dispose()
    {
        UnloadAll();
        PixelSize = 0;
    }
}
