namespace Engine.UI.Events;

/// <summary>Receives OnDrag: the pointer moved during a drag this object began (also outside the object).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
