/*
 * Checks that a FrameBudget splits a frame's time and allocated bytes over its lines without
 * losing any or allocating itself. The first test hands the budget to a real host, whose Tick
 * charges the inner lines between BeginFrame and the test's own Draw and Present charges. The
 * second drives the budget by hand, with no host. The order is BeginFrame, charges, EndFrame, and
 * then AddWait for time outside the work.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tests.Physics;
using Engine.Tweening;

namespace Engine.Tests.Core;

public sealed class FrameBudgetTests
{
    private const int Frames = 20;

    [Fact]
    public void HostFrames_ChargeEachPieceToItsLine_AndTheLinesAddUpToTheWork()
    {
        // The ball gives the physics line work, the tween on Mover gives the animation line work,
        // and Allocator gives the update line a known number of bytes.
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        var ball = new GameObject(host, "Ball");
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Allocator>();
        new GameObject(host, "Mover").Transform.MoveTo(new Vector3(0, 3, 0), 10f);
        var budget = new FrameBudget { SkipFrames = 5 };
        host.Budget = budget;

        for (var i = 0; i < Frames; i++)
        {
            budget.BeginFrame();
            host.Tick(Host.DefaultFrameDelta);
            budget.Charge(FrameBudgetLine.Draw);
            budget.EndFrame(FrameBudgetLine.Present);
        }

        Assert.Equal(Frames, budget.FramesSeen);
        // 20 frames are seen and the first 5 skipped, so the means rest on 15; the texts below
        // repeat that 15.
        Assert.Equal(Frames - 5, budget.Frames);
        // Update's allocation lands on the update line, nowhere else.
        Assert.InRange(budget.MeanBytes(FrameBudgetLine.Update), Allocator.Bytes, Allocator.Bytes + 200);
        Assert.Equal(0, budget.MeanBytes(FrameBudgetLine.Draw));
        Assert.Equal(0, budget.MeanBytes(FrameBudgetLine.Present));
        Assert.True(budget.MeanMilliseconds(FrameBudgetLine.Physics) > 0);
        Assert.True(budget.MeanMilliseconds(FrameBudgetLine.Animation) > 0);
        var sum = 0.0;
        for (var line = 0; line < FrameBudget.LineCount; line++)
        {
            sum += budget.MeanMilliseconds((FrameBudgetLine)line);
        }

        Assert.Equal(budget.MeanWorkMilliseconds, sum, 6);
        Assert.Equal(budget.Frames, budget.AllocatingFrames);
        var text = budget.Describe();
        Assert.StartsWith("Frame budget over 15 frames after the first 5: work ", text, StringComparison.Ordinal);
        Assert.Contains("physics", text, StringComparison.Ordinal);
        Assert.Contains("15 of 15 frames allocated", text, StringComparison.Ordinal);
    }

    [Fact]
    public void CountingFrames_AllocatesNothing_AndChargesOutsideAFrameAreIgnored()
    {
        var budget = new FrameBudget { SkipFrames = 0, Window = 4 };
        // No frame is open yet, so this charge must leave no trace in the counts below.
        budget.Charge(FrameBudgetLine.Update);
        for (var i = 0; i < 8; i++)
        {
            budget.BeginFrame();
            budget.Charge(FrameBudgetLine.Physics);
            budget.EndFrame(FrameBudgetLine.Present);
            budget.AddWait(10);
        }

        // The 8 frames before this point warm the code up, so that one-time allocations stay out
        // of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            budget.BeginFrame();
            budget.Charge(FrameBudgetLine.Physics);
            budget.Charge(FrameBudgetLine.Ui);
            budget.EndFrame(FrameBudgetLine.Present);
            budget.AddWait(10);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(108, budget.Frames);
        Assert.Equal(0, budget.AllocatingFrames);
        // 8 + 100 = 108 frames in windows of 4 make 27 completed windows.
        Assert.Equal(27, budget.RecentVersion);
        Assert.True(budget.MeanWaitMilliseconds > 0);
    }

    private sealed class Allocator : Component
    {
        public const int Bytes = 4000;

        public static object? Kept { get; private set; }

        /// <summary>
        /// A byte array carries 24 bytes of overhead in a 64-bit process, so 3976 elements take
        /// 4000 bytes in total.
        /// </summary>
        protected override void Update() => Kept = new byte[Bytes - 24];
    }
}
