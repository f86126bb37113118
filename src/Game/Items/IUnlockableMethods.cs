namespace BrelvoTools.ItemMaster;

/// <summary>
/// The unlock facet's operations. <see cref="Unlock"/> and <see cref="Lock"/> go through the item's setter, so its
/// events fire; <see cref="SetUnlocked"/> only writes the store.
/// </summary>
public static class IUnlockableMethods
{
    public const string KeySuffix = "_unlocked";

    public static string GetSaveKey(IUnlockable item) => item.ItemID + KeySuffix;

    /// <summary>The stored value (1 is unlocked, anything else locked), or the authored default while nothing is stored.</summary>
    public static bool GetUnlocked(IUnlockable item) =>
        item.Preferences.GetInt(GetSaveKey(item), item.UnlockedByDefault ? 1 : 0) == 1;

    public static void SetUnlocked(IUnlockable item, bool value) => item.Preferences.SetInt(GetSaveKey(item), value ? 1 : 0);

    public static void Unlock(IUnlockable item) => item.Unlocked = true;

    public static void Lock(IUnlockable item) => item.Unlocked = false;

    /// <summary>The setter of every class with the facet: store, then notify.</summary>
    internal static void Set(IUnlockable item, bool value, Action<IUnlockable>? onUnlocked, Action<IUnlockable>? onLocked)
    {
        SetUnlocked(item, value);
        (value ? onUnlocked : onLocked)?.Invoke(item);
    }
}
