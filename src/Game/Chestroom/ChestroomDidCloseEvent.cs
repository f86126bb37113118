using Engine.UI.Events;

namespace BrelvoTools.Chestroom;

/// <summary>Raised when the room closes: true when the top prize was won (and granted) in that visit.</summary>
public sealed class ChestroomDidCloseEvent
{
    private readonly UiValueEvent<bool> _listeners = new();

    public void AddListener(Action<bool> listener) => _listeners.AddListener(listener);

    public void RemoveListener(Action<bool> listener) => _listeners.RemoveListener(listener);

    public void Invoke(bool gotTopPrize) => _listeners.Invoke(gotTopPrize);
}
