using Engine.Storage;

namespace BrelvoTools.ItemMaster;

/// <summary>
/// An item: an asset with an id whose facets (the interfaces it implements) keep no state in memory: every read
/// goes to the game's preference store, every write goes there and then notifies the facet's subscribers.
/// </summary>
public abstract class Item : ScriptableObjectWithId, IItem
{
    public string ItemID => InternalID;

    public PreferenceStore Preferences => PreferenceStore.Of(Host);

    /// <summary>
    /// The authoring reset: forgets the item's stored state (the facets read their authored defaults again). Tools
    /// and tests only; the game never calls it.
    /// </summary>
    public virtual void Reset()
    {
    }

    /// <summary>Deletes the stored key of each facet the item has.</summary>
    protected void DeleteStoredFacets()
    {
        var store = Preferences;
        if (this is IUnlockable u)
        {
            store.DeleteKey(IUnlockableMethods.GetSaveKey(u));
        }

        if (this is IPurchasable p)
        {
            store.DeleteKey(IPurchasableMethods.GetSaveKey(p));
        }

        if (this is IEquippable e)
        {
            store.DeleteKey(IEquippableMethods.GetSaveKey(e));
        }
    }
}
