using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// One laid-out glyph or inline sprite, in the label's local space (pixels of the canvas, y up).
/// <see cref="X"/> is the pen position at the glyph's left, <see cref="Baseline"/> the line's baseline.
/// A sprite's box is <see cref="Advance"/> wide and <see cref="Size"/> high, its bottom at
/// <see cref="Baseline"/> + <see cref="TextLayoutEngine.SpriteDrop"/> × size.
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, FontWeight Weight, string? SpriteName, float X, float Baseline, float Size, float Advance, Color? Color)
{
    public bool IsSprite => SpriteName != null;

    public bool IsWhiteSpace => SpriteName == null && (Codepoint == ' ' || Codepoint == '\t' || Codepoint == 0xA0);
}
