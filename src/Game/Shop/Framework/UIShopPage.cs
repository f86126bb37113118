using System.Collections;
using BrelvoTools.ItemMaster;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace BrelvoTools.Shop;

/// <summary>
/// One page of the shop: a scrolling list of item views (one per item, from <see cref="shopItemPrefab"/>), faded in
/// and out by the tabs. It scrolls between <see cref="minY"/> and <see cref="maxY"/> (the content's height less the
/// viewport's, measured once the page has been laid out); a page whose content fits never scrolls.
/// </summary>
public sealed class UIShopPage : UiBehaviour
{
    public CanvasGroup? canvasGroup;
    public ScrollRect? scrollRect;
    public RectTransform? viewport;
    public RectTransform? content;
    public Template? shopItemPrefab;
    public UIShopItem[] items = [];
    public float viewportHeight;
    public float contentHeight;
    public float minY;
    public float maxY;

    /// <summary>The page's group, found on first use.</summary>
    public CanvasGroup? CanvasGroup => canvasGroup ??= GetComponent<CanvasGroup>();

    /// <summary>True once the heights were measured.</summary>
    public bool Measured { get; private set; }

    /// <summary>Replaces the page's views with one per item of <paramref name="pItems"/>, in order, each showing its item.</summary>
    public void Setup(IReadOnlyList<Item> pItems)
    {
        ArgumentNullException.ThrowIfNull(pItems);
        if (content == null || shopItemPrefab == null)
        {
            Host.Log.Error($"Shop page {Name} has no content or item template: it shows no items.");
            return;
        }

        // At once, not at the end of the frame: the new views must be the content's only children when it is measured.
        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            GameObject.DestroyImmediate(content.GetChild(i).GameObject);
        }

        var views = new UIShopItem[pItems.Count];
        for (var i = 0; i < pItems.Count; i++)
        {
            var go = GameObject.Instantiate(shopItemPrefab, content);
            var view = go.GetComponent<UIShopItem>() ?? throw new InvalidOperationException($"The item template {shopItemPrefab.Name} has no UIShopItem.");
            view.Init(pItems[i]);
            views[i] = view;
        }

        items = views;
    }

    /// <summary>Measures the viewport and the content once the frame's layout is done.</summary>
    public void Measure()
    {
        viewportHeight = viewport?.Rect.Height ?? 0f;
        contentHeight = content?.Rect.Height ?? 0f;
        maxY = contentHeight - viewportHeight;
        Measured = true;
    }

    /// <summary>Scrolls the content to <paramref name="y"/> (clamped to <see cref="minY"/> … <see cref="maxY"/>) over <paramref name="duration"/> seconds of real time.</summary>
    public void ScrollToPosition(float y, float duration)
    {
        if (content == null)
        {
            return;
        }

        scrollRect?.Velocity = default;
        var target = Math.Clamp(y, minY, MathF.Max(minY, maxY));
        Host.Tweens.Kill(content);
        if (duration <= 0f)
        {
            content.AnchoredPosition = content.AnchoredPosition with { Y = target };
            return;
        }

        content.AnchorPosYTo(target, duration).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    /// <summary>Centres item view <paramref name="index"/> in the viewport, when the content is taller than the viewport.</summary>
    public void ScrollToItemIndex(int index, float duration)
    {
        if (viewportHeight < contentHeight && index >= 0 && index < items.Length)
        {
            ScrollToPosition((-0.5f * viewportHeight) - items[index].RectTransform.AnchoredPosition.Y, duration);
        }
    }

    /// <summary>Fades the page in over <paramref name="duration"/> seconds after <paramref name="delay"/>, showing it when the delay has passed (real time).</summary>
    public void FadeIn(float duration, float delay)
    {
        var group = CanvasGroup;
        if (group == null)
        {
            GameObject.SetActive(true);
            return;
        }

        Host.Tweens.Kill(group);
        if (duration <= 0f && delay <= 0f)
        {
            group.Alpha = 1f;
            GameObject.SetActive(true);
            return;
        }

        if (delay <= 0f)
        {
            GameObject.SetActive(true);
        }

        group.FadeTo(1f, duration).SetDelay(delay).SetUpdate(true).SetEase(Ease.Linear).OnStart(Show);
    }

    /// <summary>Fades the page out over <paramref name="duration"/> seconds after <paramref name="delay"/>, hiding it at the end (real time).</summary>
    public void FadeOut(float duration, float delay)
    {
        var group = CanvasGroup;
        if (group == null)
        {
            GameObject.SetActive(false);
            return;
        }

        Host.Tweens.Kill(group);
        if (duration <= 0f && delay <= 0f)
        {
            group.Alpha = 0f;
            GameObject.SetActive(false);
            return;
        }

        group.FadeTo(0f, duration).SetDelay(delay).SetUpdate(true).SetEase(Ease.Linear).OnComplete(Hide);
    }

    protected override void Start() => StartCoroutine(MeasureAfterLayout());

    private IEnumerator MeasureAfterLayout()
    {
        yield return WaitForEndOfFrame.Instance;
        Measure();
    }

    private void Show() => GameObject.SetActive(true);

    private void Hide() => GameObject.SetActive(false);
}
