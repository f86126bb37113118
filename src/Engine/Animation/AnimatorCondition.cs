namespace Engine.Animation;

/// <summary>One test of a transition on a parameter; <see cref="Threshold"/> is unused by bools and triggers.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>Index of the parameter in the controller, set when the controller is checked.</summary>
    internal int ParameterIndex { get; set; } = -1;
}
