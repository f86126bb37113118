using BrelvoTools.ItemMaster;
using Engine.UI.Widgets;

namespace BrelvoTools.Shop;

/// <summary>Shows the item's sprite on every listed image.</summary>
public sealed class UISprite : UIItem<ISprite>
{
    public Image[] images = [];

    protected override void Init(ISprite pItem)
    {
        foreach (var image in images)
        {
            image.Sprite = pItem.Sprite;
        }
    }
}
