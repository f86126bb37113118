namespace Engine.UI.Events;

/// <summary>Receives OnPointerClick: a press and release on this object, with the pointer still over it and no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
