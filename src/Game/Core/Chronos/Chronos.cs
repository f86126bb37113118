using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Tweening;

namespace BrelvoTools.Chronos;

/// <summary>
/// Shortcuts to the time scale of the thread's current game (<see cref="Host.Current"/>), under the toolkit's
/// names. Code that holds a component or a host reaches its own game's scale through <see cref="Of"/>
/// (<c>Chronos.Of(Host).SetTimescale(…)</c>), so parallel games keep their own scales, steps and listeners.
/// </summary>
public static class Chronos
{
    private static readonly ConditionalWeakTable<Host, GameChronos> s_games = [];

    /// <summary>The time scale of <paramref name="host"/> (one per game).</summary>
    public static GameChronos Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return s_games.GetValue(host, static h => new GameChronos(h));
    }

    /// <inheritdoc cref="GameChronos.OnTimeScaleChanged"/>
    public static event Action<float>? OnTimeScaleChanged
    {
        add => Current.OnTimeScaleChanged += value;
        remove => Current.OnTimeScaleChanged -= value;
    }

    /// <inheritdoc cref="GameChronos.fixedDeltaTime"/>
    public static float? fixedDeltaTime => Current.fixedDeltaTime;

    /// <inheritdoc cref="GameChronos.timeScaleTween"/>
    public static Tween timeScaleTween => Current.timeScaleTween;

    /// <inheritdoc cref="GameChronos.TimeScale"/>
    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }

    /// <inheritdoc cref="GameChronos.SetTimescale"/>
    public static void SetTimescale(float timeScale) => Current.SetTimescale(timeScale);

    /// <inheritdoc cref="GameChronos.DOTimescale"/>
    public static Tween DOTimescale(float targetTimeScale, float duration, Ease ease = Ease.InOutQuad) =>
        Current.DOTimescale(targetTimeScale, duration, ease);

    private static GameChronos Current => Of(Host.CurrentOrThrow);
}
