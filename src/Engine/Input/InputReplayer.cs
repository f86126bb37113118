using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Plays an <see cref="InputRecord"/> back into a host, frame by frame: before each frame it queues the frame's
/// recorded events (pointer positions scaled from the recorded screen to the host's, so a window of another size
/// touches the same widgets), moves the wall clock by the recorded delta and hands back that delta to tick with.
/// </summary>
public sealed class InputReplayer(InputRecord record, ManualSystemClock? clock)
{
    private int _next;

    public InputRecord Record { get; } = record ?? throw new ArgumentNullException(nameof(record));

    public bool Finished => _next >= Record.Frames.Count;

    /// <summary>Frames played back so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>
    /// Queues the next frame's events into <paramref name="host"/>; false when the record has no more frames.
    /// Headless, the host takes the recorded screen size; windowed (<paramref name="keepScreen"/>) the window's
    /// size stays and positions are scaled to it.
    /// </summary>
    public bool TryNext(Host host, bool keepScreen, out double delta)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Finished)
        {
            delta = 0;
            return false;
        }

        var frame = Record.Frames[_next++];
        var scale = Vector2.One;
        if (keepScreen)
        {
            scale = new Vector2(host.Screen.Width / (float)frame.ScreenWidth, host.Screen.Height / (float)frame.ScreenHeight);
        }
        else
        {
            host.Screen.Width = frame.ScreenWidth;
            host.Screen.Height = frame.ScreenHeight;
        }

        foreach (var e in frame.Events)
        {
            e.ApplyTo(host.Input, scale);
        }

        clock?.Advance(TimeSpan.FromSeconds(frame.Delta));
        delta = frame.Delta;
        return true;
    }
}
