using Engine.UI.Events;

namespace BrelvoTools.Currency;

/// <summary>Raised with the amount after every collect or claim of the currency manager.</summary>
public sealed class DidCollectEvent
{
    private readonly UiValueEvent<int> _listeners = new();

    public int ListenerCount => _listeners.ListenerCount;

    public void AddListener(Action<int> listener) => _listeners.AddListener(listener);

    public void RemoveListener(Action<int> listener) => _listeners.RemoveListener(listener);

    public void Invoke(int value) => _listeners.Invoke(value);
}
