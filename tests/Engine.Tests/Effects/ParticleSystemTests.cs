/*
 * Checks the particle system's emission counts, motion, ageing, stop actions, presets and
 * repeatability, and the per-game list of effects. Make builds a system in a test host; the tests
 * then start it with Play or Emit and advance it through host frames. Expected values follow from
 * frames of 1/60 s, so 30 frames are half a second. One test calls Simulate directly, to measure
 * the system without the rest of the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Effects;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    private static ParticleSystem Make(Host host, Action<ParticleSystem>? setup = null)
    {
        var ps = new GameObject(host, "FX").AddComponent<ParticleSystem>();
        ps.StartLifetime = 1f;
        ps.StartSpeed = 0f;
        // Runs after the defaults so that a test can override them. Speed 0 keeps particles where
        // they were emitted unless a test asks for motion.
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void Burst_EmitsItsCountOnPlay_AndEveryParticleDiesAtItsLifetime()
    {
        using var host = TestHost.Create();
        var ps = Make(host, p =>
        {
            p.StartLifetime = new FloatRange(0.5f, 1f);
            p.Duration = 0.1f;
            p.AddBurst(0f, 20);
        });
        ps.Play();
        // The burst at time 0 comes out in Play itself, before any frame has run.
        Assert.Equal(20, ps.ParticleCount);

        host.RunFrames(29); // under 0.5 s: all alive
        Assert.Equal(20, ps.ParticleCount);
        host.RunFrames(31); // past 1 s: all gone
        Assert.Equal(0, ps.ParticleCount);
        // Needs both an empty pool and finished emission; the 0.1 s duration ended long before.
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(0f, true, false, 90, 12)]  // bursts of 5 at 0 s and 7 at 0.5 s, one cycle
    [InlineData(0f, true, true, 96, 24)]   // looping: the second cycle bursts again
    [InlineData(30f, false, false, 90, 30)] // rate only: 30 per second over the 1 s cycle
    public void BurstsAndRate_EmitThePlannedNumber(float rate, bool bursts, bool looping, int frames, int expected)
    {
        using var host = TestHost.Create();
        var ps = Make(host, p =>
        {
            // Longer than the run, so no particle dies and the live count equals the number
            // emitted.
            p.StartLifetime = 10f;
            p.EmissionRate = rate;
            p.Looping = looping;
            p.Duration = 1f;
            if (bursts)
            {
                // Added out of time order on purpose: the burst at 0 s must still fire first and
                // not be missed.
                p.AddBurst(0.5f, 7);
                p.AddBurst(0f, 5);
            }
        });
        ps.Play();
        // 96 frames are 1.6 s, so a looping system bursts at 0, 0.5, 1 and 1.5 s: 5 + 7 + 5 + 7 =
        // 24. The other cases run past their single cycle of 1 s, so they have stopped emitting.
        host.RunFrames(frames);

        Assert.Equal(looping, ps.IsEmitting);
        Assert.InRange(ps.ParticleCount, expected - 1, expected); // a rate may lose its last particle to rounding
    }

    [Fact]
    public void FullPool_DropsNewParticles()
    {
        using var host = TestHost.Create();
        var ps = Make(host, p => p.MaxParticles = 8);
        ps.Emit(5);
        ps.Emit(5);
        // 5 + 5 = 10 exceeds the pool of 8: the second call adds 3 particles and the other 2 are
        // dropped without an error.
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void GravityAndSpeed_MoveParticles_OnTheGameClock()
    {
        using var host = TestHost.Create();
        var ps = Make(host, p =>
        {
            p.StartSpeed = 2f;
            p.SpreadAngle = 0f; // straight along forward (+Z)
            p.Gravity = new Vector3(0, -10, 0);
        });
        ps.Emit(1);
        host.RunFrames(30);
        var p = ps.Particles[0];
        // 2 units per second for 0.5 s is 1 unit along Z.
        Assert.Equal(1f, p.Position.Z, 3);
        // Velocity is updated before position, so the steps add up to 10 / 3600 × (1 + … + 30) =
        // 1.29, a little more than the exact 1.25. The range allows for both.
        Assert.InRange(p.Position.Y, -1.3f, -1.2f); // ½·10·0.5² = 1.25, semi-implicit steps

        host.Time.TimeScale = 0f;
        // Frames still run at time scale 0, but no game time passes, so the particle must not
        // move.
        host.RunFrames(30);
        Assert.Equal(p.Position, ps.Particles[0].Position);
    }

    [Fact]
    public void Spread_KeepsEveryDirectionInsideTheCone()
    {
        using var host = TestHost.Create(seed: 7);
        var ps = Make(host, p =>
        {
            p.StartSpeed = 1f;
            p.SpreadAngle = 30f;
        });
        // Turning the object also tests that the cone follows its rotation and is not fixed to the
        // world's Z axis.
        ps.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0, 90, 0); // forward = +X
        ps.Emit(200);
        var cos30 = MathF.Cos(30f * MathF.PI / 180f);
        foreach (var p in ps.Particles)
        {
            // The dot product of unit vectors is the cosine of the angle between them, which grows
            // as the angle shrinks; at least cos 30° means at most 30° off the axis. The small
            // margin absorbs float rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cos30 - 1e-4f);
        }
    }

    [Fact]
    public void LocalSimulation_MovesWithTheObject_WorldSimulationStays()
    {
        using var host = TestHost.Create();
        var local = Make(host, p => p.SimulationSpace = ParticleSimulationSpace.Local);
        var world = Make(host);
        local.Emit(1);
        world.Emit(1);
        // Moved after emitting, with particles that have no speed, so any change in world position
        // can come only from the object.
        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);
        host.Tick(Frame);

        Assert.Equal(new Vector3(5, 0, 0), local.WorldPosition(local.Particles[0]));
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
    }

    [Fact]
    public void SizeAndColour_FollowTheParticlesAge()
    {
        using var host = TestHost.Create();
        var ps = Make(host, p =>
        {
            p.StartSize = 1f;
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.StartColor = new Engine.Mathematics.Color(1, 0, 0, 1);
            p.EndColor = new Engine.Mathematics.Color(0, 0, 1, 0);
        });
        ps.Emit(1);
        // Half of the 1 s lifetime: size 1 × 0.5, red from 1 to 0 and alpha from 1 to 0 all stand
        // at 0.5.
        host.RunFrames(30);
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.R, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles()
    {
        static Vector3[] Run(int seed)
        {
            using var host = TestHost.Create(seed);
            var ps = Make(host, p => ParticlePresets.Apply(p, ParticleEffectKind.Sparks));
            ps.Play();
            host.RunFrames(10);
            // The final ToArray evaluates the query while the host still exists; a lazy result
            // would be read after its disposal.
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(3), Run(3));
        // Guards against a pass by accident: if the preset used no randomness, the comparison
        // above would prove nothing.
        Assert.NotEqual(Run(3), Run(4));
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true, false)]
    [InlineData(ParticleStopAction.Disable, false, false)]
    [InlineData(ParticleStopAction.Destroy, true, true)]
    public void StopAction_RunsOnceTheLastParticleDied(ParticleStopAction action, bool stillActive, bool destroyed)
    {
        using var host = TestHost.Create();
        var ps = Make(host, p =>
        {
            p.StopAction = action;
            p.StartLifetime = 0.2f;
            p.Duration = 0.1f;
            p.AddBurst(0f, 3);
        });
        ps.Play();
        // Emission ends at 0.1 s and the burst dies at 0.2 s, so the action has run well before
        // these 0.5 s are over.
        host.RunFrames(30);

        Assert.Equal(stillActive, ps.GameObject.ActiveSelf);
        // With Destroy the object is gone but ActiveSelf still reads true, so the two flags are
        // checked separately.
        Assert.Equal(destroyed, ps.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(ParticleEffectKind.Sparks)]
    [InlineData(ParticleEffectKind.Dust)]
    [InlineData(ParticleEffectKind.Trail)]
    [InlineData(ParticleEffectKind.LevelUpGlow)]
    public void Presets_ShowParticlesAndAllocateNothingPerFrame(ParticleEffectKind kind)
    {
        using var host = TestHost.Create();
        var ps = Make(host, p => ParticlePresets.Apply(p, kind));
        ps.Play();
        host.RunFrames(5);
        Assert.True(ps.ParticleCount > 0);

        // Warm, then measure a second of frames of this system alone.
        for (var i = 0; i < 60; i++)
        {
            // Advances only this system, which keeps allocations by the rest of the host out of
            // the count.
            ps.Simulate(Frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            ps.Simulate(Frame);
            if (!ps.IsEmitting)
            {
                // Restarts a preset that has finished, so the measured frames have particles to
                // work on. It falls inside the measurement, so Play must not allocate either.
                ps.Play();
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void EffectsWorld_ListsEnabledSystemsAndLines_PerGame()
    {
        using var host = TestHost.Create();
        var ps = Make(host);
        var line = new GameObject(host, "Beam").AddComponent<LineRenderer>();
        var world = EffectsWorld.Of(host);
        Assert.Equal([ps], world.ParticleSystems);
        Assert.Equal([line], world.Lines);

        // Two ways out of the lists: disabling the component, and deactivating the object that
        // owns it.
        ps.Enabled = false;
        line.GameObject.SetActive(false);
        Assert.Empty(world.ParticleSystems);
        Assert.Empty(world.Lines);
        using var other = TestHost.Create();
        // A second game has its own lists and sees nothing of the first.
        Assert.Empty(EffectsWorld.Of(other).ParticleSystems);
    }
}
