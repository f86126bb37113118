using Engine.Effects;
using Engine.Scenes;

namespace Game;

/// <summary>A named particle effect on its object (spawn, heal, evolution, attack, hit, death).</summary>
public sealed class KaijuFX : Component
{
    public KaijuFXs fxType;

    public ParticleSystem? Effect => GetComponent<ParticleSystem>();

    /// <summary>Plays the effect; with <paramref name="pOverride"/> a playing one is first stopped and cleared.</summary>
    public void Play(bool pOverride)
    {
        if (Effect is not { } ps)
        {
            return;
        }

        if (pOverride)
        {
            ps.Stop(clear: true);
        }

        ps.Play();
    }

    public void Stop() => Effect?.Stop();
}
