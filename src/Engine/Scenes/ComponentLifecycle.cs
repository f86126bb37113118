using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Runs the component hooks of one game: activation and deactivation of trees, the start queue, the
/// per-frame lists (only components that override a hook are in its list) and deferred destruction.
/// </summary>
internal sealed class ComponentLifecycle
{
    internal const int FixedList = 0;
    internal const int UpdateList = 1;
    internal const int LateList = 2;

    private static readonly ConcurrentDictionary<Type, HookMask> s_hooks = new();

    // Slack on delayed destruction times, so a delay that is a whole number of frames ends on that frame
    // despite rounding in the summed frame deltas (seconds).
    private const double TimeEpsilon = 1e-6;

    private readonly Host _host;
    private readonly ComponentList[] _lists = [new(FixedList), new(UpdateList), new(LateList)];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    private readonly List<GameObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<(GameObject Target, double At)> _delayedDestroys = [];
    private readonly List<GameObject> _destroyBatch = [];
    private readonly List<Component> _destroyComponentBatch = [];

    public ComponentLifecycle(Host host) => _host = host;

    [Flags]
    private enum HookMask
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
    }

    /// <summary>Components currently in each per-frame list (for tests and the frame overlay).</summary>
    public int CountIn(int list) => _lists[list].LiveCount;

    public void OnComponentAdded(GameObject go, Component c)
    {
        if (go._activeInHierarchy)
        {
            Wake(c);
        }
    }

    public void OnEnabledChanged(Component c)
    {
        var go = c.GameObject;
        if (!go._activeInHierarchy || !c._awoken)
        {
            return;
        }

        if (c.Enabled)
        {
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    /// <summary>Recomputes active-in-hierarchy for a subtree and fires the hooks of what changed.</summary>
    public void RefreshActivation(GameObject go)
    {
        var parent = go.Transform.Parent;
        var parentActive = parent == null ? go._scene is { IsLoaded: true } : parent.GameObject._activeInHierarchy;
        Refresh(go, parentActive);
    }

    private void Refresh(GameObject go, bool parentActive)
    {
        var nowActive = parentActive && go._activeSelf && go._suspendCount == 0 && !go._destroyed;
        if (nowActive == go._activeInHierarchy)
        {
            return; // the subtree below was consistent with this state and still is
        }

        go._activeInHierarchy = nowActive;
        if (nowActive)
        {
            // Parent first, then children in sibling order, Awake and OnEnable interleaved per component.
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!go._activeInHierarchy)
                {
                    return; // a hook deactivated the object again
                }

                if (c._destroyed || c is Transform)
                {
                    continue;
                }

                if (!c._awoken)
                {
                    Wake(c);
                }
                else if (c.Enabled)
                {
                    Enable(c);
                }
            }
        }
        else
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (go._activeInHierarchy)
                {
                    return; // a hook activated the object again, and that activation left the whole tree consistent
                }

                Disable(components[i]);
            }

            if (go._activeInHierarchy)
            {
                return;
            }

            _host.Coroutines.StopAllOnObject(go);
        }

        var children = go.Transform.ChildrenInternal;
        if (children.Count == 0)
        {
            return;
        }

        // Hooks may reparent children while this runs: walk a copy, rented so pools that toggle objects every
        // frame allocate nothing.
        var count = children.Count;
        var copy = ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                Refresh(copy[i].GameObject, go._activeInHierarchy);
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(copy, clearArray: true);
        }
    }

    private void Wake(Component c)
    {
        if (c is Transform)
        {
            return;
        }

        c._awoken = true;
        Invoke(c, static x => x.InvokeAwake(), "Awake");
        if (c.Enabled && c.GameObject._activeInHierarchy && !c._destroyed)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        if (c._enabledCalled || c._destroyed)
        {
            return;
        }

        c._enabledCalled = true;
        var mask = MaskOf(c.GetType());
        if ((mask & HookMask.Fixed) != 0)
        {
            _lists[FixedList].Add(c);
        }

        if ((mask & HookMask.Update) != 0)
        {
            _lists[UpdateList].Add(c);
        }

        if ((mask & HookMask.Late) != 0)
        {
            _lists[LateList].Add(c);
        }

        if (!c._started && !c._startQueued)
        {
            c._startQueued = true;
            _startQueue.Add(c);
        }

        Invoke(c, static x => x.InvokeOnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        if (!c._enabledCalled)
        {
            return;
        }

        c._enabledCalled = false;
        foreach (var list in _lists)
        {
            list.Remove(c);
        }

        Invoke(c, static x => x.InvokeOnDisable(), "OnDisable");
    }

    /// <summary>Runs Start on every enabled component that has not started yet.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c._startQueued = false;
                if (c._started || !c._enabledCalled || c._destroyed)
                {
                    continue; // disabled before it started: it starts when enabled again
                }

                // Destroyed before it started (a duplicate manager removing itself in Awake): it never starts,
                // so its start-up work does not run a second time; it goes at the end of the frame.
                if (c.IsDestroyPending)
                {
                    continue;
                }

                c._started = true;
                Invoke(c, static x => x.InvokeStart(), "Start");
            }

            _startBatch.Clear();
        }
    }

    public void RunList(int list)
    {
        var components = _lists[list];
        components.BeginIteration();
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c == null || !c._started || !c._enabledCalled)
            {
                continue;
            }

            var trace = _host.AllocationTrace;
            var before = trace == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                switch (list)
                {
                    case FixedList:
                        c.InvokeFixedUpdate();
                        break;
                    case UpdateList:
                        c.InvokeUpdate();
                        break;
                    default:
                        c.InvokeLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                _host.ReportException(e, c, HookName(list));
            }

            trace?.Add(c.GetType(), HookName(list), GC.GetAllocatedBytesForCurrentThread() - before);
        }

        components.EndIteration();
    }

    // ---- Destruction ----

    public void QueueDestroy(GameObject go)
    {
        MarkPending(go);
        _destroyObjects.Add(go);
    }

    public void QueueDestroy(GameObject go, float delaySeconds)
    {
        // No delay, or a NaN one (a division by zero upstream), destroys at the end of this frame rather than never.
        if (!(delaySeconds > 0f))
        {
            QueueDestroy(go);
            return;
        }

        _delayedDestroys.Add((go, _host.Time.TimeAsDouble + delaySeconds));
    }

    public void QueueDestroy(Component c)
    {
        c._destroyPending = true;
        _destroyComponents.Add(c);
    }

    private static void MarkPending(GameObject go)
    {
        go._destroyPending = true;
        foreach (var c in go.Components)
        {
            c._destroyPending = true;
        }

        foreach (var child in go.Transform.ChildrenInternal)
        {
            MarkPending(child.GameObject);
        }
    }

    /// <summary>Runs the destructions asked for during this frame (and those they ask for in turn).</summary>
    public void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = _host.Time.TimeAsDouble;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At <= now + TimeEpsilon)
                {
                    var target = _delayedDestroys[i].Target;
                    _delayedDestroys.RemoveAt(i);
                    if (!target.IsDestroyPending)
                    {
                        QueueDestroy(target);
                    }
                }
            }
        }

        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            _destroyComponentBatch.AddRange(_destroyComponents);
            _destroyComponents.Clear();
            foreach (var c in _destroyComponentBatch)
            {
                DestroyComponentNow(c);
            }

            _destroyComponentBatch.Clear();
            _destroyBatch.AddRange(_destroyObjects);
            _destroyObjects.Clear();
            foreach (var go in _destroyBatch)
            {
                DestroyNow(go);
            }

            _destroyBatch.Clear();
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed)
        {
            return;
        }

        Disable(c);
        _host.Coroutines.StopAll(c);
        c._destroyed = true;
        if (c._awoken)
        {
            Invoke(c, static x => x.InvokeOnDestroy(), "OnDestroy");
        }

        c.GameObject.RemoveComponentInternal(c);
    }

    /// <summary>Destroys an object tree at once: OnDisable for the whole tree, then OnDestroy, children first.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go._destroyed)
        {
            return;
        }

        MarkPending(go);
        go._destroyed = true;
        Refresh(go, false);
        DestroyTree(go);
        go.Transform.DetachFromParent();
        ForgetScene(go);
    }

    private static void ForgetScene(GameObject go)
    {
        go._scene = null;
        foreach (var child in go.Transform.ChildrenInternal)
        {
            ForgetScene(child.GameObject);
        }
    }

    private void DestroyTree(GameObject go)
    {
        go._destroyed = true;
        var children = go.Transform.ChildrenInternal;
        if (children.Count > 0)
        {
            var count = children.Count;
            var copy = ArrayPool<Transform>.Shared.Rent(count);
            children.CopyTo(copy);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    DestroyTree(copy[i].GameObject);
                }
            }
            finally
            {
                ArrayPool<Transform>.Shared.Return(copy, clearArray: true);
            }
        }

        // The list holds still here: a destroyed object takes no new components, and components destroyed
        // alone leave it only in the end-of-frame pass.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c._destroyed)
            {
                continue;
            }

            _host.Coroutines.StopAll(c);
            c._destroyed = true;
            if (c._awoken)
            {
                Invoke(c, static x => x.InvokeOnDestroy(), "OnDestroy");
            }
        }
    }

    // ---- Application hooks ----

    public void BroadcastPause(bool paused) => Broadcast(c => c.InvokeOnApplicationPause(paused), "OnApplicationPause");

    public void BroadcastFocus(bool hasFocus) => Broadcast(c => c.InvokeOnApplicationFocus(hasFocus), "OnApplicationFocus");

    public void BroadcastQuit() => Broadcast(static c => c.InvokeOnApplicationQuit(), "OnApplicationQuit");

    private void Broadcast(Action<Component> hook, string name)
    {
        foreach (var go in _host.Scenes.EnumerateObjects(includeInactive: false).ToArray())
        {
            foreach (var c in go.Components.ToArray())
            {
                if (c._awoken && !c._destroyed)
                {
                    Invoke(c, hook, name);
                }
            }
        }
    }

    private static string HookName(int list) => list switch { FixedList => "FixedUpdate", UpdateList => "Update", _ => "LateUpdate" };

    private void Invoke(Component c, Action<Component> hook, string name)
    {
        var trace = _host.AllocationTrace;
        var before = trace == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            _host.ReportException(e, c, name);
        }

        trace?.Add(c.GetType(), name, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static HookMask MaskOf(Type type) => s_hooks.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, "FixedUpdate"))
        {
            mask |= HookMask.Fixed;
        }

        if (Overrides(t, "Update"))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(t, "LateUpdate"))
        {
            mask |= HookMask.Late;
        }

        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
