using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// Pointer callbacks of a pressable object: <see cref="down"/> on press; on release <see cref="up"/> only while
/// the pointer is still over the object (<see cref="on"/>), then <see cref="released"/> in every case.
/// </summary>
public sealed class ButtonEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Action? down;

    public Action? up;

    public Action? released;

    /// <summary>The pointer is over the object.</summary>
    public bool on;

    /// <summary>Empties <see cref="down"/> and <see cref="up"/>; <see cref="released"/> is kept.</summary>
    public void Clear()
    {
        down = null;
        up = null;
    }

    public void OnPointerDown(PointerEventData eventData) => down?.Invoke();

    public void OnPointerUp(PointerEventData eventData)
    {
        if (on)
        {
            up?.Invoke();
        }

        released?.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) => on = true;

    public void OnPointerExit(PointerEventData eventData) => on = false;
}
