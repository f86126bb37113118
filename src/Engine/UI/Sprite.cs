using System.Numerics;
using Engine.Mathematics;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Something an image shows: an icon glyph, a generated shape or a texture made in memory. Sprites are immutable;
/// the backend makes and caches what it needs to draw them.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    public SpriteKind Kind { get; }

    /// <summary>Code point in the icon font (icons only).</summary>
    public int Codepoint { get; private init; }

    /// <summary>Corner radius of a rounded rectangle, canvas pixels at a pixels-per-unit multiplier of 1.</summary>
    public float CornerRadius { get; private init; }

    public Color GradientTop { get; private init; } = Color.White;

    public Color GradientBottom { get; private init; } = Color.White;

    /// <summary>Pixel size of a texture; the natural size of an icon (its advance × line height at 1 pixel per unit).</summary>
    public Vector2 Size { get; private init; }

    /// <summary>RGBA bytes, rows from the top (textures only).</summary>
    public ReadOnlyMemory<byte> Pixels { get; private init; }

    /// <summary>Borders of a sliced texture (left, bottom, right, top), pixels.</summary>
    public Vector4 Border { get; private init; }

    /// <summary>Width ÷ height.</summary>
    public float Aspect => Size.Y > 0 ? Size.X / Size.Y : 1f;

    /// <summary>An icon of the bundled icon font by code point.</summary>
    public static Sprite Icon(string name, int codepoint)
    {
        var font = FontLibrary.Icons;
        var height = font.Ascender - font.Descender;
        return new Sprite(name, SpriteKind.Icon)
        {
            Codepoint = codepoint,
            Size = new Vector2(font.Advance(codepoint), height),
        };
    }

    public static Sprite Circle(string name) => new(name, SpriteKind.Circle) { Size = new Vector2(1, 1) };

    public static Sprite RoundedRect(string name, float cornerRadius) =>
        new(name, SpriteKind.RoundedRect) { CornerRadius = Math.Max(0, cornerRadius), Size = new Vector2(1, 1) };

    public static Sprite Gradient(string name, Color top, Color bottom) =>
        new(name, SpriteKind.Gradient) { GradientTop = top, GradientBottom = bottom, Size = new Vector2(1, 1) };

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> RGBA pixels (rows from the top).</summary>
    public static Sprite Texture(string name, int width, int height, byte[] rgba, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} texture needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        return new Sprite(name, SpriteKind.Texture) { Size = new Vector2(width, height), Pixels = rgba.ToArray(), Border = border };
    }

    public override string ToString() => $"{Name} ({Kind})";
}
