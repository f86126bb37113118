/*
 * Drives InputFeeder with window coordinates and checks the touches that come out of the host's
 * input. Most tests go through Rig, which feeds one mouse state, ticks the host and reads finger
 * 0; the last one feeds mouse and touch points together. The feeder remembers the held fingers
 * between frames, so the calls within a test form a sequence and cannot be reordered. Expected
 * positions are relative to the game rectangle, with y counted upwards from its bottom.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Raylib;

namespace BrawlTiles.Tests.Backend;

/// <summary>The mouse as finger 0, fed frame by frame as the window loop does, seen through the game's input.</summary>
public sealed class PointerFeedTests
{
    // A square window: the game rectangle spans x 269 … 731 and the whole height.
    private static readonly Letterbox View = Letterbox.Fit(1000, 1000);

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// One feeder serves the whole test, since whether a finger is held carries over from frame
        /// to frame.
        /// </summary>
        private readonly InputFeeder _feeder = new();

        public Host Host { get; } = new();

        /// <summary>
        /// Feeds, ticks, then reads: the returned touch is the one visible after that tick, or null
        /// when finger 0 is not touching. Here pressed marks the frame the button went down, and
        /// down tells whether it is still held.
        /// </summary>
        public Touch? Frame(float x, float y, bool pressed, bool down)
        {
            _feeder.FeedPointer(Host.Input, View, new Vector2(x, y), pressed, down);
            Host.Tick(Host.DefaultFrameDelta);
            return Host.Input.GetTouch(0);
        }

        /// <summary>
        /// Lets go of a held finger through the feeder without ticking; the caller must tick before
        /// the end of the touch can be read.
        /// </summary>
        public void Release() => _feeder.Release(Host.Input);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_press_drag_and_release_become_began_moved_and_ended_in_screen_pixels()
    {
        using var rig = new Rig();

        var began = rig.Frame(300, 900, pressed: true, down: true);
        var held = rig.Frame(300, 900, pressed: false, down: true);
        var moved = rig.Frame(350, 800, pressed: false, down: true);
        var ended = rig.Frame(350, 800, pressed: false, down: false);
        var after = rig.Frame(350, 800, pressed: false, down: false);

        // Window (300, 900) becomes (300 − 269, 1000 − 900) = (31, 100). The later move to (350,
        // 800) gives (81, 200), hence a delta of (50, 100), with y growing as the mouse goes up.
        Assert.Equal(new Touch(0, new Vector2(31, 100), Vector2.Zero, TouchPhase.Began), began);
        Assert.Equal(TouchPhase.Stationary, held?.Phase);
        Assert.Equal(new Touch(0, new Vector2(81, 200), new Vector2(50, 100), TouchPhase.Moved), moved);
        Assert.Equal(TouchPhase.Ended, ended?.Phase);
        // Ended lasts for a single frame; the next one has no touch at all.
        Assert.Null(after);
    }

    [Fact]
    public void A_press_on_the_bars_is_no_touch_but_a_drag_that_leaves_the_game_keeps_its_finger()
    {
        using var rig = new Rig();

        // x 100 lies left of the game rectangle's edge at 269, so the press starts nothing and the
        // following release has nothing to end.
        Assert.Null(rig.Frame(100, 500, pressed: true, down: true));
        Assert.Null(rig.Frame(100, 500, pressed: false, down: false));

        Assert.Equal(TouchPhase.Began, rig.Frame(700, 500, pressed: true, down: true)?.Phase);
        var outside = rig.Frame(900, 500, pressed: false, down: true);
        Assert.Equal(TouchPhase.Moved, outside?.Phase);
        // 900 − 269 = 631, beyond the rectangle's width of 462: a finger that began inside is
        // neither dropped nor clamped at the edge.
        Assert.Equal(631f, outside!.Value.Position.X);
        Assert.Equal(TouchPhase.Ended, rig.Frame(900, 500, pressed: false, down: false)?.Phase);
    }

    [Fact]
    public void A_click_within_one_frame_is_seen_as_a_press_and_then_a_release()
    {
        using var rig = new Rig();

        // The button went down and up again between two frames, so pressed is true while down is
        // already false. The press must still be reported, and the release waits for the next
        // frame.
        var first = rig.Frame(500, 500, pressed: true, down: false);
        var second = rig.Frame(500, 500, pressed: false, down: false);

        Assert.Equal(TouchPhase.Began, first?.Phase);
        Assert.Equal(TouchPhase.Ended, second?.Phase);
    }

    [Fact]
    public void Hovering_moves_the_pointer_position_without_a_touch_and_closing_lets_go_of_a_held_finger()
    {
        using var rig = new Rig();

        Assert.Null(rig.Frame(500, 250, pressed: false, down: false));
        // 500 − 269 = 231 and 1000 − 250 = 750: the pointer position follows the mouse even though
        // no finger exists.
        Assert.Equal(new Vector2(231, 750), rig.Host.Input.PointerPosition);

        rig.Frame(500, 250, pressed: true, down: true);
        rig.Release();
        rig.Host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(TouchPhase.Ended, rig.Host.Input.GetTouch(0)?.Phase);
    }

    [Fact]
    public void Platform_touch_points_are_fingers_from_1_and_the_pressed_mouse_among_them_stays_finger_0()
    {
        var feeder = new InputFeeder();
        using var host = new Host();
        var mouse = new Vector2(300, 900);
        void Frame(bool mouseDown, params (int Id, Vector2 Window)[] points)
        {
            // The press is derived: it is true only while the mouse is down and finger 0 does not
            // exist yet, so that later frames count as holding.
            feeder.FeedPointer(host.Input, View, mouse, pressed: mouseDown && host.Input.GetTouch(0) == null, down: mouseDown);
            feeder.FeedTouchPoints(host.Input, View, points, mouse, mouseDown);
            host.Tick(Host.DefaultFrameDelta);
        }

        string Fingers() => string.Join(" ", host.Input.Touches.OrderBy(static t => t.FingerId).Select(static t => $"{t.FingerId}:{t.Phase}"));

        Frame(true, (0, mouse)); // the window library reports the pressed mouse as touch point 0
        Assert.Equal("0:Began", Fingers());
        // Finger ids are handed out in order of arrival and are not the platform's: point 7
        // becomes finger 1, and point 9 later becomes finger 2.
        Frame(true, (0, mouse), (7, new Vector2(400, 500)));
        Assert.Equal("0:Stationary 1:Began", Fingers());
        Frame(true, (0, mouse), (7, new Vector2(420, 500)), (9, new Vector2(600, 300)));
        Assert.Equal("0:Stationary 1:Moved 2:Began", Fingers());
        Assert.Equal(new Vector2(151, 500), host.Input.GetTouch(1)!.Value.Position); // game-rectangle pixels, y up
        // Point 7 is missing from the list, which ends finger 1, and the mouse is up, which ends
        // finger 0. Point 9 keeps finger 2 although it is now first in the list.
        Frame(false, (9, new Vector2(600, 300)));
        Assert.Equal("0:Ended 1:Ended 2:Stationary", Fingers());
        Frame(false, (3, new Vector2(100, 500))); // outside the game rectangle: not a finger
        Assert.Equal("2:Ended", Fingers());
    }
}
