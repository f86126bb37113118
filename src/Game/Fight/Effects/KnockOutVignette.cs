using Engine.Core;
using Engine.Scenes;

namespace Game;

/// <summary>
/// How dark the screen's corners are during a knock-out's slow motion, 0 … 1: it rises over
/// <see cref="FadeInSeconds"/> of real time from the knock-out and then follows the time scale's glide back to 1,
/// reaching 0 when game time runs at full speed again. The window's vignette pass draws it; headless it is only
/// a number. Sits on the fight camera rig.
/// </summary>
public sealed class KnockOutVignette : Component
{
    /// <summary>Real seconds the vignette takes to come in after the knock-out.</summary>
    public const float FadeInSeconds = 0.2f;

    /// <summary>Darkness now, 0 (none) … 1 (full).</summary>
    public float strength;

    private bool _knockedOut;
    private float _knockOutAt;

    /// <summary>The vignette's strength in <paramref name="host"/>'s game; 0 without a fight camera rig.</summary>
    public static float StrengthOf(Host host) =>
        host != null && FightCam.Get(host)?.GetComponent<KnockOutVignette>() is { } vignette ? vignette.strength : 0f;

    /// <summary>The slow motion's share left at time scale <paramref name="timeScale"/>: 1 at the knock-out's scale, 0 at full speed.</summary>
    public static float Slowness(float timeScale) =>
        Math.Clamp((1f - timeScale) / (1f - Fighter.KnockOutTimeScale), 0f, 1f);

    protected override void LateUpdate()
    {
        var input = FightInput.Get(Host);
        var knockedOut = input != null && (input.playerFighter is { hp: <= 0f } || input.enemyFighter is { hp: <= 0f });
        var now = Host.Time.UnscaledTime;
        if (knockedOut && !_knockedOut)
        {
            _knockOutAt = now;
        }

        _knockedOut = knockedOut;
        strength = knockedOut ? Slowness(Host.Time.TimeScale) * Math.Clamp((now - _knockOutAt) / FadeInSeconds, 0f, 1f) : 0f;
    }
}
