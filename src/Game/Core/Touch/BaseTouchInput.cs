using Engine.Scenes;

namespace BrelvoTools.TouchInput;

/// <summary>
/// A component that hears the touch manager while it is enabled: touch down, held, up, tap and swipe reach its five
/// handlers (subscribed when it is enabled, removed when it is disabled).
/// </summary>
public abstract class BaseTouchInput : Component
{
    public abstract void OnDown(FingerTouch finger);

    public abstract void OnHeld(FingerTouch finger);

    public abstract void OnUp(FingerTouch finger);

    public abstract void OnTap(FingerTouch finger);

    public abstract void OnSwipe(SwipeInfo swipe);

    protected override void OnEnable()
    {
        var manager = TouchInputHandler.ManagerOf(Host);
        manager.OnTouchDown += OnDown;
        manager.OnTouchUp += OnUp;
        manager.OnTap += OnTap;
        manager.OnTouchHeld += OnHeld;
        manager.onSwipe += OnSwipe;
    }

    protected override void OnDisable()
    {
        var manager = TouchInputHandler.ManagerOf(Host);
        manager.OnTouchDown -= OnDown;
        manager.OnTouchUp -= OnUp;
        manager.OnTap -= OnTap;
        manager.OnTouchHeld -= OnHeld;
        manager.onSwipe -= OnSwipe;
    }
}
