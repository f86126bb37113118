/*
 * Times one physics step of the engine's world against a bare Jitter2 world, and counts the bytes
 * the engine's step allocates. Run builds both worlds, warms them up together, then steps them in
 * turn with the same frame number, so both follow the same swing. OursCase sets up a floor and two
 * ragdolls through the engine's own objects and moves their target poses before each step. The
 * medians, their ratio, the allocation and the lowest heads are printed, and the ratio is
 * returned.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Bench.Physics;

/// <summary>
/// Cost of one 1/60 s physics step with two animated humanoid ragdolls: our world (drives, transform sync, callbacks)
/// against a bare Jitter2 world holding the same bodies, joints and servos, measured in the same run; and the bytes
/// our step allocates (goal: 0).
/// </summary>
public static class RagdollStepBenchmark
{
    private const float StepSeconds = 1f / 60f;

    /// <summary>Runs the case and prints its figures; returns the ratio ours / bare.</summary>
    public static double Run(TextWriter? output = null, int warmupSteps = 1500, int measuredSteps = 1000)
    {
        output ??= Console.Out;
        using var ours = new OursCase();
        using var bare = new BareRagdollWorld();
        for (var i = 0; i < warmupSteps; i++)
        {
            ours.Step(i);
            bare.Step(i);
        }

        var oursTimes = new double[measuredSteps];
        var bareTimes = new double[measuredSteps];
        long allocated = 0;
        for (var i = 0; i < measuredSteps; i++)
        {
            // Numbering carries on from the warm-up, so the swing does not jump: with the defaults
            // the first measured frame is 1500.
            var frame = warmupSteps + i;
            // The byte counter is read outside the timed span, and it sees this thread's
            // allocations only, so what worker threads allocate is not in the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            ours.Step(frame);
            oursTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            t0 = Stopwatch.GetTimestamp();
            bare.Step(frame);
            bareTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var oursMedian = Median(oursTimes);
        var bareMedian = Median(bareTimes);
        var ratio = oursMedian / bareMedian;
        output.WriteLine($"Physics step, two ragdolls ({ours.BodyCount} bodies), median of {measuredSteps} steps after {warmupSteps}:");
        output.WriteLine($"  ours {oursMedian:F0} µs, bare Jitter2 {bareMedian:F0} µs, ratio {ratio:F2}");
        output.WriteLine($"  allocated {(double)allocated / measuredSteps:F1} bytes per step (goal 0)");
        output.WriteLine($"  both standing: ours head {ours.LowestHead:F2} m, bare head {bare.LowestHead:F2} m");
        return ratio;
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's array in step order. An even count gives the upper of the
    /// two middle values: for 1000 steps that is sorted[500]. An empty array throws, so at least
    /// one step must be measured.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The swing both cases play on the arms and spine (the bare world's own).</summary>
    private static float Swing(int frame, int side) => BareRagdollWorld.Swing(frame, side);

    private sealed class OursCase : IDisposable
    {
        private readonly Host _host;
        private readonly Engine.Ragdoll.Ragdoll[] _ragdolls = new Engine.Ragdoll.Ragdoll[2];

        public OursCase()
        {
            _host = new Host();
            // Keeps resting bodies in the simulation; asleep, they would make the measured step
            // cheaper.
            _host.Physics.AllowSleeping = false;
            var floor = new GameObject(_host, "Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            for (var i = 0; i < 2; i++)
            {
                var description = RagdollDescription.Humanoid();
                var target = description.BuildTargetPose(_host, "Target" + i);
                // The figures stand 1.6 apart along z, the second turned half round; each target
                // is placed before Build receives it.
                target.Position = new Vector3(0, 0, i == 0 ? -0.8f : 0.8f);
                target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i == 0 ? 0f : MathF.PI);
                var ragdoll = new GameObject(_host, "Ragdoll" + i).AddComponent<Engine.Ragdoll.Ragdoll>();
                ragdoll.Build(description, target);
                _ragdolls[i] = ragdoll;
            }
        }

        public int BodyCount => _host.Physics.Bodies.Count;

        /// <summary>
        /// The minimum of the two, so one fallen ragdoll shows even while the other stands.
        /// </summary>
        public float LowestHead => _ragdolls.Min(r => r.GetBone(HumanBone.Head).Rigidbody.Position.Y);

        public void Step(int frame)
        {
            // Targets are set before the world steps, and these writes count in our time and
            // bytes.
            for (var i = 0; i < 2; i++)
            {
                var r = _ragdolls[i];
                r.GetBone(HumanBone.UpperArmRight).Target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Swing(frame, i));
                // The lower arm swings about a bent pose: a swing of 0 gives -0.5 rad, a swing of
                // 1 gives -1 rad.
                r.GetBone(HumanBone.LowerArmRight).Target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f - 0.5f * Swing(frame, i));
                r.GetBone(HumanBone.Chest).Target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * Swing(frame, i));
            }

            _host.Physics.Step(StepSeconds);
        }

        public void Dispose() => _host.Dispose();
    }
}
