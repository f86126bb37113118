/*
 * Keeps no equipped flag of its own: reading and setting the state both go through
 * IEquippableMethods.
 */
namespace BrelvoTools.ItemMaster;

/// <summary>An item with the equip facet only.</summary>
public class EquippableItem : Item, IEquippable
{
    public bool equippedByDefault;

    public event Action<IEquippable>? OnEquipped;

    public event Action<IEquippable>? OnUnequipped;

    public bool EquippedByDefault => equippedByDefault;

    public bool Equipped
    {
        get => IEquippableMethods.GetEquipped(this);
        // Outside code cannot read an event's delegate, so both are passed here; each is null
        // without subscribers.
        set => IEquippableMethods.Set(this, value, OnEquipped, OnUnequipped);
    }

    public override void Reset() => DeleteStoredFacets();
}
