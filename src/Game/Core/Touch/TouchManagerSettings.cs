using Engine.Mathematics;

namespace BrelvoTools.TouchInput;

/// <summary>The authored settings of the touch manager: zone, fingers, move detection, drag, tap and swipe limits.</summary>
public sealed class TouchManagerSettings
{
    /// <summary>Accept only touches inside <see cref="touchRectArea"/>. Default: true.</summary>
    public bool useRectZone = true;

    /// <summary>Accept only touches outside the zone instead. Default: false.</summary>
    public bool touchZoneInverse;

    /// <summary>The zone in fractions of the screen (x, y, width, height), origin bottom-left. Default: the whole screen.</summary>
    public Rect touchRectArea = new(0f, 0f, 1f, 1f);

    /// <summary>Fingers tracked; also the size of the per-finger arrays. Default: 1.</summary>
    public int MaxSimultaneousTouch = 1;

    /// <summary>Process touches one by one even when two fingers are down. Default: true.</summary>
    public bool overrideDoubleTouchMode = true;

    /// <summary>Compute pinch and turn in two-finger mode. Default: false.</summary>
    public bool useTwoFingerTouch;

    /// <summary>Detect directional moves. Default: false.</summary>
    public bool useMoveType;

    /// <summary>0 … 1; higher means a slower move counts. Default: 0.5.</summary>
    public float moveTypeSensitivity = 0.5f;

    /// <summary>Tell releases after a drag from plain releases. Default: false.</summary>
    public bool useDragRestriction;

    /// <summary>Drag limit as a fraction of the screen size. Default: 0.1.</summary>
    public float dragTreshold = 0.1f;

    /// <summary>Longest hold, seconds, that still counts as a tap. Default: 0.1.</summary>
    public float TapTreshold = 0.1f;

    /// <summary>Seconds a swipe may last. Default: 1.</summary>
    public float swipeMaxDuration = 1f;

    /// <summary>Shortest swipe, pixels. Default: 500.</summary>
    public float swipeMinLength = 500f;
}
