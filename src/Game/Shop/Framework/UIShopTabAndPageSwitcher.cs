using Engine.Scenes;

namespace BrelvoTools.Shop;

/// <summary>
/// Pairs the shop's tabs with its pages and switches between them: a tab press selects that tab over
/// <see cref="animDuration"/>, unselects the others and fades the current page out and the tab's page in (one after
/// the other, or both at once, by <see cref="transitionType"/>).
/// </summary>
public sealed class UIShopTabAndPageSwitcher : Component
{
    public int startTabIndex;

    /// <summary>Seconds a tab change takes. Default: 0.2.</summary>
    public float animDuration = 0.2f;

    public ShopTransitionType transitionType = ShopTransitionType.Sequence;
    public ShopTabAndPage[] tabsAndPages = [];
    public readonly Dictionary<UIShopTab, UIShopPage> pageByTab = new(ReferenceEqualityComparer.Instance);
    public UIShopPage? currentPage;

    /// <summary>
    /// Pairs the active tabs and pages below the switcher by position, each list in hierarchy order. No tab, no page or
    /// different counts are logged and leave the shop without pairs.
    /// </summary>
    public void CollectTabsAndPages()
    {
        var tabs = Array.FindAll(GetComponentsInChildren<UIShopTab>(includeInactive: true), static t => t.GameObject.ActiveSelf);
        var pages = Array.FindAll(GetComponentsInChildren<UIShopPage>(includeInactive: true), static p => p.GameObject.ActiveSelf);
        if (tabs.Length == 0)
        {
            Host.Log.Error("No tab found");
            return;
        }

        if (pages.Length == 0)
        {
            Host.Log.Error("No page found");
            return;
        }

        if (tabs.Length != pages.Length)
        {
            Host.Log.Error("There must be the same number of tabs and pages, currently " + tabs.Length + " tabs and " + pages.Length + " pages");
            return;
        }

        tabsAndPages = new ShopTabAndPage[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            tabsAndPages[i] = new ShopTabAndPage(tabs[i], pages[i]);
        }
    }

    /// <summary>Registers every pair, listens to its tab, unselects every tab and hides every page at once; the start tab's page becomes current.</summary>
    public void Setup()
    {
        pageByTab.Clear();
        foreach (var pair in tabsAndPages)
        {
            pageByTab[pair.tab] = pair.page;
            pair.tab.OnClicked -= OnTabClicked;
            pair.tab.OnClicked += OnTabClicked;
            pair.tab.SetSelected(false, 0f);
            pair.page.FadeOut(0f, 0f);
        }

        currentPage = startTabIndex >= 0 && startTabIndex < tabsAndPages.Length ? tabsAndPages[startTabIndex].page : null;
    }

    /// <summary>A tab was pressed: select it, unselect the others and fade the pages over.</summary>
    public void OnTabClicked(UIShopTab tab)
    {
        if (!pageByTab.TryGetValue(tab, out var page))
        {
            return;
        }

        tab.SetSelected(true, animDuration);
        foreach (var pair in tabsAndPages)
        {
            if (!ReferenceEquals(pair.tab, tab) && pair.tab.Selected)
            {
                pair.tab.SetSelected(false, animDuration);
            }
        }

        if (!ReferenceEquals(currentPage, page))
        {
            if (transitionType == ShopTransitionType.CrossFade)
            {
                currentPage?.FadeOut(animDuration, 0f);
                page.FadeIn(animDuration, 0f);
            }
            else
            {
                var half = animDuration / 2f;
                currentPage?.FadeOut(half, 0f);
                page.FadeIn(half, half);
            }
        }
        else
        {
            page.FadeIn(animDuration, 0f);
        }

        currentPage = page;
    }
}
