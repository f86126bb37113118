using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// One skin: an item of the shop (data/shop/skins.json). Shirt, pants, shoes and the body are colour categories: the
/// skin recolours one material slot of the body. Hat, gloves and belt are worn objects built as <see cref="model"/>
/// (gloves also recolour the hands). The main colour is <see cref="skinColor"/> when set, otherwise the blue or red
/// variant for the player or the opponent; a <see cref="pattern"/> other than plain prints <see cref="patternColor"/>
/// over it as a generated texture.
/// </summary>
public sealed class SkinDataObject : ShopItem
{
    public SkinTypes skinType;

    /// <summary>The colour on both sides; when empty, <see cref="blueSkinColor"/> or <see cref="redSkinColor"/>.</summary>
    public Color? skinColor;

    public Color blueSkinColor = Color.White;
    public Color redSkinColor = Color.White;
    public SkinPattern pattern;
    public Color patternColor = Color.White;

    /// <summary>Seed of the pattern's generator: items that share pattern, colours and seed share one texture. Default: 0.</summary>
    public int patternSeed;
    public SkinModel model;

    /// <summary>The colour this item is worn in by the player (<paramref name="player"/>) or the opponent.</summary>
    public Color ColorFor(bool player) => skinColor ?? (player ? blueSkinColor : redSkinColor);

    /// <summary>
    /// The texture this item is worn with by the player (<paramref name="player"/>) or the opponent, from the game's
    /// <paramref name="patterns"/>: made once per pattern and colour pair. Null for a plain item (or a pattern this
    /// build does not know): the item is its colour alone.
    /// </summary>
    public Texture2D? TextureFor(bool player, PatternTextureCache patterns)
    {
        ArgumentNullException.ThrowIfNull(patterns);
        TexturePattern? kind = pattern switch
        {
            SkinPattern.Stripes => TexturePattern.Stripes,
            SkinPattern.Dots => TexturePattern.Dots,
            SkinPattern.Camo => TexturePattern.Camo,
            SkinPattern.Flames => TexturePattern.Flames,
            _ => null,
        };
        return kind is { } k ? patterns.Get(k, patternSeed, ColorFor(player), patternColor) : null;
    }

    public override string ToString() => $"{skinType} {ItemID}";
}
