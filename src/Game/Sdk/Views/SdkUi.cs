using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Game.Sdk.Views;

/// <summary>
/// The SDK's own views (its ads, banner and forms are the SDK's, as a real SDK draws its own): colours and the
/// few building blocks they share. Sizes are canvas pixels at the 946 × 2048 reference.
/// </summary>
internal static class SdkUi
{
    public static readonly Color Ink = Color.ParseHex("#1E2233");
    public static readonly Color Night = Color.ParseHex("#0B0D1A");
    public static readonly Color Gold = Color.ParseHex("#FFC83D");
    public static readonly Color Go = Color.ParseHex("#3CC45A");
    public static readonly Color Neutral = Color.ParseHex("#3C8DF0");
    public static readonly Color Paid = Color.ParseHex("#9B4DF0");
    public static readonly Color Muted = Color.ParseHex("#8A8FA3");
    public static readonly Color Panel = Color.ParseHex("#F4F1FF");

    public static RectTransform Child(Host host, string name, Transform parent) =>
        new GameObject(host, name, parent).AddComponent<RectTransform>();

    public static Image Box(Host host, string name, Transform parent, string? sprite, Color color)
    {
        var image = UiFactory.Image(host, name, parent, sprite == null ? null : host.Ui.Sprites.Get(sprite), color);
        return image;
    }

    public static Label Text(Host host, string name, Transform parent, string text, float size, FontWeight weight, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.Label(host, name, parent, text, size, weight, color, alignment);
        label.Wrap = true;
        return label;
    }

    /// <summary>A dark outline and the soft drop shadow of every panel and button of the look.</summary>
    public static void Style(Image image, float outline = 6f, bool shadow = true)
    {
        image.OutlineColor = Ink;
        image.OutlineWidth = outline;
        if (shadow)
        {
            image.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
            image.ShadowOffset = new Vector2(0, -10);
            image.ShadowSoftness = 14;
        }
    }

    /// <summary>White text with a dark outline, for text on colour.</summary>
    public static Label Outlined(Label label, float width = 4f)
    {
        label.OutlineColor = Ink;
        label.OutlineWidth = width;
        return label;
    }

    /// <summary>Places <paramref name="rt"/> with its centre at (<paramref name="x"/>, <paramref name="y"/>) from the parent's centre.</summary>
    public static void Centre(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Stretches <paramref name="rt"/> over its parent less the given insets (left, bottom, right, top).</summary>
    public static void Inset(RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>A rounded button of <paramref name="color"/> with an upper-case caption (and an icon before it).</summary>
    public static Button Button(Host host, string name, Transform parent, string caption, Color color, out Label label, string? icon = null)
    {
        var image = Box(host, name, parent, "rounded-rect", color);
        Style(image, outline: 5f);
        var button = image.AddComponent<Button>();
        button.TargetGraphic = image;
        label = Outlined(Text(host, "Caption", image.RectTransform, icon == null ? caption : $"<sprite name={icon}> {caption}", 40, FontWeight.Black, Color.White), 3f);
        label.RectTransform.StretchToParent();
        label.Wrap = false;
        return button;
    }

    /// <summary>The yellow "AD" badge that marks everything the ad network draws.</summary>
    public static Image AdBadge(Host host, Transform parent, float height)
    {
        var badge = Box(host, "AdBadge", parent, "rounded-rect", Gold);
        badge.CornerRadius = height * 0.3f;
        badge.OutlineColor = Ink;
        badge.OutlineWidth = 4f;
        var text = Text(host, "Text", badge.RectTransform, "AD", height * 0.62f, FontWeight.Black, Ink);
        text.RectTransform.StretchToParent();
        text.Wrap = false;
        return badge;
    }
}
