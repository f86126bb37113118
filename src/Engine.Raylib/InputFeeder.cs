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
        var position = view.WindowToScreen(RL.GetMousePosition());
        if (!_fingerDown)
        {
            if (RL.IsMouseButtonPressed(MouseButton.Left) && view.Contains(RL.GetMousePosition()))
            {
                _fingerDown = true;
                input.PointerDown(position);
            }
            else
            {
                input.Hover(position);
            }
        }
        else
        {
            if (position != _lastPosition)
            {
                input.PointerMove(position);
            }

            if (!RL.IsMouseButtonDown(MouseButton.Left))
            {
                _fingerDown = false;
                input.PointerUp(position);
            }
        }

        _lastPosition = position;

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
