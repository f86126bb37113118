using System.Collections;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>
/// A "wait, then act" that a component makes once (in <c>Awake</c>) and starts as often as it likes without
/// allocating. Each <see cref="Start"/> runs the action after that many seconds of game time, exactly as a timed
/// sequence of the owner that yields one <see cref="WaitForSeconds"/> would: checked after the updates, in start
/// order among the other sequences, stopped with the owner's sequences (<c>StopAllCoroutines</c>, deactivation,
/// destruction). Starting again while a run is pending stops the pending run first, so at most one is pending.
/// An iterator method started per event allocates its state machine, its wait and its handle every time; this
/// allocates them once.
/// </summary>
public sealed class DelayedAction
{
    private readonly Component _owner;
    private readonly Routine _routine;
    private readonly Coroutine _handle = new() { IsDone = true };

    /// <param name="owner">The component whose sequences this joins.</param>
    /// <param name="action">Runs once per start, when the wait is over; an exception is reported like a sequence's.</param>
    public DelayedAction(Component owner, Action action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        _owner = owner;
        _routine = new Routine(action);
        // The owner's list of running sequences, made now rather than at the first start.
        owner._coroutines ??= new(4);
    }

    /// <summary>A start is waiting for its action.</summary>
    public bool IsPending => !_handle.IsDone;

    /// <summary>
    /// Runs the action after <paramref name="seconds"/> of game time (scaled; held while the scale is 0),
    /// replacing a pending run. Returns this delayed action's one handle, which stands for its latest start:
    /// <c>StopCoroutine(handle)</c> stops the pending run and a sequence that yields it waits for that run. On an
    /// inactive or destroyed owner nothing starts and a warning is logged, as with <c>StartCoroutine</c>.
    /// </summary>
    public Coroutine Start(float seconds)
    {
        Stop();
        _routine.Arm(seconds);
        return _owner.Host.Coroutines.Start(_owner, _routine, _handle);
    }

    /// <summary>Drops the pending run, if any; its action does not run.</summary>
    public void Stop()
    {
        if (IsPending)
        {
            _owner.StopCoroutine(_handle);
        }
    }

    /// <summary>The two steps of one run: yield the wait, then act.</summary>
    private sealed class Routine(Action action) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(0f);
        private bool _waited;

        public object? Current { get; private set; }

        public void Arm(float seconds)
        {
            _wait.Seconds = seconds;
            _waited = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = _wait;
                return true;
            }

            Current = null;
            action();
            return false;
        }

        public void Reset() => _waited = false;
    }
}
