namespace BrelvoTools.ItemMaster;

/// <summary>
/// The equip facet of an item: whether it is worn, and the notifications of every change. Setting
/// <see cref="Equipped"/> fires <see cref="OnEquipped"/> (true) or <see cref="OnUnequipped"/> (false) on every
/// set, in subscription order, with the item itself.
/// </summary>
public interface IEquippable
{
    /// <summary>Worn until a state is stored for it.</summary>
    bool EquippedByDefault { get; }

    bool Equipped { get; set; }

    event Action<IEquippable>? OnEquipped;

    event Action<IEquippable>? OnUnequipped;
}
