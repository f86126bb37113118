namespace BrelvoTools.ItemMaster;

/// <summary>
/// The purchase facet: a remaining cost from <see cref="InitialCost"/> down to 0, stored under
/// <see cref="IPurchasableMethods.GetSaveKey"/>; at or below 0 the item is purchased.
/// </summary>
public interface IPurchasable : IItem
{
    int InitialCost { get; }

    PurchaseMode PurchaseMode { get; }

    /// <summary>
    /// The stored remaining cost capped at <see cref="InitialCost"/>. Setting stores the value, raises
    /// <see cref="OnRemainingCostUpdated"/>, and <see cref="OnPurchased"/> too on the step from above 0 to 0 or below.
    /// </summary>
    int RemainingCost { get; set; }

    /// <summary>True sets the remaining cost to 0, false back to <see cref="InitialCost"/>.</summary>
    bool Purchased { get; set; }

    event Action<IPurchasable>? OnPurchased;

    event Action<IPurchasable>? OnRemainingCostUpdated;
}
