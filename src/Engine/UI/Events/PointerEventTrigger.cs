namespace Engine.UI.Events;

/// <summary>
/// Receives the basic pointer events of its object and raises them as events, for components that react to a
/// press without being a button (derive from it, or subscribe). <see cref="IsPointerInside"/> follows enter and
/// exit. The events follow the guarantees of <see cref="UiInput"/>.
/// </summary>
public class PointerEventTrigger : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UiValueEvent<PointerEventData> PointerDown { get; } = new();

    public UiValueEvent<PointerEventData> PointerUp { get; } = new();

    public UiValueEvent<PointerEventData> PointerClick { get; } = new();

    public UiValueEvent<PointerEventData> PointerEnter { get; } = new();

    public UiValueEvent<PointerEventData> PointerExit { get; } = new();

    public bool IsPointerInside { get; private set; }

    public virtual void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        PointerEnter.Invoke(eventData);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        PointerExit.Invoke(eventData);
    }
}
