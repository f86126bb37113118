namespace BrelvoTools.TouchInput;

/// <summary>How many fingers the touch manager is handling: none, one, or two and more.</summary>
public enum TouchState
{
    NONE = 0,
    SINGLE = 1,
    DOUBLE = 2,
}
