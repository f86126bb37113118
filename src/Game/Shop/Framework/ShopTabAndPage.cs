namespace BrelvoTools.Shop;

/// <summary>A tab and the page it opens.</summary>
public sealed record ShopTabAndPage(UIShopTab tab, UIShopPage page);
