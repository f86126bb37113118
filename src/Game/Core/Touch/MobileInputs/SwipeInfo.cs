/*
 * Holds one swipe that Start opens and either End measures or Cancel voids; the same object can
 * then be started again.
 */
using System.Numerics;
using BrelvoTools.TouchInput;

namespace BrelvoTools.MobileInputs;

/// <summary>The swipe of <see cref="MobileInputs"/>: like the touch manager's, without a finger id.</summary>
public sealed class SwipeInfo
{
    public Vector2 start;
    public Vector2 end;
    public float angle;
    public float length;
    public Direction direction;
    public bool started;
    public bool ended;
    public bool cancelled;

    public void Start(Vector2 pStart)
    {
        start = pStart;
        started = true;
        ended = false;
        cancelled = false;
    }

    /// <summary>
    /// Leaves cancelled as it is, so a release after a time-out still reads as cancelled.
    /// </summary>
    public void End(Vector2 pos)
    {
        started = false;
        ended = true;
        end = pos;
        (angle, length, direction) = TouchInput.SwipeInfo.Measure(start, end);
    }

    /// <summary>
    /// Length and direction keep their earlier values, so check cancelled before using them.
    /// </summary>
    public void Cancel()
    {
        started = false;
        ended = false;
        cancelled = true;
        start = end = Vector2.Zero;
        angle = 0f;
    }
}
