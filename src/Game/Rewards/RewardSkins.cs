using Engine.Core;
using Engine.Storage;

namespace Game;

/// <summary>
/// What the reward screens read and change of the skins, in one place: the ready-made outfit on offer, a random
/// item not yet purchased, and marking items purchased and equipped. This cut keeps each item's purchased and
/// equipped state in the preference store under its category and id, and dresses the player's fighter at once;
/// the item store of the skin shop takes this over.
/// </summary>
public static class RewardSkins
{
    /// <summary>The six categories of an outfit, in the order an outfit is put on.</summary>
    public static readonly IReadOnlyList<SkinTypes> OutfitOrder = [SkinTypes.Hat, SkinTypes.Shirt, SkinTypes.Pants, SkinTypes.Gloves, SkinTypes.Belt, SkinTypes.Shoes];

    /// <summary>The ready-made outfit at the game manager's <see cref="GameManager.SkinIndex"/>, or null when there is none.</summary>
    public static PremadeSkin? GetSkin(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var outfits = game.SkinData.PremadeSkins;
        if (outfits.Count == 0)
        {
            return null;
        }

        var index = game.SkinIndex;
        return outfits[Math.Clamp(index, 0, outfits.Count - 1)];
    }

    /// <summary>The items of <paramref name="outfit"/> in <see cref="OutfitOrder"/>; a piece the catalogue does not know is the category's default (nothing worn).</summary>
    public static IReadOnlyList<(SkinTypes Slot, SkinDataObject? Item)> Pieces(SkinData skins, PremadeSkin outfit)
    {
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(outfit);
        return
        [
            (SkinTypes.Hat, skins.Find(SkinTypes.Hat, outfit.Hat)), (SkinTypes.Shirt, skins.Find(SkinTypes.Shirt, outfit.Shirt)),
            (SkinTypes.Pants, skins.Find(SkinTypes.Pants, outfit.Pants)), (SkinTypes.Gloves, skins.Find(SkinTypes.Gloves, outfit.Gloves)),
            (SkinTypes.Belt, skins.Find(SkinTypes.Belt, outfit.Belt)), (SkinTypes.Shoes, skins.Find(SkinTypes.Shoes, outfit.Shoes)),
        ];
    }

    /// <summary>A uniformly random item (every category, catalogue order) that is not purchased yet, drawn with <paramref name="random"/>; null when every item is.</summary>
    public static SkinDataObject? GetUnpurchasedSkin(Host host, SkinData skins, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var candidates = Unpurchased(host, skins).ToList();
        return candidates.Count == 0 ? null : candidates[random.Range(0, candidates.Count)];
    }

    /// <summary>Some item is not purchased yet (nothing is drawn).</summary>
    public static bool HasUnpurchasedSkin(Host host, SkinData skins) => Unpurchased(host, skins).Any();

    private static IEnumerable<SkinDataObject> Unpurchased(Host host, SkinData skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        foreach (var type in OutfitOrder)
        {
            foreach (var item in skins.ListOf(type))
            {
                if (item.id != SkinCatalogue.NoneId && !IsPurchased(host, item))
                {
                    yield return item;
                }
            }
        }
    }

    public static bool IsPurchased(Host host, SkinDataObject item) => Store(host).GetInt(Key(item, "_remainingCost"), 1) <= 0;

    public static bool IsEquipped(Host host, SkinDataObject item) => Store(host).GetInt(Key(item, "_equipped")) == 1;

    public static void Purchase(Host host, SkinDataObject item) => Store(host).SetInt(Key(item, "_remainingCost"), 0);

    /// <summary>Equips <paramref name="item"/> in its category (the category's other items come off) and puts it on the player's fighter.</summary>
    public static void Equip(Host host, SkinData skins, SkinDataObject item)
    {
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(item);
        var store = Store(host);
        foreach (var other in skins.ListOf(item.skinType))
        {
            store.SetInt(Key(other, "_equipped"), ReferenceEquals(other, item) ? 1 : 0);
        }

        FightInput.Get(host)?.playerFighter?.ChangeSkin(item, item.skinType);
    }

    private static PreferenceStore Store(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return PreferenceStore.Of(host);
    }

    private static string Key(SkinDataObject item, string facet) => item.skinType + "_" + item.id + facet;
}
