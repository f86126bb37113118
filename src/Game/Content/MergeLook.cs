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
/// The board's palette and the small helpers its builders lay widgets out with. Positions are canvas units
/// (pixels of the 946 × 2048 reference), measured from the parent's centre unless said.
/// </summary>
internal static class MergeLook
{
    public static readonly Color Ink = Color.ParseHex("#1E2233");
    public static readonly Color Panel = Color.ParseHex("#F4F1FF");
    public static readonly Color Well = Color.ParseHex("#D9D3F0");
    public static readonly Color Go = Color.ParseHex("#3CC45A");
    public static readonly Color Neutral = Color.ParseHex("#3C8DF0");
    public static readonly Color Video = Color.ParseHex("#9B4DF0");
    public static readonly Color Gold = Color.ParseHex("#FFC83D");
    public static readonly Color Grey = Color.ParseHex("#9AA0AE");
    public static readonly Color PunchFace = Color.ParseHex("#EE5A2A");
    public static readonly Color DodgeFace = Color.ParseHex("#2E9BD6");
    public static readonly Color Badge = Color.ParseHex("#FF4B4B");
    public static readonly Color Shadow = new(0.05f, 0.05f, 0.15f, 0.35f);

    public static Image Box(Host host, string name, Transform parent, string? sprite, Color colour, bool raycast = false)
    {
        var image = UiFactory.Image(host, name, parent, sprite == null ? null : host.Ui.Sprites.Get(sprite), colour);
        image.RaycastTarget = raycast;
        return image;
    }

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

    /// <summary>Dark outline and soft drop shadow: the look of everything that stands on the screen.</summary>
    public static Image Raised(Image image, float outline = 6f, float shadowDrop = 10f)
    {
        image.OutlineColor = Ink;
        image.OutlineWidth = outline;
        image.ShadowColor = Shadow;
        image.ShadowOffset = new Vector2(0, -shadowDrop);
        image.ShadowSoftness = 14f;
        return image;
    }

    /// <summary>Centres the rectangle at (x, y) from its parent's centre.</summary>
    public static T At<T>(T component, float x, float y, float w, float h) where T : Component
    {
        var rt = RectOf(component);
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return component;
    }

    /// <summary>Centres the rectangle at (x, y) from its parent's bottom centre.</summary>
    public static T FromBottom<T>(T component, float x, float y, float w, float h) where T : Component
    {
        var rt = RectOf(component);
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return component;
    }

    /// <summary>Centres the rectangle at (x, y) from its parent's top centre (y negative goes down).</summary>
    public static T FromTop<T>(T component, float x, float y, float w, float h) where T : Component
    {
        var rt = RectOf(component);
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return component;
    }

    public static T Stretch<T>(T component) where T : Component
    {
        RectOf(component).StretchToParent();
        return component;
    }

    /// <summary>The component's rectangle, made at once if its object still has a plain transform (a tree being built wakes later).</summary>
    public static RectTransform RectOf(Component component) => component switch
    {
        UiBehaviour ui => ui.RectTransform,
        RectTransform rt => rt,
        _ => component.Transform as RectTransform ?? component.GameObject.AddComponent<RectTransform>(),
    };

    public static RectTransform Node(Host host, string name, Transform parent) =>
        new GameObject(host, name, parent).AddComponent<RectTransform>();
}
