using BrelvoTools.ItemMaster;
using Engine.UI.Widgets;

namespace BrelvoTools.Shop;

/// <summary>Shows the item's rendered picture (its preview) on every listed raw image.</summary>
public sealed class UIRenderTexture : UIItem<IRenderTexture>
{
    public RawImage[] images = [];

    protected override void Init(IRenderTexture pItem)
    {
        foreach (var image in images)
        {
            image.Texture = pItem.RenderTexture;
        }
    }
}
