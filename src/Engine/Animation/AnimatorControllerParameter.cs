namespace Engine.Animation;

/// <summary>A named parameter of a controller and its starting value (a trigger starts unset).</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
