using BrelvoTools.ItemMaster;

namespace BrelvoTools.Shop;

/// <summary>A facet view typed by its facet: <see cref="Init"/> keeps the item as <typeparamref name="T"/>, then the view sets itself up.</summary>
public abstract class UIItem<T> : UIItem
    where T : class, IItem
{
    public T? item;

    /// <summary>Keeps <paramref name="pItem"/> and sets the view up; an item without the facet is an error.</summary>
    public sealed override void Init(IItem pItem)
    {
        ArgumentNullException.ThrowIfNull(pItem);
        item = pItem as T ?? throw new ArgumentException($"{GetType().Name} shows {typeof(T).Name} items; '{pItem.ItemID}' is not one.", nameof(pItem));
        Init(item);
    }

    /// <summary>Sets the view up for its item (subscribe, then refresh at once).</summary>
    protected abstract void Init(T pItem);
}
