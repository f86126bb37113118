using System.Globalization;
using Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// The bundled fonts, loaded from the engine's embedded bytes (no system fonts needed): Nunito in four weights
/// and the Font Awesome solid icons. Glyphs are rasterised at a size fitted to the game rectangle, so text looks
/// sharp at the window's size; <see cref="EnsureFitted"/> sets that size, and a face is rasterised the first time it
/// is asked for at it (the icon face alone, with its 1,400 glyphs, would take a 4096 × 4096 atlas and a tenth of a
/// second; most runs never draw from it). A font that does not load stops the game with
/// <see cref="InvalidOperationException"/>: the window library would otherwise draw with its tiny built-in font and
/// measure every text as zero. Needs an open window (glyph atlases are GPU textures). A change of size frees the
/// faces loaded before: read the faces from here when drawing rather than keeping them.
/// </summary>
public sealed class WindowFonts : IDisposable
{
    /// <summary>Largest text the game draws, in pixels of the 946 × 2048 reference screen: glyphs are rasterised for it.</summary>
    public const float ReferenceGlyphSize = 160f;

    /// <summary>Smallest and largest rasterisation sizes in pixels.</summary>
    public const int MinPixelSize = 24, MaxPixelSize = 192;

    /// <summary>Relative change of the fitted size that triggers a reload (smaller changes are scaled at draw time).</summary>
    public const float ReloadThreshold = 0.3f;

    private static readonly string[] s_files = [FontAssets.Regular, FontAssets.Bold, FontAssets.ExtraBold, FontAssets.Black, FontAssets.Icons];

    private readonly FontFace?[] _faces = new FontFace?[s_files.Length];
    private Dictionary<string, int>? _iconCodepoints;
    private int[]? _textCodepoints;

    public FontFace Regular => Face(0);

    public FontFace Bold => Face(1);

    public FontFace ExtraBold => Face(2);

    public FontFace Black => Face(3);

    public FontFace Icons => Face(4);

    /// <summary>The pixel size the fonts are rasterised at; 0 before the first <see cref="EnsureFitted"/> or <see cref="Load"/>.</summary>
    public int PixelSize { get; private set; }

    /// <summary>Faces rasterised at the current size so far.</summary>
    public int LoadedFaces => _faces.Count(f => f != null);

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

    /// <summary>
    /// Fits the rasterisation size to a game rectangle of that height unless the current size is close enough; true if
    /// it changed (the faces loaded before go, and load again at the new size when next asked for). The first call
    /// loads the bold text face, so a start without usable fonts stops at once.
    /// </summary>
    public bool EnsureFitted(int gameHeight)
    {
        var wanted = FittedPixelSize(gameHeight);
        if (PixelSize > 0 && MathF.Abs(wanted - PixelSize) <= PixelSize * ReloadThreshold)
        {
            return false;
        }

        var first = PixelSize == 0;
        UnloadAll();
        PixelSize = wanted;
        if (first)
        {
            _ = Bold;
        }

        return true;
    }

    /// <summary>Loads (or reloads) every bundled font at <paramref name="pixelSize"/> at once; throws if any fails.</summary>
    public void Load(int pixelSize)
    {
        UnloadAll();
        PixelSize = pixelSize;
        for (var i = 0; i < _faces.Length; i++)
        {
            Face(i);
        }
    }

    private FontFace Face(int index)
    {
        if (_faces[index] is { } face)
        {
            return face;
        }

        if (PixelSize == 0)
        {
            throw new InvalidOperationException("The fonts have no size yet: call EnsureFitted (or Load) first.");
        }

        var file = s_files[index];
        var codepoints = file == FontAssets.Icons
            ? [.. (_iconCodepoints ??= ReadIconTable()).Values.Distinct().Order()]
            : _textCodepoints ??= TextCodepoints();
        face = LoadFace(file, FontAssets.Read(file), PixelSize, codepoints);
        _faces[index] = face;
        return face;
    }

    /// <summary>Loads one font from its file bytes; throws when it yields no usable glyphs.</summary>
    internal static unsafe FontFace LoadFace(string fileName, byte[] bytes, int pixelSize, int[] codepoints)
    {
        // Text is mostly drawn smaller than the rasterised size: mipmaps keep it smooth rather than grainy.
        var font = FontRasterizer.Load(bytes, pixelSize, codepoints, mipmaps: true);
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
        for (var i = 0; i < _faces.Length; i++)
        {
            if (_faces[i] is { } f)
            {
                RL.UnloadFont(f.Font);
                _faces[i] = null;
            }
        }
    }

    public void Dispose()
    {
        UnloadAll();
        PixelSize = 0;
    }
}
