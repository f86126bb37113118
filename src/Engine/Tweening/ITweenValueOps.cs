namespace Engine.Tweening;

/// <summary>The arithmetic a value kind needs to be tweened (static, so nothing is boxed or allocated).</summary>
internal interface ITweenValueOps<T>
{
    /// <summary>The value at <paramref name="t"/> from a to b; exactly b at t = 1.</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>a moved by the change <paramref name="by"/> (relative end values).</summary>
    static abstract T Add(T a, T by);

    /// <summary>(start, end) moved on by <paramref name="loops"/> whole changes (incremental loops).</summary>
    static abstract (T Start, T End) Shift(T start, T end, long loops);
}
