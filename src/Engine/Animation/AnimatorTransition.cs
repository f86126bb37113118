namespace Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/>, taken when every condition holds and,
/// with <see cref="HasExitTime"/>, once the source's normalised time reaches <see cref="ExitTime"/> (for a looping
/// source: each time a pass crosses it). The two poses cross-fade over <see cref="Duration"/> seconds; the
/// destination starts at <see cref="Offset"/> (normalised). Triggers among the conditions are cleared when it is
/// taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Cross-fade length in seconds of game time (scaled by the animator's speed). Default: 0.1.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Where the destination starts, normalised (0 = its start). Default: 0.</summary>
    public float Offset { get; set; }

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source at which an exit-time transition may be taken. Default: 1 (its end).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For a transition from any state: whether it may restart the state it leads to. Default: true.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
