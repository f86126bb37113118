/*
 * Keeps the remaining cost in the preference store, not in a field, so reading it throws until the
 * asset is enabled in a game. The properties forward to the static facet helpers and pass this
 * class's event handlers along.
 */
namespace BrelvoTools.ItemMaster;

/// <summary>An item with the purchase and equip facets.</summary>
public class PurchaseEquipItem : Item, IPurchasable, IEquippable
{
    public PurchaseMode purchaseMode = PurchaseMode.Currency;

    /// <summary>Remaining cost of a new item. Authored at 1 or more. Default: 10.</summary>
    public int initialCost = 10;

    public bool equippedByDefault;

    public event Action<IPurchasable>? OnPurchased;

    public event Action<IPurchasable>? OnRemainingCostUpdated;

    public event Action<IEquippable>? OnEquipped;

    public event Action<IEquippable>? OnUnequipped;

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
        // Goes through the RemainingCost setter so that handlers run: at cost 7, true stores 0 and
        // raises both purchase events, while a second true raises only OnRemainingCostUpdated.
        set => RemainingCost = value ? 0 : initialCost;
    }

    public bool EquippedByDefault => equippedByDefault;

    public bool Equipped
    {
        get => IEquippableMethods.GetEquipped(this);
        set => IEquippableMethods.Set(this, value, OnEquipped, OnUnequipped);
    }

    public override void Reset() => DeleteStoredFacets();
}
