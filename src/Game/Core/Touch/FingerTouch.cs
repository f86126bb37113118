using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace BrelvoTools.TouchInput;

/// <summary>One tracked finger: where it is, was last frame and went down (screen pixels, origin bottom-left), how long it has been held.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names: delta, diff.")]
public sealed class FingerTouch
{
    /// <summary>The host's finger id (the mouse is 0).</summary>
    public int id;

    public Vector2 current;

    public Vector2 previous;

    public Vector2 start;

    /// <summary>Seconds of game time the finger has been down.</summary>
    public float holdDuration;

    /// <summary>The finger is over a UI element.</summary>
    public bool isOverUI;

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta => current - previous;

    /// <summary>Movement since the finger went down.</summary>
    public Vector2 diff => current - start;

    public override string ToString() => $"finger {id} at {current}";
}
