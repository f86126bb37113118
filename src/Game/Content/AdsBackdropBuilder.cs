using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Game.Content;

/// <summary>
/// The backdrop under a requested ad (the wrapper's <see cref="LoadingAdsBackground"/>): the game dimmed, "Loading
/// ad…" and a close button that gives up waiting. It draws above the screens and their input blocker, and below
/// the SDK's own ad, so it is seen only while an ad is due but not on screen (loading, stalled).
/// </summary>
internal static class AdsBackdropBuilder
{
    /// <summary>Above the menus' input blocker (999 999), below the SDK's canvas.</summary>
    public const int SortOrder = 1_000_000;

    private static readonly Color Ink = Color.ParseHex("#1E2233");

    public static LoadingAdsBackground Build(Host host, Transform wrapper)
    {
        var root = new GameObject(host, "LoadingAdsBackground", wrapper);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.OverrideSorting = true;
        root.AddComponent<CanvasScaler>();
        var backdrop = root.AddComponent<LoadingAdsBackground>();
        var dim = UiFactory.Image(host, "Dim", root.Transform, host.Ui.Sprites.Get("white"), new Color(0.03f, 0.04f, 0.09f, 0.8f));
        dim.RectTransform.StretchToParent();

        var label = UiFactory.Label(host, "Loading", dim.Transform, "<sprite name=hourglass-half>  Loading ad…", 52, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        label.OutlineColor = Ink;
        label.OutlineWidth = 4f;
        label.Wrap = false;
        label.RectTransform.SizeDelta = new Vector2(800, 120);
        var hint = UiFactory.Label(host, "Hint", dim.Transform, "Tap <sprite name=xmark> to go on without it", 34, FontWeight.Bold, Color.ParseHex("#C9CCDA"), TextAnchor.MiddleCenter);
        hint.Wrap = false;
        hint.RectTransform.SizeDelta = new Vector2(800, 80);
        hint.RectTransform.AnchoredPosition = new Vector2(0, -100);

        var close = UiFactory.Image(host, "ButtonClose", dim.Transform, host.Ui.Sprites.Get("circle"), Ink);
        close.OutlineColor = Color.White;
        close.OutlineWidth = 5f;
        close.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        close.RectTransform.Pivot = new Vector2(1, 1);
        close.RectTransform.SizeDelta = new Vector2(110, 110);
        close.RectTransform.AnchoredPosition = new Vector2(-40, -40);
        var button = close.AddComponent<Button>();
        button.TargetGraphic = close;
        button.OnClick.AddListener(backdrop.ButtonClose);
        var x = UiFactory.Label(host, "Icon", close.Transform, "<sprite name=xmark>", 52, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        x.RectTransform.StretchToParent();
        root.SetActive(false);
        return backdrop;
    }
}
