namespace BrelvoTools.ItemMaster;

/// <summary>An item with all three facets: the base of the game's skins. Its cost may be authored as 0 (purchased from the start).</summary>
public class UnlockPurchaseEquipItem : Item, IUnlockable, IPurchasable, IEquippable
{
    public bool unlockedByDefault;
    public PurchaseMode purchaseMode = PurchaseMode.Currency;

    /// <summary>Remaining cost of a new item: currency, or videos in <see cref="ItemMaster.PurchaseMode.RV"/>. Authored at 0 or more. Default: 10.</summary>
    public int initialCost = 10;

    public bool equippedByDefault;

    public event Action<IUnlockable>? OnUnlocked;

    public event Action<IUnlockable>? OnLocked;

    public event Action<IPurchasable>? OnPurchased;

    public event Action<IPurchasable>? OnRemainingCostUpdated;

    public event Action<IEquippable>? OnEquipped;

    public event Action<IEquippable>? OnUnequipped;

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
        set => RemainingCost = value ? 0 : initialCost;
    }

    public bool EquippedByDefault => equippedByDefault;

    public bool Equipped
    {
        get => IEquippableMethods.GetEquipped(this);
        set => IEquippableMethods.Set(this, value, OnEquipped, OnUnequipped);
    }

    /// <summary>How many handlers listen to <see cref="OnEquipped"/> (read by diagnostics and tests: each part subscribes once).</summary>
    public int EquippedListenerCount => OnEquipped?.GetInvocationList().Length ?? 0;

    /// <summary>Forgets the stored state and drops every subscriber of the six events.</summary>
    public override void Reset()
    {
        DeleteStoredFacets();
        OnUnlocked = null;
        OnLocked = null;
        OnPurchased = null;
        OnRemainingCostUpdated = null;
        OnEquipped = null;
        OnUnequipped = null;
    }
}
