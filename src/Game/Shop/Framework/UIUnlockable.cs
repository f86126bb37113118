/*
 * Turns frames, icons and padlock on or off from the item's lock state. Init subscribes Refresh to
 * the item's two events, then runs it once for the starting state. Unlock and Lock pass the item
 * on and touch no widget themselves.
 */
using BrelvoTools.ItemMaster;
using Engine.Scenes;
using Engine.UI.Widgets;

namespace BrelvoTools.Shop;

/// <summary>Shows whether the item is locked: frames, the item's icon (or a locked copy of it) and a padlock. Unassigned parts are skipped.</summary>
public class UIUnlockable : UIItem<IUnlockable>
{
    public GameObject? lockedFrame;
    public GameObject? unlockedFrame;
    public Image? itemIcon;
    public bool hideItemIconIfLocked;
    public Image? lockedItemIcon;
    public bool displayPadlockIfLocked = true;
    public GameObject? padlockIcon;

    public IUnlockable? unlockable => item;

    public bool Unlocked => item is { Unlocked: true };

    /// <summary>
    /// Not the negation of Unlocked: with no item, both are false.
    /// </summary>
    public bool Locked => item is { Unlocked: false };

    public void Unlock()
    {
        if (item != null)
        {
            IUnlockableMethods.Unlock(item);
        }
    }

    public void Lock()
    {
        if (item != null)
        {
            IUnlockableMethods.Lock(item);
        }
    }

    protected override void Init(IUnlockable pItem)
    {
        if (itemIcon != null && lockedItemIcon != null)
        {
            // Copied only here, so a view that sets itemIcon's sprite must come earlier in
            // UIShopItem.uiItems.
            lockedItemIcon.Sprite = itemIcon.Sprite;
        }

        pItem.OnLocked += Refresh;
        pItem.OnUnlocked += Refresh;
        Refresh(pItem);
    }

    protected virtual void Refresh(IUnlockable pItem)
    {
        var locked = !pItem.Unlocked;
        lockedFrame?.SetActive(locked);
        unlockedFrame?.SetActive(!locked);
        itemIcon?.GameObject.SetActive(!locked);
        // A locked item with hideItemIconIfLocked set shows neither icon.
        lockedItemIcon?.GameObject.SetActive(locked && !hideItemIconIfLocked);
        padlockIcon?.SetActive(locked && displayPadlockIfLocked);
    }
}
