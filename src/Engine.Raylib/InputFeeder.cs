using System.Numerics;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Turns the window's mouse and keyboard into the game's input each frame, before the frame runs: the left
/// mouse button is finger 0 at the pointer's screen position (game-rectangle pixels, origin bottom-left, y up).
/// A press only counts inside the game rectangle; once pressed, the finger follows the pointer anywhere until
/// released, as a touch that slides off the screen edge would.
/// </summary>
internal sealed class InputFeeder
{
    private bool _fingerDown;
    private Vector2 _lastPosition;

    public void Poll(InputState input, Letterbox view)
    {
        FeedPointer(input, view, RL.GetMousePosition(), RL.IsMouseButtonPressed(MouseButton.Left), RL.IsMouseButtonDown(MouseButton.Left));
        FeedKeys(input);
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
    }
}
