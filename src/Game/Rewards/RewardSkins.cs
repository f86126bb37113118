using BrelvoTools.ItemMaster;
using Engine.Core;

namespace Game;

/// <summary>
/// What the reward screens read and change of the skins, in one place: the ready-made outfit on offer, a random
/// skin not yet purchased, and giving a skin to the player. Everything goes through the skin catalogue and the
/// item store, as the shop's own purchases do: a skin given is purchased, then equipped, so its category's equip
/// group takes the other skin off and the fighter puts it on.
/// </summary>
public static class RewardSkins
{
    /// <summary>The six categories of an outfit, in the order an outfit is put on.</summary>
    public static readonly IReadOnlyList<SkinTypes> OutfitOrder = [SkinTypes.Hat, SkinTypes.Shirt, SkinTypes.Pants, SkinTypes.Gloves, SkinTypes.Belt, SkinTypes.Shoes];

    /// <summary>The ready-made outfit at the game manager's <see cref="GameManager.SkinIndex"/> (held to the list's ends), or null when there is none.</summary>
    public static PremadeSkin? GetSkin(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var outfits = game.SkinData.PremadeSkins;
        return outfits.Count == 0 ? null : outfits[Math.Clamp(game.SkinIndex, 0, outfits.Count - 1)];
    }

    /// <summary>The skins of <paramref name="outfit"/> in <see cref="OutfitOrder"/>; null for a category the outfit leaves out.</summary>
    public static IReadOnlyList<(SkinTypes Slot, SkinDataObject? Item)> Pieces(SkinData skins, PremadeSkin outfit)
    {
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(outfit);
        return [.. OutfitOrder.Select(type => (type, outfit.Of(type)))];
    }

    /// <summary>A uniformly random skin (every category, catalogue order) that is not purchased yet, drawn with <paramref name="random"/>; null when every skin is.</summary>
    public static SkinDataObject? GetUnpurchasedSkin(Host host, SkinData skins, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(skins);
        return skins.GetUnpurchasedSkin(random);
    }

    /// <summary>Some skin is not purchased yet (nothing is drawn).</summary>
    public static bool HasUnpurchasedSkin(Host host, SkinData skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        return skins.allSkins.Exists(static s => !s.Purchased);
    }

    public static bool IsPurchased(Host host, SkinDataObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.Purchased;
    }

    public static bool IsEquipped(Host host, SkinDataObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.Equipped;
    }

    /// <summary>Marks <paramref name="item"/> purchased (once: a skin owned already is not bought again).</summary>
    public static void Purchase(Host host, SkinDataObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.Purchased)
        {
            IPurchasableMethods.Purchase(item);
        }
    }

    /// <summary>Equips <paramref name="item"/>: its equip group takes the category's other skin off and the player's fighter puts it on.</summary>
    public static void Equip(Host host, SkinData skins, SkinDataObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        IEquippableMethods.Equip(item);
    }
}
