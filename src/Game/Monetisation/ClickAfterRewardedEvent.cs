using Engine.UI.Events;

namespace Game;

/// <summary>The event a rewarded button raises with the video's result (true: watched to the end).</summary>
public sealed class ClickAfterRewardedEvent
{
    private readonly UiValueEvent<bool> _listeners = new();

    public int ListenerCount => _listeners.ListenerCount;

    public void AddListener(Action<bool> listener) => _listeners.AddListener(listener);

    public void RemoveListener(Action<bool> listener) => _listeners.RemoveListener(listener);

    public void Invoke(bool watched) => _listeners.Invoke(watched);
}
