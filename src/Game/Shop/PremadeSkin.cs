namespace Game;

/// <summary>A ready-made outfit: one skin per category (data/shop/skins.json), offered in turn by the random-skin screen.</summary>
public sealed class PremadeSkin
{
    public string id = "";
    public SkinDataObject? Hat;
    public SkinDataObject? Shirt;
    public SkinDataObject? Pants;
    public SkinDataObject? Gloves;
    public SkinDataObject? Belt;
    public SkinDataObject? Shoes;

    /// <summary>The outfit's skin of <paramref name="type"/>; null for the body or a category it leaves out.</summary>
    public SkinDataObject? Of(SkinTypes type) => type switch
    {
        SkinTypes.Hat => Hat,
        SkinTypes.Shirt => Shirt,
        SkinTypes.Pants => Pants,
        SkinTypes.Gloves => Gloves,
        SkinTypes.Belt => Belt,
        SkinTypes.Shoes => Shoes,
        _ => null,
    };
}
