/*
 * Assembles the SDK's four views in code on one canvas: a banner, a full-screen ad, a privacy form
 * and a test suite panel. Build makes the canvas, passes its rect to one private builder per view
 * and returns the results in an SdkViews. Each builder adds the view's component to its outermost
 * image, lays out the children with SdkUi, stores on the view the widgets it needs, connects the
 * buttons and ends by switching that image's object off. Nothing here switches a view on again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Game.Sdk.Views;

/// <summary>Builds the SDK's canvas (above every screen and the menus' input blocker) and its views.</summary>
internal static class SdkViewBuilder
{
    /// <summary>Draws above the game's screens and their input blocker, so an ad is always on top and can be closed.</summary>
    public const int SortOrder = 1_000_100;

    /// <summary>
    /// Every call makes a new canvas and four new views without looking for earlier ones; the
    /// gradient sprite alone is reused.
    /// </summary>
    public static SdkViews Build(Host host, Transform parent)
    {
        var canvasObject = new GameObject(host, "SdkCanvas", parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.OverrideSorting = true;
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;
        var banner = BuildBanner(host, root);
        var ad = BuildAd(host, root);
        var privacy = BuildPrivacy(host, root);
        var suite = BuildTestSuite(host, root);
        return new SdkViews(canvas, ad, banner, privacy, suite);
    }

    /// <summary>
    /// The image that carries BannerView is the strip itself, and its own position and size are not
    /// set here; only the children are placed, against its edges.
    /// </summary>
    private static BannerView BuildBanner(Host host, RectTransform root)
    {
        var strip = SdkUi.Box(host, "Banner", root, "white", SdkUi.Ink);
        var view = strip.AddComponent<BannerView>();
        var edge = SdkUi.Box(host, "Edge", strip.RectTransform, "white", SdkUi.Gold);
        edge.RaycastTarget = false;
        edge.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        edge.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // Between anchors at both top corners the width is an addition to the parent's, so 0 means
        // full width; with the pivot at the top, the 6 pixels hang down inside the strip.
        edge.RectTransform.SizeDelta = new Vector2(0, 6);
        edge.RectTransform.AnchoredPosition = Vector2.Zero;

        // AdBadge uses the height only for its corners and text (56 gives a radius of 16.8) and
        // leaves the rect alone, so the size set below repeats the same 56.
        var badge = SdkUi.AdBadge(host, strip.RectTransform, 56);
        badge.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        badge.RectTransform.Pivot = new Vector2(0, 0.5f);
        badge.RectTransform.SizeDelta = new Vector2(84, 56);
        badge.RectTransform.AnchoredPosition = new Vector2(28, 0);

        var text = SdkUi.Text(host, "Text", strip.RectTransform, "<b>Sample banner</b>\n<size=80%><color=#B8BCD0>A simulated ad of the test network</color></size>", 34, FontWeight.Bold, Color.White, TextAnchor.MiddleLeft);
        // The insets clear both neighbours: the badge ends at 28 + 84 = 112, 24 before the text,
        // and the button takes 28 + 190 = 218 of the 250 on the right.
        SdkUi.Inset(text.RectTransform, 136, 8, 250, 8);

        var install = SdkUi.Button(host, "Install", strip.RectTransform, "OPEN", SdkUi.Neutral, out _);
        install.RectTransform.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        install.RectTransform.Pivot = new Vector2(1, 0.5f);
        install.RectTransform.SizeDelta = new Vector2(190, 76);
        install.RectTransform.AnchoredPosition = new Vector2(-28, 0);
        install.OnClick.AddListener(view.Tapped);
        view.Button = install;
        strip.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The top bar and the Finish button sit on the backdrop, the rest on the card. The close
    /// button and Finish both call overlay.Close, so the ad ends the same way whichever is pressed.
    /// </summary>
    private static AdOverlay BuildAd(Host host, RectTransform root)
    {
        var backdrop = SdkUi.Box(host, "AdOverlay", root, "white", new Color(SdkUi.Night.R, SdkUi.Night.G, SdkUi.Night.B, 0.94f));
        backdrop.RectTransform.StretchToParent();
        var overlay = backdrop.AddComponent<AdOverlay>();

        // The top bar says what this is before anything else does.
        var badge = SdkUi.AdBadge(host, backdrop.RectTransform, 70);
        badge.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        badge.RectTransform.Pivot = new Vector2(0, 1);
        badge.RectTransform.SizeDelta = new Vector2(104, 70);
        badge.RectTransform.AnchoredPosition = new Vector2(44, -60);
        var title = SdkUi.Outlined(SdkUi.Text(host, "Title", backdrop.RectTransform, "INTERSTITIAL", 44, FontWeight.Black, Color.White, TextAnchor.MiddleLeft), 3f);
        title.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        title.RectTransform.Pivot = new Vector2(0, 1);
        title.RectTransform.SizeDelta = new Vector2(560, 70);
        // The badge ends at 44 + 104 = 148, so the title starts 22 further on. It ends at 730; at
        // the reference width the close button begins at 946 - 40 - 110 = 796.
        title.RectTransform.AnchoredPosition = new Vector2(170, -60);
        title.Wrap = false;
        overlay.Title = title;

        var close = SdkUi.Box(host, "Close", backdrop.RectTransform, "circle", SdkUi.Ink);
        close.OutlineColor = Color.White;
        close.OutlineWidth = 5f;
        close.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        close.RectTransform.Pivot = new Vector2(1, 1);
        close.RectTransform.SizeDelta = new Vector2(110, 110);
        close.RectTransform.AnchoredPosition = new Vector2(-40, -40);
        var closeButton = close.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        closeButton.OnClick.AddListener(overlay.Close);
        var closeCaption = SdkUi.Text(host, "Caption", close.RectTransform, "<sprite name=xmark>", 52, FontWeight.Black, Color.White);
        closeCaption.RectTransform.StretchToParent();
        closeCaption.Wrap = false;
        overlay.CloseButton = closeButton;
        overlay.CloseCaption = closeCaption;

        // The "creative": a card with a made-up product, so nobody takes it for the game.
        var card = SdkUi.Box(host, "Card", backdrop.RectTransform, "rounded-rect", SdkUi.Panel);
        SdkUi.Style(card);
        // Spans 560 below to 680 above the screen's centre (60 ± 620). The insets of the card's
        // children are cut from this 1240, so a new card height changes their heights too unless
        // the insets are adjusted.
        SdkUi.Centre(card.RectTransform, 0, 60, 800, 1240);
        card.RaycastTarget = false;
        var art = Gradient(host, card.RectTransform);
        SdkUi.Inset(art.RectTransform, 40, 560, 40, 40);
        var icon = SdkUi.Text(host, "Icon", art.RectTransform, "<sprite name=gamepad>", 260, FontWeight.Black, Color.White);
        SdkUi.Inset(icon.RectTransform, 0, 120, 0, 40);
        icon.Wrap = false;
        var product = SdkUi.Outlined(SdkUi.Text(host, "Product", art.RectTransform, "SAMPLE AD", 84, FontWeight.Black, Color.White));
        SdkUi.Inset(product.RectTransform, 20, 30, 20, 480);
        var line = SdkUi.Text(host, "Line", card.RectTransform, "<b>This is not part of Brawl Tiles.</b>\nA stand-in ad of the test network: nothing is downloaded or tracked.", 36, FontWeight.Bold, SdkUi.Ink);
        SdkUi.Inset(line.RectTransform, 50, 330, 50, 700);

        var track = SdkUi.Box(host, "Track", card.RectTransform, "rounded-rect", Color.ParseHex("#D8D4EA"));
        track.CornerRadius = 18;
        track.OutlineColor = SdkUi.Ink;
        track.OutlineWidth = 4f;
        // 1240 - 250 - 954 leaves a bar 36 high, twice the corner radius of 18, which makes its
        // ends half circles.
        SdkUi.Inset(track.RectTransform, 50, 250, 50, 954);
        track.RaycastTarget = false;
        var fill = SdkUi.Box(host, "Fill", track.RectTransform, "rounded-rect", SdkUi.Gold);
        fill.CornerRadius = 18;
        // Progress is shown through FillAmount, not the rect: the fill covers the whole track and
        // shows a horizontal share of itself, so 0.25 would show a quarter.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RectTransform.StretchToParent();
        fill.RaycastTarget = false;
        overlay.Progress = fill;

        var countdown = SdkUi.Text(host, "Countdown", card.RectTransform, "", 40, FontWeight.ExtraBold, SdkUi.Ink);
        // The boxes stack upwards from the card's bottom: placement 40 to 120, countdown 130 to
        // 230, track 250 to 286.
        SdkUi.Inset(countdown.RectTransform, 40, 130, 40, 1010);
        overlay.Countdown = countdown;
        var placement = SdkUi.Text(host, "Placement", card.RectTransform, "", 28, FontWeight.Bold, SdkUi.Muted);
        SdkUi.Inset(placement.RectTransform, 40, 40, 40, 1120);
        placement.Wrap = false;
        placement.Overflow = TextOverflow.Ellipsis;
        overlay.PlacementText = placement;

        var finish = SdkUi.Button(host, "Finish", backdrop.RectTransform, "CONTINUE", SdkUi.Go, out _);
        SdkUi.Centre(finish.RectTransform, 0, -720, 600, 140);
        finish.OnClick.AddListener(overlay.Close);
        // Hidden separately from the backdrop: switching the overlay on does not bring this button
        // up, so it needs its own SetActive(true). The close button has no such step here.
        finish.GameObject.SetActive(false);
        overlay.FinishButton = finish;
        backdrop.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// The toggles get no starting value and no listener here; the form receives them as
    /// properties, and only Save is wired.
    /// </summary>
    private static PrivacyForm BuildPrivacy(Host host, RectTransform root)
    {
        var backdrop = SdkUi.Box(host, "PrivacyForm", root, "white", new Color(0, 0, 0, 0.7f));
        backdrop.RectTransform.StretchToParent();
        var form = backdrop.AddComponent<PrivacyForm>();
        var card = SdkUi.Box(host, "Card", backdrop.RectTransform, "rounded-rect", SdkUi.Panel);
        SdkUi.Style(card);
        SdkUi.Centre(card.RectTransform, 0, 0, 820, 980);
        var title = SdkUi.Text(host, "Title", card.RectTransform, "<sprite name=user-shield> PRIVACY SETTINGS", 50, FontWeight.Black, SdkUi.Ink);
        SdkUi.Inset(title.RectTransform, 40, 840, 40, 40);
        title.Wrap = false;
        var body = SdkUi.Text(host, "Body", card.RectTransform, "This build talks to no server. Analytics are written to <b>analytics.jsonl</b> in the game's data folder; ads are simulated.", 34, FontWeight.Bold, SdkUi.Ink);
        SdkUi.Inset(body.RectTransform, 50, 620, 50, 150);
        // The last argument is the row's distance from the card's bottom. This row covers 470 to
        // 600 and the next 310 to 440, between the body, which starts at 620, and the Save button,
        // which ends at 200.
        form.PersonalisedAds = ToggleRow(host, card.RectTransform, "PersonalisedAds", "<sprite name=rectangle-ad>  Personalised ads", 470);
        form.Analytics = ToggleRow(host, card.RectTransform, "Analytics", "<sprite name=rectangle-list>  Analytics", 310);
        var save = SdkUi.Button(host, "Save", card.RectTransform, "SAVE", SdkUi.Go, out _);
        SdkUi.Inset(save.RectTransform, 200, 60, 200, 780);
        save.OnClick.AddListener(form.Save);
        form.SaveButton = save;
        backdrop.GameObject.SetActive(false);
        return form;
    }

    private static Toggle ToggleRow(Host host, RectTransform card, string name, string caption, float bottom)
    {
        var row = SdkUi.Box(host, name, card, "rounded-rect", Color.White);
        row.OutlineColor = SdkUi.Ink;
        row.OutlineWidth = 4f;
        // The top inset is worked out so that the row is 130 high wherever it sits: for 470 it is
        // 980 - 470 - 130 = 380. The 980 repeats the card height set in BuildPrivacy, and the two
        // must change together.
        SdkUi.Inset(row.RectTransform, 50, bottom, 50, 980 - bottom - 130);
        var label = SdkUi.Text(host, "Label", row.RectTransform, caption, 36, FontWeight.ExtraBold, SdkUi.Ink, TextAnchor.MiddleLeft);
        // The switch takes 30 + 150 = 180 from the right edge, so 200 leaves the caption 20 clear
        // of it.
        SdkUi.Inset(label.RectTransform, 30, 0, 200, 0);
        label.Wrap = false;
        var well = SdkUi.Box(host, "Switch", row.RectTransform, "rounded-rect", Color.ParseHex("#D8D4EA"));
        well.CornerRadius = 36;
        well.OutlineColor = SdkUi.Ink;
        well.OutlineWidth = 4f;
        well.RectTransform.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        well.RectTransform.Pivot = new Vector2(1, 0.5f);
        well.RectTransform.SizeDelta = new Vector2(150, 72);
        well.RectTransform.AnchoredPosition = new Vector2(-30, 0);
        var on = SdkUi.Box(host, "On", well.RectTransform, "rounded-rect", SdkUi.Go);
        on.CornerRadius = 30;
        SdkUi.Inset(on.RectTransform, 8, 8, 8, 8);
        on.RaycastTarget = false;
        var text = SdkUi.Text(host, "Text", on.RectTransform, "ON", 30, FontWeight.Black, Color.White);
        text.RectTransform.StretchToParent();
        // The Toggle sits on the row, not on the switch, so the whole row is its target; On is the
        // graphic that stands for the checked state.
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = row;
        toggle.Graphic = on;
        return toggle;
    }

    private static TestSuitePanel BuildTestSuite(Host host, RectTransform root)
    {
        var backdrop = SdkUi.Box(host, "TestSuite", root, "white", new Color(0, 0, 0, 0.75f));
        backdrop.RectTransform.StretchToParent();
        var panel = backdrop.AddComponent<TestSuitePanel>();
        var card = SdkUi.Box(host, "Card", backdrop.RectTransform, "rounded-rect", SdkUi.Panel);
        SdkUi.Style(card);
        SdkUi.Centre(card.RectTransform, 0, 0, 860, 940);
        var title = SdkUi.Text(host, "Title", card.RectTransform, "<sprite name=gear> MEDIATION TEST SUITE", 46, FontWeight.Black, SdkUi.Ink);
        SdkUi.Inset(title.RectTransform, 40, 810, 40, 40);
        title.Wrap = false;
        var body = SdkUi.Text(host, "Body", card.RectTransform, "", 32, FontWeight.Bold, SdkUi.Ink, TextAnchor.UpperLeft);
        SdkUi.Inset(body.RectTransform, 50, 220, 50, 140);
        // TestSuitePanel writes this label from Describe when shown and on every update. It skips
        // the write while either is null, so without this assignment the panel would open with no
        // report and no error.
        panel.Body = body;
        var close = SdkUi.Button(host, "Close", card.RectTransform, "CLOSE", SdkUi.Neutral, out _);
        SdkUi.Inset(close.RectTransform, 220, 50, 220, 750);
        close.OnClick.AddListener(panel.Close);
        panel.CloseButton = close;
        backdrop.GameObject.SetActive(false);
        return panel;
    }

    private static Image Gradient(Host host, RectTransform parent)
    {
        const string name = "sdk-ad-art";
        // The sprite has to be registered before Box runs, since Box finds it by name in the same
        // registry. Looking first keeps a second build from registering the name again.
        if (host.Ui.Sprites.Get(name) == null)
        {
            host.Ui.Sprites.Register(Sprite.Gradient(name, Color.ParseHex("#2EC4B6"), Color.ParseHex("#3C5BF0")));
        }

        var art = SdkUi.Box(host, "Art", parent, name, Color.White);
        art.CornerRadius = 24;
        art.OutlineColor = SdkUi.Ink;
        art.OutlineWidth = 5f;
        art.RaycastTarget = false;
        return art;
    }
}
