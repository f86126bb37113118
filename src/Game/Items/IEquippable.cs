namespace BrelvoTools.ItemMaster;

/// <summary>The equip facet: equipped or not, stored under <see cref="IEquippableMethods.GetSaveKey"/>.</summary>
public interface IEquippable : IItem
{
    bool EquippedByDefault { get; }

    /// <summary>Setting stores the value, then raises <see cref="OnEquipped"/> or <see cref="OnUnequipped"/> (on every set, also without a change).</summary>
    bool Equipped { get; set; }

    event Action<IEquippable>? OnEquipped;

    event Action<IEquippable>? OnUnequipped;
}
