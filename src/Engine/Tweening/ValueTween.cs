namespace Engine.Tweening;

/// <summary>
/// A tween of one value of <typeparamref name="T"/> through a getter and a setter. Either plain delegates or
/// static ones with a state object (the target), which lets shortcuts create tweens without closures.
/// </summary>
internal class ValueTween<T, TOps> : TweenerCore, IFromTween, IFromTween<T>
    where TOps : struct, ITweenValueOps<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Func<object, T>? _stateGetter;
    private Action<object, T>? _stateSetter;
    private object? _state;
    private T _endParameter = default!;
    private T _start = default!;
    private T _end = default!;
    private bool _captured;

    internal void Setup(Func<T> getter, Action<T> setter, T end)
    {
        _getter = getter;
        _setter = setter;
        _endParameter = end;
    }

    internal void Setup(object state, Func<object, T> getter, Action<object, T> setter, T end)
    {
        _state = state;
        _stateGetter = getter;
        _stateSetter = setter;
        _endParameter = end;
    }

    /// <summary>Start from the end value (or the current value plus it) and go to the current value; applied at once.</summary>
    public void SetFromEnd(bool relative)
    {
        var current = Get();
        _start = relative ? TOps.Add(current, _endParameter) : _endParameter;
        _end = current;
        _captured = true;
        Set(_start);
    }

    /// <summary>Start from <paramref name="value"/> (or the current value plus it) and go to the end value; applied at once.</summary>
    public void SetFrom(T value, bool relative)
    {
        var current = Get();
        _start = relative ? TOps.Add(current, value) : value;
        _end = ResolveEnd(_start, Relative ? TOps.Add(current, _endParameter) : _endParameter);
        _captured = true;
        Set(_start);
    }

    protected override void Capture()
    {
        if (_captured)
        {
            return;
        }

        _start = Get();
        _end = ResolveEnd(_start, Relative ? TOps.Add(_start, _endParameter) : _endParameter);
        _captured = true;
    }

    /// <summary>Lets a kind adjust the end value once the start is known (the short way round for angles).</summary>
    protected virtual T ResolveEnd(T start, T end) => end;

    protected override void Apply(long loop, float eased)
    {
        if (loop == 0)
        {
            Set(TOps.Lerp(_start, _end, eased));
            return;
        }

        var (start, end) = TOps.Shift(_start, _end, loop);
        Set(TOps.Lerp(start, end, eased));
    }

    private T Get() => _getter != null ? _getter() : _stateGetter!(_state!);

    private void Set(T value)
    {
        if (_setter != null)
        {
            _setter(value);
        }
        else
        {
            _stateSetter!(_state!, value);
        }
    }

    internal override void Reset()
    {
        base.Reset();
        _getter = null;
        _setter = null;
        _stateGetter = null;
        _stateSetter = null;
        _state = null;
        _endParameter = default!;
        _start = default!;
        _end = default!;
        _captured = false;
    }
}
