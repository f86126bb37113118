using Engine.Core;
using Engine.Mathematics;

namespace Game;

/// <summary>
/// The skin catalogue (data/shop/skins.json): the default and key body skins, one list per category in the shop's
/// order (hat, shirt, pants, gloves, belt, shoes) and the ready-made outfits. Every skin is an item whose state lives
/// in the game's preference store once the catalogue is enabled in the game (<see cref="Enable"/>).
/// </summary>
public sealed class SkinData
{
    /// <summary>The six worn categories, in the shop's order (the body is not one of them).</summary>
    public static readonly IReadOnlyList<SkinTypes> Categories =
        [SkinTypes.Hat, SkinTypes.Shirt, SkinTypes.Pants, SkinTypes.Gloves, SkinTypes.Belt, SkinTypes.Shoes];

    /// <summary>
    /// The skin worn when a category has nothing: the body's skin tone. The authored one replaces this stand-in, which
    /// only a figure outside any game (without the catalogue) ever wears.
    /// </summary>
    public SkinDataObject defaultSkin = new()
    {
        internalId = "skin-default", name = "Skin", skinType = SkinTypes.Skin,
        blueSkinColor = Color.ParseHex("#F2C29B"), redSkinColor = Color.ParseHex("#C98B62"),
    };

    /// <summary>The body skin of an opponent that carries a chest-room key.</summary>
    public SkinDataObject keySkin = new() { internalId = "skin-key", name = "Key Skin", skinType = SkinTypes.Skin, skinColor = Color.ParseHex("#E8C15A") };

    public List<SkinDataObject> hatDataObjects = [];
    public List<SkinDataObject> shirtsDataObjects = [];
    public List<SkinDataObject> pantsDataObjects = [];
    public List<SkinDataObject> glovesDataObjects = [];
    public List<SkinDataObject> beltDataObjects = [];
    public List<SkinDataObject> shoesDataObjects = [];

    /// <summary>Ready-made outfits, in the order the random-skin screen offers them (saves store a position: <c>SkinIndex</c>).</summary>
    public List<PremadeSkin> PremadeSkins = [];

    /// <summary>A new list of every shop skin: the six category lists one after the other.</summary>
    public List<SkinDataObject> allSkins
    {
        get
        {
            var all = new List<SkinDataObject>();
            foreach (var type in Categories)
            {
                all.AddRange(ListOf(type));
            }

            return all;
        }
    }

    /// <summary>Makes every skin of the catalogue (default and key skins included) an item of <paramref name="host"/>'s game.</summary>
    public void Enable(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        defaultSkin.OnEnable(host);
        keySkin.OnEnable(host);
        foreach (var type in Categories)
        {
            foreach (var skin in ListOf(type))
            {
                skin.OnEnable(host);
            }
        }
    }

    /// <summary>The list of <paramref name="type"/>; empty for <see cref="SkinTypes.Skin"/> and values outside the enumeration.</summary>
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

    /// <summary>The skin of <paramref name="type"/> called <paramref name="id"/>, or null when there is none (an unknown or empty id).</summary>
    public SkinDataObject? Find(SkinTypes type, string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        foreach (var item in ListOf(type))
        {
            if (item.ItemID == id)
            {
                return item;
            }
        }

        if (type == SkinTypes.Skin)
        {
            return defaultSkin.ItemID == id ? defaultSkin : keySkin.ItemID == id ? keySkin : null;
        }

        return null;
    }

    /// <summary>The first skin of <paramref name="type"/> that is equipped; null when none is, and for the body.</summary>
    public SkinDataObject? GetEquippedItem(SkinTypes type)
    {
        foreach (var item in ListOf(type))
        {
            if (item.Equipped)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The category's own default: its first skin equipped by default (the free one every player starts in), else <see cref="defaultSkin"/>.</summary>
    public SkinDataObject DefaultOf(SkinTypes type)
    {
        foreach (var item in ListOf(type))
        {
            if (item.equippedByDefault)
            {
                return item;
            }
        }

        return defaultSkin;
    }

    /// <summary>What the player wears in <paramref name="type"/>: the equipped skin, else the category's default.</summary>
    public SkinDataObject WornIn(SkinTypes type) => GetEquippedItem(type) ?? DefaultOf(type);

    /// <summary>A uniformly random skin of <paramref name="type"/> drawn with <paramref name="random"/>; <see cref="defaultSkin"/> for the body or an empty list.</summary>
    public SkinDataObject GetRandomSkinDataObject(SkinTypes type, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var list = ListOf(type);
        return list.Count == 0 ? defaultSkin : list[random.Range(0, list.Count)];
    }

    /// <summary>A uniformly random skin among all that are not purchased (in <see cref="allSkins"/> order), drawn with <paramref name="random"/>; null when every skin is purchased.</summary>
    public SkinDataObject? GetUnpurchasedSkin(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var candidates = allSkins.FindAll(static s => !s.Purchased);
        return candidates.Count == 0 ? null : candidates[random.Range(0, candidates.Count)];
    }

    /// <summary>The ready-made outfit at <paramref name="skinIndex"/> (the save record's <c>SkinIndex</c>); null outside the list.</summary>
    public PremadeSkin? GetSkin(int skinIndex) =>
        skinIndex >= 0 && skinIndex < PremadeSkins.Count ? PremadeSkins[skinIndex] : null;
}
