using Engine.Core;
using Engine.Tweening;

namespace BrelvoTools.Chronos;

/// <summary>
/// The time scale of one running game (<see cref="Chronos.Of"/>): the one place that changes the speed of its
/// game time. Setting a scale also scales the game's physics step (so a slowed fight stays as smooth as a
/// normal one) and tells this game's listeners. <see cref="DOTimescale"/> glides the scale on real time, so a
/// glide over 2 s takes 2 s whatever the scale. Nothing here reads the thread's current game: a knock-out in
/// one game never slows another.
/// </summary>
public sealed class GameChronos
{
    private readonly Host _host;

    // The running glide's start and target scales, kept here so a glide's step needs no captured values.
    private float _glideFrom;
    private float _glideTarget;

    internal GameChronos(Host host) => _host = host;

    /// <summary>Raised with the new scale after every change of this game's scale.</summary>
    public event Action<float>? OnTimeScaleChanged;

    /// <summary>The physics step at scale 1 in game seconds, remembered at the first change; null before it.</summary>
    public float? fixedDeltaTime { get; private set; }

    /// <summary>The running glide (an empty handle when none runs).</summary>
    public Tween timeScaleTween { get; private set; }

    /// <summary>The game's time scale. Setting it stops a running glide where it is (without completing it) first.</summary>
    public float TimeScale
    {
        get => _host.Time.TimeScale;
        set
        {
            KillGlide();
            SetTimescale(value);
        }
    }

    /// <summary>
    /// Sets the game's time scale to <paramref name="timeScale"/> (at least 0), the physics step to the step at
    /// scale 1 times it, and raises <see cref="OnTimeScaleChanged"/>. A negative or non-finite scale is refused
    /// with an error in the log and changes nothing.
    /// </summary>
    public void SetTimescale(float timeScale)
    {
        var time = _host.Time;
        if (!float.IsFinite(timeScale) || timeScale < 0f)
        {
            _host.Log.Error($"[Chronos] The time scale must be a finite number of at least 0, not {timeScale}; it stays {time.TimeScale}.");
            return;
        }

        fixedDeltaTime ??= time.FixedDeltaTime;
        time.TimeScale = timeScale;
        time.FixedDeltaTime = fixedDeltaTime.Value * timeScale;
        OnTimeScaleChanged?.Invoke(timeScale);
    }

    /// <summary>
    /// Glides the scale from where it is now to <paramref name="targetTimeScale"/> over <paramref name="duration"/>
    /// real seconds with <paramref name="ease"/>, replacing a running glide (which stops where it is). Every
    /// step goes through <see cref="SetTimescale"/>; the last one sets the target exactly. Eases that overshoot
    /// below 0 hold the scale at 0.
    /// </summary>
    public Tween DOTimescale(float targetTimeScale, float duration, Ease ease = Ease.InOutQuad)
    {
        KillGlide();
        _glideFrom = _host.Time.TimeScale;
        _glideTarget = targetTimeScale;
        // Static steps reading this object: a glide per knock-out allocates no closure.
        var glide = _host.Tweens.To(this, static _ => 0f, static (c, t) => ((GameChronos)c).GlideStep(t), 1f, duration)
            .SetEase(ease)
            .SetUpdate(useRealTime: true);
        timeScaleTween = glide;
        return glide;
    }

    private void GlideStep(float t) =>
        SetTimescale(t >= 1f ? _glideTarget : MathF.Max(0f, _glideFrom + (_glideTarget - _glideFrom) * t));

    private void KillGlide()
    {
        timeScaleTween.Kill(complete: false);
        timeScaleTween = default;
    }
}
