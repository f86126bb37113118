namespace BrelvoTools.ItemMaster;

/// <summary>
/// The purchase facet's operations. <see cref="Purchase"/> and <see cref="Unpurchase"/> go through the item's
/// setter, so its events fire; <see cref="SetRemainingCost"/> only writes the store (the skin shop delays the events
/// with it).
/// </summary>
public static class IPurchasableMethods
{
    public const string KeySuffix = "_remainingCost";

    public static string GetSaveKey(IPurchasable item) => item.ItemID + KeySuffix;

    /// <summary>The stored remaining cost (default <see cref="IPurchasable.InitialCost"/>), never above the initial cost: a cost authored lower later wins.</summary>
    public static int GetRemainingCost(IPurchasable item) =>
        Math.Min(item.Preferences.GetInt(GetSaveKey(item), item.InitialCost), item.InitialCost);

    /// <summary>Stores <paramref name="value"/> as it is.</summary>
    public static void SetRemainingCost(IPurchasable item, int value) => item.Preferences.SetInt(GetSaveKey(item), value);

    public static void Purchase(IPurchasable item) => item.RemainingCost = 0;

    public static void Unpurchase(IPurchasable item) => item.RemainingCost = item.InitialCost;

    public static bool IsPurchased(IPurchasable item) => GetRemainingCost(item) <= 0;

    /// <summary>
    /// The setter of every class with the facet: store, notify the update, and the purchase only on the step from
    /// above 0 to 0 or below, so <see cref="IPurchasable.OnPurchased"/> fires once per purchase.
    /// </summary>
    internal static void Set(IPurchasable item, int value, Action<IPurchasable>? onUpdated, Action<IPurchasable>? onPurchased)
    {
        var before = GetRemainingCost(item);
        SetRemainingCost(item, value);
        onUpdated?.Invoke(item);
        if (value <= 0 && before > 0)
        {
            onPurchased?.Invoke(item);
        }
    }
}
