using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// A stretch of text with one style, or one inline sprite. Text runs point into the source string
/// (<see cref="Start"/>, <see cref="Length"/>) so parsing copies no text.
/// </summary>
public readonly record struct TextRun(int Start, int Length, string? SpriteName, bool Bold, float Size, Color? Color)
{
    public bool IsSprite => SpriteName != null;
}
