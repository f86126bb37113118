/*
 * Builds the scene the ragdoll tests share and steps it at a fixed 60 frames per second. Tests
 * change the target pose or the ragdoll's weights, call Run, then read heights, velocities or the
 * returned joint gap. Disposing the fixture disposes the host that everything lives in.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ragdoll;
using Engine.Scenes;
using Engine.Tests.Physics;

namespace Engine.Tests.Ragdoll;

/// <summary>A floor, a target pose in the bind pose at <c>origin</c>, and the default humanoid built on it.</summary>
internal sealed class RagdollFixture : IDisposable
{
    public RagdollFixture(int seed = 0, Vector3 origin = default)
    {
        Host = PhysicsFixture.CreateHost(seed);
        PhysicsFixture.Floor(Host);
        Description = RagdollDescription.Humanoid();
        Target = Description.BuildTargetPose(Host, "Target");
        // Moved before Build, so the figure is built against the pose where it will stand.
        Target.Position = origin;
        var go = new GameObject(Host, "Ragdoll");
        Ragdoll = go.AddComponent<Engine.Ragdoll.Ragdoll>();
        Ragdoll.Build(Description, Target);
    }

    public Host Host { get; }

    public RagdollDescription Description { get; }

    public Transform Target { get; }

    public Engine.Ragdoll.Ragdoll Ragdoll { get; }

    /// <summary>
    /// Read from the simulated body, not from the target, so it shows a fall.
    /// </summary>
    public float HeadHeight => Ragdoll.GetBone(HumanBone.Head).Rigidbody.Position.Y;

    public float PelvisHeight => Ragdoll.Hips.Position.Y;

    public Transform TargetBone(HumanBone bone) => Ragdoll.GetBone(bone).Target;

    public bool AllFinite() => Ragdoll.Bodies.All(b =>
        PhysicsFixture.IsFinite(b.Position) && PhysicsFixture.IsFinite(b.Velocity) && PhysicsFixture.IsFinite(b.AngularVelocity));

    /// <summary>Runs <paramref name="seconds"/> of 1/60 s frames, returning the widest joint gap seen.</summary>
    public float Run(double seconds, Action<int>? eachFrame = null)
    {
        // Rounded because a product such as 17.999 would lose a frame if truncated; 1.0 / 60 gives
        // exactly one frame.
        var frames = (int)Math.Round(seconds * 60);
        var gap = 0f;
        for (var i = 0; i < frames; i++)
        {
            // Runs before the tick, so a change made for frame i already acts in that frame.
            eachFrame?.Invoke(i);
            Host.Tick(1.0 / 60.0);
            gap = MathF.Max(gap, Ragdoll.MaxJointGap());
        }

        return gap;
    }

    public void Dispose() => Host.Dispose();
}
