namespace Engine.UI.Events;

/// <summary>Receives OnBeginDrag: the pressed pointer moved past the drag threshold; this object now receives the drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
