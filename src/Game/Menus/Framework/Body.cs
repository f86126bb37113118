using Engine.Scenes;
using Engine.UI;

namespace BrelvoTools.Menus;

/// <summary>
/// The part of a screen that its transitions animate: move, scale and pop act on <see cref="RectTransform"/>
/// (and its transform's local scale), fades on <see cref="CanvasGroup"/>. Both are authored; when left empty
/// they are the rectangle and the canvas group of this object.
/// </summary>
public sealed class Body : Component
{
    /// <summary>The rectangle moved and scaled. Authored; default: this object's rectangle.</summary>
    public RectTransform? rectTransform;

    /// <summary>The group faded. Authored; default: the canvas group on this object, if any.</summary>
    public CanvasGroup? canvasGroup;

    public RectTransform? RectTransform => rectTransform ??= Transform as RectTransform;

    public CanvasGroup? CanvasGroup => canvasGroup ??= GetComponent<CanvasGroup>();
}
