using Engine.Core;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// A scene load or unload that completes on a later frame. Watch <see cref="Progress"/> and <see cref="IsDone"/>
/// frame by frame, subscribe to <see cref="Completed"/>, or yield it from a timed sequence.
/// A load reports at most 0.9 while building and 1 when the scene is active.
/// </summary>
public sealed class AsyncOperation : IYieldInstruction
{
    private Action<AsyncOperation>? _completed;

    /// <summary>0 … 1.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The scene loaded or unloaded.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// While false, a load stops at 0.9 and its scene stays inactive. Default: true.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    /// <summary>Marks the operation done and runs each handler once; a handler that throws is reported and the rest still run.</summary>
    internal void Finish(Host host)
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<AsyncOperation>)handler)(this);
            }
            catch (Exception e)
            {
                host.ReportException(e, null, "a scene operation's Completed handler");
            }
        }
    }
}
