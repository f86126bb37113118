namespace Engine.UI.Events;

/// <summary>Receives OnPointerEnter: the pointer came over this object or one of its descendants.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
