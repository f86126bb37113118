/*
 * Keeps its listener list private and forwards adding, removing and raising to it, so callers
 * never touch the inner event.
 */
using Engine.UI.Events;

namespace BrelvoTools.Chestroom;

/// <summary>Raised with the amount a currency chest paid.</summary>
public sealed class MoneyChestOpenEvent
{
    private readonly UiValueEvent<int> _listeners = new();

    public void AddListener(Action<int> listener) => _listeners.AddListener(listener);

    public void RemoveListener(Action<int> listener) => _listeners.RemoveListener(listener);

    /// <summary>
    /// Passes the amount on unchecked, zero or negative included.
    /// </summary>
    public void Invoke(int amount) => _listeners.Invoke(amount);
}
