namespace Game;

/// <summary>
/// The skin catalogue: the default and key body skins, one item list per category, and the ready-made outfits
/// (data/shop/skins.json). The item lists start with the built-in items of <see cref="SkinCatalogue"/>.
/// </summary>
public sealed class SkinData
{
    /// <summary>The skin worn when a category has nothing.</summary>
    public SkinDataObject defaultSkin = SkinCatalogue.DefaultSkin();

    /// <summary>The body skin of an opponent that carries a chest-room key.</summary>
    public SkinDataObject keySkin = SkinCatalogue.KeySkin();

    public List<SkinDataObject> hatDataObjects = SkinCatalogue.Of(SkinTypes.Hat);
    public List<SkinDataObject> shirtsDataObjects = SkinCatalogue.Of(SkinTypes.Shirt);
    public List<SkinDataObject> pantsDataObjects = SkinCatalogue.Of(SkinTypes.Pants);
    public List<SkinDataObject> glovesDataObjects = SkinCatalogue.Of(SkinTypes.Gloves);
    public List<SkinDataObject> beltDataObjects = SkinCatalogue.Of(SkinTypes.Belt);
    public List<SkinDataObject> shoesDataObjects = SkinCatalogue.Of(SkinTypes.Shoes);

    /// <summary>Ready-made outfits, in the order the random-skin screen offers them.</summary>
    public List<PremadeSkin> PremadeSkins = [];

    /// <summary>The item list of <paramref name="type"/>; empty for <see cref="SkinTypes.Skin"/> and values outside the enumeration.</summary>
    public IReadOnlyList<SkinDataObject> ListOf(SkinTypes type) => type switch
    {
        SkinTypes.Hat => hatDataObjects,
        SkinTypes.Shirt => shirtsDataObjects,
        SkinTypes.Pants => pantsDataObjects,
        SkinTypes.Gloves => glovesDataObjects,
        SkinTypes.Belt => beltDataObjects,
        SkinTypes.Shoes => shoesDataObjects,
        _ => [],
    };

    /// <summary>The item of <paramref name="type"/> called <paramref name="id"/>, or null when there is none (an unknown or empty id).</summary>
    public SkinDataObject? Find(SkinTypes type, string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        foreach (var item in ListOf(type))
        {
            if (item.id == id)
            {
                return item;
            }
        }

        return type == SkinTypes.Skin && defaultSkin.id == id ? defaultSkin : null;
    }

    /// <summary>A uniformly random item of <paramref name="type"/> drawn with <paramref name="random"/>; <see cref="defaultSkin"/> for the body or an empty list.</summary>
    public SkinDataObject GetRandomSkinDataObject(SkinTypes type, Engine.Core.RandomSource random)
    {
        var list = ListOf(type);
        return list.Count == 0 ? defaultSkin : list[random.Range(0, list.Count)];
    }
}
