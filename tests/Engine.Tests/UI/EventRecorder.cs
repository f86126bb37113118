/*
 * Turns pointer callbacks into lines of text, so a test can compare a whole sequence of events
 * with one list. Each handler appends the object's name and a short event word, and does nothing
 * else. Order across objects is visible when their recorders are given the same list.
 */
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared log as "name:event".</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Starts as a private list. Assign the shared one before sending input, because earlier
    /// entries stay in the list that was replaced.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:click");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{Name}:begin");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{Name}:drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{Name}:end");

    public void OnDrop(PointerEventData eventData) => Log.Add($"{Name}:drop");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{Name}:enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add($"{Name}:exit");
}
