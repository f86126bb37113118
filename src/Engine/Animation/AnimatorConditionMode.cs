namespace Engine.Animation;

/// <summary>
/// What a condition asks of its parameter: <see cref="If"/> / <see cref="IfNot"/> for bools and triggers,
/// <see cref="Greater"/> / <see cref="Less"/> (strictly) for floats and ints, <see cref="EqualTo"/> /
/// <see cref="NotEqualTo"/> for ints.
/// </summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    EqualTo,
    NotEqualTo,
}
