using BrelvoTools.ItemMaster;
using Engine.UI;

namespace BrelvoTools.Shop;

/// <summary>One page of a shop: its tab's title and icon, and the items it lists in order. Authored.</summary>
public sealed class ShopPageData
{
    public string title = "";
    public Sprite? icon;
    public Item[] items = [];
}
