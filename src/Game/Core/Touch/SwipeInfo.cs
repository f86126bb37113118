using System.Numerics;

namespace BrelvoTools.TouchInput;

/// <summary>
/// The swipe being tracked: it starts at a touch-down and ends at the release (or is cancelled when it takes too
/// long). At its end the angle (degrees clockwise from straight up, 0 … 360), the length and the direction are set.
/// </summary>
public sealed class SwipeInfo
{
    public int id;
    public Vector2 start;
    public Vector2 end;
    public float angle;
    public float length;
    public Direction direction;
    public bool started;
    public bool ended;
    public bool cancelled;

    public void Start(int pId, Vector2 pStart)
    {
        id = pId;
        start = pStart;
        started = true;
        ended = false;
        cancelled = false;
    }

    public void End(Vector2 pos)
    {
        started = false;
        ended = true;
        end = pos;
        (angle, length, direction) = Measure(start, end);
    }

    public void Cancel()
    {
        started = false;
        ended = false;
        cancelled = true;
        start = end = Vector2.Zero;
        angle = 0f;
    }

    /// <summary>The angle clockwise from straight up, the length and the direction of the movement from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static (float Angle, float Length, Direction Direction) Measure(Vector2 from, Vector2 to)
    {
        var move = to - from;
        var angle = 0f;
        if (move != Vector2.Zero)
        {
            var cos = Math.Clamp(Vector2.Dot(Vector2.UnitY, Vector2.Normalize(move)), -1f, 1f);
            angle = MathF.Acos(cos) * (180f / MathF.PI);
            if (to.X < from.X)
            {
                angle = 360f - angle;
            }
        }

        var direction = angle >= 315f || angle < 45f ? Direction.UP
            : angle < 135f ? Direction.RIGHT
            : angle < 225f ? Direction.DOWN
            : Direction.LEFT;
        return (angle, move.Length(), direction);
    }
}
