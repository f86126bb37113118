using Engine.Core;

namespace Game;

/// <summary>
/// The chest room's top prize among the game's skins: which skin it is (one the player does not own), how it is
/// given and how it is named in the analytics events. Skins have no purchase state of their own until the item
/// store is part of the game, so until then no skin counts as unowned and a visit has no top prize.
/// </summary>
internal static class TopPrizes
{
    /// <summary>A skin the player does not own, drawn with <paramref name="random"/>; null when there is none.</summary>
    public static SkinDataObject? Pick(SkinData skins, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(random);
        return null;
    }

    /// <summary>Gives <paramref name="skin"/> to the player: purchased and equipped.</summary>
    public static void Grant(SkinDataObject skin) => ArgumentNullException.ThrowIfNull(skin);

    /// <summary>The skin's object name, as the analytics events carry it.</summary>
    public static string NameOf(SkinDataObject skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        return skin.id;
    }
}
