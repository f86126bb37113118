namespace Engine.UI.Events;

/// <summary>
/// A list of listeners without argument (a button's click). Listeners run in the order they were added; one that
/// throws is logged by the input system and the rest still run. Adding or removing during a call takes effect
/// from the next call: the list is copied when it changes, so a call itself allocates nothing.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = [.. _listeners];
    }

    public void RemoveListener(Action listener)
    {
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

    public void Invoke()
    {
        List<Exception>? errors = null;
        foreach (var listener in _snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                (errors ??= []).Add(e);
            }
        }

        if (errors != null)
        {
            throw errors.Count == 1 ? errors[0] : new AggregateException(errors);
        }
    }
}
