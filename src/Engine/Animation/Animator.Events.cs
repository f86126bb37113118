using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine.Scenes;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Most passes of one clip whose events fire in one frame; a longer stall skips the rest.</summary>
    private const int MaxPassesPerFrame = 16;

    // Methods by receiving type and name, looked up once per game process (type metadata only, no game state).
    private static readonly ConcurrentDictionary<(Type, string), EventMethods> s_methods = new();

    // Sized at creation for the events of a busy frame, so the first ones of a fight do not grow it.
    private readonly List<(AnimationEvent Event, AnimationClip Clip)> _pendingEvents = new(8);
    private readonly Dictionary<string, EventReceiver[]> _receivers = new(StringComparer.Ordinal);
    private readonly List<string> _receiverNames = [];
    private readonly List<IAnimatorMoveHandler> _moveHandlers = [];
    private readonly List<IAnimatorIKHandler> _ikHandlers = [];
    private int _handlersComponentCount = -1;

    // The events a state passed this frame, in time order: (previous, now] of clip time, [previous, now] when just
    // started, one pass of a loop after another.
    private void Collect(ref Playing p)
    {
        var fresh = p.Fresh;
        p.Fresh = false;
        var clip = p.State!.Clip;
        var events = clip.Events;
        if (events.Count == 0 || (p.Time == p.PreviousTime && !fresh))
        {
            return;
        }

        var length = p.Length;
        if (!p.State.Loop)
        {
            CollectRange(clip, p.PreviousTime, Math.Min(p.Time, length), fresh);
            return;
        }

        var first = Math.Floor(p.PreviousTime / length);
        var last = Math.Floor(p.Time / length);
        if (last - first >= MaxPassesPerFrame)
        {
            first = last - (MaxPassesPerFrame - 1);
            fresh = true;
        }

        for (var pass = first; pass <= last; pass++)
        {
            var start = pass * length;
            var lo = Math.Max(p.PreviousTime, start) - start;
            var hi = Math.Min(p.Time, start + length) - start;
            // A pass the frame entered from the one before starts with its time 0 included.
            CollectRange(clip, lo, hi, fresh || p.PreviousTime < start);
        }
    }

    private void CollectRange(AnimationClip clip, double lo, double hi, bool includeLo)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if ((e.Time > lo || (includeLo && e.Time >= lo)) && e.Time <= hi)
            {
                _pendingEvents.Add((e, clip));
            }
        }
    }

    private void FirePendingEvents()
    {
        if (_pendingEvents.Count == 0)
        {
            return;
        }

        RefreshHandlers();
        for (var i = 0; i < _pendingEvents.Count; i++)
        {
            var (e, clip) = _pendingEvents[i];
            Fire(e, clip);
        }

        _pendingEvents.Clear();
    }

    private void Fire(AnimationEvent e, AnimationClip clip)
    {
        if (!_receivers.TryGetValue(e.Function, out var receivers))
        {
            receivers = FindReceivers(e.Function);
            _receivers[e.Function] = receivers;
        }

        if (receivers.Length == 0)
        {
            Warn("event:" + e.Function, $"Animator on '{Name}': clip '{clip.Name}' calls '{e.Function}', but no component of '{Name}' has a method {e.Function}() taking nothing, a string, a float or an int.");
            return;
        }

        foreach (var r in receivers)
        {
            try
            {
                r.Invoke(e);
            }
            catch (Exception ex)
            {
                Host.ReportException(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex, r.Owner, $"animation event {e.Function}");
            }
        }
    }

    private EventReceiver[] FindReceivers(string function)
    {
        var found = new List<EventReceiver>();
        foreach (var component in GameObject.Components)
        {
            var methods = MethodsOf(component, function);
            if (methods.Any)
            {
                found.Add(methods.Bind(component));
            }
        }

        return [.. found];
    }

    private static EventMethods MethodsOf(Component component, string function) =>
        s_methods.GetOrAdd((component.GetType(), function), static key => EventMethods.Find(key.Item1, key.Item2));

    // The receivers are still the object's components that have the method, in order.
    private bool StillReceive(EventReceiver[] receivers, string function)
    {
        var components = GameObject.Components;
        var next = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!MethodsOf(component, function).Any)
            {
                continue;
            }

            if (next == receivers.Length || !ReferenceEquals(receivers[next].Owner, component))
            {
                return false;
            }

            next++;
        }

        return next == receivers.Length;
    }

    // Binds the receivers of every event the controller's clips call, so the first firing of an event (mid-fight)
    // finds them bound; this runs on the first animated frame and whenever the components change. Entries whose
    // receivers are unchanged are kept, so adding a component without event methods binds nothing anew.
    private void BindReceivers()
    {
        _receiverNames.Clear();
        foreach (var name in _receivers.Keys)
        {
            _receiverNames.Add(name);
        }

        foreach (var name in _receiverNames)
        {
            if (!StillReceive(_receivers[name], name))
            {
                _receivers[name] = FindReceivers(name);
            }
        }

        if (_controller == null)
        {
            return;
        }

        var states = _controller.States;
        for (var s = 0; s < states.Count; s++)
        {
            var events = states[s].Clip.Events;
            for (var e = 0; e < events.Count; e++)
            {
                var function = events[e].Function;
                if (!_receivers.ContainsKey(function))
                {
                    _receivers[function] = FindReceivers(function);
                }
            }
        }
    }

    // Components can be added later (a spawner added after the first event): look again when the list changes.
    private void RefreshHandlers()
    {
        var components = GameObject.Components;
        if (components.Count == _handlersComponentCount)
        {
            return;
        }

        _handlersComponentCount = components.Count;
        BindReceivers();
        _moveHandlers.Clear();
        _ikHandlers.Clear();
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IAnimatorMoveHandler move)
            {
                _moveHandlers.Add(move);
            }

            if (c is IAnimatorIKHandler ik)
            {
                _ikHandlers.Add(ik);
            }
        }
    }

    private void MoveRoot(Vector3 localDelta)
    {
        DeltaPosition = localDelta == Vector3.Zero ? Vector3.Zero : Vector3.Transform(localDelta, Transform.Rotation);
        if (!ApplyRootMotion)
        {
            return;
        }

        RefreshHandlers();
        if (_moveHandlers.Count == 0)
        {
            Transform.Position += DeltaPosition;
            return;
        }

        foreach (var h in _moveHandlers)
        {
            try
            {
                h.OnAnimatorMove(this);
            }
            catch (Exception ex)
            {
                Host.ReportException(ex, h as Component, "OnAnimatorMove");
            }
        }
    }

    /// <summary>The methods one type offers for an event name, by the argument they take.</summary>
    private sealed class EventMethods
    {
        public MethodInfo? None;
        public MethodInfo? String;
        public MethodInfo? Float;
        public MethodInfo? Int;

        public bool Any => None != null || String != null || Float != null || Int != null;

        public static EventMethods Find(Type type, string name)
        {
            var m = new EventMethods();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var method in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (method.Name != name || method.IsGenericMethodDefinition || method.ReturnType != typeof(void))
                    {
                        continue;
                    }

                    var ps = method.GetParameters();
                    if (ps.Length == 0)
                    {
                        m.None ??= method;
                    }
                    else if (ps.Length == 1)
                    {
                        var p = ps[0].ParameterType;
                        if (p == typeof(string))
                        {
                            m.String ??= method;
                        }
                        else if (p == typeof(float))
                        {
                            m.Float ??= method;
                        }
                        else if (p == typeof(int))
                        {
                            m.Int ??= method;
                        }
                    }
                }
            }

            return m;
        }

        public EventReceiver Bind(Component owner) => new(
            owner,
            None?.CreateDelegate<Action>(owner),
            String?.CreateDelegate<Action<string>>(owner),
            Float?.CreateDelegate<Action<float>>(owner),
            Int?.CreateDelegate<Action<int>>(owner));
    }

    /// <summary>
    /// One component's method for an event. When it has several overloads, the one for the argument the event
    /// carries is called (a string, then a float, then an int; none set: the one taking nothing).
    /// </summary>
    private sealed record EventReceiver(Component Owner, Action? None, Action<string>? String, Action<float>? Float, Action<int>? Int)
    {
        public void Invoke(AnimationEvent e)
        {
            if (e.StringParameter.Length > 0 && String != null)
            {
                String(e.StringParameter);
            }
            else if (e.FloatParameter != 0f && Float != null)
            {
                Float(e.FloatParameter);
            }
            else if (e.IntParameter != 0 && Int != null)
            {
                Int(e.IntParameter);
            }
            else if (None != null)
            {
                None();
            }
            else if (String != null)
            {
                String(e.StringParameter);
            }
            else if (Float != null)
            {
                Float(e.FloatParameter);
            }
            else
            {
                Int!(e.IntParameter);
            }
        }
    }
}
