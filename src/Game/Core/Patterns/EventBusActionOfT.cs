namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// A notification carrying one <typeparamref name="T"/>. Handlers run synchronously in the order they were added; one
/// added twice runs twice, and removing it once removes its last addition.
/// </summary>
public class EventBusAction<T> : BaseEventBusAction
{
    private Action<T>? _callback;

    public void AddListener(Action<T> handler) => _callback += handler;

    public void RemoveListener(Action<T> handler) => _callback -= handler;

    public void RemoveAllListener() => _callback = null;

    public void Invoke(T arg1) => _callback?.Invoke(arg1);
}
