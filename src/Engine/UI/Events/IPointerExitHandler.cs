namespace Engine.UI.Events;

/// <summary>Receives OnPointerExit: the pointer left this object and all its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
