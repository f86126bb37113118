/*
 * Drives the touch manager with simulated fingers and checks which touch events it raises, in what
 * order and under which limits. A test builds a Rig, which activates a handler on a headless host
 * and subscribes to the manager's events, each written as a short string into one journal. The
 * rig's finger methods queue pointer input and then tick the host, so time passes only in frames,
 * and a gesture's duration is the number of ticks between its press and its release. Settings must
 * be passed to the Rig's constructor, since it applies them before the handler is activated.
 */
using System.Globalization;
using System.Numerics;
using BrelvoTools.TouchInput;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;

namespace Game.Tests.Touch;

public class TouchManagerTests
{
    /// <summary>A game with a touch handler (input active) and a journal of every touch event.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Action<TouchManagerSettings>? settings = null, int width = 946, int height = 2048)
        {
            Host.Screen.Width = width;
            Host.Screen.Height = height;
            var go = new GameObject(Host, "Touch");
            // The object stays inactive while the handler is configured, so autoEnabledOnStart and
            // the test's settings are in place when it is activated. The events are subscribed
            // before the first tick, so the journal misses no input.
            go.SetActive(false);
            var handler = go.AddComponent<TouchInputHandler>();
            handler.autoEnabledOnStart = true;
            settings?.Invoke(handler.Settings);
            go.SetActive(true);
            Manager = TouchInputHandler.ManagerOf(Host);
            Manager.OnTouchDown += f => Events.Add($"down {f.id}");
            Manager.OnTouchHeld += f => Events.Add($"held {f.id}");
            Manager.OnTouchUpNoDrag += f => Events.Add($"up-no-drag {f.id}");
            Manager.OnTouchUpAfterDrag += f => Events.Add($"up-after-drag {f.id}");
            Manager.OnTap += f => Events.Add($"tap {f.id}");
            Manager.OnTouchUp += f => Events.Add($"up {f.id}");
            // The angle is rounded to whole degrees and formatted culture-independently, because
            // tests compare the whole string.
            Manager.onSwipe += s => Events.Add(string.Create(CultureInfo.InvariantCulture, $"swipe {s.direction} {s.angle:0}"));
            Manager.OnMove += m => Events.Add($"move {m}");
            // Only the sign of the pinch and turn values is kept, so tests can assert a direction
            // without depending on its size.
            Manager.OnPinchHeld += d => Events.Add(d > 0f ? "pinch out" : "pinch in");
            Manager.OnTurnHeld += a => Events.Add(a > 0f ? "turn left" : "turn right");
        }

        public Host Host { get; } = new();

        public TouchManager Manager { get; }

        public List<string> Events { get; } = [];

        /// <summary>
        /// Costs one frame, as Move and Up do; tests that count held frames or seconds must include
        /// it.
        /// </summary>
        public void Down(float x, float y, int finger = 0)
        {
            Host.Input.PointerDown(new Vector2(x, y), finger);
            Host.Tick(Host.DefaultFrameDelta);
        }

        public void Move(float x, float y, int finger = 0)
        {
            Host.Input.PointerMove(new Vector2(x, y), finger);
            Host.Tick(Host.DefaultFrameDelta);
        }

        public void Up(float x, float y, int finger = 0)
        {
            Host.Input.PointerUp(new Vector2(x, y), finger);
            Host.Tick(Host.DefaultFrameDelta);
        }

        /// <summary>
        /// Runs frames without new pointer input, so fingers already down stay where they are.
        /// </summary>
        public void Hold(int frames) => Host.RunFrames(frames);

        /// <summary>Down at <paramref name="from"/>, a straight drag to <paramref name="to"/> over <paramref name="frames"/> frames, release there.</summary>
        public void Drag(Vector2 from, Vector2 to, int frames)
        {
            Down(from.X, from.Y);
            // Starts at 1 because the press already used the start point; the last step lands
            // exactly on the target. From x 300 to 390 in 3 frames gives 330, 360 and 390. The
            // whole drag takes frames + 2 ticks.
            for (var i = 1; i <= frames; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)frames);
                Move(p.X, p.Y);
            }

            Up(to.X, to.Y);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AShortTouch_RaisesDownHeldReleaseWithoutDragTapUp_InThatOrder()
    {
        using var rig = new Rig();
        rig.Down(400, 1000);
        // Each of these two frames adds one "held"; the press frame adds only "down", and the
        // release frame adds the last three events.
        rig.Hold(2); // 0.05 s in all with the press and the release frames
        rig.Up(400, 1000);

        Assert.Equal(["down 0", "held 0", "held 0", "up-no-drag 0", "tap 0", "up 0"], rig.Events);
    }

    /// <summary>
    /// The first touch is held for 30 extra frames and the second is released on the next frame, so
    /// the single tap comes from the short one. The callback is assigned once, and after both
    /// releases it must have run once and been cleared to null.
    /// </summary>
    [Fact]
    public void ALongTouch_IsNoTap_ButTheNextTapCallbackRunsAtAnyRelease_Once()
    {
        using var rig = new Rig();
        var nextTaps = 0;
        rig.Manager.OnNextTap = _ => nextTaps++;
        rig.Down(400, 1000);
        rig.Hold(30);
        rig.Up(400, 1000);
        rig.Down(400, 1000);
        rig.Up(400, 1000);

        Assert.Equal(1, rig.Events.Count(static e => e == "tap 0"));
        Assert.Equal(1, nextTaps);
        Assert.Null(rig.Manager.OnNextTap);
    }

    /// <summary>
    /// Angles run clockwise from straight up: (500, 400) gives atan2(500, 400), about 51 degrees,
    /// and counts as RIGHT because the horizontal part is larger.
    /// </summary>
    [Theory]
    [InlineData(600f, 0f, "swipe RIGHT 90")]
    [InlineData(0f, 600f, "swipe UP 0")]
    [InlineData(-600f, 0f, "swipe LEFT 270")]
    [InlineData(0f, -600f, "swipe DOWN 180")]
    [InlineData(500f, 400f, "swipe RIGHT 51")]
    [InlineData(499f, 0f, null)] // too short
    public void AReleaseFarFromTheDown_IsASwipe_WithItsAngleAndDirection(float dx, float dy, string? swipe)
    {
        using var rig = new Rig();
        var from = new Vector2(473f - (dx / 2f), 1000f - (dy / 2f)); // centred, so every swipe stays on the screen
        rig.Drag(from, from + new Vector2(dx, dy), frames: 10);

        // SingleOrDefault returns null when no swipe was raised, which matches the too-short row,
        // and throws if one release raised two.
        Assert.Equal(swipe, rig.Events.SingleOrDefault(static e => e.StartsWith("swipe", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASwipeHeldLongerThanItsLimit_IsCancelled_AndRaisesNone()
    {
        using var rig = new Rig();
        rig.Down(300, 900);
        rig.Hold(70); // past 1 s
        // This moves 600 px, a distance that is a swipe when made quickly, so only the elapsed
        // time can rule it out.
        rig.Move(900, 900);
        rig.Up(900, 900);

        Assert.True(rig.Manager.swipe.cancelled);
        Assert.DoesNotContain(rig.Events, static e => e.StartsWith("swipe", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(20f, 20f, "Right")] // 1,200 px/s both ways: the horizontal test comes first
    [InlineData(-10f, 0f, "Left")] // 600 px/s > 540
    [InlineData(0f, 17f, "Up")] // 1,020 px/s > 960
    [InlineData(8f, -15f, null)] // 480 and 900 px/s: under both limits
    public void Sensitivity_SetsTheMoveLimitsFromTheScreen_AndOneMoveIsReportedPerTouch(float dx, float dy, string? move)
    {
        // The limits are sensitivity times screen size: 0.5 × 1080 = 540 px/s across and 0.5 ×
        // 1920 = 960 px/s up or down. A row's offset is travelled in one frame of 1/60 s, so 17 px
        // means 1,020 px/s.
        using var rig = new Rig(s => s.useMoveType = true, width: 1080, height: 1920);
        rig.Manager.SetSensitivity(0.5f);
        Assert.Equal(new Vector2(540f, 960f), rig.Manager.MoveTypeTresholds);

        rig.Down(500, 900);
        rig.Move(500 + dx, 900 + dy);
        // Repeats the same step at the same speed, so a second report within this touch would show
        // up in the journal.
        rig.Move(500 + (2 * dx), 900 + (2 * dy));

        Assert.Equal(move == null ? [] : new[] { "move " + move }, rig.Events.Where(static e => e.StartsWith("move", StringComparison.Ordinal)));
    }

    [Fact]
    public void DragRestriction_TellsAReleaseAfterADragFromAPlainOne()
    {
        // The limit is 94.6 px on the default width, so 90 px is released as no drag and 100 px as
        // a drag.
        using var rig = new Rig(s => s.useDragRestriction = true);
        rig.Drag(new Vector2(300, 900), new Vector2(300 + 90, 900), frames: 3); // under 10 % of 946
        rig.Drag(new Vector2(300, 900), new Vector2(300 + 100, 900), frames: 3);

        Assert.Equal(["up-no-drag 0", "up-after-drag 0"], rig.Events.Where(static e => e.StartsWith("up-", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFingerLeavingTheZone_StopsBeingHeld_ButItsReleaseStillCounts()
    {
        // The zone is given in fractions of the screen: half of 2048 is 1024, so y 500 lies inside
        // and 1500 outside.
        using var rig = new Rig(s => s.touchRectArea = new Rect(0f, 0f, 1f, 0.5f)); // the lower half
        rig.Down(400, 500);
        rig.Move(400, 1500); // out of the zone
        rig.Move(400, 1600);
        Assert.Equal(new Vector2(400, 500), rig.Manager.previousPos[0]); // not updated while outside
        rig.Up(400, 1600);
        rig.Down(400, 1500); // a touch starting outside is not seen

        Assert.Equal(["down 0", "up-no-drag 0", "tap 0", "up 0"], rig.Events); // no "held" while outside; three frames down is a tap
    }

    [Fact]
    public void FingersPastTheMaximum_AreIgnored()
    {
        // With two touches allowed, ids 0 and 1 are followed; neither the press nor the release of
        // finger 2 may leave an entry.
        using var rig = new Rig(s => s.MaxSimultaneousTouch = 2);
        rig.Down(100, 500);
        rig.Down(300, 500, finger: 1);
        rig.Down(500, 500, finger: 2);
        rig.Up(500, 500, finger: 2);

        Assert.Equal(2, rig.Manager.currentFinger.Length);
        Assert.DoesNotContain(rig.Events, static e => e.EndsWith(" 2", StringComparison.Ordinal));
        Assert.Contains("down 1", rig.Events);
    }

    [Fact]
    public void TwoFingers_InTwoFingerMode_PinchOutWhileSpreading_AndTurn()
    {
        using var rig = new Rig(s =>
        {
            s.MaxSimultaneousTouch = 2;
            s.overrideDoubleTouchMode = false;
            s.useTwoFingerTouch = true;
        });
        // Both presses are queued before a single tick, unlike two calls to Down, so the manager
        // never sees a frame with one finger alone.
        rig.Host.Input.PointerDown(new Vector2(400, 1000), 0);
        rig.Host.Input.PointerDown(new Vector2(500, 1000), 1);
        rig.Hold(1);
        // The gap between the fingers grows from 100 to 140, 180 and 220 px, one growth per frame,
        // hence three "pinch out" entries.
        for (var i = 1; i <= 3; i++)
        {
            rig.Host.Input.PointerMove(new Vector2(400 - (20 * i), 1000), 0);
            rig.Host.Input.PointerMove(new Vector2(500 + (20 * i), 1000), 1);
            rig.Hold(1);
        }

        Assert.Equal(3, rig.Events.Count(static e => e == "pinch out"));
        // The line from left to right finger turns from level to about 10 degrees (40 up over 220
        // across). The gap grows a little too, which is why pinches are counted before this step.
        rig.Host.Input.PointerMove(new Vector2(560, 1040), 1); // the right finger swings up: counter-clockwise
        rig.Hold(1);

        Assert.Equal(TouchState.DOUBLE, rig.Manager.CurrentTouchState);
        Assert.Contains("turn left", rig.Events);
        Assert.DoesNotContain(rig.Events, static e => e.StartsWith("down", StringComparison.Ordinal)); // two-finger mode: no single-touch events
    }

    [Fact]
    public void ANewerHandler_ReplacesTheOlder_AndTheManagerStays()
    {
        using var rig = new Rig();
        var older = TouchInputHandler.ManagerOf(rig.Host);
        // Looked up before the second handler exists, while the search can only find the rig's
        // own.
        var first = Object(rig.Host);
        var second = new GameObject(rig.Host, "Touch 2").AddComponent<TouchInputHandler>();
        rig.Host.Tick(Host.DefaultFrameDelta);

        Assert.True(first.IsDestroyed);
        Assert.Same(second, TouchInputHandler.INSTANCE);
        Assert.Same(older, TouchInputHandler.TOUCH_MANAGER);
        Assert.False(second.IsInputActive); // not auto-enabled
        // The two runs add up to 0.4 and then 0.6 s, one on each side of the 0.5 s delay.
        second.SetActiveWithDelay(true, 0.5f);
        rig.Host.RunFor(0.4);
        Assert.False(second.IsInputActive);
        rig.Host.RunFor(0.2);
        Assert.True(second.IsInputActive);
    }

    /// <summary>
    /// The search itself takes no host; the host only serves to check that a manager exists, and
    /// without one the result is null.
    /// </summary>
    private static GameObject Object(Host host) => TouchInputHandler.ManagerOf(host) == null ? null! : GameObject.FindObjectOfType<TouchInputHandler>()!.GameObject;
}
