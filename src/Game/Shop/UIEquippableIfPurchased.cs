using BrelvoTools.AudioManager;
using BrelvoTools.ItemMaster;
using BrelvoTools.Shop;

namespace Game;

/// <summary>The equip view of a skin: pressing a skin that is owned and not worn puts it on, with the equip sound.</summary>
public sealed class UIEquippableIfPurchased : UIEquippable
{
    public IPurchasable? purchasable;

    public override void OnClick()
    {
        purchasable ??= item as IPurchasable;
        if (item != null && purchasable is { Purchased: true } && !item.Equipped)
        {
            IEquippableMethods.Equip(item);
            AudioManager.Get(Host)?.Play(SFX.Equip, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
        }
    }
}
