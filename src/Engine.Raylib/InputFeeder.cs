using System.Numerics;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Turns the window's mouse and keyboard into the game's input each frame, before the frame runs: the left
/// mouse button is finger 0 at the pointer's screen position (game-rectangle pixels, origin bottom-left, y up).
/// A press only counts inside the game rectangle; once pressed, the finger follows the pointer anywhere until
/// released, as a touch that slides off the screen edge would. The platform's touch points, where it has them, are
/// fingers 1 and up (the window library also reports the pressed mouse as a touch point: that one is the mouse).
/// </summary>
internal sealed class InputFeeder
{
    /// <summary>Most touch points read each frame.</summary>
    public const int MaxTouchPoints = 10;

    private readonly (int Id, Vector2 Window)[] _points = new (int, Vector2)[MaxTouchPoints];
    private readonly Dictionary<int, (int Finger, Vector2 Position)> _touching = [];
    private readonly List<int> _lifted = [];
    private bool _fingerDown;
    private Vector2 _lastPosition;

    public void Poll(InputState input, Letterbox view)
    {
        var mouse = RL.GetMousePosition();
        var mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        FeedPointer(input, view, mouse, RL.IsMouseButtonPressed(MouseButton.Left), mouseDown);
        var count = Math.Min(RL.GetTouchPointCount(), MaxTouchPoints);
        for (var i = 0; i < count; i++)
        {
            _points[i] = (RL.GetTouchPointId(i), RL.GetTouchPosition(i));
        }

        FeedTouchPoints(input, view, _points.AsSpan(0, count), mouse, mouseDown);
        FeedKeys(input);
    }

    /// <summary>
    /// One frame of the platform's touch points (id, window position): a new point goes down as the lowest free finger
    /// from 1 (inside the game rectangle only), a known one moves, a point gone is released where it was last. A point
    /// where the pressed mouse is, is the mouse (finger 0) and is left out.
    /// </summary>
    internal void FeedTouchPoints(InputState input, Letterbox view, ReadOnlySpan<(int Id, Vector2 Window)> points, Vector2 mouse, bool mouseDown)
    {
        _lifted.Clear();
        foreach (var id in _touching.Keys)
        {
            _lifted.Add(id);
        }

        foreach (var (id, window) in points)
        {
            if (mouseDown && Vector2.DistanceSquared(window, mouse) < 1f && !_touching.ContainsKey(id))
            {
                continue;
            }

            var position = view.WindowToScreen(window);
            if (_touching.TryGetValue(id, out var known))
            {
                _lifted.Remove(id);
                if (known.Position != position)
                {
                    input.PointerMove(position, known.Finger);
                    _touching[id] = (known.Finger, position);
                }
            }
            else if (view.Contains(window))
            {
                var finger = FreeFinger();
                _touching[id] = (finger, position);
                input.PointerDown(position, finger);
            }
        }

        foreach (var id in _lifted)
        {
            var (finger, position) = _touching[id];
            _touching.Remove(id);
            input.PointerUp(position, finger);
        }
    }

    private int FreeFinger()
    {
        for (var finger = 1; ; finger++)
        {
            var used = false;
            foreach (var (_, (f, _)) in _touching)
            {
                used |= f == finger;
            }

            if (!used)
            {
                return finger;
            }
        }
    }

    /// <summary>
    /// One frame of the pointer: its window position, whether the left button went down since the last frame
    /// and whether it is down now (a click shorter than a frame is pressed but no longer down).
    /// </summary>
    internal void FeedPointer(InputState input, Letterbox view, Vector2 window, bool pressed, bool down)
    {
        var position = view.WindowToScreen(window);
        if (!_fingerDown && pressed && view.Contains(window))
        {
            _fingerDown = true;
            input.PointerDown(position);
        }
        else if (_fingerDown && position != _lastPosition)
        {
            input.PointerMove(position);
        }
        else if (!_fingerDown)
        {
            input.Hover(position);
        }

        if (_fingerDown && !down)
        {
            // The input state spreads a press and its release queued together over two frames, so a quick
            // click is still seen as a press and then a release.
            _fingerDown = false;
            input.PointerUp(position);
        }

        _lastPosition = position;
    }

    private static void FeedKeys(InputState input)
    {
        foreach (var (key, windowKey) in KeyMap.Pairs)
        {
            if (RL.IsKeyPressed(windowKey))
            {
                input.KeyDown(key);
            }
            else if (RL.IsKeyReleased(windowKey))
            {
                input.KeyUp(key);
            }
        }

        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            input.Type(char.ConvertFromUtf32(c));
        }
    }

    /// <summary>Lets go of a held finger (the window lost focus or is closing), so no press is left hanging.</summary>
    public void Release(InputState input)
    {
        if (_fingerDown)
        {
            _fingerDown = false;
            input.PointerUp(_lastPosition);
        }

        foreach (var (finger, position) in _touching.Values)
        {
            input.PointerUp(position, finger);
        }

        _touching.Clear();
    }
}
