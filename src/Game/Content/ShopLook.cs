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
/// The skin shop's look, from the game's palette: rounded panels with a dark outline and a soft shadow, outlined white
/// text on colour, green for paying coins, purple with a play icon for videos, and placement in the 946 × 2048
/// reference pixels (x from the parent's centre, y from its top or bottom edge).
/// </summary>
internal static class ShopLook
{
    public static readonly Color Ink = Color.ParseHex("#1E2233");
    public static readonly Color Gold = Color.ParseHex("#FFC83D");
    public static readonly Color GoldRim = Color.ParseHex("#C98A12");
    public static readonly Color Go = Color.ParseHex("#3CC45A");
    public static readonly Color Neutral = Color.ParseHex("#3C8DF0");
    public static readonly Color NeutralDeep = Color.ParseHex("#2A63C4");
    public static readonly Color Paid = Color.ParseHex("#9B4DF0");
    public static readonly Color Crimson = Color.ParseHex("#E0344A");
    public static readonly Color Panel = Color.ParseHex("#F4F1FF");
    public static readonly Color Card = Color.ParseHex("#FFFFFF");
    public static readonly Color CardTop = Color.ParseHex("#DDE9FF");
    public static readonly Color CardBottom = Color.ParseHex("#F7F9FF");
    public static readonly Color Shadow = new(0.05f, 0.05f, 0.15f, 0.35f);

    /// <summary>Outline of panels and buttons, reference pixels.</summary>
    public const float Outline = 6f;

    public static RectTransform Node(Host host, string name, Transform parent) =>
        new GameObject(host, name, parent).AddComponent<RectTransform>();

    /// <summary>A rounded panel of <paramref name="colour"/>, outlined and with a drop shadow below (none with <paramref name="shadow"/> false).</summary>
    public static Image Box(Host host, string name, Transform parent, Color colour, float radius = 24f, float outline = Outline, bool shadow = true)
    {
        var image = UiFactory.Image(host, name, parent, host.Ui.Sprites.Get("rounded-rect"), colour);
        image.CornerRadius = radius;
        if (outline > 0f)
        {
            image.OutlineColor = Ink;
            image.OutlineWidth = outline;
        }

        if (shadow)
        {
            image.ShadowColor = Shadow;
            image.ShadowOffset = new Vector2(0, -8);
            image.ShadowSoftness = 12;
        }

        return image;
    }

    /// <summary>A rounded ring of <paramref name="colour"/>, <paramref name="width"/> thick inside its rectangle, that lets presses through.</summary>
    public static Image Ring(Host host, string name, Transform parent, Color colour, float width, float radius = 28f)
    {
        var image = UiFactory.Image(host, name, parent, host.Ui.Sprites.Get("rounded-rect"), Color.Clear);
        image.CornerRadius = radius;
        image.OutlineColor = colour;
        image.OutlineWidth = width;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A gradient from <paramref name="top"/> to <paramref name="bottom"/> that lets presses through.</summary>
    public static Image Gradient(Host host, string name, Transform parent, Color top, Color bottom)
    {
        var sprite = Sprite.Gradient("gradient-" + top.ToHex() + bottom.ToHex(), top, bottom);
        host.Ui.Sprites.Register(sprite);
        var image = UiFactory.Image(host, name, parent, sprite, Color.White);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An icon of the icon font that lets presses through.</summary>
    public static Image Icon(Host host, string name, Transform parent, string icon, Color colour)
    {
        var image = UiFactory.Image(host, name, parent, host.Ui.Sprites.Get(icon), colour);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A disc of <paramref name="colour"/> that lets presses through.</summary>
    public static Image Disc(Host host, string name, Transform parent, Color colour)
    {
        var image = UiFactory.Image(host, name, parent, host.Ui.Sprites.Get("circle"), colour);
        image.RaycastTarget = false;
        image.OutlineColor = Ink;
        image.OutlineWidth = 4f;
        return image;
    }

    /// <summary>Text that lets presses through; with <paramref name="outline"/> above 0 a dark outline (white text on colour).</summary>
    public static Label Text(Host host, string name, Transform parent, string text, float size, FontWeight weight, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var label = UiFactory.Label(host, name, parent, text, size, weight, colour, alignment);
        label.Wrap = false;
        if (outline > 0f)
        {
            label.OutlineColor = Ink;
            label.OutlineWidth = outline;
        }

        return label;
    }

    /// <summary>Centre (x from the parent's centre, y down from its top) and size.</summary>
    public static T Top<T>(T c, float x, float y, float w, float h)
        where T : UiBehaviour => Place(c, new Vector2(0.5f, 1f), new Vector2(x, -y), w, h);

    /// <summary>Centre (x from the parent's centre, y up from its bottom) and size.</summary>
    public static T Bottom<T>(T c, float x, float y, float w, float h)
        where T : UiBehaviour => Place(c, new Vector2(0.5f, 0f), new Vector2(x, y), w, h);

    /// <summary>Centre (x, y from the parent's centre) and size.</summary>
    public static T Middle<T>(T c, float x, float y, float w, float h)
        where T : UiBehaviour => Place(c, new Vector2(0.5f, 0.5f), new Vector2(x, y), w, h);

    public static RectTransform Top(RectTransform rt, float x, float y, float w, float h) => Place(rt, new Vector2(0.5f, 1f), new Vector2(x, -y), w, h);

    public static RectTransform Bottom(RectTransform rt, float x, float y, float w, float h) => Place(rt, new Vector2(0.5f, 0f), new Vector2(x, y), w, h);

    public static RectTransform Middle(RectTransform rt, float x, float y, float w, float h) => Place(rt, new Vector2(0.5f, 0.5f), new Vector2(x, y), w, h);

    /// <summary>Fills the parent with <paramref name="inset"/> reference pixels on every side (negative: beyond it).</summary>
    public static T Inset<T>(T c, float inset)
        where T : UiBehaviour
    {
        Inset(c.RectTransform, inset);
        return c;
    }

    public static RectTransform Inset(RectTransform rt, float inset)
    {
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    private static T Place<T>(T c, Vector2 anchor, Vector2 position, float w, float h)
        where T : UiBehaviour
    {
        Place(c.RectTransform, anchor, position, w, h);
        return c;
    }

    private static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, float w, float h)
    {
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = position;
        return rt;
    }
}
