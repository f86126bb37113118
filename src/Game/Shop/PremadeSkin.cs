namespace Game;

/// <summary>A ready-made outfit: one skin item per category, named by item id (the items arrive with the skin shop).</summary>
public sealed class PremadeSkin
{
    public string id = "";
    public string Hat = "";
    public string Shirt = "";
    public string Pants = "";
    public string Gloves = "";
    public string Belt = "";
    public string Shoes = "";
}
