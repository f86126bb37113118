using BrelvoTools.ItemMaster;
using Engine.Scenes;

namespace BrelvoTools.Shop;

/// <summary>
/// Builds the shop's tabs and pages from <see cref="pagesData"/> (one tab and one page per page data, in order) and
/// raises <see cref="OnTabClicked"/> for every tab press. With <see cref="recreateTabsAndPages"/> it makes them from its
/// templates; otherwise it fills the authored ones, which must be as many as the page data. The start tab is selected
/// when the controller starts. Set-up runs once: when the controller is created, or earlier through <see cref="Init"/>
/// (a shop that is still hidden).
/// </summary>
public sealed class UIShopController : Component
{
    public ShopPageData[] pagesData = [];
    public bool recreateTabsAndPages = true;
    public Transform? tabsParent;
    public Transform? pagesParent;
    public Template? tabPrefab;
    public Template? pagePrefab;
    public UIShopTabAndPageSwitcher? tabAndPageSwitcher;
    public bool initialized;

    private bool _started;

    public event Action<UIShopTab>? OnTabClicked;

    /// <summary>The switcher on the same object, found on first use.</summary>
    public UIShopTabAndPageSwitcher? TabAndPageSwitcher => tabAndPageSwitcher ??= GetComponent<UIShopTabAndPageSwitcher>();

    /// <summary>
    /// Makes or fills the tabs and pages, pairs them, and listens to every tab (once). The design waits for the end of
    /// the frame here so destroyed children are gone; this engine destroys them at once, so no wait is needed.
    /// </summary>
    public void Init()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        var switcher = TabAndPageSwitcher;
        if (switcher == null)
        {
            Host.Log.Error($"Shop controller {Name} has no tab and page switcher on its object.");
            return;
        }

        if (recreateTabsAndPages)
        {
            Recreate(switcher);
        }
        else
        {
            if (switcher.tabsAndPages.Length != pagesData.Length)
            {
                Host.Log.Error("Mismatch between pagesData length and tabsAndPages length");
                return;
            }

            for (var i = 0; i < pagesData.Length; i++)
            {
                switcher.tabsAndPages[i].tab.Setup(pagesData[i].icon, pagesData[i].title);
                switcher.tabsAndPages[i].page.Setup(pagesData[i].items);
            }
        }

        switcher.Setup();
        foreach (var pair in switcher.tabsAndPages)
        {
            pair.tab.OnClicked += RaiseTabClicked;
        }

        if (_started)
        {
            SelectStartTab();
        }
    }

    /// <summary>Presses the start tab (as the player would), once the tabs exist.</summary>
    public void SelectStartTab()
    {
        var switcher = TabAndPageSwitcher;
        if (switcher != null && switcher.startTabIndex >= 0 && switcher.startTabIndex < switcher.tabsAndPages.Length)
        {
            switcher.tabsAndPages[switcher.startTabIndex].tab.Select();
        }
    }

    protected override void Awake() => Init();

    protected override void Start()
    {
        _started = true;
        SelectStartTab();
    }

    private void Recreate(UIShopTabAndPageSwitcher switcher)
    {
        if (tabsParent == null || pagesParent == null || tabPrefab == null || pagePrefab == null)
        {
            Host.Log.Error($"Shop controller {Name} lacks the parents or templates of its tabs and pages.");
            return;
        }

        DestroyChildren(tabsParent);
        DestroyChildren(pagesParent);
        foreach (var data in pagesData)
        {
            var tab = GameObject.Instantiate(tabPrefab, tabsParent).GetComponent<UIShopTab>();
            tab?.Setup(data.icon, data.title);
            var page = GameObject.Instantiate(pagePrefab, pagesParent).GetComponent<UIShopPage>();
            page?.Setup(data.items);
        }

        switcher.CollectTabsAndPages();
    }

    private static void DestroyChildren(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            GameObject.DestroyImmediate(parent.GetChild(i).GameObject);
        }
    }

    private void RaiseTabClicked(UIShopTab tab) => OnTabClicked?.Invoke(tab);
}
