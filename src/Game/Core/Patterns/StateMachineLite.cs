using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Core;
using Engine.Scenes;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// A state machine over the values of the enum <typeparamref name="T"/>, without components: the states are methods
/// of <see cref="objectTarget"/> named after the state, "{State}_Enter", "{State}_Update", "{State}_FixedUpdate",
/// "{State}_LateUpdate" and "{State}_Exit" (any access, no parameters, each optional), found once per state. Setting
/// <see cref="State"/> to another value runs the old state's exit, then the new one's enter, and restarts
/// <see cref="ElapsedTimeInState"/>; setting it to the current value does nothing. The machine is driven by the game's
/// <see cref="StateMachineUpdater"/> from its creation (which enters the initial state) until <see cref="Destroy"/>.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names.")]
public sealed class StateMachineLite<T>
    where T : struct, Enum
{
    private readonly Host _host;
    private readonly StateMachineUpdater? _updater;
    private readonly Dictionary<T, StateMethodCache> _stateCache = [];
    private StateMethodCache _stateMethods = new();
    private T _state;

    public StateMachineLite(object _objectTarget, T _initalState)
    {
        objectTarget = _objectTarget ?? throw new ArgumentNullException(nameof(_objectTarget));
        // A target that is a component runs in its own game; any other target in the thread's current one.
        _host = _objectTarget is Component owner ? owner.Host : Host.CurrentOrThrow;
        previousState = _initalState;
        _state = _initalState;
        _stateMethods = ConfigureAndCacheState(_initalState);
        _stateMethods.startState?.Invoke();
        _updater = StateMachineUpdater.Of(_host);
        if (_updater != null)
        {
            _updater.OnUpdate += Update;
            _updater.OnFixedUpdate += FixedUpdate;
            _updater.OnLateUpdate += LateUpdate;
        }
    }

    public object objectTarget { get; }

    /// <summary>Seconds of game time since the current state was entered.</summary>
    public float elapsedTimeInState { get; private set; }

    public float ElapsedTimeInState => elapsedTimeInState;

    /// <summary>The state before the current one (the initial state until the first change).</summary>
    public T previousState { get; private set; }

    public T State
    {
        get => _state;
        set => state = value;
    }

    private T state
    {
        get => _state;
        set
        {
            if (EqualityComparer<T>.Default.Equals(value, _state))
            {
                return;
            }

            _stateMethods.endState?.Invoke();
            previousState = _state;
            _state = value;
            elapsedTimeInState = 0f;
            _stateMethods = ConfigureAndCacheState(value);
            _stateMethods.startState?.Invoke();
        }
    }

    /// <summary>Stops being driven by the updater.</summary>
    public void Destroy()
    {
        if (_updater != null)
        {
            _updater.OnUpdate -= Update;
            _updater.OnFixedUpdate -= FixedUpdate;
            _updater.OnLateUpdate -= LateUpdate;
        }
    }

    public void Update()
    {
        elapsedTimeInState += _host.Time.DeltaTime;
        _stateMethods.updateState?.Invoke();
    }

    public void FixedUpdate() => _stateMethods.fixedUpdateState?.Invoke();

    public void LateUpdate() => _stateMethods.lateUpdateState?.Invoke();

    internal StateMethodCache ConfigureAndCacheState(T stateEnum)
    {
        if (!_stateCache.TryGetValue(stateEnum, out var cache))
        {
            var name = stateEnum.ToString();
            cache = new StateMethodCache
            {
                startState = GetDelegateForMethod(name + "_Enter"),
                updateState = GetDelegateForMethod(name + "_Update"),
                fixedUpdateState = GetDelegateForMethod(name + "_FixedUpdate"),
                lateUpdateState = GetDelegateForMethod(name + "_LateUpdate"),
                endState = GetDelegateForMethod(name + "_Exit"),
            };
            _stateCache[stateEnum] = cache;
        }

        return cache;
    }

    /// <summary>The parameterless method <paramref name="methodName"/> of the target (any access) as a handler, or null.</summary>
    internal Action? GetDelegateForMethod(string methodName)
    {
        var method = objectTarget.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method == null || method.ReturnType != typeof(void) ? null : (Action)Delegate.CreateDelegate(typeof(Action), objectTarget, method);
    }

    /// <summary>The handlers of one state, each optional.</summary>
    internal sealed class StateMethodCache
    {
        public Action? startState;
        public Action? updateState;
        public Action? fixedUpdateState;
        public Action? lateUpdateState;
        public Action? endState;
    }
}
