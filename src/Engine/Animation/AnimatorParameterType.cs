namespace Engine.Animation;

/// <summary>The kinds of animator parameters. A trigger is a bool that the transition using it clears.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
