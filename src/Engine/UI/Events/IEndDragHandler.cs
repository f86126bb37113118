namespace Engine.UI.Events;

/// <summary>Receives OnEndDrag: the pointer of a drag this object began was released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
