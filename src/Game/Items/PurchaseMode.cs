namespace BrelvoTools.ItemMaster;

/// <summary>How an item is paid for. There is no value 0.</summary>
public enum PurchaseMode
{
    /// <summary>With the game's currency.</summary>
    Currency = 1,

    /// <summary>By watching rewarded videos: the remaining cost then counts videos.</summary>
    RV = 2,
}
