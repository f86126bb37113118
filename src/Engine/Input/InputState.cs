using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of one game for the current frame: the touches (mouse = finger 0) and keys. The window backend
/// feeds it before each frame; tests inject the same events with <see cref="PointerDown"/>,
/// <see cref="PointerMove"/> and <see cref="PointerUp"/>. Injected events take effect at the next frame's
/// start and each phase is seen for exactly one frame.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = [];
    private readonly List<PendingEvent> _pending = [];
    private readonly Dictionary<int, Vector2> _down = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysPressed = [];
    private readonly HashSet<Key> _keysReleased = [];
    private readonly List<(Key Key, bool Down)> _pendingKeys = [];

    // Scratch of BeginFrame, kept so that a frame allocates nothing.
    private readonly List<PendingEvent> _carry = [];
    private readonly HashSet<int> _seen = [];

    /// <summary>Touches of this frame, in finger order of their first press.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Typed characters of this frame (for text fields and the console).</summary>
    public string TypedText { get; private set; } = "";

    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Last known pointer position (finger 0), for hover.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Hears every event queued from here on (a recorder); null: none. Default: null.</summary>
    public IInputObserver? Observer { get; set; }

    public void PointerDown(Vector2 position, int fingerId = 0)
    {
        Observer?.Queued(new InputEvent(InputEventKind.PointerDown, fingerId, position));
        _pending.Add(new PendingEvent(fingerId, position, TouchPhase.Began));
    }

    public void PointerMove(Vector2 position, int fingerId = 0)
    {
        Observer?.Queued(new InputEvent(InputEventKind.PointerMove, fingerId, position));
        _pending.Add(new PendingEvent(fingerId, position, TouchPhase.Moved));
    }

    public void PointerUp(Vector2 position, int fingerId = 0)
    {
        Observer?.Queued(new InputEvent(InputEventKind.PointerUp, fingerId, position));
        _pending.Add(new PendingEvent(fingerId, position, TouchPhase.Ended));
    }

    public void KeyDown(Key key)
    {
        Observer?.Queued(new InputEvent(InputEventKind.KeyDown, Key: key));
        _pendingKeys.Add((key, true));
    }

    public void KeyUp(Key key)
    {
        Observer?.Queued(new InputEvent(InputEventKind.KeyUp, Key: key));
        _pendingKeys.Add((key, false));
    }

    public void Type(string text)
    {
        Observer?.Queued(new InputEvent(InputEventKind.Type, Text: text));
        _typed.Append(text);
    }

    public bool GetKey(Key key) => _keysDown.Contains(key);

    public bool GetKeyDown(Key key) => _keysPressed.Contains(key);

    public bool GetKeyUp(Key key) => _keysReleased.Contains(key);

    public Touch? GetTouch(int fingerId)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId == fingerId)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Turns the queued events into this frame's touches. Each finger gets one touch per frame: a press and
    /// its release queued in one frame are spread over two frames so neither is lost.
    /// </summary>
    internal void BeginFrame()
    {
        _touches.Clear();
        _keysPressed.Clear();
        _keysReleased.Clear();
        TypedText = _typed.ToString();
        _typed.Clear();

        foreach (var (key, down) in _pendingKeys)
        {
            if (down && _keysDown.Add(key))
            {
                _keysPressed.Add(key);
            }
            else if (!down && _keysDown.Remove(key))
            {
                _keysReleased.Add(key);
            }
        }

        _pendingKeys.Clear();

        var carry = _carry;
        var seen = _seen;
        carry.Clear();
        seen.Clear();
        foreach (var e in _pending)
        {
            if (seen.Contains(e.FingerId))
            {
                carry.Add(e);
                continue;
            }

            var had = _down.TryGetValue(e.FingerId, out var last);
            switch (e.Phase)
            {
                case TouchPhase.Began:
                    _down[e.FingerId] = e.Position;
                    _touches.Add(new Touch(e.FingerId, e.Position, Vector2.Zero, TouchPhase.Began));
                    seen.Add(e.FingerId);
                    break;
                case TouchPhase.Moved when had:
                    // Moves coalesce: only the latest position of a finger counts within a frame.
                    _down[e.FingerId] = e.Position;
                    var existing = IndexOfTouch(e.FingerId);
                    var delta = e.Position - last;
                    if (existing >= 0)
                    {
                        _touches[existing] = _touches[existing] with { Position = e.Position, DeltaPosition = _touches[existing].DeltaPosition + delta };
                    }
                    else
                    {
                        _touches.Add(new Touch(e.FingerId, e.Position, delta, TouchPhase.Moved));
                    }

                    break;
                case TouchPhase.Ended when had:
                    _down.Remove(e.FingerId);
                    _touches.Add(new Touch(e.FingerId, e.Position, e.Position - last, TouchPhase.Ended));
                    seen.Add(e.FingerId);
                    break;
                default:
                    break; // a move or release of a finger that is not down
            }

            if (e.FingerId == 0)
            {
                PointerPosition = e.Position;
            }
        }

        _pending.Clear();
        _pending.AddRange(carry);

        foreach (var (finger, position) in _down)
        {
            if (IndexOfTouch(finger) < 0)
            {
                _touches.Add(new Touch(finger, position, Vector2.Zero, TouchPhase.Stationary));
            }
        }
    }

    private int IndexOfTouch(int fingerId)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Sets the hover position without pressing (the mouse moving with no button down).</summary>
    public void Hover(Vector2 position)
    {
        if (position != PointerPosition)
        {
            Observer?.Queued(new InputEvent(InputEventKind.Hover, Position: position));
        }

        PointerPosition = position;
    }

    private readonly record struct PendingEvent(int FingerId, Vector2 Position, TouchPhase Phase);
}
