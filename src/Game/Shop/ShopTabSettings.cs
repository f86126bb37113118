namespace Game;

/// <summary>One tab of the skin shop: the category it lists, its title and its icon (a name of the icon font).</summary>
public sealed record ShopTabSettings(string id, SkinTypes category, string title, string icon);
