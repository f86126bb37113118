using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of the UI components: gives the object a <see cref="UI.RectTransform"/> when it is created (replacing a
/// plain transform) and tells the component when its rectangle changes size or pivot.
/// </summary>
public abstract class UiBehaviour : Component
{
    /// <summary>The object's rectangle (made when the component wakes, if the object had a plain transform).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? EnsureRectTransform();

    protected override void Awake() => EnsureRectTransform();

    /// <summary>Called after the rectangle's size or pivot changed.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
    }

    internal void InvokeRectTransformDimensionsChange() => OnRectTransformDimensionsChange();

    private RectTransform EnsureRectTransform() => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
}
