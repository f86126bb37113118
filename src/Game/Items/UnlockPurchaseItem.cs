/*
 * Tracks unlocking and paying as two independent states under separate preference keys, so buying
 * the item does not unlock it and locking it keeps the cost paid so far. Each setter writes the
 * store before it calls handlers.
 */
namespace BrelvoTools.ItemMaster;

/// <summary>An item with the unlock and purchase facets.</summary>
public class UnlockPurchaseItem : Item, IUnlockable, IPurchasable
{
    public bool unlockedByDefault;
    public PurchaseMode purchaseMode = PurchaseMode.Currency;

    /// <summary>Remaining cost of a new item. Authored at 1 or more. Default: 10.</summary>
    public int initialCost = 10;

    public event Action<IUnlockable>? OnUnlocked;

    public event Action<IUnlockable>? OnLocked;

    public event Action<IPurchasable>? OnPurchased;

    public event Action<IPurchasable>? OnRemainingCostUpdated;

    public bool UnlockedByDefault => unlockedByDefault;

    public bool Unlocked
    {
        get => IUnlockableMethods.GetUnlocked(this);
        set => IUnlockableMethods.Set(this, value, OnUnlocked, OnLocked);
    }

    public int InitialCost => initialCost;

    public PurchaseMode PurchaseMode => purchaseMode;

    public int RemainingCost
    {
        get => IPurchasableMethods.GetRemainingCost(this);
        set => IPurchasableMethods.Set(this, value, OnRemainingCostUpdated, OnPurchased);
    }

    public bool Purchased
    {
        get => IPurchasableMethods.IsPurchased(this);
        // False writes the current initialCost as a stored number, so a cost authored higher later
        // is not picked up until Reset deletes the key.
        set => RemainingCost = value ? 0 : initialCost;
    }

    public override void Reset() => DeleteStoredFacets();
}
