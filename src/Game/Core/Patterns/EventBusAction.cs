namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// A notification without an argument. Handlers run synchronously in the order they were added; one added twice runs
/// twice, and removing it once removes its last addition.
/// </summary>
public class EventBusAction : BaseEventBusAction
{
    private Action? _callback;

    public void AddListener(Action handler) => _callback += handler;

    public void RemoveListener(Action handler) => _callback -= handler;

    public void RemoveAllListener() => _callback = null;

    public void Invoke() => _callback?.Invoke();
}
