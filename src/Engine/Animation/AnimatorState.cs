namespace Engine.Animation;

/// <summary>A named state of a controller: a clip played at a speed, looping or held on its last pose, and its transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback rate of the clip (1 = as authored; at least 0). Default: 1.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the clip starts over at its end; otherwise it holds its last pose. Default: false.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; }

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination) { Duration = duration };
        _transitions.Add(t);
        return t;
    }

    /// <summary>Goes to <paramref name="destination"/> when this state's clip has played (exit time 1, no conditions).</summary>
    public AnimatorTransition AddExit(AnimatorState destination, float duration = 0.1f, float exitTime = 1f)
    {
        var t = AddTransition(destination, duration);
        t.HasExitTime = true;
        t.ExitTime = exitTime;
        return t;
    }

    public override string ToString() => Name;
}
