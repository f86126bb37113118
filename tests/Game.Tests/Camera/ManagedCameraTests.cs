/*
 * Checks when a managed camera runs its activate and deactivate hooks and when its object is
 * switched on or off. Make builds a Counting camera in a CameraFixture's host, and the tests
 * compare its counters with the activate flag and the object's own state. Creation already runs
 * one of the two hooks, so later counts start from there and not from zero.
 */
using System.Numerics;
using BrelvoTools.CameraManager;
using Engine.Cameras;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class ManagedCameraTests
{
    /// <summary>
    /// Counts hook runs, which the activate flag alone cannot show: a repeated call leaves the flag
    /// as it was.
    /// </summary>
    private sealed class Counting : ManagedCamera
    {
        public int Activations { get; private set; }

        public int Deactivations { get; private set; }

        protected override void OnActivate() => Activations++;

        protected override void OnDeactivate() => Deactivations++;
    }

    private static Counting Make(CameraFixture f, bool stayActivate)
    {
        var go = new GameObject(f.Host, "Cam");
        go.AddComponent<VirtualCamera>();
        // The object stays off until stayActivate is set, because waking reads that flag to choose
        // between activating and deactivating.
        go.SetActive(false);
        var cam = go.AddComponent<Counting>();
        cam.stayActivate = stayActivate;
        go.SetActive(true);
        return cam;
    }

    [Theory]
    [InlineData(false, 0, 1, false)] // created: deactivated once, object off
    [InlineData(true, 1, 0, true)]   // created staying active: activated with awake, object on
    public void WhenCreated_ItIsActivatedOrDeactivated(bool stayActivate, int activations, int deactivations, bool objectActive)
    {
        using var f = new CameraFixture();
        var cam = Make(f, stayActivate);
        Assert.Equal(activations, cam.Activations);
        Assert.Equal(deactivations, cam.Deactivations);
        Assert.Equal(objectActive, cam.GameObject.ActiveSelf);
        Assert.Equal(stayActivate, cam.activate);
    }

    [Fact]
    public void Activate_RunsTheHookOnlyWhenNotYetActivatedOrOnAwake_DeactivateOnlyWhenActivated()
    {
        using var f = new CameraFixture();
        var cam = Make(f, stayActivate: false); // deactivated once
        // Creation has already deactivated it, so this call must not run the hook again and the
        // count stays at 1.
        cam.Deactivate();
        Assert.Equal(1, cam.Deactivations);

        cam.Activate(false);
        cam.Activate(false);
        Assert.Equal(1, cam.Activations);
        Assert.True(cam.GameObject.ActiveSelf);
        // Passing true runs the hook even though the camera is already active, taking the count
        // from 1 to 2.
        cam.Activate(true);
        Assert.Equal(2, cam.Activations);

        cam.Deactivate();
        Assert.Equal(2, cam.Deactivations);
        Assert.False(cam.GameObject.ActiveSelf);
    }

    [Fact]
    public void StayActivate_KeepsTheObjectOnWhenDeactivated()
    {
        using var f = new CameraFixture();
        var cam = Make(f, stayActivate: true);
        cam.Deactivate();
        // The flag and the object part ways here: the camera counts as deactivated while its
        // object stays on.
        Assert.False(cam.activate);
        Assert.True(cam.GameObject.ActiveSelf);
        Assert.Equal(1, cam.Deactivations);
    }

    [Fact]
    public void RigKinds_ShareTheSameVirtualCamera()
    {
        using var f = new CameraFixture();
        var go = new GameObject(f.Host, "Free");
        var vc = go.AddComponent<VirtualCamera>();
        var free = go.AddComponent<ManagedFreeLook>();
        // FreeLook and VirtualCameraBase both give the component already on the object, so a
        // change made through one shows in the other.
        Assert.Same(vc, free.FreeLook);
        Assert.Same(vc, free.VirtualCameraBase);
        Assert.Contains(free, f.Manager.ManagedCamera);
        Assert.Equal(Vector3.Zero, free.FreeLook.State.Position);
    }
}
