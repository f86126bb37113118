namespace BrelvoTools.ItemMaster;

/// <summary>An item with the purchase facet only.</summary>
public class PurchasableItem : Item, IPurchasable
{
    public PurchaseMode purchaseMode = PurchaseMode.Currency;

    /// <summary>Remaining cost of a new item: currency, or videos in <see cref="ItemMaster.PurchaseMode.RV"/>. Authored at 1 or more. Default: 10.</summary>
    public int initialCost = 10;

    public event Action<IPurchasable>? OnPurchased;

    public event Action<IPurchasable>? OnRemainingCostUpdated;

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
        set => RemainingCost = value ? 0 : initialCost;
    }

    public override void Reset() => DeleteStoredFacets();
}
