using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// A component state machine: its states are <see cref="State{T}"/> components on its own object (taken in component
/// order when it wakes); at most one is current. Switching ends the current state, then starts the new one; switching
/// to the current state does nothing. The current state gets every frame, physics step and after-frame pass.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names: states, state.")]
public abstract class StateMachineMonoBehaviour<T> : Component
    where T : StateMachineMonoBehaviour<T>
{
    public List<State<T>> states { get; } = [];

    public State<T>? state { get; private set; }

    public IReadOnlyList<State<T>> States => states;

    public State<T>? State => state;

    public void AddState(State<T> s)
    {
        ArgumentNullException.ThrowIfNull(s);
        states.Add(s);
        s.InitializeState((T)this);
    }

    /// <summary>Takes the state out of the list (the current state does not change).</summary>
    public void RemoveState(State<T> s) => states.Remove(s);

    /// <summary>The first state whose exact class is <paramref name="type"/> (a subclass does not match), or null.</summary>
    public State<T>? GetState(Type type)
    {
        foreach (var s in states)
        {
            if (s.GetType() == type)
            {
                return s;
            }
        }

        return null;
    }

    public void SwitchToState(Type type)
    {
        if (GetState(type) is { } found)
        {
            SwitchToState(found);
        }
    }

    /// <summary>Ends the current state and starts <paramref name="s"/> (null: no current state); nothing when it is current already.</summary>
    public void SwitchToState(State<T>? s)
    {
        if (ReferenceEquals(s, state))
        {
            return;
        }

        state?.EndState();
        state = s;
        s?.StartState();
    }

    protected override void Awake()
    {
        foreach (var s in GetComponents<State<T>>())
        {
            AddState(s);
        }
    }

    protected override void Update() => state?.UpdateState();

    protected override void FixedUpdate() => state?.FixedUpdateState();

    protected override void LateUpdate() => state?.LateUpdateState();
}
