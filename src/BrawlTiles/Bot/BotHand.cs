using System.Numerics;
using Engine.Input;

namespace BrawlTiles.Bot;

/// <summary>
/// The bot's finger: gestures planned as frames of pointer events (finger 0, screen pixels), queued into the game's
/// input one frame at a time, exactly as the window queues the mouse. A tap is a press and a release on the next
/// frame; a drag presses, slides over some frames, rests until the tile has caught up and lifts; each gesture ends
/// with frames of nothing so the screen can settle before the bot looks again.
/// </summary>
public sealed class BotHand
{
    /// <summary>Frames of rest after a gesture: the board's drops, merges and pop-ins end within them (0.6 s).</summary>
    public const int SettleFrames = 36;

    private readonly Queue<(InputEventKind Kind, Func<Vector2> At)?> _frames = new();

    /// <summary>The hand still has frames of a gesture to play.</summary>
    public bool Busy => _frames.Count > 0;

    public void Tap(Vector2 at, int settle = SettleFrames)
    {
        _frames.Enqueue((InputEventKind.PointerDown, () => at));
        _frames.Enqueue((InputEventKind.PointerUp, () => at));
        Wait(settle);
    }

    /// <summary>
    /// A drag from <paramref name="from"/> to where <paramref name="to"/> says at each frame (a target that slides in
    /// as the tile is picked up, such as the bin, is followed as the eye would follow it).
    /// </summary>
    public void Drag(Vector2 from, Func<Vector2> to, int steps = 16)
    {
        ArgumentNullException.ThrowIfNull(to);
        _frames.Enqueue((InputEventKind.PointerDown, () => from));
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            _frames.Enqueue((InputEventKind.PointerMove, () => Vector2.Lerp(from, to(), t)));
        }

        // The finger rests on the spot, trembling by half a pixel as a real one does, until the tile has caught up.
        for (var i = 0; i < 12; i++)
        {
            var tremble = new Vector2(i % 2 == 0 ? 0.5f : -0.5f, 0f);
            _frames.Enqueue((InputEventKind.PointerMove, () => to() + tremble));
        }

        _frames.Enqueue((InputEventKind.PointerUp, to));
        Wait(SettleFrames);
    }

    public void Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _frames.Enqueue(null);
        }
    }

    /// <summary>Queues the next frame's event (if any) into <paramref name="input"/>; false when no gesture is left.</summary>
    public bool PlayFrame(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!_frames.TryDequeue(out var e))
        {
            return false;
        }

        if (e is { } step)
        {
            new InputEvent(step.Kind, 0, step.At()).ApplyTo(input, Vector2.One);
        }
        return true;
    }

    /// <summary>Lets go of whatever is planned (the screen changed under the gesture).</summary>
    public void Clear() => _frames.Clear();
}
