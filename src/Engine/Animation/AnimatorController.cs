/*
 * Builds and checks the graph of states, parameters and transitions that an animator plays. The
 * Add methods append to lists and record names in dictionaries; nothing here removes or reorders
 * an entry, so a parameter's index stays right once given. Links are not checked as they are
 * added: Validate later walks the any-state transitions and those of each state, and Check tests
 * each one and stores in its conditions the index of the parameter they name. Finish the graph
 * before validating, because a condition added afterwards has no index until Validate runs again.
 */
namespace Engine.Animation;

/// <summary>
/// A state machine of clips: parameters, states, transitions between them and from any state. The first state
/// added is the default unless <see cref="DefaultState"/> says otherwise. Shared by every animator that uses it;
/// <see cref="Validate"/> (run when an animator takes it) checks that every condition names a parameter of a
/// fitting kind.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];
    /// <summary>
    /// Maps a name to its position in _parameters, the number that Check copies into conditions.
    /// Names are compared ordinally, so "Jab" and "jab" are two parameters.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked before the current state's own, whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>
    /// May be set to null, which Validate accepts; an animator given such a controller starts with
    /// no playing state.
    /// </summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorControllerParameter AddParameter(string name, AnimatorParameterType type, float defaultFloat = 0f, int defaultInt = 0, bool defaultBool = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        var p = new AnimatorControllerParameter(name, type, defaultFloat, defaultInt, defaultBool);
        // The count is read before the list grows, so it equals the position p is about to take: 0
        // for the first parameter, 1 for the second.
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip clip, bool loop = false, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (_stateByName.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        // The negated comparison also rejects NaN, for which speed >= 0 is false; IsFinite then
        // rejects positive infinity. Zero is allowed.
        if (!(speed >= 0f) || !float.IsFinite(speed))
        {
            throw new ArgumentException($"State '{name}' needs a speed of at least 0 (has {speed}).", nameof(speed));
        }

        var s = new AnimatorState(name, clip, _states.Count) { Loop = loop, Speed = speed };
        _states.Add(s);
        _stateByName[name] = s;
        // Only fills an empty default, so later states leave the first one, or one chosen by the
        // caller, in place.
        DefaultState ??= s;
        return s;
    }

    /// <summary>
    /// Accepts a destination from another controller for now; that mistake surfaces in Validate.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination) { Duration = duration };
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    /// <summary>
    /// Returns -1 for an unknown name, which callers test with index &lt; 0.
    /// </summary>
    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Throws an <see cref="ArgumentException"/> naming the first transition or condition that is wrong.</summary>
    public void Validate()
    {
        if (_states.Count == 0)
        {
            throw new ArgumentException($"Controller '{Name}' has no states.");
        }

        if (DefaultState != null && !_states.Contains(DefaultState))
        {
            throw new ArgumentException($"Controller '{Name}': the default state '{DefaultState.Name}' is not one of its states.");
        }

        foreach (var t in _anyState)
        {
            Check(t, "any state");
        }

        foreach (var s in _states)
        {
            foreach (var t in s.Transitions)
            {
                Check(t, $"state '{s.Name}'");
            }
        }
    }

    /// <summary>
    /// Throws on the first broken rule. Conditions before the failing one already have their index
    /// by then, so a failed check can leave the graph partly indexed.
    /// </summary>
    private void Check(AnimatorTransition t, string from)
    {
        var where = $"Controller '{Name}': the transition from {from} to '{t.Destination.Name}'";
        if (!_states.Contains(t.Destination))
        {
            throw new ArgumentException($"{where} leads to a state of another controller.");
        }

        // Written so that NaN fails as well: a NaN duration fails >= 0 and a NaN offset fails the
        // range pattern. An exit time above 1 passes, while an offset must lie within 0 to 1, both
        // ends included.
        if (!(t.Duration >= 0f) || !float.IsFinite(t.Duration) || !float.IsFinite(t.ExitTime) || t.ExitTime < 0f || !(t.Offset is >= 0f and <= 1f))
        {
            throw new ArgumentException($"{where} needs a duration and exit time of at least 0 and an offset within 0 … 1.");
        }

        if (t.Conditions.Count == 0 && !t.HasExitTime)
        {
            throw new ArgumentException($"{where} has neither a condition nor an exit time, so it would be taken every frame.");
        }

        foreach (var c in t.Conditions)
        {
            var index = FindParameter(c.Parameter);
            if (index < 0)
            {
                throw new ArgumentException($"{where} tests the parameter '{c.Parameter}', which the controller does not have.");
            }

            var type = _parameters[index].Type;
            // The last arm covers EqualTo and NotEqualTo, which only ints may use. A float tested
            // with EqualTo is therefore refused, while Greater takes both floats and ints.
            var fits = c.Mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => type == AnimatorParameterType.Int,
            };
            if (!fits)
            {
                throw new ArgumentException($"{where} tests the {type.ToString().ToLowerInvariant()} parameter '{c.Parameter}' with '{c.Mode}', which does not apply to it.");
            }

            if (!float.IsFinite(c.Threshold))
            {
                throw new ArgumentException($"{where} compares '{c.Parameter}' with a value that is not a number.");
            }

            // Reached only when the condition has passed its tests, so a stored index points at a
            // parameter of a fitting type.
            c.ParameterIndex = index;
        }
    }
}
