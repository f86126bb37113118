using System.Numerics;
using BrelvoTools.TouchInput;

namespace Game;

/// <summary>The game's touch listener: it hears every touch and does nothing with it (the screens read their own pointer events).</summary>
public sealed class InputManager : BaseTouchInput
{
    public Vector3 pickPoint;

    public float depth;

    public override void OnDown(FingerTouch finger)
    {
    }

    public override void OnHeld(FingerTouch finger)
    {
    }

    public override void OnUp(FingerTouch finger)
    {
    }

    public override void OnTap(FingerTouch finger)
    {
    }

    public override void OnSwipe(SwipeInfo swipe)
    {
    }
}
