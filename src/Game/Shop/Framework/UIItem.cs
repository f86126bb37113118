using BrelvoTools.ItemMaster;
using Engine.UI;

namespace BrelvoTools.Shop;

/// <summary>A view of one facet of an item, on an item view's object; every one of them hears the view's click.</summary>
public abstract class UIItem : UiBehaviour
{
    public abstract void Init(IItem item);

    /// <summary>The item view was clicked. Does nothing unless a view overrides it.</summary>
    public virtual void OnClick()
    {
    }
}
