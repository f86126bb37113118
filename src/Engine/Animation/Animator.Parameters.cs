/*
 * Holds the live values of the controller's parameters, which transition conditions test. Find
 * turns a name into the parameter's index in the controller, and that index picks the slot in the
 * arrays; Holds and the clip curves use stored indices instead. ResetParameters has to run for a
 * new controller before a slot is used, because it sizes the arrays to the parameter list. A
 * failed lookup warns and gives -1, on which setters change nothing and getters return false or 0.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    // One slot per controller parameter: floats in _floats, ints in _ints, bools and triggers in _bools.
    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private HashSet<string>? _warned;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0)
        {
            // A trigger is a flag, not a counter: set twice before a transition takes it, it is
            // still used up by that one.
            _bools[i] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0)
        {
            _bools[i] = false;
        }
    }

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is var i and >= 0)
        {
            _bools[i] = value;
        }
    }

    /// <summary>
    /// Triggers can be read as bools too, and reading does not clear them.
    /// </summary>
    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger) is var i and >= 0 && _bools[i];

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is var i and >= 0)
        {
            _ints[i] = value;
        }
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is var i and >= 0 ? _ints[i] : 0;

    /// <summary>Sets a float parameter; a value that is not a finite number is refused (logged) so it cannot spoil a condition.</summary>
    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is var i and >= 0)
        {
            // A NaN would also stay: a clip curve pulls the parameter by its difference from the
            // old value, which would be NaN as well.
            if (!float.IsFinite(value))
            {
                Warn("nan:" + name, $"Animator on '{Name}': parameter '{name}' cannot be set to {value}; it keeps {_floats[i]}.");
                return;
            }

            _floats[i] = value;
        }
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;

    /// <summary>Whether the controller has a parameter of this name (of any kind).</summary>
    public bool HasParameter(string name) => _controller != null && _controller.FindParameter(name) >= 0;

    private void ResetParameters()
    {
        var n = _controller?.Parameters.Count ?? 0;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var p = _controller!.Parameters[i];
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            // A trigger starts unset even when its DefaultBool is true.
            _bools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
    }

    private int Find(string name, AnimatorParameterType type, AnimatorParameterType alsoType)
    {
        var i = _controller?.FindParameter(name) ?? -1;
        // The second type is tried first and in silence; all else, a missing controller included,
        // goes to the one-type Find, which does the warning.
        return i >= 0 && _controller!.Parameters[i].Type == alsoType ? i : Find(name, type);
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (_controller == null)
        {
            Warn("nocontroller", $"Animator on '{Name}' has no controller: parameter '{name}' is ignored.");
            return -1;
        }

        var i = _controller.FindParameter(name);
        if (i < 0)
        {
            Warn("missing:" + name, $"Animator on '{Name}': parameter '{name}' does not exist in controller '{_controller.Name}'.");
            return -1;
        }

        var actual = _controller.Parameters[i].Type;
        if (actual != type)
        {
            Warn("type:" + name, $"Animator on '{Name}': parameter '{name}' is a {actual.ToString().ToLowerInvariant()}, not a {type.ToString().ToLowerInvariant()}.");
            return -1;
        }

        return i;
    }

    /// <summary>
    /// Reads the slot straight from the condition's index, so the arrays must belong to the
    /// controller the condition came from. Greater and Less work for ints and floats; the equality
    /// modes read only _ints and cut the threshold toward zero, so 2.7 tests for 2.
    /// </summary>
    private bool Holds(AnimatorCondition c)
    {
        var i = c.ParameterIndex;
        return c.Mode switch
        {
            AnimatorConditionMode.If => _bools[i],
            AnimatorConditionMode.IfNot => !_bools[i],
            AnimatorConditionMode.Greater => Value(i) > c.Threshold,
            AnimatorConditionMode.Less => Value(i) < c.Threshold,
            AnimatorConditionMode.EqualTo => _ints[i] == (int)c.Threshold,
            _ => _ints[i] != (int)c.Threshold,
        };
    }

    /// <summary>
    /// An int is widened to float for the comparison, which is exact up to 16777216.
    /// </summary>
    private float Value(int i) => _controller!.Parameters[i].Type == AnimatorParameterType.Int ? _ints[i] : _floats[i];
}
