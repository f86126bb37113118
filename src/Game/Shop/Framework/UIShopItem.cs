using BrelvoTools.ItemMaster;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Shop;

/// <summary>
/// One item's view on a page: the facet views on its object (<see cref="uiItems"/>) each show one facet, and a press
/// raises <see cref="OnClicked"/> and then reaches every facet view in order.
/// </summary>
public sealed class UIShopItem : UiBehaviour
{
    public Button? button;
    public Item? item;

    /// <summary>The frame that marks the view as picked (the random unlock moves it from view to view).</summary>
    public GameObject? selectedFrame;

    public UIItem[] uiItems = [];

    /// <summary>The burst played when the item is won: the first <see cref="UIBurst"/> among the children.</summary>
    public UIBurst? unlockFX;

    private bool _wired;

    public event Action<UIShopItem>? OnClicked;

    /// <summary>Shows <paramref name="pItem"/>: every facet view on this object takes it.</summary>
    public void Init(Item pItem)
    {
        item = pItem;
        uiItems = GetComponents<UIItem>();
        foreach (var view in uiItems)
        {
            view.Init(pItem);
        }
    }

    /// <summary>The press: the view's event first, then each facet view.</summary>
    public void OnClick()
    {
        OnClicked?.Invoke(this);
        foreach (var view in uiItems)
        {
            view.OnClick();
        }
    }

    public void PlayUnlockFX() => unlockFX?.Play();

    protected override void Awake()
    {
        base.Awake();
        unlockFX ??= GetComponentInChildren<UIBurst>(includeInactive: true);
        if (button != null && !_wired)
        {
            button.OnClick.AddListener(OnClick);
            _wired = true;
        }
    }
}
