using BrelvoTools.ItemMaster;
using BrelvoTools.Shop;
using Engine.UI.Widgets;

namespace Game;

/// <summary>Shows the item's name (its authored name, upper case) on a label of the item view.</summary>
public sealed class UIItemName : UIItem
{
    public Label? label;

    public override void Init(IItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        label?.Text = (item is ScriptableObjectWithId { name.Length: > 0 } named ? named.name : item.ItemID).ToUpperInvariant();
    }
}
