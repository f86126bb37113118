namespace Game;

/// <summary>The skin catalogue (data/shop/skins.json). This first cut holds the ready-made outfits; the item lists come with the skin shop.</summary>
public sealed class SkinData
{
    /// <summary>Ready-made outfits, in the order the random-skin screen offers them.</summary>
    public List<PremadeSkin> PremadeSkins = [];
}
