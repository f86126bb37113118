namespace Engine.UI.Events;

/// <summary>Receives OnPointerDown: the pointer went down on this object (or the nearest object above the hit that handles it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
