using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: its base colour, lit by the scene's lights. A material may be shared by many renderers;
/// changing it changes all of them. (A texture slot joins the colour when generated textures arrive.)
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
    /// Share of the colour that ignores lighting, 0 … 1: 0 is fully lit and shaded, 1 is flat colour (markings,
    /// glowing effects). Default: 0.
    /// </summary>
    public float Emission { get; set; }

    /// <summary>
    /// Share of white laid over the finished surface, 0 … 1: a hit flash. 0 leaves the surface as it is, 1 draws it
    /// plain white. Default: 0.
    /// </summary>
    public float Flash { get; set; }

    public override string ToString() => $"{Name} {Color.ToHex()}";
}
