/*
 * Checks how a CameraBrain picks one VirtualCamera and drives the real Camera from it, through
 * blends, shakes and following. Each test builds a Rig on its own host, adds virtual cameras with
 * a priority, and ticks the host, as the brain applies changes during a tick. Most blend tests
 * tick once with only the first camera, because that one is taken without a blend. The next camera
 * then starts a blend on its first tick at weight 0, so N further frames give N frames of
 * progress.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// At this length 60 frames make one second, so 30 frames are half of a one-second blend.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Puts the camera and its brain on one object and logs each finished blend with its frame
    /// number, so tests can check when a blend ended as well as how often.
    /// </summary>
    private sealed class Rig
    {
        public Rig(Host host)
        {
            Host = host;
            var go = new GameObject(host, "Main Camera");
            Camera = go.AddComponent<Camera>();
            Brain = go.AddComponent<CameraBrain>();
            Brain.BlendCompleted += c => Completed.Add((host.Time.FrameCount, c));
        }

        public Host Host { get; }

        public Camera Camera { get; }

        public CameraBrain Brain { get; }

        public List<(long Frame, VirtualCamera Camera)> Completed { get; } = [];

        /// <summary>
        /// The order of calls matters: of two cameras with equal priority, the one added later
        /// wins.
        /// </summary>
        public VirtualCamera Add(string name, Vector3 position, int priority, float fov = 60f)
        {
            var go = new GameObject(Host, name);
            go.Transform.Position = position;
            var vc = go.AddComponent<VirtualCamera>();
            vc.Priority = priority;
            vc.FieldOfView = fov;
            return vc;
        }
    }

    [Fact]
    public void FirstCamera_IsTakenAtOnce_WithoutABlendOrACompletion()
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        var a = rig.Add("A", new Vector3(1, 2, 3), 0, fov: 40f);
        host.Tick(Frame);

        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
        Assert.Null(rig.Brain.ActiveBlend);
        Assert.Equal(new Vector3(1, 2, 3), rig.Camera.Transform.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView);
        Assert.True(a.IsLive);
        Assert.Empty(rig.Completed);
    }

    [Fact]
    public void HigherPriority_BlendsOverTheDuration_AndReportsTheEndOnce()
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        rig.Brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
        rig.Add("A", Vector3.Zero, 0);
        // Makes A live first. Without this tick B would be the first camera seen and would be
        // taken at once, with no blend to test.
        host.Tick(Frame);
        var b = rig.Add("B", new Vector3(10, 0, 0), 5);
        host.Tick(Frame); // the switch: weight 0

        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
        Assert.NotNull(rig.Brain.ActiveBlend);
        Assert.Equal(0f, rig.Camera.Transform.Position.X, 4);

        // 30/60 s of a one-second linear blend is weight 0.5, so x is half of 10.
        host.RunFrames(30);
        Assert.Equal(5f, rig.Camera.Transform.Position.X, 2);
        Assert.Empty(rig.Completed);

        // This makes 59 frames after the switch, one short of the end, so the next tick must be
        // the one that completes the blend.
        host.RunFrames(29);
        Assert.Empty(rig.Completed);
        host.Tick(Frame);
        Assert.Single(rig.Completed);
        Assert.Same(b, rig.Completed[0].Camera);
        Assert.Equal(10f, rig.Camera.Transform.Position.X, 4);
        Assert.Null(rig.Brain.ActiveBlend);

        // Further frames on a finished blend must not raise the event again.
        host.RunFrames(10);
        Assert.Single(rig.Completed);
    }

    [Fact]
    public void LowerPriorityOrDisabled_GoesBackToTheBestRemaining_AndTiesGoToTheLatest()
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        // With cuts each switch is complete within its tick, so every step below can be checked
        // after one frame.
        rig.Brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        var a = rig.Add("A", Vector3.Zero, 1);
        var b = rig.Add("B", Vector3.One, 1);
        host.Tick(Frame);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        a.Priority = 1; // unchanged: no effect
        host.Tick(Frame);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        // B drops below A's priority of 1, so A takes over although it was added earlier.
        b.Priority = -1;
        host.Tick(Frame);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);

        b.Priority = 1; // re-prioritised last: wins the tie
        host.Tick(Frame);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        // B still has the priority that won the tie, so only its inactive object can rule it out.
        b.GameObject.SetActive(false);
        host.Tick(Frame);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(Vector3.Zero, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Cut_ReportsTheEndOnTheSwitchFrame()
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        // The two seconds are given on purpose: a cut must ignore its duration.
        rig.Brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 2f);
        rig.Add("A", Vector3.Zero, 0);
        host.Tick(Frame);
        var b = rig.Add("B", new Vector3(0, 5, 0), 1);
        host.Tick(Frame);

        // The recorded frame must be the one just ticked, so the end is reported in the same frame
        // as the switch.
        Assert.Equal([(host.Time.FrameCount, b)], rig.Completed);
        Assert.Equal(5f, rig.Camera.Transform.Position.Y);
    }

    [Fact]
    public void SwitchDuringABlend_StartsFromWhereTheCameraIs_AndOnlyTheLastReportsItsEnd()
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        rig.Brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
        rig.Add("A", Vector3.Zero, 0);
        host.Tick(Frame);
        rig.Add("B", new Vector3(10, 0, 0), 1);
        // One switch frame at weight 0 and 30 frames of progress.
        host.RunFrames(31); // half way: x = 5
        var before = rig.Camera.Transform.Position;
        var c = rig.Add("C", new Vector3(5, 10, 0), 2);
        host.Tick(Frame);

        // C's blend is at weight 0 in this frame, so the camera must not move at all. Starting
        // from B's own pose instead would make it leap from x = 5 to x = 10.
        Assert.Equal(before, rig.Camera.Transform.Position);
        // More than the 60 frames that C's blend needs. B's blend was cut short, so it must be
        // missing from the list.
        host.RunFrames(70);
        Assert.Equal([c], rig.Completed.Select(e => e.Camera));
        Assert.Equal(new Vector3(5, 10, 0), rig.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(true, 0f, 0.5f)]   // real time: a blend goes on even while the game is paused
    [InlineData(false, 0f, 0f)]    // game time: it waits
    [InlineData(false, 0.5f, 0.25f)]
    public void BlendClock_FollowsIgnoreTimeScale(bool ignoreTimeScale, float timeScale, float expectedProgress)
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        rig.Brain.IgnoreTimeScale = ignoreTimeScale;
        rig.Brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 2f);
        rig.Add("A", Vector3.Zero, 0);
        host.Tick(Frame);
        // Set before the switch, so the whole blend runs at this scale.
        host.Time.TimeScale = timeScale;
        rig.Add("B", new Vector3(10, 0, 0), 1);
        host.Tick(Frame);
        // One real second of a two-second blend gives 0.5. At half speed only 0.5 s of game time
        // pass, which gives 0.25, and at scale 0 nothing moves.
        host.RunFrames(60);

        // A missing blend counts as finished, so an early end shows up as a wrong progress of 1.
        var progress = rig.Brain.ActiveBlend?.Progress ?? 1f;
        Assert.Equal(expectedProgress, progress, 2);
    }

    [Fact]
    public void Blend_TurnsAndWidensWithTheWeight()
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        rig.Brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
        rig.Add("A", Vector3.Zero, 0, fov: 40f);
        host.Tick(Frame);
        var b = rig.Add("B", Vector3.Zero, 1, fov: 80f);
        b.Transform.Rotation = Rotation.Euler(0, 90, 0);
        host.Tick(Frame);
        host.RunFrames(30);

        // Half way from 40 to 80 degrees of view is 60, and half of the 90 degree turn is 45.
        Assert.Equal(60f, rig.Camera.FieldOfView, 1);
        Assert.Equal(45f, Rotation.ToEuler(rig.Camera.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void Shake_IsAddedInCameraSpaceOnTopOfThePose_AndNeverAccumulates()
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        var a = rig.Add("A", new Vector3(0, 1, 0), 0);
        a.Transform.Rotation = Rotation.Euler(0, 90, 0); // camera right is world -Z … forward is +X
        rig.Brain.SetShake(new Vector3(0, 0, 0.5f), Quaternion.Identity);
        // Several frames are needed to show a build-up: a shake added onto the last shaken pose
        // would reach 2.5 rather than 0.5.
        host.RunFrames(5);

        var p = rig.Camera.Transform.Position;
        Assert.Equal(0.5f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        // The base pose stays free of the shake, which lets the camera return exactly once the
        // shake is cleared.
        Assert.Equal(new Vector3(0, 1, 0), rig.Brain.BasePose.Position);

        rig.Brain.ClearShake();
        host.Tick(Frame);
        Assert.Equal(new Vector3(0, 1, 0), rig.Camera.Transform.Position);
    }

    [Fact]
    public void WithoutVirtualCameras_TheCameraKeepsItsOwnPlacement_AndAShakeDoesNotDriftIt()
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        rig.Camera.Transform.Position = new Vector3(3, 3, 3);
        rig.Brain.SetShake(new Vector3(0.1f, 0, 0), Quaternion.Identity);
        // With no virtual camera the brain works from the camera's own transform, which it also
        // writes. Taking its own shaken result as the new base would drift to x = 4 in ten frames.
        host.RunFrames(10);
        Assert.Equal(3.1f, rig.Camera.Transform.Position.X, 4);

        // A position set from outside becomes the new base, so the shake is added to -1 and gives
        // -0.9.
        rig.Camera.Transform.Position = new Vector3(-1, 0, 0); // moved by someone else
        host.RunFrames(3);
        Assert.Equal(-0.9f, rig.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void FollowAndLookAt_PlaceTheCamera_AndDampingApproachesExponentially()
    {
        using var host = TestHost.Create();
        var rig = new Rig(host);
        var target = new GameObject(host, "Target").Transform;
        var vc = rig.Add("Follow", Vector3.Zero, 0);
        vc.Follow = target;
        vc.FollowOffset = new Vector3(0, 2, -5);
        vc.LookAt = target;
        vc.LookAtOffset = new Vector3(0, 2, 0);
        host.Tick(Frame);
        Assert.Equal(new Vector3(0, 2, -5), rig.Camera.Transform.Position);
        // The camera at (0, 2, -5) aims at (0, 2, 0), so it must look straight along +Z.
        Assert.Equal(Vector3.UnitZ.Z, rig.Camera.Transform.Forward.Z, 4);

        // Damping is switched on only after the first placement, so the approach starts from a
        // known x of 0.
        vc.PositionDamping = 0.5f;
        target.Position = new Vector3(10, 0, 0);
        host.RunFrames(30); // 0.5 s = one damping time: 1 - 1/e of the way
        // That is about 6.32 of the 10 units.
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), rig.Camera.Transform.Position.X, 1);
    }

    /// <summary>
    /// The expected values follow from simple curves: EaseInOut is 3t² - 2t³, EaseIn is 1 -
    /// cos(tπ/2), EaseOut is sin(tπ/2), HardIn is t³ and HardOut is 1 - (1 - t)³. For example,
    /// EaseInOut at 0.25 gives 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.25f, 0.25f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(CameraBlendStyle.EaseIn, 0.5f, 0.29289f)]
    [InlineData(CameraBlendStyle.EaseOut, 0.5f, 0.70711f)]
    [InlineData(CameraBlendStyle.HardIn, 0.5f, 0.125f)]
    [InlineData(CameraBlendStyle.HardOut, 0.5f, 0.875f)]
    [InlineData(CameraBlendStyle.Cut, 0.1f, 1f)]
    [InlineData(CameraBlendStyle.Custom, 0.5f, 0.5f)] // no curve: linear
    public void BlendWeights_ByStyle(CameraBlendStyle style, float t, float expected)
    {
        var definition = new CameraBlendDefinition(style, 1f);
        Assert.Equal(expected, definition.Weight(t), 4);
        // A cut has full weight from the start, so it is left out of the check that a blend begins
        // at 0.
        if (style != CameraBlendStyle.Cut)
        {
            Assert.Equal(0f, definition.Weight(0f), 5);
        }

        Assert.Equal(1f, definition.Weight(1f), 5);
    }

    [Fact]
    public void CustomCurve_GivesTheWeight()
    {
        // The line climbs to 2, so its middle is 1, where the fallback without a curve would give
        // 0.5.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        Assert.Equal(1f, new CameraBlendDefinition(CameraBlendStyle.Custom, 1f, curve).Weight(0.5f), 4);
    }

    [Fact]
    public void TwoGames_HaveSeparateRigs()
    {
        using var first = TestHost.Create();
        var a = new Rig(first);
        a.Add("A", Vector3.One, 0);
        using var second = TestHost.Create();
        var b = new Rig(second);
        // Both games tick, and the one without virtual cameras goes first, with the other's camera
        // already in existence. It must still find none.
        second.Tick(Frame);
        first.Tick(Frame);

        Assert.Null(b.Brain.ActiveVirtualCamera);
        Assert.NotNull(a.Brain.ActiveVirtualCamera);
    }
}
