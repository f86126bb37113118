using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One event as it was queued into <see cref="InputState"/>: a pointer event (finger, screen position), a hover,
/// a key press or release, or typed text. Recorded and replayed by <see cref="InputRecordWriter"/> and
/// <see cref="InputRecordReader"/>.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int FingerId = 0, Vector2 Position = default, Key Key = Key.None, string? Text = null)
{
    /// <summary>Queues this event into <paramref name="input"/> as the window or a test would.</summary>
    public void ApplyTo(InputState input, Vector2 scale)
    {
        ArgumentNullException.ThrowIfNull(input);
        var at = Position * scale;
        switch (Kind)
        {
            case InputEventKind.PointerDown:
                input.PointerDown(at, FingerId);
                break;
            case InputEventKind.PointerMove:
                input.PointerMove(at, FingerId);
                break;
            case InputEventKind.PointerUp:
                input.PointerUp(at, FingerId);
                break;
            case InputEventKind.Hover:
                input.Hover(at);
                break;
            case InputEventKind.KeyDown:
                input.KeyDown(Key);
                break;
            case InputEventKind.KeyUp:
                input.KeyUp(Key);
                break;
            case InputEventKind.Type:
                input.Type(Text ?? "");
                break;
            default:
                break;
        }
    }
}
