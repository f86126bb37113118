using Engine.Scenes;

namespace Game.Sdk;

/// <summary>
/// The SDK's way onto the main thread: work handed to <see cref="Post"/> from any thread is queued under a lock
/// and run in this component's per-frame update, in the order it was posted, and never in the frame in which it
/// was posted (so a callback never runs inside the call that asked for it, nor later in that frame). An action
/// that throws is logged and the rest of the queue still runs.
/// </summary>
public sealed class SdkDispatcher : Component
{
    private readonly Lock _lock = new();
    private readonly List<Posted> _queue = [];
    private readonly List<Action> _due = [];
    private bool _running;

    /// <summary>Actions waiting to run (any thread may ask).</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
            {
                return _queue.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="action"/> for the main thread, to run in a later frame. Thread-safe.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var frame = HostFrame();
        lock (_lock)
        {
            _queue.Add(new Posted(action, frame));
        }
    }

    /// <summary>Runs, in order, what was posted in an earlier frame (the per-frame hook).</summary>
    public void RunQueue()
    {
        if (_running)
        {
            return; // an action that runs the queue again would run its own successors out of turn
        }

        var frame = HostFrame();
        lock (_lock)
        {
            var taken = 0;
            while (taken < _queue.Count && _queue[taken].Frame < frame)
            {
                _due.Add(_queue[taken].Action);
                taken++;
            }

            _queue.RemoveRange(0, taken);
        }

        if (_due.Count == 0)
        {
            return;
        }

        _running = true;
        try
        {
            foreach (var action in _due)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Host.Log.Error($"[SDK] A main-thread callback failed: {e}");
                }
            }
        }
        finally
        {
            _due.Clear();
            _running = false;
        }
    }

    protected override void Update() => RunQueue();

    // Read from any thread: a frame number that is one behind only delays an action by a frame.
    private long HostFrame() => Host.Time.FrameCount;

    private readonly record struct Posted(Action Action, long Frame);
}
