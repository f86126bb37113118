namespace BrelvoTools.ItemMaster;

/// <summary>
/// The equip facet's operations. <see cref="Equip"/> and <see cref="Unequip"/> go through the item's setter, so its
/// events fire; <see cref="SetEquipped"/> only writes the store.
/// </summary>
public static class IEquippableMethods
{
    public const string KeySuffix = "_equipped";

    public static string GetSaveKey(IEquippable item) => item.ItemID + KeySuffix;

    /// <summary>The stored value (1 is equipped, anything else not), or the authored default while nothing is stored.</summary>
    public static bool GetEquipped(IEquippable item) =>
        item.Preferences.GetInt(GetSaveKey(item), item.EquippedByDefault ? 1 : 0) == 1;

    public static void SetEquipped(IEquippable item, bool value) => item.Preferences.SetInt(GetSaveKey(item), value ? 1 : 0);

    public static void Equip(IEquippable item) => item.Equipped = true;

    public static void Unequip(IEquippable item) => item.Equipped = false;

    /// <summary>The setter of every class with the facet: store, then notify.</summary>
    internal static void Set(IEquippable item, bool value, Action<IEquippable>? onEquipped, Action<IEquippable>? onUnequipped)
    {
        SetEquipped(item, value);
        (value ? onEquipped : onUnequipped)?.Invoke(item);
    }
}
