namespace BrelvoTools.Core.DesignPatterns.Datastores;

/// <summary>
/// An authored element of a <see cref="Store{T}"/>, with a GUID made when it is created and a name. Code that needs
/// it ready waits for its initialisation through <see cref="AfterInitialization"/>.
/// </summary>
public class Element
{
    public string guid = System.Guid.NewGuid().ToString("D");
    public string _name = "Unnamed";
    public bool initialized;

    /// <summary>Runs once, at the initialisation, then is cleared.</summary>
    public Action? OnInitialize;

    public string Guid => guid;

    public string Name => _name;

    /// <summary>Marks the element initialised and runs (then clears) the waiting callbacks.</summary>
    public virtual void Initialize()
    {
        initialized = true;
        var waiting = OnInitialize;
        OnInitialize = null;
        waiting?.Invoke();
    }

    /// <summary>Runs <paramref name="callback"/> at once when the element is initialised, otherwise at its initialisation.</summary>
    public void AfterInitialization(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (initialized)
        {
            callback();
        }
        else
        {
            OnInitialize += callback;
        }
    }
}
