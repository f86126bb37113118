/*
 * Starts tweens that move, turn, scale, punch or shake a transform by reading and writing one of
 * its properties as time passes. A method finds the tween manager through the transform's host,
 * then hands it the transform, a getter, a setter and the goal; the returned handle takes settings
 * or goes into a sequence. The transform travels as the state object, and the accessors cast it
 * back. Nothing is held here between calls, so two tweens on one property both write it and the
 * later write in a frame stands.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's placement. Each tween's target is the transform, so
/// <c>host.Tweens.Kill(transform)</c> ends them all. Positions are world units, angles degrees, durations
/// seconds. The getters and setters are static, so making one of these tweens allocates no closure.
/// </summary>
public static class TransformTweenExtensions
{
    // ---- Move ----

    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Tweens(transform).To(transform, static t => T(t).Position, static (t, v) => T(t).Position = v, position, duration);

    /// <summary>
    /// Tweens a single float. The setter rereads the whole position at each step and replaces X
    /// alone, so Y and Z keep whatever other tweens or game code gave them meanwhile.
    /// </summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        Tweens(transform).To(transform, static t => T(t).Position.X, static (t, v) => T(t).Position = T(t).Position with { X = v }, x, duration);

    /// <summary>
    /// Can run beside MoveXTo and MoveZTo, since each writes back the other axes as it finds them.
    /// A MoveTo at the same time competes with it, because that sets all three axes.
    /// </summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        Tweens(transform).To(transform, static t => T(t).Position.Y, static (t, v) => T(t).Position = T(t).Position with { Y = v }, y, duration);

    /// <summary>
    /// From (1, 2, 3) with z = 7, the writes go from (1, 2, 3) to (1, 2, 7) if nothing else moves
    /// the transform.
    /// </summary>
    public static Tween MoveZTo(this Transform transform, float z, float duration) =>
        Tweens(transform).To(transform, static t => T(t).Position.Z, static (t, v) => T(t).Position = T(t).Position with { Z = v }, z, duration);

    /// <summary>
    /// Drives LocalPosition, the property PunchPosition and ShakePosition also write, so
    /// overlapping them overwrites rather than adds up.
    /// </summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Tweens(transform).To(transform, static t => T(t).LocalPosition, static (t, v) => T(t).LocalPosition = v, localPosition, duration);

    /// <summary>
    /// Same read-and-replace step as MoveXTo, on LocalPosition: only X is tweened.
    /// </summary>
    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Tweens(transform).To(transform, static t => T(t).LocalPosition.X, static (t, v) => T(t).LocalPosition = T(t).LocalPosition with { X = v }, x, duration);

    /// <summary>
    /// Leaves local X and Z as found at each step, so it can be joined with LocalMoveXTo for
    /// separate easing per axis.
    /// </summary>
    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Tweens(transform).To(transform, static t => T(t).LocalPosition.Y, static (t, v) => T(t).LocalPosition = T(t).LocalPosition with { Y = v }, y, duration);

    /// <summary>
    /// x, y and z goals are end values, not distances: z = 0 brings local Z to 0.
    /// </summary>
    public static Tween LocalMoveZTo(this Transform transform, float z, float duration) =>
        Tweens(transform).To(transform, static t => T(t).LocalPosition.Z, static (t, v) => T(t).LocalPosition = T(t).LocalPosition with { Z = v }, z, duration);

    // ---- Rotate ----

    /// <summary>Turns to world euler angles; <see cref="RotateMode.Fast"/> takes the short way on each axis.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(transform).ToEuler(transform, static t => T(t).EulerAngles, static (t, v) => T(t).EulerAngles = v, eulerAngles, duration, mode);

    /// <summary>
    /// From 350 to 10 degrees on an axis, Fast turns 20 degrees forward through 360, while
    /// FastBeyond360 goes 340 degrees back. Use the latter for full turns.
    /// </summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 localEulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(transform).ToEuler(transform, static t => T(t).LocalEulerAngles, static (t, v) => T(t).LocalEulerAngles = v, localEulerAngles, duration, mode);

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Tweens(transform).To(transform, static t => T(t).Rotation, static (t, v) => T(t).Rotation = v, rotation, duration);

    /// <summary>
    /// Takes no mode, because a quaternion holds an orientation and not a count of turns: a goal of
    /// 360 degrees about an axis equals 0 and gives no spin. Use the euler overload for that.
    /// </summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion localRotation, float duration) =>
        Tweens(transform).To(transform, static t => T(t).LocalRotation, static (t, v) => T(t).LocalRotation = v, localRotation, duration);

    // ---- Scale ----

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Tweens(transform).To(transform, static t => T(t).LocalScale, static (t, v) => T(t).LocalScale = v, localScale, duration);

    /// <summary>Scales uniformly to <paramref name="scale"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector3(scale), duration);

    // ---- Punch and shake (see TweenManager.Punch and TweenManager.Shake) ----

    /// <summary>Punches the local position by <paramref name="punch"/> and back.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).Punch(transform, static t => T(t).LocalPosition, static (t, v) => T(t).LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local euler angles by <paramref name="punch"/> degrees.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).Punch(transform, static t => T(t).LocalEulerAngles, static (t, v) => T(t).LocalEulerAngles = v, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is an offset added to the starting scale, not a goal. With scale 1, punch 0.2,
    /// duration 0.5 and the defaults there are 10 * 0.5 = 5 swings, peaking at 1.2, 0.84, 1.12 and
    /// 0.92 before ending on 1.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).Punch(transform, static t => T(t).LocalScale, static (t, v) => T(t).LocalScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(transform).Shake(transform, static t => T(t).LocalPosition, static (t, v) => T(t).LocalPosition = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Spreads one strength over all three axes, Z included; pass a vector with a zero to hold an
    /// axis still. A call with only a duration binds here, since the vector overload has no default
    /// strength.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local euler angles by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(transform).Shake(transform, static t => T(t).LocalEulerAngles, static (t, v) => T(t).LocalEulerAngles = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Offsets are added to the starting scale, so an axis with strength 0 keeps its start value.
    /// Over 1 second at vibrato 10, fadeOut scales the swings by 1, 0.9 and so on down to 0.2, and
    /// the tenth returns to the start.
    /// </summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(transform).Shake(transform, static t => T(t).LocalScale, static (t, v) => T(t).LocalScale = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Evaluated before the other arguments, so a null transform throws here and no tween is made.
    /// </summary>
    private static TweenManager Tweens(Transform transform) => transform.Host.Tweens;

    /// <summary>
    /// Static lambdas cannot capture the transform, so they get it back from the state object. The
    /// cast holds because each method passes its own transform as that state.
    /// </summary>
    private static Transform T(object target) => (Transform)target;
}
