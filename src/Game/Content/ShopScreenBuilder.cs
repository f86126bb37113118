using System.Numerics;
using BrelvoTools.Menus.Widgets;
using BrelvoTools.Shop;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.ShopLook;

namespace Game.Content;

/// <summary>
/// The skin shop's screen: the arena (seen through the shop camera) with the fighter in the upper part, and a soft
/// panel in the lower part with one tab per category, the open category's skins on a scrolling page of cards three to a
/// row, and the two unlock buttons under them (a random skin for coins, or for a video). A back button sits at the top
/// left and the free-coins button at the top right. The tabs, pages and cards are templates the shop's controller
/// makes from the page data.
/// </summary>
public static class ShopScreenBuilder
{
    /// <summary>Height of the lower panel, reference pixels.</summary>
    public const float PanelHeight = 1110f;

    /// <summary>Size of a tab, of a card and the gap between cards, reference pixels.</summary>
    public static readonly Vector2 TabSize = new(140f, 124f);

    public static readonly Vector2 CardSize = new(268f, 232f);
    public const float CardGap = 18f;

    /// <summary>Cards in a row.</summary>
    public const int Columns = 3;

    /// <summary>Where the page area starts below the panel's top, and where it ends above the panel's bottom edge (which lies 80 below the screen's).</summary>
    public const float PageTop = 152f;

    public const float PageBottom = 300f;

    /// <summary>Height above the screen's bottom of the unlock buttons' centres.</summary>
    public const float ButtonsY = 108f;

    /// <summary>Builds the content of <paramref name="screen"/> before the menu manager registers it; returns its tab and page controller.</summary>
    public static UIShopController Build(Host host, ShopMenu screen, SkinData skins, ShopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(settings);
        screen.RectTransform.StretchToParent();
        screen.blinkCount = settings.blinkCount;
        screen.randomPickDuration = settings.randomPickDuration;
        var body = Node(host, "Body", screen.Transform);
        body.StretchToParent();
        body.GameObject.AddComponent<CanvasGroup>();
        screen.body = body.GameObject.AddComponent<BrelvoTools.Menus.Body>();

        // Everything sits in the part of the screen the advertising banner (and a notch) leaves free.
        var safe = Node(host, "SafeArea", body);
        safe.StretchToParent();
        safe.GameObject.AddComponent<BrelvoTools.Menus.Utils.SafeArea>();
        var panel = Bottom(Box(host, "Panel", safe, Panel, radius: 56f), 0f, PanelHeight / 2f - 40f, 946f + 24f, PanelHeight + 80f);
        panel.RaycastTarget = true; // presses on the panel never reach the arena behind it

        var tabs = Top(Node(host, "Tabs", panel.Transform), 0f, 16f + (TabSize.Y / 2f), 6f * (TabSize.X + 8f), TabSize.Y);
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var pages = Node(host, "Pages", panel.Transform);
        pages.StretchToParent();
        pages.OffsetMin = new Vector2(0f, PageBottom - 40f);
        pages.OffsetMax = new Vector2(0f, -PageTop);

        // The tabs and pages hang under the panel, which is under the controller's screen object: the switcher on the
        // controller finds them all below the body.
        var controller = body.GameObject.AddComponent<UIShopController>();
        var switcher = body.GameObject.AddComponent<UIShopTabAndPageSwitcher>();
        switcher.animDuration = settings.tabAnimDuration;
        switcher.transitionType = ShopTransitionType.Sequence;
        controller.tabAndPageSwitcher = switcher;
        controller.tabsParent = tabs;
        controller.pagesParent = pages;
        controller.tabPrefab = new Template("Tab", root => BuildTab(host, root));
        var card = new Template("Item", root => BuildCard(host, root));
        controller.pagePrefab = new Template("Page", root => BuildPage(host, root, card));
        controller.pagesData = [.. settings.pages.Select(p => new ShopPageData
        {
            title = p.title,
            icon = p.icon.Length > 0 ? host.Ui.Sprites.Get(p.icon) : null,
            items = [.. skins.ListOf(p.category)],
        })];
        screen.shopController = controller;

        BuildUnlockButtons(host, safe, screen);
        BuildCloseButton(host, safe, screen);
        screen.freeMoneyRVBtn = BuildFreeMoney(host, safe);
        screen.freeMoneyRVBtn.GameObject.SetActive(false);
        return controller;
    }

    private static void BuildTab(Host host, GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = TabSize;
        var element = root.AddComponent<LayoutElement>();
        element.PreferredWidth = TabSize.X;
        element.PreferredHeight = TabSize.Y;
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var tab = root.AddComponent<UIShopTab>();
        var background = Box(host, "Background", root.Transform, NeutralDeep, radius: 30f, outline: 5f);
        var back = background.RectTransform;
        back.SetAnchors(Vector2.Zero, new Vector2(1f, tab.unselectedHeightRatio));
        back.Pivot = new Vector2(0.5f, 0f);
        back.OffsetMin = Vector2.Zero;
        back.OffsetMax = Vector2.Zero;
        var icon = Middle(Icon(host, "Icon", back, "shirt", Color.White), 0f, 14f, 74f, 64f);
        var title = Bottom(Text(host, "Title", back, "", 24f, FontWeight.Black, Color.White), 0f, 22f, TabSize.X - 8f, 30f);
        title.AutoSize = true;
        title.MinFontSize = 14f;
        title.MaxFontSize = 24f;
        var notif = Badge(host, root.Transform, TabSize.X / 2f - 14f, TabSize.Y / 2f - 14f, 44f);
        notif.SetActive(false);
        // The tab's own colours say which one is open: the button tints only the clear hit area, never the background.
        var button = root.AddComponent<Button>();
        button.TargetGraphic = hit;
        tab.button = button;
        tab.background = background;
        tab.icon = icon;
        tab.title = title;
        tab.notif = notif;
        tab.backgroundSelectedColor = Color.White;
        tab.backgroundUnselectedColor = Neutral;
        tab.contentSelectedColor = NeutralDeep;
        tab.contentUnselectedColor = Color.White;
    }

    private static void BuildPage(Host host, GameObject root, Template card)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.StretchToParent();
        var group = root.AddComponent<CanvasGroup>();
        var page = root.AddComponent<UIShopPage>();
        page.canvasGroup = group;

        // The viewport catches drags anywhere on the page (a clear image) and clips the cards to itself.
        var viewport = Inset(Node(host, "Viewport", root.Transform), 0f);
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = Node(host, "Content", viewport);
        content.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2((Columns * CardSize.X) + ((Columns - 1) * CardGap), 0f);
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(CardGap, CardGap);
        grid.Padding = new RectOffset(0, 0, 14, 14);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = root.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Elastic;
        page.scrollRect = scroll;
        page.viewport = viewport;
        page.content = content;
        page.shopItemPrefab = card;
    }

    /// <summary>
    /// One skin's card: the rendered picture on a soft backdrop with the skin's name; over it a dim veil with a padlock
    /// while the skin is not owned, the video count of a skin paid by videos, a green ring and tick while worn, a gold
    /// ring while the random pick passes over it, and a burst when it is won.
    /// </summary>
    private static void BuildCard(Host host, GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = CardSize;
        var face = root.AddComponent<Image>();
        face.Sprite = host.Ui.Sprites.Get("rounded-rect");
        face.Color = Card;
        face.CornerRadius = 28f;
        face.OutlineColor = Ink;
        face.OutlineWidth = 5f;
        face.ShadowColor = Shadow;
        face.ShadowOffset = new Vector2(0, -8);
        face.ShadowSoftness = 10;
        var backdrop = Inset(Gradient(host, "Backdrop", root.Transform, CardTop, CardBottom), 9f);
        backdrop.CornerRadius = 20f;
        var picture = Inset(new GameObject(host, "Picture", root.Transform).AddComponent<RawImage>(), 9f);
        picture.RectTransform.OffsetMin = new Vector2(9f, 30f);
        // Not owned: the picture stays in sight under a light veil (the player sees what there is to win), a padlock in the corner.
        var veil = Inset(UiFactory.Image(host, "Locked", root.Transform, host.Ui.Sprites.Get("rounded-rect"), Ink.WithAlpha(0.22f)), 9f);
        veil.CornerRadius = 20f;
        veil.RaycastTarget = false;
        Top(Disc(host, "Padlock Disc", veil.Transform, Ink.WithAlpha(0.8f)), -CardSize.X / 2f + 42f, 34f, 58f, 58f);
        Top(Icon(host, "Padlock", veil.Transform, "lock", Color.White), -CardSize.X / 2f + 42f, 33f, 28f, 28f);

        // The name over the veil, on a light strip, so it reads on every picture.
        var strip = Bottom(UiFactory.Image(host, "Name Strip", root.Transform, host.Ui.Sprites.Get("rounded-rect"), Color.White.WithAlpha(0.78f)), 0f, 24f, CardSize.X - 22f, 34f);
        strip.CornerRadius = 14f;
        strip.RaycastTarget = false;
        var name = Bottom(Text(host, "Name", root.Transform, "", 24f, FontWeight.Black, Ink), 0f, 24f, CardSize.X - 30f, 34f);
        name.AutoSize = true;
        name.MinFontSize = 14f;
        name.MaxFontSize = 24f;

        var counter = Bottom(Box(host, "Videos", root.Transform, Paid, radius: 26f, outline: 4f, shadow: false), 0f, 62f, 170f, 52f);
        counter.RaycastTarget = false;
        var fill = Inset(UiFactory.Image(host, "Progress", counter.Transform, host.Ui.Sprites.Get("rounded-rect"), Color.White.WithAlpha(0.28f)), 5f);
        fill.CornerRadius = 21f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        Middle(Icon(host, "Play", counter.Transform, "play", Color.White), -52f, 0f, 30f, 30f);
        var seen = Middle(Text(host, "Seen", counter.Transform, "0", 32f, FontWeight.Black, Color.White, TextAnchor.MiddleRight, 3f), 0f, 0f, 44f, 44f);
        Middle(Text(host, "Of", counter.Transform, "/", 30f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter, 3f), 30f, 0f, 20f, 44f);
        var total = Middle(Text(host, "Total", counter.Transform, "0", 32f, FontWeight.Black, Color.White, TextAnchor.MiddleLeft, 3f), 58f, 0f, 40f, 44f);
        // Waiting for a video: a turning spinner in the top corner (a skin paid by videos is never worn before it is won).
        var waiting = Top(Disc(host, "Waiting", root.Transform, Paid), CardSize.X / 2f - 42f, 34f, 58f, 58f);
        var spinner = Middle(Icon(host, "Spinner", waiting.Transform, "spinner", Color.White), 0f, 0f, 34f, 34f);
        waiting.GameObject.SetActive(false);

        var equipped = Node(host, "Equipped", root.Transform);
        Inset(equipped, -4f);
        Inset(Ring(host, "Ring", equipped, Go, 9f, radius: 32f), 0f);
        Top(Disc(host, "Tick Disc", equipped, Go), CardSize.X / 2f - 22f, 22f, 58f, 58f);
        Top(Icon(host, "Tick", equipped, "check", Color.White), CardSize.X / 2f - 22f, 22f, 32f, 32f);
        var selected = Inset(Ring(host, "Selected", root.Transform, Gold, 12f, radius: 34f), -8f).GameObject;
        selected.SetActive(false);

        var burst = Middle(Node(host, "Burst", root.Transform), 0f, 10f, 300f, 300f);
        var rays = Inset(Icon(host, "Star", burst, "star", Gold), 0f);
        var fx = burst.GameObject.AddComponent<UIBurst>();
        fx.image = rays;
        burst.GameObject.SetActive(false);

        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        var squeeze = root.AddComponent<SqueezeOnClick>();
        squeeze.squeezing = new Vector3(0.92f, 0.92f, 1f);
        squeeze.duration = 0.08f;

        var view = root.AddComponent<UIShopItem>();
        view.button = button;
        view.selectedFrame = selected;
        view.unlockFX = fx;
        var equip = root.AddComponent<UIEquippableIfPurchased>();
        equip.equippedFrame = equipped.GameObject;
        var purchase = root.AddComponent<UIWatchRVIfUnpurchased>();
        purchase.unpurchasedFrame = veil.GameObject;
        purchase.rvCounter = counter.GameObject;
        purchase.seenRVsText = seen;
        purchase.totalRVsText = total;
        purchase.rvProgress = fill;
        purchase.loadingImg = waiting.GameObject;
        purchase.loadingSpinner = spinner.Transform;
        purchase.button = button;
        root.AddComponent<UIRenderTexture>().images = [picture];
        root.AddComponent<UIItemName>().label = name;
    }

    private static void BuildUnlockButtons(Host host, RectTransform body, ShopMenu screen)
    {
        var holder = Node(host, "UnlockButtons", body);
        holder.StretchToParent();
        screen.unlockButtons = holder.GameObject;

        var money = Button(host, holder, "MoneyUnlock", -222f, Go);
        var coins = Middle(Icon(host, "Coins", money.Transform, "coins", Gold), -118f, 18f, 62f, 62f);
        coins.OutlineColor = GoldRim;
        Middle(Text(host, "Caption", money.Transform, "RANDOM", 34f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter, 4f), 34f, 30f, 260f, 44f);
        screen.moneyUnlockPriceText = Middle(Text(host, "Price", money.Transform, "75", 52f, FontWeight.Black, Gold, TextAnchor.MiddleCenter, 5f), 34f, -22f, 260f, 60f);
        screen.moneyUnlockButton = money;
        var notif = Badge(host, money.Transform, 176f, 58f, 64f);
        notif.Transform.LocalScale = new Vector3(ShopMenu.BadgeRestScale);
        screen.moneyButtonNotif = notif;

        var video = Button(host, holder, "VideoUnlock", 222f, Paid);
        Middle(Disc(host, "Play Disc", video.Transform, Color.White.WithAlpha(0.25f)), -118f, 0f, 76f, 76f);
        Middle(Icon(host, "Play", video.Transform, "play", Color.White), -114f, 0f, 36f, 36f);
        Middle(Text(host, "Caption", video.Transform, "RANDOM", 34f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter, 4f), 34f, 30f, 260f, 44f);
        Middle(Text(host, "Free", video.Transform, "FREE", 52f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter, 5f), 34f, -22f, 260f, 60f);
        screen.rvUnlockButton = video;
    }

    private static Button Button(Host host, RectTransform parent, string name, float x, Color colour)
    {
        var face = Bottom(Box(host, name, parent, colour, radius: 40f), x, ButtonsY, 410f, 136f);
        face.RaycastTarget = true;
        var shine = Top(UiFactory.Image(host, "Shine", face.Transform, host.Ui.Sprites.Get("rounded-rect"), Color.White.WithAlpha(0.18f)), 0f, 30f, 370f, 44f);
        shine.CornerRadius = 22f;
        shine.RaycastTarget = false;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var squeeze = face.GameObject.AddComponent<SqueezeOnClick>();
        squeeze.squeezing = new Vector3(0.9f, 0.9f, 1f);
        return button;
    }

    private static void BuildCloseButton(Host host, RectTransform body, ShopMenu screen)
    {
        var face = Top(Box(host, "Close", body, Neutral, radius: 60f), -946f / 2f + 96f, 116f, 120f, 120f);
        face.RaycastTarget = true;
        Middle(Icon(host, "Back", face.Transform, "arrow-left", Color.White), 0f, 0f, 56f, 56f);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        face.GameObject.AddComponent<SqueezeOnClick>().squeezing = new Vector3(0.9f, 0.9f, 1f);
        screen.closeShopButton = button;
    }

    private static ShopFreeMoneyRVBtn BuildFreeMoney(Host host, RectTransform body)
    {
        var face = Top(Box(host, "FreeMoney", body, Paid, radius: 44f), 946f / 2f - 150f, 116f, 240f, 100f);
        face.RaycastTarget = true;
        Middle(Icon(host, "Play", face.Transform, "play", Color.White), -84f, 0f, 30f, 30f);
        var amount = Middle(Text(host, "Amount", face.Transform, "+0", 44f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter, 4f), 0f, 0f, 130f, 60f);
        Middle(Icon(host, "Coins", face.Transform, "coins", Gold), 86f, 0f, 44f, 44f);
        var spinner = Middle(Icon(host, "Waiting", face.Transform, "spinner", Color.White), 0f, 0f, 50f, 50f);
        spinner.GameObject.SetActive(false);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var free = face.GameObject.AddComponent<ShopFreeMoneyRVBtn>();
        free._button = button;
        free.moneyTxt = amount;
        free.loadingImg = spinner.GameObject;
        return free;
    }

    /// <summary>A crimson badge with an exclamation mark, centred at (x, y) from the parent's centre.</summary>
    private static GameObject Badge(Host host, Transform parent, float x, float y, float size)
    {
        var badge = Middle(Disc(host, "Badge", parent, Crimson), x, y, size, size);
        badge.OutlineWidth = 4f;
        Inset(Text(host, "Mark", badge.Transform, "!", size * 0.7f, FontWeight.Black, Color.White), 0f);
        return badge.GameObject;
    }
}
