/*
 * Reads and writes the unlock state in the preference store under a key built from ItemID, and
 * leaves the equip state to IEquippableMethods; the fields hold only authored defaults.
 */
namespace BrelvoTools.ItemMaster;

/// <summary>An item with the unlock and equip facets.</summary>
public class UnlockEquipItem : Item, IUnlockable, IEquippable
{
    public bool unlockedByDefault;
    public bool equippedByDefault;

    public event Action<IUnlockable>? OnUnlocked;

    public event Action<IUnlockable>? OnLocked;

    public event Action<IEquippable>? OnEquipped;

    public event Action<IEquippable>? OnUnequipped;

    public bool UnlockedByDefault => unlockedByDefault;

    public bool Unlocked
    {
        get => IUnlockableMethods.GetUnlocked(this);
        set => IUnlockableMethods.Set(this, value, OnUnlocked, OnLocked);
    }

    public bool EquippedByDefault => equippedByDefault;

    public bool Equipped
    {
        get => IEquippableMethods.GetEquipped(this);
        set => IEquippableMethods.Set(this, value, OnEquipped, OnUnequipped);
    }

    /// <summary>
    /// Deletes the stored keys without raising events and leaves subscribers attached; Unlocked
    /// then reads unlockedByDefault again.
    /// </summary>
    public override void Reset() => DeleteStoredFacets();
}
