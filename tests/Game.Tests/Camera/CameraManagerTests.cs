/*
 * Checks how CameraManager registers managed cameras, switches between them and times the switch.
 * Each test builds its own CameraFixture, adds cameras, asks for transitions and then advances the
 * host by hand, so elapsed time is known to the frame. Results are read from the cameras' priority
 * and active state, from the brain's blend, and from lists or flags filled by the end callbacks.
 * The first switch has no camera to blend from and ends at once, so tests about timing always make
 * one such switch before the one they measure. The last tests load transitions from JSON, both the
 * repository's own file and broken ones.
 */
using System.Numerics;
using BrelvoTools.CameraManager;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.Tweening;

namespace Game.Tests.Camera;

public class CameraManagerTests
{
    [Fact]
    public void ManagedCamera_WhenCreated_RegistersStartsDeactivatedAtPriorityMinusOne()
    {
        using var f = new CameraFixture();
        var plain = f.Add("GameplayCam", Vector3.Zero);
        var staying = f.Add("BossCam", Vector3.One, stayActivate: true);

        // The list keeps the order of creation, which the lookup by index relies on.
        Assert.Equal([plain, staying], f.Manager.ManagedCamera);
        Assert.False(plain.activate);
        Assert.False(plain.GameObject.ActiveSelf);
        Assert.True(staying.activate);
        Assert.True(staying.GameObject.ActiveSelf);
        Assert.Equal(-1, plain.VirtualCameraBase.Priority);
        Assert.Equal(-1, staying.VirtualCameraBase.Priority);
        Assert.Null(f.Manager.CurrentManagedCamera);
    }

    [Fact]
    public void SetCurrentAtAwake_SwitchesToItAtOnce()
    {
        using var f = new CameraFixture();
        var cam = f.Add("GameplayCam", new Vector3(0, 3, -6), setCurrentAtAwake: true);
        // One frame is run so that the camera's pose can reach the render camera before it is
        // read.
        f.Host.Tick(CameraFixture.Frame);

        Assert.Same(cam, f.Manager.CurrentManagedCamera);
        Assert.True(cam.GameObject.ActiveSelf);
        Assert.Equal(1, cam.VirtualCameraBase.Priority);
        Assert.Equal(new Vector3(0, 3, -6), f.RenderCamera.Transform.Position);
    }

    [Fact]
    public void FirstSwitch_CallsBackAtOnce_LaterOnesAfterTheDurationInRealTime_EvenWhilePaused()
    {
        using var f = new CameraFixture();
        var a = f.Add("GameplayCam", Vector3.Zero);
        var b = f.Add("FinishCam", new Vector3(4, 0, 0));
        var calls = new List<string>();
        f.Manager.Transition(a, 0.5f, () => calls.Add("a"));
        // With no camera to leave, the callback runs inside the Transition call, before any frame
        // and in spite of the 0.5 s asked for.
        Assert.Equal(["a"], calls);

        f.Host.Tick(CameraFixture.Frame);
        // Game time stands still from here on, so the second switch can only finish if its timer
        // runs on real time.
        f.Host.Time.TimeScale = 0f;
        f.Manager.Transition(b, 0.5f, () => calls.Add("b"));
        Assert.True(b.GameObject.ActiveSelf);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(-1, a.VirtualCameraBase.Priority);
        Assert.Equal(1, b.VirtualCameraBase.Priority);
        Assert.Same(b, f.Manager.CurrentManagedCamera);

        // At 60 frames a second 0.5 s is 30 frames: after 29 the progress is about 29/30 = 0.97
        // and the callback is still due, and two more frames carry it past the end.
        f.Host.RunFrames(29);
        Assert.Equal(["a"], calls);
        Assert.InRange(f.Manager.CurrentTransition!.progression, 0.9f, 0.99f);
        f.Host.RunFrames(2);
        Assert.Equal(["a", "b"], calls);
        Assert.Equal(1f, f.Manager.CurrentTransition.progression);
        Assert.Equal(new Vector3(4, 0, 0), f.RenderCamera.Transform.Position);
    }

    [Fact]
    public void SecondSwitchBeforeTheFirstEnded_TheFirstCallbackNeverRuns()
    {
        using var f = new CameraFixture();
        var a = f.Add("A", Vector3.Zero);
        var b = f.Add("B", Vector3.One);
        var c = f.Add("C", Vector3.UnitX);
        var calls = new List<string>();
        // Uses up the first switch, which ends at once, so that the switch to b has a running
        // timer that can be interrupted.
        f.Manager.Transition(a, 0.5f);
        f.Manager.Transition(b, 1f, () => calls.Add("b"));
        // Held here because the next switch replaces CurrentTransition.
        var first = f.Manager.CurrentTransition!;
        f.Host.RunFrames(20);
        f.Manager.Transition(c, 0.5f, () => calls.Add("c"));

        Assert.True(first.isKilled);
        // 120 frames are 2 s, longer than either duration, so a callback of the dropped switch
        // would have run by now.
        f.Host.RunFrames(120);
        Assert.Equal(["c"], calls);
    }

    [Fact]
    public void SwitchToTheCurrentCamera_IsIgnored_WithoutCallback()
    {
        using var f = new CameraFixture();
        var a = f.Add("A", Vector3.Zero);
        f.Manager.Transition(a, 0.5f);
        var transition = f.Manager.CurrentTransition;
        var called = false;
        // The callback is dropped, not run at once, so code that waits for it must not ask for the
        // camera that is already current.
        f.Manager.Transition(a, 0.5f, () => called = true);

        Assert.False(called);
        Assert.Same(transition, f.Manager.CurrentTransition);
    }

    [Fact]
    public void Switch_SetsTheBrainsBlendFromTheTransition_AndPlaysACopy()
    {
        using var f = new CameraFixture();
        var a = f.Add("A", Vector3.Zero);
        var b = f.Add("B", Vector3.One);
        var authored = new Transition { duration = 1.25f, style = CameraBlendStyle.HardOut };
        // One authored object serves both switches. The manager writes the incoming and outgoing
        // cameras into its own copy, and the null check below shows that the shared object stays
        // unmarked.
        f.Manager.Transition(a, authored);
        f.Manager.Transition(b, authored);

        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.HardOut, 1.25f), f.Brain.DefaultBlend);
        Assert.NotSame(authored, f.Manager.CurrentTransition);
        Assert.Null(authored.managedCameraIn);
        Assert.Same(b, f.Manager.CurrentTransition!.managedCameraIn);
        Assert.Same(a, f.Manager.CurrentTransition.managedCameraOut);
    }

    [Fact]
    public void ManagedCameraTransition_UsesItsOwnDefault_ElseTheManagers()
    {
        using var f = new CameraFixture();
        f.Manager.DefaultTransition = new Transition { duration = 0.7f, style = CameraBlendStyle.Linear };
        var a = f.Add("A", Vector3.Zero);
        var b = f.Add("B", Vector3.One);
        b.DefaultTransition = new Transition { duration = 0.2f, style = CameraBlendStyle.EaseIn };
        // a has no default of its own and falls back to the manager's 0.7 s. The brain's blend is
        // set even though this first switch ends at once.
        a.Transition();
        Assert.Equal(0.7f, f.Brain.DefaultBlend.Duration);
        b.Transition();
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.EaseIn, 0.2f), f.Brain.DefaultBlend);
    }

    /// <summary>
    /// The cameras are 25 units apart: 25 / 10 = 2.5 s without a cap, the same 2.5 s cut to 1 s by
    /// the maximum, and 25 / 5 = 5 s, which stays under its cap of 10.
    /// </summary>
    [Theory]
    [InlineData(10f, float.PositiveInfinity, 2.5f)]
    [InlineData(10f, 1f, 1f)]
    [InlineData(5f, 10f, 5f)]
    public void TransitionBySpeed_TakesDistanceOverSpeed_CappedByTheMaximum(float speed, float maxDuration, float expected)
    {
        using var f = new CameraFixture();
        var a = f.Add("A", Vector3.Zero);
        var far = f.Add("Far", new Vector3(0, 0, 25));
        Assert.Equal(expected, f.Manager.DurationFromSpeed(far, speed, maxDuration), 4);

        a.Transition();
        var calls = 0;
        // Infinity stands for "no maximum" and picks the overload without that argument, so both
        // overloads are covered.
        if (float.IsPositiveInfinity(maxDuration))
        {
            far.TransitionBySpeed(speed, () => calls++);
        }
        else
        {
            far.TransitionBySpeed(speed, maxDuration, () => calls++);
        }

        Assert.Equal(expected, f.Manager.CurrentTransition!.duration, 4);
        // Brackets the end by 0.05 s on each side: for an expected 1 s the callback has not run at
        // 0.95 s and has run exactly once at 1.05 s.
        f.Host.RunFor(expected - 0.05);
        Assert.Equal(0, calls);
        f.Host.RunFor(0.1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void GetManagedCamera_ByName_ReturnsTheOneRegisteredLast_AndLogsMisses()
    {
        using var f = new CameraFixture();
        f.Add("GameplayCam", Vector3.Zero);
        var second = f.Add("GameplayCam", Vector3.One);

        // Names need not be unique; a later camera hides an earlier one of the same name, which
        // can still be reached by its index, counted from zero.
        Assert.Same(second, f.Manager.GetManagedCamera("GameplayCam"));
        Assert.Same(second, f.Manager.GetManagedCamera(1));
        Assert.Null(f.Manager.GetManagedCamera("ShopCam"));
        Assert.Null(f.Manager.GetManagedCamera(5));
        Assert.Null(f.Manager.GetManagedCamera(-1));
        // A miss gives null and an error in the log, not an exception. An index below zero is
        // handled like one past the end.
        var errors = f.Host.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(["Unable to find camera ShopCam!", "Unable to find camera at index 5!", "Unable to find camera at index -1!"], errors);
    }

    [Fact]
    public void DestroyedCamera_Unregisters()
    {
        using var f = new CameraFixture();
        var a = f.Add("A", Vector3.Zero);
        Engine.Scenes.GameObject.Destroy(a.GameObject);
        // The list is read after a whole frame, so the test does not demand that Destroy
        // unregisters within the call.
        f.Host.Tick(CameraFixture.Frame);
        Assert.Empty(f.Manager.ManagedCamera);
    }

    [Fact]
    public void SwitchAfterTheCurrentCameraWasDestroyed_ActsAsAFirstSwitch()
    {
        using var f = new CameraFixture();
        var old = f.Add("GameplayCam", Vector3.Zero);
        f.Manager.Transition(old, 0.5f);
        f.Host.Tick(CameraFixture.Frame);
        Engine.Scenes.GameObject.Destroy(old.GameObject); // its level was unloaded
        f.Host.Tick(CameraFixture.Frame);
        var next = f.Add("GameplayCam", Vector3.One);
        var called = false;
        f.Manager.Transition(next, 0.5f, () => called = true);

        // The destroyed camera no longer counts as the one to leave, so the callback runs at once
        // as in a first switch, although 0.5 s was asked for.
        Assert.True(called);
        Assert.Empty(f.Host.Exceptions);
        Assert.Same(next, f.Manager.CurrentManagedCamera);
    }

    /// <summary>
    /// Half a second into a 2 s blend about 1.5 s are left. The new durations 0.5 and 3 lie on
    /// either side of both numbers, so Shorter takes the first and refuses the second, Longer does
    /// the reverse, and Both takes any.
    /// </summary>
    [Theory]
    [InlineData(UpdateDurationTypes.Both, 0.5f, true)]
    [InlineData(UpdateDurationTypes.Both, 4f, true)]
    [InlineData(UpdateDurationTypes.Shorter, 0.5f, true)]  // 1.5 s left
    [InlineData(UpdateDurationTypes.Shorter, 3f, false)]
    [InlineData(UpdateDurationTypes.Longer, 3f, true)]
    [InlineData(UpdateDurationTypes.Longer, 0.5f, false)]
    public void UpdateCurrentTransitionDuration_KeepsTheProgressFraction(UpdateDurationTypes type, float newDuration, bool applied)
    {
        using var f = new CameraFixture();
        var a = f.Add("A", Vector3.Zero);
        var b = f.Add("B", Vector3.One);
        f.Manager.Transition(a, 2f);
        // Gives the brain a frame with a live, so that the switch to b has something to blend
        // from.
        f.Host.Tick(CameraFixture.Frame);
        f.Manager.Transition(b, new Transition { duration = 2f, style = CameraBlendStyle.Linear });
        f.Host.Tick(CameraFixture.Frame); // blend starts
        f.Host.RunFor(0.5);
        // Fetched once and read again after the update, which has to change this running blend in
        // place and not start another.
        var blend = f.Brain.ActiveBlend!;
        var fraction = blend.Elapsed / blend.Duration;
        f.Manager.UpdateCurrentTransitionDuration(newDuration, type);

        Assert.Equal(applied ? newDuration : 2f, blend.Duration);
        // Elapsed is scaled along with the duration: a quarter through, 0.5 of 2 s becomes 1 of 4
        // s, so the picture does not jump. A refused update leaves the fraction as it was.
        Assert.Equal(fraction, blend.Elapsed / blend.Duration, 4);
        Assert.Equal(2f, f.Manager.CurrentTransition!.duration); // the end timer keeps its time
    }

    /// <summary>
    /// Reads the repository's real data, so changing the default transition there, or removing
    /// "FinishCam" or the last Custom style, fails this test.
    /// </summary>
    [Fact]
    public void TransitionsFromData_LoadWithTheirStylesAndCurves()
    {
        using var f = new CameraFixture();
        var files = Engine.Storage.FileStore.Of(f.Host);
        var catalogue = CameraTransitions.Load(files, Support.TestGame.RepositoryData);
        Assert.Equal(0.5f, catalogue.Default.duration);
        Assert.Equal(CameraBlendStyle.EaseInOut, catalogue.Default.style);
        Assert.NotNull(catalogue.Get("FinishCam"));
        var custom = catalogue.All.Values.First(t => t.style == CameraBlendStyle.Custom);
        Assert.NotNull(custom.curve);
        // A custom curve has to reach 1 at its end, or the blend would stop short of the incoming
        // camera.
        Assert.Equal(1f, custom.curve!.Evaluate(1f), 4);
    }

    /// <summary>
    /// One fault per row: a negative duration, an unknown style, a Custom style without a curve, an
    /// unknown field, and a curve of the wrong shape. The last column is the word that must lead
    /// the reader of the message to it.
    /// </summary>
    [Theory]
    [InlineData("""{ "transitions": [ { "id": "A", "duration": -1 } ] }""", "A")]
    [InlineData("""{ "transitions": [ { "id": "A", "style": "Wobbly" } ] }""", "Wobbly")]
    [InlineData("""{ "transitions": [ { "id": "A", "style": "Custom" } ] }""", "curve")]
    [InlineData("""{ "transitions": [ { "id": "A", "speed": 3 } ] }""", "speed")]
    [InlineData("""{ "transitions": [ { "id": "A", "style": "Custom", "curve": { "keys": 3 } } ] }""", "curve")]
    public void BrokenTransitionFile_NamesTheFileAndTheProblem(string json, string mentioned)
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        // The transition file lies in a subfolder, and WriteAllText does not create missing
        // folders.
        Directory.CreateDirectory(Path.Join(folder, "cameras"));
        File.WriteAllText(Path.Join(folder, CameraTransitions.File), json);
        using var f = new CameraFixture();
        var e = Assert.Throws<BrelvoTools.Core.Data.AuthoredDataException>(() => CameraTransitions.Load(Engine.Storage.FileStore.Of(f.Host), folder));
        // The message uses a forward slash whatever separator Path.Join put into the real path.
        Assert.Contains("cameras/transitions.json", e.Message);
        Assert.Contains(mentioned, e.Message);
    }
}
