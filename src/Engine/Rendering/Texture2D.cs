using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// An RGBA image in main memory that a <see cref="Material"/> lays over its surface, made by code (patterns are
/// generated, never loaded). Rows run from the top (v = 0) down; it repeats beyond 0 … 1 in both directions, so a
/// tileable image wraps round a shape without a seam. Every change bumps <see cref="Version"/>, and the window
/// backend uploads the image again only when its version moved: draw as often as you like, change rarely.
/// Headless games use it like any other data; no GPU is needed to make or read one.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Largest width or height accepted, pixels: a generated texture is small.</summary>
    public const int MaxSize = 4096;

    private readonly byte[] _pixels;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels, all <paramref name="fill"/> (default: white).</summary>
    public Texture2D(int width, int height, string name = "Texture", Color? fill = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSize);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
        Fill(fill ?? Color.White);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Counts changes from 0 (as made); the backend keeps the version it uploaded and re-uploads when they differ.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels as RGBA bytes, rows from the top: <see cref="Width"/> × <see cref="Height"/> × 4 bytes.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (from the top), to 1/255.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets one pixel; channels are clamped to 0 … 1 and rounded to bytes.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        Write(Index(x, y), color);
        Version++;
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            Write(i, color);
        }

        Version++;
    }

    /// <summary>Replaces all pixels with <paramref name="rgba"/> (RGBA bytes, rows from the top, exactly the texture's size).</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
        {
            throw new ArgumentException($"Texture '{Name}' is {Width}×{Height} and needs {_pixels.Length} bytes, got {rgba.Length}.", nameof(rgba));
        }

        rgba.CopyTo(_pixels);
        Version++;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width}×{Height}.");
        }

        return ((y * Width) + x) * 4;
    }

    private void Write(int i, Color c)
    {
        _pixels[i] = ToByte(c.R);
        _pixels[i + 1] = ToByte(c.G);
        _pixels[i + 2] = ToByte(c.B);
        _pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
