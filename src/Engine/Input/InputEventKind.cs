namespace Engine.Input;

/// <summary>What one input event queued into <see cref="InputState"/> did.</summary>
public enum InputEventKind
{
    PointerDown = 0,
    PointerMove = 1,
    PointerUp = 2,
    Hover = 3,
    KeyDown = 4,
    KeyUp = 5,
    Type = 6,
}
