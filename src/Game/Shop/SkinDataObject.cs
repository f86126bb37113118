using Engine.Mathematics;

namespace Game;

/// <summary>
/// One skin item. Shirt, pants, shoes and the body are colour categories: the item recolours one material slot
/// of the body. Hat, gloves and belt are worn objects built as <see cref="model"/> (gloves also recolour the
/// hands). Colours stand in for textures: <see cref="skinColor"/> when set, otherwise the blue or red variant for
/// the player or the opponent.
/// </summary>
public sealed class SkinDataObject
{
    public string id = "";
    public SkinTypes skinType;
    public Color? skinColor;
    public Color blueSkinColor = Color.White;
    public Color redSkinColor = Color.White;
    public SkinPattern pattern;
    public Color patternColor = Color.White;
    public SkinModel model;

    /// <summary>The colour this item is worn in by the player (<paramref name="player"/>) or the opponent.</summary>
    public Color ColorFor(bool player) => skinColor ?? (player ? blueSkinColor : redSkinColor);

    public override string ToString() => $"{skinType} {id}";
}
