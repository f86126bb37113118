using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: its base colour times its texture, lit by the scene's lights. A material may be shared by
/// many renderers; changing it changes all of them.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Base colour; alpha below 1 is drawn blended over what is behind. Default: white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Image laid over the surface along the mesh's texture coordinates; each texel's colour multiplies
    /// <see cref="Color"/> (its alpha is not used: translucency comes from the colour alone). Null draws the colour
    /// alone, exactly as a plain white texture would. Default: none.
    /// </summary>
    public Texture2D? Texture { get; set; }

    /// <summary>
    /// How many times the texture repeats across the mesh's texture coordinates, per axis (u around a round shape,
    /// v down it). Whole numbers along u keep a tileable image seamless where a round shape closes. Default: (1, 1).
    /// </summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>
    /// Share of the colour that ignores lighting, 0 … 1: 0 is fully lit and shaded, 1 is flat colour (markings,
    /// glowing effects). Default: 0.
    /// </summary>
    public float Emission { get; set; }

    /// <summary>
    /// Share of white laid over the finished surface, 0 … 1: a hit flash. 0 leaves the surface as it is, 1 draws it
    /// plain white. Default: 0.
    /// </summary>
    public float Flash { get; set; }

    public override string ToString() => Texture == null ? $"{Name} {Color.ToHex()}" : $"{Name} {Color.ToHex()} × {Texture}";
}
