using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>How a skin item's colour or printed pattern goes onto one of the fighter's materials.</summary>
public static class SkinPaint
{
    /// <summary>
    /// How printed items repeat their pattern on a part: twice round (a torso or a limb is about twice as far round
    /// as it is long from pole to pole, so the pattern keeps its shape) and once from top to bottom.
    /// </summary>
    public static readonly Vector2 PatternScale = new(2f, 1f);

    /// <summary>
    /// Paints <paramref name="material"/> in <paramref name="colour"/>, or, with a pattern <paramref name="texture"/>
    /// (which holds the item's colours itself), in that texture over white; without one any earlier texture comes off.
    /// <paramref name="scale"/> is the pattern's repeats (default <see cref="PatternScale"/>).
    /// </summary>
    public static void Paint(Material material, Color colour, Texture2D? texture, Vector2? scale = null)
    {
        material.Texture = texture;
        material.TextureScale = scale ?? PatternScale;
        material.Color = texture == null ? colour : Color.White;
    }
}
