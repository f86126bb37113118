using BrelvoTools.ItemMaster;
using Engine.UI;

namespace BrelvoTools.Shop;

/// <summary>An item with a picture (an icon) for <see cref="UISprite"/> to show.</summary>
public interface ISprite : IItem
{
    Sprite? Sprite { get; }
}
