namespace BrelvoTools.TouchInput;

/// <summary>A directional move of a finger (a quick flick past the move limits).</summary>
public enum TouchMoveType
{
    None = 0,
    Up = 1,
    Down = 2,
    Right = 3,
    Left = 4,
}
