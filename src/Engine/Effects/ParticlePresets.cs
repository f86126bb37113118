/*
 * Configures a particle system for one of four stock looks by overwriting its emission, motion,
 * size and colour settings. Apply first resets the settings that only some looks use, then a
 * switch fills in the rest, and the same system is returned so calls can be chained. Nothing is
 * emitted here: the particles appear once the system plays. Pool size, stop action and
 * play-on-awake keep the caller's values.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.Effects;

/// <summary>Sets a <see cref="ParticleSystem"/> up as one of the game's stock effects (bursts are replaced).</summary>
public static class ParticlePresets
{
    /// <summary>Pull on falling specks and dust, world units per second².</summary>
    private static readonly Vector3 Fall = new(0f, -9.81f, 0f);

    /// <summary>
    /// Call this before Play. A system already emitting keeps its place in the burst list, so a new
    /// burst at time 0 can be passed over, and live particles take on the new colours and size
    /// curve at their next step.
    /// </summary>
    public static ParticleSystem Apply(ParticleSystem system, ParticleEffectKind kind)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.ClearBursts();
        // These defaults stop a reused system from carrying over an earlier look. Settings missing
        // here, such as Duration or Additive, are assigned in every case, so a new case must
        // assign them too.
        system.Looping = false;
        system.EmissionRate = 0f;
        system.ShapeRadius = 0f;
        system.Drag = 0f;
        system.Gravity = Vector3.Zero;
        system.SimulationSpace = ParticleSimulationSpace.World;
        switch (kind)
        {
            case ParticleEffectKind.Sparks:
                system.Duration = 0.1f;
                system.StartLifetime = new FloatRange(0.18f, 0.4f);
                system.StartSpeed = new FloatRange(3f, 7f);
                system.StartSize = new FloatRange(0.1f, 0.2f);
                system.SpreadAngle = 70f;
                // About 5.9 units per second² downwards; with the drag below, a speck alive for
                // 0.4 s keeps exp(-0.8), roughly 45%, of its launch speed.
                system.Gravity = Fall * 0.6f;
                system.Drag = 2f;
                system.StartColor = new Color(1f, 1f, 0.85f);
                system.EndColor = new Color(1f, 0.65f, 0.1f, 0f);
                system.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
                system.RenderMode = ParticleRenderMode.Billboard;
                system.Additive = true;
                system.AddBurst(0f, 24);
                break;
            case ParticleEffectKind.Dust:
                system.Duration = 0.1f;
                system.StartLifetime = new FloatRange(0.5f, 0.9f);
                system.StartSpeed = new FloatRange(0.6f, 1.6f);
                system.StartSize = new FloatRange(0.35f, 0.6f);
                // A half-angle of 90 gives a half-ball of directions around the object's forward,
                // so the emitter's rotation decides where the puff spreads.
                system.SpreadAngle = 90f;
                system.ShapeRadius = 0.15f;
                system.Drag = 3f;
                system.StartColor = new Color(0.9f, 0.86f, 0.78f, 0.75f);
                system.EndColor = new Color(0.9f, 0.86f, 0.78f, 0f);
                system.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
                system.RenderMode = ParticleRenderMode.Billboard;
                system.Additive = false;
                system.AddBurst(0f, 14);
                break;
            case ParticleEffectKind.Trail:
                system.Duration = 1f;
                system.Looping = true;
                // With lifetimes up to 0.4 s, about 16 particles live at once.
                system.EmissionRate = 40f;
                system.StartLifetime = new FloatRange(0.25f, 0.4f);
                system.StartSpeed = new FloatRange(0f, 0.2f);
                system.StartSize = new FloatRange(0.12f, 0.16f);
                system.SpreadAngle = 180f;
                system.StartColor = new Color(0.7f, 0.9f, 1f, 0.8f);
                system.EndColor = new Color(0.3f, 0.5f, 1f, 0f);
                system.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
                system.RenderMode = ParticleRenderMode.Billboard;
                system.Additive = true;
                break;
            case ParticleEffectKind.LevelUpGlow:
                system.Duration = 1f;
                system.Looping = true;
                system.EmissionRate = 30f;
                system.StartLifetime = new FloatRange(0.8f, 1.3f);
                system.StartSpeed = new FloatRange(0.05f, 0.3f);
                system.StartSize = new FloatRange(0.1f, 0.18f);
                system.SpreadAngle = 180f;
                system.ShapeRadius = 0.6f;
                // Positive Y makes the motes accelerate upwards in world space, however the object
                // is turned.
                system.Gravity = new Vector3(0f, 1.2f, 0f);
                system.StartColor = Color.FromBytes(0xFF, 0xE0, 0x6A);
                system.EndColor = Color.FromBytes(0xFF, 0xC8, 0x3D, 0);
                system.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.4f, 1f, 1f);
                system.RenderMode = ParticleRenderMode.Sphere;
                system.Additive = true;
                // Looping repeats this burst every one-second cycle, on top of the steady rate.
                system.AddBurst(0f, 12);
                break;
            default:
                // Thrown after the resets above, so an unknown kind leaves the system without
                // bursts or rate.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown particle effect kind.");
        }

        return system;
    }
}
