using BrelvoTools.ItemMaster;
using Engine.Rendering;

namespace BrelvoTools.Shop;

/// <summary>An item with a rendered picture (its preview) for <see cref="UIRenderTexture"/> to show.</summary>
public interface IRenderTexture : IItem
{
    RenderTexture? RenderTexture { get; }
}
