using BrelvoTools.ItemMaster;
using BrelvoTools.Shop;
using Engine.Rendering;

namespace Game;

/// <summary>An item of the shop: all three facets, and the picture its preview is rendered into.</summary>
public class ShopItem : UnlockPurchaseEquipItem, IRenderTexture
{
    /// <summary>
    /// The image the item's shop preview is rendered into: the one of its position on a page, shared with the items at
    /// the same position on the other pages (a page shows one at a time). Authored by the shop's builder.
    /// </summary>
    public RenderTexture? renderTexture;

    public RenderTexture? RenderTexture => renderTexture;
}
