/*
 * Builds a small shop in code and drives it as a player would. Shop() makes an inactive canvas
 * with controller, switcher and templates, then activates it, upon which the controller makes a
 * tab and a page for each page data and the start page fades in. Tests reach the result through
 * Pair(), then select tabs, scroll, or change items and read the views. Views that need no shop,
 * and the set-up errors, are tested on objects built by hand.
 */
using System.Numerics;
using BrelvoTools.ItemMaster;
using BrelvoTools.Shop;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Tests.Support;

namespace Game.Tests.Shop;

/// <summary>The shop toolkit on a bare canvas: tabs and pages made from page data, their switching, scrolling, facet views and set-up errors.</summary>
public sealed class ShopFrameworkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the game and the click list
    /// start fresh each time, and Dispose ends the game.
    /// </summary>
    private readonly TestGame _game = new();
    /// <summary>
    /// Written to by the cards' RecordingView and by a test's own handler, so the order of the
    /// entries is the order of the calls.
    /// </summary>
    private readonly List<string> _clicks = [];

    public void Dispose() => _game.Dispose();

    private Host Host => _game.Host;

    /// <summary>
    /// Makes an item that is unlocked from the start, so only its purchase and equip state matter.
    /// It is made with new, so OnEnable has to be called by hand to tie it to the host before a
    /// view uses it.
    /// </summary>
    private UnlockPurchaseEquipItem Item(string id, int cost = 10, PurchaseMode mode = PurchaseMode.Currency)
    {
        var item = new UnlockPurchaseEquipItem { internalId = id, name = id, initialCost = cost, purchaseMode = mode, unlockedByDefault = true };
        item.OnEnable(Host);
        return item;
    }

    /// <summary>A canvas with a controller making one tab and one page (cards 200 × 200 in one column, a 500 high viewport) per page data.</summary>
    private UIShopController Shop(ShopTransitionType transition, params Item[][] pages)
    {
        var canvas = new GameObject(Host, "Canvas");
        canvas.AddComponent<Canvas>();
        // Kept inactive while it is put together, so the controller does not start before its
        // parents, prefabs and page data are set. The SetActive(true) at the end sets it going.
        canvas.SetActive(false);
        var tabs = new GameObject(Host, "Tabs", canvas.Transform).AddComponent<RectTransform>();
        var pagesParent = new GameObject(Host, "Pages", canvas.Transform).AddComponent<RectTransform>();
        var controller = canvas.AddComponent<UIShopController>();
        var switcher = canvas.AddComponent<UIShopTabAndPageSwitcher>();
        switcher.transitionType = transition;
        controller.tabsParent = tabs;
        controller.pagesParent = pagesParent;
        // The callback fills in the root it is handed; the references set on the tab are the ones
        // the tests read back later.
        controller.tabPrefab = new Template("Tab", root =>
        {
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
            var tab = root.AddComponent<UIShopTab>();
            var background = new GameObject(Host, "Background", root.Transform).AddComponent<Image>();
            background.RectTransform.StretchToParent();
            tab.background = background;
            tab.button = root.AddComponent<Button>();
            tab.title = new GameObject(Host, "Title", root.Transform).AddComponent<Label>();
            var notif = new GameObject(Host, "Badge", root.Transform);
            notif.SetActive(false);
            tab.notif = notif;
        });
        // One card template serves all the pages, and carries the purchase and equip views as well
        // as the recorder.
        var card = new Template("Card", root =>
        {
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
            var view = root.AddComponent<UIShopItem>();
            view.button = root.AddComponent<Button>();
            var purchase = root.AddComponent<UIPurchasable>();
            purchase.unpurchasedFrame = new GameObject(Host, "Unpurchased", root.Transform);
            purchase.purchasedFrame = new GameObject(Host, "Purchased", root.Transform);
            purchase.rvCounter = new GameObject(Host, "Videos", root.Transform);
            purchase.seenRVsText = new GameObject(Host, "Seen", purchase.rvCounter.Transform).AddComponent<Label>();
            purchase.totalRVsText = new GameObject(Host, "Total", purchase.rvCounter.Transform).AddComponent<Label>();
            purchase.rvProgress = new GameObject(Host, "Fill", purchase.rvCounter.Transform).AddComponent<Image>();
            root.AddComponent<UIEquippable>().equippedFrame = new GameObject(Host, "Equipped", root.Transform);
            // Gives the recorder the test's list in place of its own, so the presses on all cards
            // end up in one place.
            root.AddComponent<RecordingView>().heard = _clicks;
        });
        controller.pagePrefab = new Template("Page", root =>
        {
            var rt = root.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(400, 500);
            // Carries the alpha that the page-change test reads during a fade.
            root.AddComponent<CanvasGroup>();
            var page = root.AddComponent<UIShopPage>();
            var viewport = new GameObject(Host, "Viewport", root.Transform).AddComponent<RectTransform>();
            // Stretched over the page, so the viewport is 500 high, the number the scrolling sums
            // rest on.
            viewport.StretchToParent();
            var content = new GameObject(Host, "Content", viewport).AddComponent<RectTransform>();
            // Anchors and pivot at the top centre make a Y position of 0 mean scrolled to the top,
            // with Y growing as the content moves up.
            content.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(200, 0);
            var column = content.GameObject.AddComponent<GridLayoutGroup>();
            column.CellSize = new Vector2(200, 200);
            // The height of 0 above is only a start: the fitter sets it from the grid, so six
            // cards of 200 in one column give 1200.
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            page.viewport = viewport;
            page.content = content;
            page.shopItemPrefab = card;
        });
        controller.pagesData = [.. pages.Select((items, i) => new ShopPageData { title = "Page " + i, items = items })];
        canvas.SetActive(true);
        // Longer than the 0.2 s fade, so a test begins with the start page fully shown.
        Host.RunFor(0.3); // the start page fades in
        return controller;
    }

    /// <summary>
    /// The i-th tab and its page as the switcher paired them. It needs a shop whose set-up
    /// succeeded, since the list is empty otherwise.
    /// </summary>
    private static (UIShopTab Tab, UIShopPage Page) Pair(UIShopController c, int i) => (c.TabAndPageSwitcher!.tabsAndPages[i].tab, c.TabAndPageSwitcher.tabsAndPages[i].page);

    [Fact]
    public void TheControllerMakes_OneTabAndPagePerPageData_InOrder_AndOpensTheStartTab()
    {
        var items = new[] { Item("a"), Item("b") };
        var shop = Shop(ShopTransitionType.Sequence, items, [Item("c")]);
        Assert.Equal(["Page 0", "Page 1"], shop.TabAndPageSwitcher!.tabsAndPages.Select(p => p.tab.title!.Text));
        var (tab, page) = Pair(shop, 0);
        Assert.True(tab.Selected);
        // The open tab's button is switched off, so a tap on it does nothing.
        Assert.False(tab.button!.Interactable);
        Assert.Equal(["a", "b"], page.items.Select(v => v.item!.ItemID));
        Assert.Same(page, shop.TabAndPageSwitcher.currentPage);
        // Only the open page is active; the others exist but are hidden.
        Assert.False(Pair(shop, 1).Page.GameObject.ActiveSelf);
    }

    [Fact]
    public void PressingTheOpenTab_RaisesNothing()
    {
        var shop = Shop(ShopTransitionType.Sequence, [Item("a")], [Item("b")]);
        var raised = 0;
        shop.OnTabClicked += _ => raised++;
        // Calls Select itself rather than clicking, so the result does not rest on the button
        // being switched off: the tab must notice that it is already open.
        Pair(shop, 0).Tab.Select();
        Assert.Equal(0, raised);
        Pair(shop, 1).Tab.Select();
        Assert.Equal(1, raised);
    }

    /// <summary>Sequence, 0.2 s: the old page fades out over 0.1 s, the new one shows at 0.1 s and is in at 0.2 s; a cross-fade runs both together over 0.2 s.</summary>
    [Theory]
    [InlineData(ShopTransitionType.Sequence, 0.05, 0.5f, false, 0f)]
    [InlineData(ShopTransitionType.Sequence, 0.15, 0f, true, 0.5f)]
    [InlineData(ShopTransitionType.CrossFade, 0.1, 0.5f, true, 0.5f)]
    public void APageChange_FadesByItsTransitionType(ShopTransitionType type, double at, float oldAlpha, bool newShown, float newAlpha)
    {
        var shop = Shop(type, [Item("a")], [Item("b")]);
        var (_, old) = Pair(shop, 0);
        var (tab, fresh) = Pair(shop, 1);
        tab.Select();
        Host.RunFor(at);
        Assert.Equal(oldAlpha, old.CanvasGroup!.Alpha, 0.05f);
        Assert.Equal(newShown, fresh.GameObject.ActiveSelf);
        Assert.Equal(newAlpha, fresh.CanvasGroup!.Alpha, 0.05f);
        // Brings the time since the press to at least 0.3 s, past either kind of change, so the
        // old page must be hidden and the new one at full alpha.
        Host.RunFor(0.25);
        Assert.Equal((false, true, 1f), (old.GameObject.ActiveSelf, fresh.GameObject.ActiveSelf, fresh.CanvasGroup.Alpha));
    }

    [Fact]
    public void APageThatFits_NeverScrolls_AndATallOne_CentresTheItemWithinItsBounds()
    {
        // Two cards are 400 high and fit the viewport of 500; six are 1200 high and do not.
        var shop = Shop(ShopTransitionType.CrossFade, [Item("a"), Item("b")], [.. Enumerable.Range(0, 6).Select(i => Item("t" + i))]);
        var (_, small) = Pair(shop, 0);
        small.ScrollToItemIndex(1, 0f);
        Assert.Equal(0f, small.content!.AnchoredPosition.Y);

        Pair(shop, 1).Tab.Select();
        // The tall page was inactive until its tab was selected, so it gets time to show and be
        // laid out before it is measured.
        Host.RunFor(0.5);
        var (_, tall) = Pair(shop, 1);
        // The furthest scroll is content less viewport: 1200 - 500 = 700.
        Assert.Equal((500f, 1200f, 700f), (tall.viewportHeight, tall.contentHeight, tall.maxY));
        tall.ScrollToItemIndex(3, 0f);
        Assert.Equal(450f, tall.content!.AnchoredPosition.Y); // item 3's middle (700 down) in the viewport's middle (250)
        // Item 5's middle is 1100 down, which would ask for 1100 - 250 = 850, more than the 700
        // allowed.
        tall.ScrollToItemIndex(5, 0.3f);
        Host.RunFor(0.4);
        Assert.Equal(700f, tall.content.AnchoredPosition.Y, 0.01f); // clamped at the bottom
        // Item 0's middle is 100 down, which would ask for 100 - 250 = -150, so it stops at 0.
        tall.ScrollToItemIndex(0, 0f);
        Assert.Equal(0f, tall.content.AnchoredPosition.Y);
    }

    [Fact]
    public void AVideoItem_ShowsItsVideosSeenOfAll_AndItsFill()
    {
        var rv = Item("rv", cost: 5, mode: PurchaseMode.RV);
        // With 2 of 5 videos left, 3 have been seen, and the fill is 3 / 5 = 0.6.
        IPurchasableMethods.SetRemainingCost(rv, 2);
        var shop = Shop(ShopTransitionType.Sequence, [rv, Item("coins")]);
        var views = Pair(shop, 0).Page.items.Select(v => v.GetComponent<UIPurchasable>()!).ToArray();
        Assert.Equal(("3", "5", 0.6f, true), (views[0].seenRVsText!.Text, views[0].totalRVsText!.Text, views[0].rvProgress!.FillAmount, views[0].rvCounter!.ActiveSelf));
        Assert.False(views[1].rvCounter!.ActiveSelf);

        // Only the item is changed, with no call on the view, so the view has to follow the item
        // by itself. At a cost of 0 it counts as bought, and the counter goes away.
        rv.RemainingCost = 0;
        Assert.Equal((false, true, false), (views[0].rvCounter!.ActiveSelf, views[0].purchasedFrame!.ActiveSelf, views[0].unpurchasedFrame!.ActiveSelf));
    }

    [Fact]
    public void APressOnACard_RaisesItsEvent_ThenReachesEveryFacetView_InOrder()
    {
        var item = Item("a");
        var shop = Shop(ShopTransitionType.Sequence, [item]);
        var card = Pair(shop, 0).Page.items[0];
        // The card's own event must come before the facet views hear the press, so this entry has
        // to be first in the shared list.
        card.OnClicked += v => _clicks.Add("card " + v.item?.ItemID);
        card.button!.Click();
        Assert.Equal(["card a", "view a"], _clicks);

        // Equipping the item directly must light the frame without another Init.
        IEquippableMethods.Equip(item);
        Assert.True(card.GetComponent<UIEquippable>()!.equippedFrame!.ActiveSelf);
    }

    [Fact]
    public void TheUnlockView_ShowsTheLockedLook_AsAuthored()
    {
        var item = Item("a");
        var go = new GameObject(Host, "View");
        var view = go.AddComponent<UIUnlockable>();
        view.lockedFrame = new GameObject(Host, "Locked", go.Transform);
        view.itemIcon = new GameObject(Host, "Icon", go.Transform).AddComponent<Image>();
        view.itemIcon.Sprite = Host.Ui.Sprites.Get("star");
        view.lockedItemIcon = new GameObject(Host, "Locked Icon", go.Transform).AddComponent<Image>();
        view.padlockIcon = new GameObject(Host, "Padlock", go.Transform);
        view.Init(item);
        // Init copies the normal icon's sprite to the locked icon, so only one of them has to be
        // given a picture.
        Assert.Same(view.itemIcon.Sprite, view.lockedItemIcon.Sprite);
        Assert.Equal((false, true, false, false), (view.lockedFrame.ActiveSelf, view.itemIcon.GameObject.ActiveSelf, view.lockedItemIcon.GameObject.ActiveSelf, view.padlockIcon.ActiveSelf));

        // Both flags are set before the lock, as the view redraws when the item locks. With the
        // item icon hidden and the padlock switched off, the locked frame is all that shows.
        view.hideItemIconIfLocked = true;
        view.displayPadlockIfLocked = false;
        IUnlockableMethods.Lock(item);
        Assert.Equal((true, false, false, false), (view.lockedFrame.ActiveSelf, view.itemIcon.GameObject.ActiveSelf, view.lockedItemIcon.GameObject.ActiveSelf, view.padlockIcon.ActiveSelf));
        Assert.True(view.Locked);
    }

    [Fact]
    public void AViewOfAFacetTheItemLacks_IsAnError()
    {
        var go = new GameObject(Host, "View");
        var view = go.AddComponent<UIEquippable>();
        // PurchasableItem can be bought but not equipped, so Init throws, and the message names
        // the item by its id.
        var e = Assert.Throws<ArgumentException>(() => view.Init(new PurchasableItem { internalId = "coin-only" }));
        Assert.Contains("'coin-only' is not one", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SetUpMismatches_AreLogged_AndLeaveTheShopUnpaired()
    {
        var canvas = new GameObject(Host, "Canvas");
        canvas.SetActive(false);
        var controller = canvas.AddComponent<UIShopController>();
        var switcher = canvas.AddComponent<UIShopTabAndPageSwitcher>();
        // The controller makes nothing itself and must use the tabs and pages it finds. There are
        // none, so two page data stand against an empty list when the canvas is activated.
        controller.recreateTabsAndPages = false;
        controller.pagesData = [new ShopPageData(), new ShopPageData()];
        canvas.SetActive(true);
        Assert.Contains("Mismatch between pagesData length and tabsAndPages length", _game.LogLines);

        // Collecting checks for tabs, then for pages, then for equal numbers. Each object added
        // below gets it past one check and on to the next message, ending with 1 tab against 2
        // pages.
        switcher.CollectTabsAndPages();
        Assert.Contains("No tab found", _game.LogLines);
        new GameObject(Host, "Tab", canvas.Transform).AddComponent<UIShopTab>();
        switcher.CollectTabsAndPages();
        Assert.Contains("No page found", _game.LogLines);
        new GameObject(Host, "Page 1", canvas.Transform).AddComponent<UIShopPage>();
        new GameObject(Host, "Page 2", canvas.Transform).AddComponent<UIShopPage>();
        switcher.CollectTabsAndPages();
        Assert.Contains("There must be the same number of tabs and pages, currently 1 tabs and 2 pages", _game.LogLines);
        // After a failed collection the list stays empty rather than holding the one pair that
        // could be made.
        Assert.Empty(switcher.tabsAndPages);
    }

    /// <summary>A facet view that writes down the presses it hears.</summary>
    private sealed class RecordingView : UIItem
    {
        public List<string> heard = [];
        private IItem? _item;

        /// <summary>
        /// Keeps the item so that a later press can be written down with its id, as in "view a".
        /// </summary>
        public override void Init(IItem item) => _item = item;

        public override void OnClick() => heard.Add("view " + _item?.ItemID);
    }
}
