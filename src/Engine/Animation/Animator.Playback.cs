using System.Numerics;

namespace Engine.Animation;

public sealed partial class Animator
{
    private Playing _current;
    private Playing _next;
    private bool _blending;
    private bool _fromSnapshot;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>Starts <paramref name="stateName"/> at once, without a cross-fade, at a normalised time (0 = its start).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (Resolve(stateName) is not { } state)
        {
            return;
        }

        _current = Playing.Start(state, Finite(normalizedTime));
        _blending = false;
        _fromSnapshot = false;
        _next = default;
    }

    /// <summary>Plays a state on layer <paramref name="layer"/>; this animator has one layer, 0 (−1 means it too).</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (layer is not (0 or -1))
        {
            Warn("layer:" + layer, $"Animator on '{Name}' has only layer 0, not layer {layer}.");
            return;
        }

        Play(stateName, normalizedTime);
    }

    /// <summary>Fades from the pose now into <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        if (Resolve(stateName) is { } state)
        {
            BeginBlend(state, Finite(duration), Finite(normalizedTime));
        }
    }

    /// <summary>
    /// Advances the animator by <paramref name="deltaSeconds"/> and poses the figure (see the class summary). The
    /// engine calls it every frame; call it yourself only to sample an animator that is disabled.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        DeltaPosition = Vector3.Zero;
        if (_controller == null || _current.State == null)
        {
            return;
        }

        if (!_bound)
        {
            Bind();
        }

        var dt = float.IsFinite(deltaSeconds) ? MathF.Max(0f, deltaSeconds) * _speed : 0f;
        Advance(ref _current, dt);
        if (_blending)
        {
            Advance(ref _next, dt);
            _blendElapsed += dt;
        }

        // What this frame played: events and root motion, weighed as the pose was before any new transition.
        _pendingEvents.Clear();
        var weight = BlendWeight();
        var rootMotion = Vector3.Zero;
        if (!(_blending && _fromSnapshot))
        {
            Collect(ref _current);
            rootMotion += RootDelta(_current) * (_blending ? 1f - weight : 1f);
        }

        if (_blending)
        {
            Collect(ref _next);
            rootMotion += RootDelta(_next) * weight;
        }

        CheckTransitions();
        if (_blending && _blendElapsed >= _blendDuration)
        {
            _current = _next;
            _next = default;
            _blending = false;
            _fromSnapshot = false;
        }

        WritePose();
        MoveRoot(rootMotion);
        SolveIK();
        FirePendingEvents();
    }

    private AnimatorState? Resolve(string stateName)
    {
        if (_controller == null)
        {
            Warn("nocontroller", $"Animator on '{Name}' has no controller: state '{stateName}' cannot be played.");
            return null;
        }

        var state = _controller.FindState(stateName);
        if (state == null)
        {
            Warn("state:" + stateName, $"Animator on '{Name}': controller '{_controller.Name}' has no state '{stateName}'.");
        }

        return state;
    }

    private static float Finite(float v) => float.IsFinite(v) ? MathF.Max(0f, v) : 0f;

    private static void Advance(ref Playing p, float dt)
    {
        p.PreviousTime = p.Time;
        p.Time += dt * p.State!.Speed;
    }

    private float BlendWeight() => !_blending ? 0f : _blendDuration <= 0f ? 1f : Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);

    private void BeginBlend(AnimatorState state, float duration, float offset)
    {
        if (_current.State == null)
        {
            _current = Playing.Start(state, offset);
            return;
        }

        if (_blending)
        {
            // Interrupted mid-fade: fade on from the pose on screen, not from either state.
            Array.Copy(_outRotation, _snapRotation, _outRotation.Length);
            Array.Copy(_outPosition, _snapPosition, _outPosition.Length);
            _current = _next;
            _fromSnapshot = true;
        }

        _next = Playing.Start(state, offset);
        _blending = true;
        _blendElapsed = 0f;
        _blendDuration = duration;
    }

    private void CheckTransitions()
    {
        var target = _blending ? _next.State : _current.State;
        foreach (var t in _controller!.AnyStateTransitions)
        {
            if ((t.CanTransitionToSelf || t.Destination != target) && !t.HasExitTime && ConditionsHold(t))
            {
                Take(t);
                return;
            }
        }

        if (_blending)
        {
            return;
        }

        foreach (var t in _current.State!.Transitions)
        {
            if ((!t.HasExitTime || ExitTimeReached(t)) && ConditionsHold(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool ExitTimeReached(AnimatorTransition t)
    {
        var length = _current.Length;
        var now = _current.Time / length;
        var before = _current.PreviousTime / length;
        if (!_current.State!.Loop || t.ExitTime >= 1f)
        {
            // The exit time is passed once: taken then, or on the first frame after it that the conditions hold.
            return now >= t.ExitTime - 1e-6;
        }

        // A loop offers its exit once per pass, on the frame the pass crosses it.
        var crossing = Math.Floor(now - t.ExitTime) + t.ExitTime;
        return crossing > before - 1e-9 && crossing <= now + 1e-6 && (crossing > before || _current.Fresh);
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (_controller!.Parameters[c.ParameterIndex].Type == AnimatorParameterType.Trigger)
            {
                _bools[c.ParameterIndex] = false;
            }
        }

        BeginBlend(t.Destination, t.Duration, t.Offset);
    }

    private static Vector3 RootDelta(in Playing p)
    {
        var clip = p.State!.Clip;
        if (clip.RootMotion.Length == 0 || p.Time == p.PreviousTime)
        {
            return Vector3.Zero;
        }

        if (!p.State.Loop)
        {
            return clip.SampleRoot(p.Local(p.Time)) - clip.SampleRoot(p.Local(p.PreviousTime));
        }

        var length = p.Length;
        var passes = (float)(Math.Floor(p.Time / length) - Math.Floor(p.PreviousTime / length));
        return clip.TotalRootMotion * passes + clip.SampleRoot(p.Local(p.Time)) - clip.SampleRoot(p.Local(p.PreviousTime));
    }
}
