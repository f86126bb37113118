/*
 * Keeps listeners in a list and calls them from an array copy rebuilt on every change, so a
 * listener that adds or removes others during a call leaves that call untouched.
 */
namespace Engine.UI.Events;

/// <summary>A list of listeners that receive a value (a toggle's state, a slider's value); see <see cref="UiEvent"/>.</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = [.. _listeners];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Takes out one registration only: a listener added twice runs twice and needs two
        // removals.
        if (_listeners.Remove(listener))
        {
            _snapshot = [.. _listeners];
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = [];
    }

    public void Invoke(T value)
    {
        List<Exception>? errors = null;
        foreach (var listener in _snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                (errors ??= []).Add(e);
            }
        }

        // Failures surface after the last listener has run: one is thrown as it is, several inside
        // an AggregateException.
        if (errors != null)
        {
            throw errors.Count == 1 ? errors[0] : new AggregateException(errors);
        }
    }
}
