using BrelvoTools.ItemMaster;
using Engine.Core;

namespace Game;

/// <summary>
/// The chest room's top prize among the game's skins: which skin it is (one the player does not own), how it is
/// given (through the item store, as a skin won in the shop: purchased, then equipped, so the equip group takes
/// off the category's other skin and the fighter puts it on) and how it is named in the analytics events.
/// </summary>
internal static class TopPrizes
{
    /// <summary>A skin of the six categories the player does not own, drawn with <paramref name="random"/>; null when every one is owned.</summary>
    public static SkinDataObject? Pick(SkinData skins, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(random);
        return skins.GetUnpurchasedSkin(random);
    }

    /// <summary>Gives <paramref name="skin"/> to the player: purchased and equipped (a skin owned meanwhile is only equipped, never paid twice).</summary>
    public static void Grant(SkinDataObject skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (!skin.Purchased)
        {
            IPurchasableMethods.Purchase(skin);
        }

        IEquippableMethods.Equip(skin);
    }

    /// <summary>The skin's object name, as the analytics events carry it (its id when it has no name).</summary>
    public static string NameOf(SkinDataObject skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        return string.IsNullOrEmpty(skin.name) ? skin.ItemID : skin.name;
    }
}
