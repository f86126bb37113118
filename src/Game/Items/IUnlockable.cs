namespace BrelvoTools.ItemMaster;

/// <summary>The unlock facet: locked or unlocked, stored under <see cref="IUnlockableMethods.GetSaveKey"/>.</summary>
public interface IUnlockable : IItem
{
    bool UnlockedByDefault { get; }

    /// <summary>Setting stores the value, then raises <see cref="OnUnlocked"/> or <see cref="OnLocked"/> (on every set, also without a change).</summary>
    bool Unlocked { get; set; }

    event Action<IUnlockable>? OnUnlocked;

    event Action<IUnlockable>? OnLocked;
}
