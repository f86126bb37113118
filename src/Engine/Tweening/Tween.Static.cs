/*
 * Creates tweens and sequences without a manager at hand by forwarding each call unchanged to the
 * current host's tween manager. The manager takes a pooled core, sets it up and returns a handle
 * that is already playing. These overloads pass no state object, so the tween has no target until
 * SetTarget gives it one, and a kill by target cannot find it before that.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Static shortcuts to the tweens of the current game (<see cref="Host.Current"/>): <c>Tween.To(...)</c>. Kill
/// and query by target through <c>host.Tweens</c>.
/// </summary>
public readonly partial struct Tween
{
    /// <summary>
    /// Looked up on each call rather than cached, so a shortcut follows a change of the current
    /// host.
    /// </summary>
    private static TweenManager Manager => Host.CurrentOrThrow.Tweens;

    /// <summary>
    /// A null getter or setter throws here, while a negative, NaN or infinite duration becomes 0
    /// and the tween finishes on its first move.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    /// <summary>
    /// After SetRelative, endValue is an offset: starting at (1, 2), an end of (3, 0) lands on (4,
    /// 2).
    /// </summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenManager.Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager.Punch(getter, setter, direction, duration, vibrato, elasticity);

    /// <inheritdoc cref="TweenManager.Shake(Func{Vector3}, Action{Vector3}, float, Vector3, int, float, bool)"/>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Manager.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Already playing when returned, so fill it before the next frame or pause it.
    /// </summary>
    public static Sequence Sequence() => Manager.Sequence();
}
