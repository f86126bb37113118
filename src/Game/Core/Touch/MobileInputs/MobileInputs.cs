/*
 * Turns the first entry of the game's touch list into flags to poll and callbacks, with all state
 * in one object per game. A caller runs Tick each frame: it clears the frame's values, calls Down
 * or Up when the touch begins or ends, then works out movement and the swipe's remaining time.
 * Down opens the swipe; Up closes it and decides whether it counts. Callbacks run synchronously
 * inside those two methods, so during Tick they come before position, direction and movement are
 * set.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Input;

namespace BrelvoTools.MobileInputs;

/// <summary>
/// One finger tracked through class-wide state (belonging to the current game) for a caller that ticks it every
/// frame: down, hold and up flags, position and movement, taps, releases and swipes. The mouse is the finger
/// (finger 0), as everywhere in the game. Nothing on the game's own path ticks it.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names.")]
public static class MobileInputs
{
    public static bool log { get => S.Log; set => S.Log = value; }

    public static float swipeMaxDuration { get => S.SwipeMaxDuration; set => S.SwipeMaxDuration = value; }

    public static float swipeMinLength { get => S.SwipeMinLength; set => S.SwipeMinLength = value; }

    /// <summary>
    /// One object is reused for each swipe, so a handler that keeps it sees the next swipe
    /// overwrite it.
    /// </summary>
    public static SwipeInfo swipe => S.Swipe;

    /// <summary>
    /// A plain delegate, not an event: assigning replaces the handlers already there, while += adds
    /// to them.
    /// </summary>
    public static Action<SwipeInfo>? onSwipe { get => S.OnSwipe; set => S.OnSwipe = value; }

    public static Action<SwipeInfo>? onNextSwipe { get => S.OnNextSwipe; set => S.OnNextSwipe = value; }

    public static Action<Vector2>? onTap { get => S.OnTap; set => S.OnTap = value; }

    public static Action<Vector2>? onNextTap { get => S.OnNextTap; set => S.OnNextTap = value; }

    public static Action<Vector2>? onUp { get => S.OnUp; set => S.OnUp = value; }

    public static Action<Vector2>? onNextUp { get => S.OnNextUp; set => S.OnNextUp = value; }

    public static Vector2 position => S.Position;

    public static Vector2 direction => S.Direction;

    public static Vector2 movement => S.Movement;

    public static Vector2 downPosition => S.DownPosition;

    public static Vector2 pFingerPosition => S.FingerPosition;

    public static bool down => S.Down;

    public static bool hold => S.Hold;

    public static bool up => S.Up;

    public static float swipeTimer => S.SwipeTimer;

    private static State S => GameStatics<State>.Of(Host.CurrentOrThrow);

    /// <summary>Once per frame: the flags, position and movement of this frame from the first touch, and the swipe's time-out.</summary>
    public static void Tick()
    {
        var host = Host.CurrentOrThrow;
        var s = GameStatics<State>.Of(host);
        s.Down = s.Hold = s.Up = false;
        s.Position = s.Direction = s.Movement = Vector2.Zero;
        var touches = host.Input.Touches;
        if (touches.Count > 0)
        {
            var first = touches[0];
            switch (first.Phase)
            {
                case TouchPhase.Ended:
                    Up(first.Position);
                    break;
                case TouchPhase.Began:
                    Down(first.Position);
                    s.Hold = true;
                    break;
                default:
                    s.Hold = true;
                    break;
            }

            s.Position = first.Position;
        }

        s.Movement = GetMovement(s.Position);
        var length = s.Movement.Length();
        // Only lengths above 1 are scaled to a unit vector, which also avoids dividing by zero:
        // (3, 4) becomes (0.6, 0.8), while (0.5, 0) stays as it is.
        s.Direction = length > 1f ? s.Movement / length : s.Movement;
        if (s.Swipe.started)
        {
            // Counts the touch-down frame too: with a limit of 1 and frames of 0.25 seconds, the
            // fourth Tick, including that one, cancels the swipe. A release skips this, since Up
            // has already cleared started.
            s.SwipeTimer -= host.Time.DeltaTime;
            if (s.SwipeTimer <= 0f)
            {
                s.Swipe.Cancel();
                if (s.Log)
                {
                    host.Log.Info("Swipe took too long, cancelled.");
                }
            }
        }
    }

    public static void Down(Vector2 pos)
    {
        var host = Host.CurrentOrThrow;
        var s = GameStatics<State>.Of(host);
        s.DownPosition = pos;
        s.Down = true;
        s.Up = false;
        s.Swipe.Start(pos);
        s.SwipeTimer = s.SwipeMaxDuration;
        // Tap handlers run on the press, before it is known whether the touch becomes a swipe.
        s.OnTap?.Invoke(pos);
        var next = s.OnNextTap;
        // Cleared before the call, so a callback can register itself again for the next tap.
        s.OnNextTap = null;
        next?.Invoke(pos);
        if (s.Log)
        {
            host.Log.Info("Tap detected! Position " + pos);
        }
    }

    public static void Up(Vector2 pos)
    {
        var host = Host.CurrentOrThrow;
        var s = GameStatics<State>.Of(host);
        s.Down = false;
        s.Up = true;
        s.DownPosition = Vector2.Zero;
        s.Swipe.End(pos);
        // End has just set the length but left cancelled alone. The flag matters after a time-out:
        // Cancel zeroed the start, so a release at (600, 0) measures 600 and would pass a limit of
        // 500.
        if (!s.Swipe.cancelled && s.Swipe.length >= s.SwipeMinLength)
        {
            s.OnSwipe?.Invoke(s.Swipe);
            var nextSwipe = s.OnNextSwipe;
            s.OnNextSwipe = null;
            nextSwipe?.Invoke(s.Swipe);
            if (s.Log)
            {
                host.Log.Info("Swipe detected! Direction " + s.Swipe.direction);
            }
        }

        // Runs on a release whether or not it was a swipe, after the swipe callbacks; downPosition
        // is already zero here.
        s.OnUp?.Invoke(pos);
        var nextUp = s.OnNextUp;
        s.OnNextUp = null;
        nextUp?.Invoke(pos);
    }

    /// <summary><paramref name="p"/> − the finger's position last time; then remembers where the finger (or mouse) is now, when there is one.</summary>
    public static Vector2 GetMovement(Vector2 p)
    {
        var host = Host.CurrentOrThrow;
        var s = GameStatics<State>.Of(host);
        var movement = p - s.FingerPosition;
        var touches = host.Input.Touches;
        if (touches.Count > 0)
        {
            // Stored after the subtraction, so a second call in the same frame with this position
            // gives zero.
            s.FingerPosition = touches[0].Position;
        }

        return movement;
    }

    public static Vector2 GetCurrentMovement() => S.Position - S.FingerPosition;

    private sealed class State
    {
        public bool Log;
        public float SwipeMaxDuration = 1f;
        public float SwipeMinLength = 500f;
        public SwipeInfo Swipe = new();
        public Action<SwipeInfo>? OnSwipe;
        public Action<SwipeInfo>? OnNextSwipe;
        public Action<Vector2>? OnTap;
        public Action<Vector2>? OnNextTap;
        public Action<Vector2>? OnUp;
        public Action<Vector2>? OnNextUp;
        public Vector2 Position;
        public Vector2 Direction;
        public Vector2 Movement;
        public Vector2 DownPosition;
        /// <summary>
        /// Left out of Tick's reset, because the next movement is measured from it.
        /// </summary>
        public Vector2 FingerPosition;
        public bool Down;
        public bool Hold;
        public bool Up;
        public float SwipeTimer;
    }
}
