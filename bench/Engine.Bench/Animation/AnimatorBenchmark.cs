using System.Diagnostics;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Ragdoll;
using Engine.Scenes;

namespace Engine.Bench.Animation;

/// <summary>
/// Cost of posing two humanoid fighters per frame with the authored fighter controller: each animator plays its
/// clips, cross-fades between attacks every half second, fires the clips' events into a component, follows the
/// clip curves and solves the right hand and left foot IK toward the other's head. Prints the median time per frame
/// for both animators and the bytes allocated per frame (goal: 0).
/// </summary>
public static class AnimatorBenchmark
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Longer than the runtime's wait (100 ms) before it recompiles hot methods optimised.</summary>
    private const int TieringPauseMilliseconds = 300;

    private const int WarmUpRounds = 4;

    private static readonly string[] Moves = ["Jab", "Cross", "Hook", "Uppercut", "FrontKick", "RoundhouseKick", "DodgeLeft", "Throw", "Hurt"];

    /// <summary>Runs the case and prints its figures; returns the median microseconds per frame for both animators.</summary>
    public static double Run(TextWriter? output = null, int warmupFrames = 1200, int measuredFrames = 3000)
    {
        output ??= Console.Out;
        var folder = FindAnimations();
        var clips = AnimationClipLoader.LoadFolder(Path.Combine(folder, "clips"));
        var controller = AnimatorControllerLoader.Load(Path.Combine(folder, "controllers", "fighter.json"), clips);
        using var host = new Host(new HostOptions { Seed = 1 });
        var a = Fighter(host, controller, "A", Vector3.Zero, Quaternion.Identity);
        var b = Fighter(host, controller, "B", new Vector3(0, 0, 1.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var headA = a.GetBone(nameof(HumanBone.Head))!;
        var headB = b.GetBone(nameof(HumanBone.Head))!;

        void Frame(int i)
        {
            if (i % 30 == 0)
            {
                a.SetTrigger(Moves[i / 30 % Moves.Length]);
                b.SetTrigger(Moves[(i / 30 + 4) % Moves.Length]);
            }

            Aim(a, headB);
            Aim(b, headA);
            a.Update(FrameSeconds);
            b.Update(FrameSeconds);
        }

        WarmUp(Frame, warmupFrames);
        var times = new double[measuredFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measuredFrames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Frame(warmupFrames + i);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var median = times[times.Length / 2];
        var baseline = BareWrites(host, warmupFrames, measuredFrames);
        var events = a.EventsReceived() + b.EventsReceived();
        output.WriteLine($"Two fighter animators (pose, cross-fades, curves, IK), median of {measuredFrames} frames after {WarmUpRounds} warm-up rounds of {warmupFrames}:");
        output.WriteLine($"  {median:F1} µs per frame for both, 95th percentile {times[times.Length * 95 / 100]:F1} µs");
        output.WriteLine($"  baseline (the same bones set from a fixed pose, both hands read back): {baseline:F1} µs, ratio {median / baseline:F1}");
        output.WriteLine($"  allocated {(double)allocated / measuredFrames:F1} bytes per frame (goal 0); {events} animation events received");
        return median;
    }

    /// <summary>The least work of posing two figures: every bone's local rotation written, the hands' world positions read.</summary>
    private static double BareWrites(Host host, int warmupFrames, int measuredFrames)
    {
        var figures = new[] { RagdollDescription.Humanoid().BuildTargetPose(host, "BareA"), RagdollDescription.Humanoid().BuildTargetPose(host, "BareB") };
        var bones = figures.Select(f => f.GameObject.GetComponentsInChildren<Transform>().Where(t => t != f).ToArray()).ToArray();
        var hands = figures.Select(f => f.GameObject.GetComponentsInChildren<Transform>().Where(t => t.Name.StartsWith("Hand", StringComparison.Ordinal)).ToArray()).ToArray();
        var poses = new[] { Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f) };
        var sink = Vector3.Zero;
        void Frame(int i)
        {
            for (var f = 0; f < figures.Length; f++)
            {
                foreach (var bone in bones[f])
                {
                    bone.LocalRotation = poses[i & 1];
                }

                foreach (var hand in hands[f])
                {
                    sink += hand.Position;
                }
            }
        }

        WarmUp(Frame, warmupFrames);
        var times = new double[measuredFrames];
        for (var i = 0; i < measuredFrames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Frame(i);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        Array.Sort(times);
        GC.KeepAlive(sink);
        return times[times.Length / 2];
    }

    /// <summary>
    /// Runs the frames a few times with pauses between: the runtime optimises hot methods only after a quiet spell,
    /// in stages, so frames measured straight after a short warm-up time unoptimised code (ten times slower here).
    /// </summary>
    private static void WarmUp(Action<int> frame, int frames)
    {
        for (var round = 0; round < WarmUpRounds; round++)
        {
            for (var i = 0; i < frames; i++)
            {
                frame(i);
            }

            Thread.Sleep(TieringPauseMilliseconds);
        }
    }

    private static void Aim(Animator animator, Transform head)
    {
        var target = head.Position;
        animator.SetIKPosition(AvatarIKGoal.RightHand, target);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, animator.GetFloat("rightHandIk"));
        animator.SetIKPosition(AvatarIKGoal.LeftFoot, target - 0.1f * Vector3.UnitY);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, animator.GetFloat("leftFoot"));
    }

    private static Animator Fighter(Host host, AnimatorController controller, string name, Vector3 position, Quaternion rotation)
    {
        var root = RagdollDescription.Humanoid().BuildTargetPose(host, name);
        root.SetPositionAndRotation(position, rotation);
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Enabled = false; // stepped by the benchmark, not the frame
        root.GameObject.AddComponent<EventCounter>();
        return animator;
    }

    private static int EventsReceived(this Animator animator) => animator.GameObject.GetComponent<EventCounter>()!.Count;

    private static string FindAnimations()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data", "animations");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No data/animations folder above the benchmark.");
    }
}
