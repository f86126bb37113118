using BrelvoTools.ItemMaster;
using Engine.Scenes;
using Engine.UI.Widgets;

namespace BrelvoTools.Shop;

/// <summary>The older single-component item view: the item's sprite on <see cref="itemIcon"/>, and <see cref="lockedIcon"/> while an unlockable item is locked.</summary>
public class UIShopItemGeneric<T> : UIItem<T>
    where T : class, IItem
{
    public Image? itemIcon;
    public GameObject? lockedIcon;

    protected override void Init(T pItem)
    {
        if (pItem is ISprite { Sprite: { } sprite } && itemIcon != null)
        {
            itemIcon.Sprite = sprite;
        }

        lockedIcon?.SetActive(pItem is IUnlockable { Unlocked: false });
    }
}
