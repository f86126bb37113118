using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;

namespace BrelvoTools.TouchInput;

/// <summary>
/// Reads the game's touch list once per frame (<see cref="UpdateTouch"/>) and keeps one <see cref="FingerTouch"/> per
/// tracked finger: it raises touch down, held, up (with or without a drag), tap, directional move and swipe, and in
/// two-finger mode pinch and turn. Positions are screen pixels with the origin at the bottom-left; times are game
/// seconds. A touch that begins or moves outside the zone ends that frame's processing; finger ids past
/// <see cref="TouchManagerSettings.MaxSimultaneousTouch"/> − 1 are ignored. Handlers run synchronously in
/// subscription order; the one-shot callbacks are cleared before they run.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names: onSwipe, onNextSwipe.")]
public sealed class TouchManager
{
    private readonly Host _host;

    public TouchManagerSettings settings;

    public bool oneMoveTypePerTouch;

    /// <summary>Position of each finger at the end of the previous frame, by finger id.</summary>
    public Vector2[] previousPos;

    /// <summary>The single swipe being tracked.</summary>
    public SwipeInfo swipe;

    /// <summary>Seconds left for the swipe.</summary>
    public float swipeTimer;

    /// <summary>The tracked fingers by id; null where none is down.</summary>
    public FingerTouch?[] currentFinger;

    /// <summary>Run once at the next touch-down, cleared before it runs.</summary>
    public Action<FingerTouch>? OnNextDown;

    /// <summary>Run once at the next release (tap or not), cleared before it runs.</summary>
    public Action<FingerTouch>? OnNextTap;

    /// <summary>Run once at the next swipe, cleared before it runs.</summary>
    public Action<SwipeInfo>? onNextSwipe;

    /// <summary>Makes the manager of <paramref name="host"/>: its swipe, its zone in pixels and one slot per finger.</summary>
    public TouchManager(Host host, TouchManagerSettings pSettings)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        settings = pSettings ?? throw new ArgumentNullException(nameof(pSettings));
        swipe = new SwipeInfo();
        SetRectZone(settings.touchRectArea);
        var fingers = Math.Max(settings.MaxSimultaneousTouch, 0);
        previousPos = new Vector2[fingers];
        currentFinger = new FingerTouch?[fingers];
    }

    public event Action<TouchMoveType>? OnMove;

    public event Action<FingerTouch>? OnTouchDown;

    public event Action<FingerTouch>? OnTouchHeld;

    public event Action<FingerTouch>? OnTouchUp;

    public event Action<FingerTouch>? OnTouchUpNoDrag;

    public event Action<FingerTouch>? OnTouchUpAfterDrag;

    public event Action<FingerTouch>? OnTap;

    public event Action<SwipeInfo>? onSwipe;

    public event Action<float>? OnPinchHeld;

    public event Action<float>? OnTurnHeld;

    /// <summary>The zone in pixels (computed once, from the screen size when the manager was made).</summary>
    public Rect InputRect { get; private set; }

    public TouchState CurrentTouchState { get; private set; }

    public TouchMoveType LastMoveType { get; private set; }

    /// <summary>Speed limits of a directional move, pixels per second (x, y); (0, 0) until set.</summary>
    public Vector2 MoveTypeTresholds { get; private set; }

    private float FrameTime => _host.Time.DeltaTime;

    /// <summary>One frame of touch processing.</summary>
    public void UpdateTouch()
    {
        if (CurrentTouchState != TouchState.DOUBLE)
        {
            DetectTouchState();
        }

        if (swipe.started)
        {
            if (swipeTimer > 0f)
            {
                swipeTimer -= FrameTime;
            }
            else
            {
                swipe.Cancel();
            }
        }

        var touches = _host.Input.Touches;
        if (CurrentTouchState == TouchState.SINGLE || settings.overrideDoubleTouchMode)
        {
            if (touches.Count == 0)
            {
                return;
            }

            var n = Math.Min(Math.Min(currentFinger.Length, settings.MaxSimultaneousTouch), touches.Count);
            for (var i = 0; i < n; i++)
            {
                var touch = touches[i];
                var id = touch.FingerId;
                if ((uint)id >= (uint)currentFinger.Length)
                {
                    continue;
                }

                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                    {
                        if (!IsTouchInRectZone(touch.Position))
                        {
                            return;
                        }

                        var finger = new FingerTouch { id = id, current = touch.Position, start = touch.Position, isOverUI = OverUi(id) };
                        finger.previous = finger.current;
                        currentFinger[id] = finger;
                        OnDown(finger);
                        break;
                    }

                    case TouchPhase.Moved:
                    case TouchPhase.Stationary:
                    {
                        if (!IsTouchInRectZone(touch.Position))
                        {
                            return;
                        }

                        var finger = currentFinger[id];
                        var isNew = finger == null;
                        finger ??= currentFinger[id] = new FingerTouch { id = id, start = touch.Position };
                        finger.current = touch.Position;
                        finger.previous = previousPos[id];
                        finger.isOverUI = OverUi(id);
                        finger.holdDuration += FrameTime;
                        if (isNew)
                        {
                            OnDown(finger);
                        }

                        OnHeld(finger);
                        break;
                    }

                    case TouchPhase.Ended:
                        if (currentFinger[id] is { } released)
                        {
                            OnUp(released);
                        }

                        CurrentTouchState = TouchState.NONE;
                        currentFinger[id] = null;
                        break;
                    default:
                        break; // a cancelled touch raises nothing; its record stays until the slot is reused
                }

                previousPos[id] = touch.Position;
            }
        }
        else if (CurrentTouchState == TouchState.DOUBLE)
        {
            if (settings.useTwoFingerTouch)
            {
                PinchDetector.CalculatePinch(_host, touches);
                var pinch = PinchDetector.PinchDistanceDeltaOf(_host);
                if (pinch != 0f)
                {
                    OnPinch(pinch);
                }

                var turn = PinchDetector.TurnAngleDeltaOf(_host);
                if (turn != 0f)
                {
                    OnTurn(turn);
                }
            }

            if (touches.Count <= 1)
            {
                CurrentTouchState = TouchState.NONE;
            }
        }
    }

    /// <summary><see cref="InputRect"/> ← <paramref name="rect"/> (fractions of the screen) in pixels.</summary>
    public void SetRectZone(Rect rect)
    {
        var w = _host.Screen.Width;
        var h = _host.Screen.Height;
        InputRect = new Rect(rect.X * w, rect.Y * h, rect.Width * w, rect.Height * h);
    }

    public bool IsTouchInRectZone(Vector2 pos)
    {
        if (!settings.useRectZone)
        {
            return true;
        }

        var inside = InputRect.Contains(pos);
        return settings.touchZoneInverse ? !inside : inside;
    }

    public void ActivateMoveTypes()
    {
        settings.useMoveType = true;
        SetSensitivity(settings.moveTypeSensitivity);
    }

    public void DeactivateMoveTypes() => settings.useMoveType = false;

    /// <summary>The move limits: (1 − s) times the screen width and height per second, s clamped to 0 … 1.</summary>
    public void SetSensitivity(float s)
    {
        s = Math.Clamp(s, 0f, 1f);
        MoveTypeTresholds = new Vector2((1f - s) * _host.Screen.Width, (1f - s) * _host.Screen.Height);
    }

    /// <summary>A move when the speed passes a limit; the horizontal test comes first.</summary>
    public bool DetectMoveTypes(Vector2 delta, out TouchMoveType type)
    {
        var dt = FrameTime;
        var vx = dt > 0f ? delta.X / dt : 0f;
        if (MathF.Abs(vx) > MoveTypeTresholds.X)
        {
            type = vx < 0f ? TouchMoveType.Left : TouchMoveType.Right;
            return true;
        }

        var vy = dt > 0f ? delta.Y / dt : 0f;
        if (MathF.Abs(vy) > MoveTypeTresholds.Y)
        {
            type = vy < 0f ? TouchMoveType.Down : TouchMoveType.Up;
            return true;
        }

        type = TouchMoveType.None;
        return false;
    }

    /// <summary>True when the drag passes <see cref="TouchManagerSettings.dragTreshold"/> of the screen on either axis.</summary>
    public bool IsDragRestrictionApply(Vector2 delta) =>
        MathF.Abs(delta.X) > settings.dragTreshold * _host.Screen.Width || MathF.Abs(delta.Y) > settings.dragTreshold * _host.Screen.Height;

    public void OnDown(FingerTouch finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        OnTouchDown?.Invoke(finger);
        var next = OnNextDown;
        OnNextDown = null;
        next?.Invoke(finger);
        oneMoveTypePerTouch = true;
        swipe.Start(finger.id, finger.current);
        swipeTimer = settings.swipeMaxDuration;
    }

    public void OnHeld(FingerTouch finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        OnTouchHeld?.Invoke(finger);
        if (settings.useMoveType && oneMoveTypePerTouch && DetectMoveTypes(finger.current - finger.previous, out var type))
        {
            OnMove?.Invoke(type);
            LastMoveType = type;
            oneMoveTypePerTouch = false;
        }
    }

    public void OnUp(FingerTouch finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (settings.useDragRestriction && IsDragRestrictionApply(finger.diff))
        {
            OnTouchUpAfterDrag?.Invoke(finger);
        }
        else
        {
            OnTouchUpNoDrag?.Invoke(finger);
        }

        if ((uint)finger.id < (uint)currentFinger.Length && currentFinger[finger.id] is { } record && record.holdDuration <= settings.TapTreshold)
        {
            OnTap?.Invoke(finger);
        }

        OnTouchUp?.Invoke(finger);
        var nextTap = OnNextTap;
        OnNextTap = null;
        nextTap?.Invoke(finger);

        swipe.End(finger.current);
        if (!swipe.cancelled && swipe.length >= settings.swipeMinLength)
        {
            onSwipe?.Invoke(swipe);
            var nextSwipe = onNextSwipe;
            onNextSwipe = null;
            nextSwipe?.Invoke(swipe);
        }
    }

    public void OnPinch(float d) => OnPinchHeld?.Invoke(d);

    public void OnTurn(float a) => OnTurnHeld?.Invoke(a);

    public void DetectTouchState()
    {
        var count = _host.Input.TouchCount;
        CurrentTouchState = count >= 2 ? TouchState.DOUBLE : count == 1 ? TouchState.SINGLE : TouchState.NONE;
    }

    /// <summary>True when the UI reports the mouse, or else the first touch, over a UI element.</summary>
    public bool IsPointerOverGameObject()
    {
        var ui = _host.Ui.Input;
        if (ui.IsPointerOverUi(0))
        {
            return true;
        }

        var touches = _host.Input.Touches;
        return touches.Count > 0 && ui.IsPointerOverUi(touches[0].FingerId);
    }

    private bool OverUi(int fingerId) => _host.Ui.Input.IsPointerOverUi(fingerId);
}
