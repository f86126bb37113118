using Engine.Scenes;

namespace BrelvoTools.Menus.Transitions;

/// <summary>
/// The animator an <see cref="Animator"/> transition talks to: it keeps the parameters it was given and the
/// triggers fired, in order, so a screen (or a test) can read what was asked of it. It plays no clip: the
/// transition's own duration is what the screen waits for.
/// </summary>
public sealed class ScreenAnimator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly List<string> _triggers = [];

    /// <summary>Every trigger fired, oldest first.</summary>
    public IReadOnlyList<string> Triggers => _triggers;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public void SetInteger(string name, int value) => _ints[name] = value;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
}
