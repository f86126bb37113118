using BrelvoTools.AudioManager;
using BrelvoTools.Shop;
using Engine.Scenes;
using Engine.Timing;

namespace Game;

/// <summary>
/// Renders the shop's pictures: when a tab is opened (half-way through the page change), each item position of its
/// page dresses its figure in the categories' defaults plus that item and takes one snapshot. Pictures are made per
/// tab change, never every frame; the items at one position on every page share that position's picture.
/// </summary>
public sealed class ShopPreviewManager : Component
{
    /// <summary>Seconds taken off half the page change's duration, so the new pictures are there as the page fades in.</summary>
    public const float LeadSeconds = 0.017f;

    /// <summary>One per item position of a page.</summary>
    public ShopPreview[] previews = [];

    public SkinData? skinData;
    public UIShopController? shopController;

    /// <summary>Times the previews were updated for a page.</summary>
    public int updates;

    private DelayedAction? _update;
    private UIShopPage? _pending;
    private bool _warnedPositions;

    /// <summary>Dresses every position's figure for <paramref name="page"/> and snapshots it at once.</summary>
    public void UpdatePreviews(UIShopPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        updates++;
        var skins = skinData ?? GameManager.Get(Host)?.SkinData;
        var count = Math.Min(page.items.Length, previews.Length);
        if (page.items.Length > previews.Length && !_warnedPositions)
        {
            _warnedPositions = true;
            Host.Log.Warning($"Shop: a page lists {page.items.Length} items but there are {previews.Length} preview positions; the rest show no picture.");
        }

        for (var i = 0; i < count; i++)
        {
            if (page.items[i].item is not SkinDataObject item || previews[i].fighter is not { } figure)
            {
                continue;
            }

            foreach (var type in PreviewOrder)
            {
                figure.ChangeSkin(skins?.DefaultOf(type), type);
            }

            figure.ChangeSkin(item, item.skinType);
            previews[i].SwitchCamera(item.skinType, snapshot: true);
        }
    }

    /// <summary>The categories a figure is first dressed in, in this order.</summary>
    private static readonly SkinTypes[] PreviewOrder =
        [SkinTypes.Shirt, SkinTypes.Pants, SkinTypes.Shoes, SkinTypes.Hat, SkinTypes.Gloves, SkinTypes.Belt];

    protected override void Awake()
    {
        _update = new DelayedAction(this, UpdatePending);
        if (shopController != null)
        {
            shopController.OnTabClicked += OnTabClicked;
        }
    }

    protected override void OnDestroy()
    {
        if (shopController != null)
        {
            shopController.OnTabClicked -= OnTabClicked;
        }
    }

    private void OnTabClicked(UIShopTab tab)
    {
        AudioManager.Get(Host)?.Play(SFX.Menu_Navigation, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
        var switcher = shopController?.TabAndPageSwitcher;
        if (switcher == null || !switcher.pageByTab.TryGetValue(tab, out var page))
        {
            return;
        }

        _pending = page;
        var delay = (switcher.animDuration / 2f) - LeadSeconds;
        if (delay <= 0f)
        {
            UpdatePending();
            return;
        }

        _update?.Start(delay);
    }

    private void UpdatePending()
    {
        if (_pending is { } page)
        {
            _pending = null;
            UpdatePreviews(page);
        }
    }
}
