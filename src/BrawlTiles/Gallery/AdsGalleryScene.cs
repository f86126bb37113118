using System.Numerics;
using BrelvoTools.Menus.Utils;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Sdk;

namespace BrawlTiles.Gallery;

/// <summary>
/// The page of the simulated ads, on a screen like the game's: the banner arrives and lifts the screen's safe
/// area (the FIGHT button rides up with it), the cross-promotion square sits in its corner, then the
/// interstitial, the rewarded video, the privacy form and the test suite come in turn on a fixed timeline
/// (<see cref="AdsGalleryTimeline"/>), so <c>--frames N --fixed-dt --screenshot</c> catches each the same way.
/// </summary>
public static class AdsGalleryScene
{
    private static readonly Color Ink = Color.ParseHex("#1E2233");
    private static readonly Color Panel = Color.ParseHex("#F4F1FF");
    private static readonly Color Go = Color.ParseHex("#3CC45A");

    /// <summary>The SDK as the page runs it: every ad at once, closed by the page's own timeline as a player would.</summary>
    public static SdkSettings Settings { get; } = SdkSettings.ForMode(AdsMode.Always) with { InterstitialSeconds = 3f, RewardedSeconds = 5f, ClosesByItself = false };

    public static Canvas Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.MakeCurrent();
        var sdk = MonetisationSdk.Find(host) ?? MonetisationSdk.Install(host, Settings);
        var rootObject = new GameObject(host, "AdsGallery");
        var canvas = rootObject.AddComponent<Canvas>();
        rootObject.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;
        var sky = Sprite.Gradient("ads-gallery-sky", Color.ParseHex("#4F7BE8"), Color.ParseHex("#8F63E8"));
        host.Ui.Sprites.Register(sky);
        UiFactory.Image(host, "Background", root, sky, Color.White).RectTransform.StretchToParent();

        // The screen's content: kept inside the safe area, so the banner pushes it up.
        var content = new GameObject(host, "Content", root).AddComponent<RectTransform>();
        content.StretchToParent();
        var area = content.GameObject.AddComponent<SafeArea>();
        sdk.Ads.BannerHeightChanged += h => SafeArea.AdsHeightChanged(host, h);

        var title = UiFactory.Label(host, "Title", content, "SIMULATED <color=#FFC83D>ADS</color>", 80, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        title.OutlineColor = Ink;
        title.OutlineWidth = 5;
        Top(title.RectTransform, 0, -40, 900, 120);
        var note = UiFactory.Label(host, "Note", content, "A screen of the game's size: the banner lifts what sits on the safe area; the ads come in turn.", 32, FontWeight.Bold, Color.White, TextAnchor.MiddleCenter);
        note.Wrap = true;
        Top(note.RectTransform, 0, -170, 840, 100);

        var board = UiFactory.Image(host, "Board", content, host.Ui.Sprites.Get("rounded-rect"), Panel);
        board.OutlineColor = Ink;
        board.OutlineWidth = 6;
        board.ShadowColor = new Color(0, 0, 0, 0.35f);
        board.ShadowOffset = new Vector2(0, -10);
        board.ShadowSoftness = 14;
        board.RectTransform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        board.RectTransform.Pivot = new Vector2(0.5f, 0);
        board.RectTransform.SizeDelta = new Vector2(860, 760);
        board.RectTransform.AnchoredPosition = new Vector2(0, 260);
        var wells = new GameObject(host, "Wells", board.Transform).AddComponent<RectTransform>();
        wells.StretchToParent();
        var grid = wells.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = RectOffset.All(40);
        grid.CellSize = new Vector2(170, 150);
        grid.Spacing = new Vector2(24, 24);
        for (var i = 0; i < 16; i++)
        {
            var well = UiFactory.Image(host, "Well " + i, wells, host.Ui.Sprites.Get("rounded-rect"), Color.ParseHex("#D8D4EA"));
            well.CornerRadius = 20;
        }

        var fight = UiFactory.Image(host, "Fight", content, host.Ui.Sprites.Get("rounded-rect"), Go);
        fight.OutlineColor = Ink;
        fight.OutlineWidth = 6;
        fight.RectTransform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        fight.RectTransform.Pivot = new Vector2(0.5f, 0);
        fight.RectTransform.SizeDelta = new Vector2(520, 170);
        fight.RectTransform.AnchoredPosition = new Vector2(0, 50);
        fight.AddComponent<Button>();
        var caption = UiFactory.Label(host, "Caption", fight.RectTransform, "<sprite name=hand-fist> FIGHT", 70, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        caption.OutlineColor = Ink;
        caption.OutlineWidth = 4;
        caption.RectTransform.StretchToParent();

        var square = new GameObject(host, "CrossPromoSlot", content).AddComponent<RectTransform>();
        Top(square, 330, -290, 170, 170);
        sdk.CrossPromo.ShowSquare(square);

        rootObject.AddComponent<AdsGalleryTimeline>().Sdk = sdk;
        _ = area;
        host.Ui.Refresh();
        return canvas;
    }

    private static void Top(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }
}
