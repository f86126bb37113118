namespace BrelvoTools.ItemMaster;

/// <summary>A group of items of which at most one is equipped at a time (see <see cref="EquippedItemsManager"/>). Authored.</summary>
public sealed class OverlappingItems
{
    public IEquippable[] items = [];
}
