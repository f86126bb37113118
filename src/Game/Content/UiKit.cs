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
/// The look the screens are built with: the palette of the game's look, rounded panels with a dark outline and a
/// soft shadow, outlined white text on colour, and placement in the 946 × 2048 reference pixels of the portrait
/// screen (x from the parent's centre, y down from its top or up from its bottom).
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.ParseHex("#1E2233");
    public static readonly Color Gold = Color.ParseHex("#FFC83D");
    public static readonly Color GoldRim = Color.ParseHex("#C98A12");
    public static readonly Color Go = Color.ParseHex("#3CC45A");
    public static readonly Color Neutral = Color.ParseHex("#3C8DF0");
    public static readonly Color Paid = Color.ParseHex("#9B4DF0");
    public static readonly Color Unavailable = Color.ParseHex("#9AA0AE");
    public static readonly Color Crimson = Color.ParseHex("#C8283C");
    public static readonly Color PanelColour = Color.ParseHex("#F4F1FF");
    public static readonly Color PlayerBlue = Color.ParseHex("#3D7BFF");
    public static readonly Color PlayerPale = Color.ParseHex("#B9CEFF");
    public static readonly Color OpponentRed = Color.ParseHex("#FF4B4B");
    public static readonly Color OpponentPale = Color.ParseHex("#FFC2B3");
    public static readonly Color Shadow = new(0.05f, 0.05f, 0.15f, 0.35f);

    /// <summary>Outline of panels and buttons, reference pixels.</summary>
    public const float Outline = 6f;

    /// <summary>A new UI object named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static RectTransform Node(Host host, string name, Transform parent) =>
        new GameObject(host, name, parent).AddComponent<RectTransform>();

    /// <summary>A rounded panel of <paramref name="colour"/> with the outline and the drop shadow (soft, or hard with <paramref name="hardShadow"/>: one shape to draw instead of several).</summary>
    public static Image Panel(Host host, string name, Transform parent, Color colour, float radius = 24f, float outline = Outline, bool hardShadow = false)
    {
        var image = UiFactory.Image(host, name, parent, host.Ui.Sprites.Get("rounded-rect"), colour);
        image.CornerRadius = radius;
        image.OutlineColor = Ink;
        image.OutlineWidth = outline;
        image.ShadowColor = Shadow;
        image.ShadowOffset = new Vector2(0, hardShadow ? -8 : -10);
        image.ShadowSoftness = hardShadow ? 0 : 14;
        return image;
    }

    /// <summary>A plain rectangle of <paramref name="colour"/> that lets presses through.</summary>
    public static Image Fill(Host host, string name, Transform parent, Color colour)
    {
        var image = UiFactory.Image(host, name, parent, null, colour);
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

    /// <summary>Text that lets presses through; with <paramref name="outline"/> above 0 a dark outline (white text on colour).</summary>
    public static Label Text(Host host, string name, Transform parent, string text, float size, FontWeight weight, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var label = UiFactory.Label(host, name, parent, text, size, weight, colour, alignment);
        if (outline > 0f)
        {
            label.OutlineColor = Ink;
            label.OutlineWidth = outline;
        }

        return label;
    }

    /// <summary>A pressable rounded button of <paramref name="colour"/> with an upper-case caption.</summary>
    public static Button Button(Host host, string name, Transform parent, string caption, Color colour, float size = 60f)
    {
        var face = Panel(host, name, parent, colour, 32f);
        var button = face.GameObject.AddComponent<Button>();
        var text = Text(host, "Caption", face.Transform, caption, size, FontWeight.Black, Color.White, TextAnchor.MiddleCenter, 5f);
        text.RectTransform.StretchToParent();
        text.Wrap = false;
        return button;
    }

    /// <summary>Centre (x from the parent's centre, y down from its top), size: pivot at the centre.</summary>
    public static void Top(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, -y);
    }

    /// <summary>Centre (x from the parent's centre, y up from its bottom), size: pivot at the centre.</summary>
    public static void Bottom(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Centre (x from the parent's left edge, y down from its top), size: pivot at the centre.</summary>
    public static void TopLeft(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, -y);
    }

    /// <summary>Centre (x from the parent's right edge, leftwards, y down from its top), size: pivot at the centre.</summary>
    public static void TopRight(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(-x, -y);
    }

    /// <summary>
    /// Rays of light: <paramref name="count"/> beams of <paramref name="colour"/>, fading out towards their tips,
    /// round the centre of a square node <paramref name="size"/> wide (turn the node to spin them).
    /// </summary>
    public static RectTransform Rays(Host host, Transform parent, int count, float size, float beamWidth, Color colour)
    {
        var rays = Node(host, "Rays", parent);
        rays.SizeDelta = new Vector2(size, size);
        var beamSprite = Sprite.Gradient("ray-" + colour.ToHex(), colour with { A = 0f }, colour);
        host.Ui.Sprites.Register(beamSprite);
        for (var i = 0; i < count; i++)
        {
            var beam = UiFactory.Image(host, "Beam", rays, beamSprite, Color.White);
            beam.RaycastTarget = false;
            var rt = beam.RectTransform;
            rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(beamWidth, size / 2f);
            rt.AnchoredPosition = Vector2.Zero;
            rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / count);
        }

        return rays;
    }

    /// <summary>Fills the parent with <paramref name="inset"/> reference pixels on every side.</summary>
    public static void Inset(RectTransform rt, float inset)
    {
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
    }

    /// <summary>A screen's animated part: a full-screen body with its fade group.</summary>
    public static RectTransform Body(Host host, Transform screen)
    {
        var body = Node(host, "Body", screen);
        body.StretchToParent();
        body.GameObject.AddComponent<CanvasGroup>();
        body.GameObject.AddComponent<BrelvoTools.Menus.Body>();
        return body;
    }
}
