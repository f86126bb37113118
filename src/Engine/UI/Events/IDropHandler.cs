namespace Engine.UI.Events;

/// <summary>Receives OnDrop: a drag ended with the pointer over this object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
