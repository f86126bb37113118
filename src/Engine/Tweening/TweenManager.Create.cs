using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

public sealed partial class TweenManager
{
    // ---- Value tweens through a getter and a setter ----
    //
    // The getter is read when the tween starts (after its delay), the setter is called on every move. The
    // forms with a state object pass it to static getters and setters, so shortcuts make tweens without
    // allocating closures; the state is also the tween's target. Durations are seconds (0: done on the first
    // move). The tween starts playing at once, on this manager's default ease.

    /// <summary>Tweens a float from its current value to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        ValueTo<float, FloatOps>(getter, setter, endValue, duration);

    public Tween To(object target, Func<object, float> getter, Action<object, float> setter, float endValue, float duration) =>
        ValueTo<float, FloatOps>(target, getter, setter, endValue, duration);

    /// <summary>Tweens an integer (rounded, halves to even) from its current value to <paramref name="endValue"/>.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        ValueTo<int, IntOps>(getter, setter, endValue, duration);

    public Tween To(object target, Func<object, int> getter, Action<object, int> setter, int endValue, float duration) =>
        ValueTo<int, IntOps>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vector2 from its current value to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        ValueTo<Vector2, Vector2Ops>(getter, setter, endValue, duration);

    public Tween To(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 endValue, float duration) =>
        ValueTo<Vector2, Vector2Ops>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vector3 from its current value to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        ValueTo<Vector3, Vector3Ops>(getter, setter, endValue, duration);

    public Tween To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration) =>
        ValueTo<Vector3, Vector3Ops>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vector4 from its current value to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        ValueTo<Vector4, Vector4Ops>(getter, setter, endValue, duration);

    public Tween To(object target, Func<object, Vector4> getter, Action<object, Vector4> setter, Vector4 endValue, float duration) =>
        ValueTo<Vector4, Vector4Ops>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a colour from its current value to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        ValueTo<Color, ColorOps>(getter, setter, endValue, duration);

    public Tween To(object target, Func<object, Color> getter, Action<object, Color> setter, Color endValue, float duration) =>
        ValueTo<Color, ColorOps>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a rotation (spherical interpolation) from its current value to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        ValueTo<Quaternion, QuaternionOps>(getter, setter, endValue, duration);

    public Tween To(object target, Func<object, Quaternion> getter, Action<object, Quaternion> setter, Quaternion endValue, float duration) =>
        ValueTo<Quaternion, QuaternionOps>(target, getter, setter, endValue, duration);

    // The one path behind every value kind above: the kind's arithmetic is a static type argument, so nothing
    // is boxed and the pooled tween of that kind is reused.
    private Tween ValueTo<T, TOps>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where TOps : struct, ITweenValueOps<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = SpawnTweener<ValueTween<T, TOps>>(null, duration);
        core.Setup(getter, setter, endValue);
        return new Tween(core);
    }

    private Tween ValueTo<T, TOps>(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where TOps : struct, ITweenValueOps<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = SpawnTweener<ValueTween<T, TOps>>(target, duration);
        core.Setup(target, getter, setter, endValue);
        return new Tween(core);
    }

    /// <summary>
    /// Tweens euler angles (degrees) from the getter's to <paramref name="endValue"/>; with
    /// <see cref="RotateMode.Fast"/> each axis takes the short way round.
    /// </summary>
    public Tween ToEuler(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = SpawnTweener<EulerTween>(target, duration);
        core.Setup(target, getter, setter, endValue);
        core.Mode = mode;
        return new Tween(core);
    }

    // ---- Punch and shake ----

    /// <summary>
    /// Punches a vector toward <paramref name="direction"/> and back to where it was: <paramref name="vibrato"/>
    /// swings per second (at least one out and one back), each return going past the start by
    /// <paramref name="elasticity"/> (0 … 1) of the swing before it, shrinking to nothing at the end.
    /// Linear by default (the ease shapes time over the whole punch).
    /// </summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = SpawnTweener<PathTween>(null, duration);
        core.SetAccessors(getter, setter);
        core.BuildPunch(direction, core.Duration, vibrato, elasticity);
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    public Tween Punch(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 direction, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = SpawnTweener<PathTween>(target, duration);
        core.SetAccessors(target, getter, setter);
        core.BuildPunch(direction, core.Duration, vibrato, elasticity);
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    /// <summary>
    /// Shakes a vector around where it is, up to <paramref name="strength"/> per axis, <paramref name="vibrato"/>
    /// swings per second; each swing heads roughly opposite to the last, turned by up to
    /// <paramref name="randomness"/> degrees. With <paramref name="fadeOut"/> the swings shrink to nothing; the
    /// value always ends where it started. Directions come from the game's presentation stream
    /// (<see cref="Core.Host.PresentationRandom"/>), seeded with the game: a replay shakes the same way, and a shake
    /// never shifts a draw of the gameplay stream.
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = SpawnTweener<PathTween>(null, duration);
        core.SetAccessors(getter, setter);
        core.BuildShake(strength, core.Duration, vibrato, randomness, fadeOut, Host.PresentationRandom);
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    public Tween Shake(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = SpawnTweener<PathTween>(target, duration);
        core.SetAccessors(target, getter, setter);
        core.BuildShake(strength, core.Duration, vibrato, randomness, fadeOut, Host.PresentationRandom);
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    // ---- Sequences ----

    /// <summary>An empty sequence, playing (it starts on the next frame unless paused).</summary>
    public Sequence Sequence() => new(Spawn<SequenceCore>(null));

    private T SpawnTweener<T>(object? target, float duration) where T : TweenerCore, new()
    {
        var core = Spawn<T>(target);
        core.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        return core;
    }
}
