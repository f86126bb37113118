/*
 * Keeps its lock state in the preference store; unlockedByDefault answers only while no value is
 * stored.
 */
namespace BrelvoTools.ItemMaster;

/// <summary>An item with the unlock facet only.</summary>
public class UnlockableItem : Item, IUnlockable
{
    public bool unlockedByDefault;

    public event Action<IUnlockable>? OnUnlocked;

    public event Action<IUnlockable>? OnLocked;

    public bool UnlockedByDefault => unlockedByDefault;

    public bool Unlocked
    {
        get => IUnlockableMethods.GetUnlocked(this);
        // The handlers are passed in because only the declaring class can read its own events.
        set => IUnlockableMethods.Set(this, value, OnUnlocked, OnLocked);
    }

    public override void Reset() => DeleteStoredFacets();
}
