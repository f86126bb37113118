namespace BrelvoTools.TouchInput;

/// <summary>The direction of a swipe, from its angle clockwise from straight up.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The toolkit's own names.")]
public enum Direction
{
    UP = 0,
    RIGHT = 1,
    DOWN = 2,
    LEFT = 3,
}
