using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.UI;

/// <summary>Shortcuts for content builders: a UI object with one graphic, made under a parent.</summary>
public static class UiFactory
{
    /// <summary>An image on a new object named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static Image Image(Host host, string name, Transform parent, Sprite? sprite, Color color)
    {
        var image = new GameObject(host, name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A label that lets presses through (not a raycast target) on a new object under <paramref name="parent"/>.</summary>
    public static Label Label(Host host, string name, Transform parent, string text, float size, FontWeight weight, Color color, TextAnchor alignment)
    {
        var label = new GameObject(host, name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }
}
