using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>A control that runs <see cref="OnClick"/> when clicked while usable (see <see cref="UiInput"/> for when a click fires).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks the button from code: runs the listeners when it is usable and active.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
