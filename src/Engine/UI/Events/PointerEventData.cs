using System.Numerics;
using Engine.Scenes;

namespace Engine.UI.Events;

/// <summary>
/// The state of one pointer (finger; the mouse is finger 0) as handlers see it. One instance per pointer is
/// reused from event to event, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>True from press to release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold during this press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag began: the release then gives no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object that took the press (handles pointer-down or click), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the press landed on, whether or not it handles anything.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that would receive a drag of this press, or that receives the running drag.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (the hit's object), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>What the pointer is over now.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>What the pointer was over when it went down.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The camera of the canvas pressed; null on a screen overlay.</summary>
    public IUiCamera? PressEventCamera { get; internal set; }

    /// <summary>The camera of the canvas the pointer is over; null on a screen overlay.</summary>
    public IUiCamera? EnterEventCamera { get; internal set; }

    /// <summary>Clicks in a row on the same object within <see cref="UiInput.MultiClickSeconds"/>.</summary>
    public int ClickCount { get; internal set; }

    internal double LastClickTime { get; set; } = double.NegativeInfinity;

    internal GameObject? LastClickObject { get; set; }

    /// <summary>Set by a handler to say it took the event; informative only.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
