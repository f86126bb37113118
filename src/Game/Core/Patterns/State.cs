using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// One state of a component state machine (<typeparamref name="T"/>), a component on the machine's object: current
/// from <see cref="StartState"/> to <see cref="EndState"/> (<see cref="activate"/> mirrors it); while current it gets
/// the machine's per-frame, per-physics-step and after-frame calls.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names: context, activate.")]
public abstract class State<T> : Component
    where T : StateMachineMonoBehaviour<T>
{
    public T? context { get; private set; }

    public bool activate { get; private set; }

    public T? Context => context;

    public bool Activate => activate;

    public virtual void InitializeState(T machine) => context = machine;

    public virtual void StartState() => activate = true;

    public virtual void UpdateState()
    {
    }

    public virtual void FixedUpdateState()
    {
    }

    public virtual void LateUpdateState()
    {
    }

    public virtual void EndState() => activate = false;

    /// <summary>Asks the machine to make this the current state.</summary>
    public void EnableState() => context?.SwitchToState(this);

    /// <summary>Asks the machine to have no current state.</summary>
    public void DisableState() => context?.SwitchToState((State<T>?)null);
}
