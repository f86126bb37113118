/*
 * Keeps a marker frame in step with an item's equipped state: the base class's Init(IItem) stores
 * the item and calls Init here, which subscribes to both events and refreshes at once.
 */
using BrelvoTools.ItemMaster;
using Engine.Scenes;

namespace BrelvoTools.Shop;

/// <summary>Shows a frame while the item is equipped.</summary>
public class UIEquippable : UIItem<IEquippable>
{
    public GameObject? equippedFrame;

    public IEquippable? equippable => item;

    /// <summary>
    /// False without an item, as is Unequipped, so neither is the other's negation.
    /// </summary>
    public bool Equipped => item is { Equipped: true };

    public bool Unequipped => item is { Equipped: false };

    public void Equip()
    {
        if (item != null)
        {
            IEquippableMethods.Equip(item);
        }
    }

    public void Unequip()
    {
        if (item != null)
        {
            IEquippableMethods.Unequip(item);
        }
    }

    protected override void Init(IEquippable pItem)
    {
        pItem.OnEquipped += Refresh;
        pItem.OnUnequipped += Refresh;
        Refresh(pItem);
    }

    protected virtual void Refresh(IEquippable pItem) => equippedFrame?.SetActive(pItem.Equipped);
}
