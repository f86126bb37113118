using System.Numerics;
using BrelvoTools.CameraManager;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Camera;

/// <summary>A headless game with a rendering camera carrying the manager, and helpers to add managed cameras.</summary>
internal sealed class CameraFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public CameraFixture(int seed = 1)
    {
        Host = new Host(new HostOptions { Seed = seed, Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) });
        var go = new GameObject(Host, "Main Camera");
        RenderCamera = go.AddComponent<Engine.Rendering.Camera>();
        Manager = go.AddComponent<CameraManager>();
    }

    public Host Host { get; }

    public Engine.Rendering.Camera RenderCamera { get; }

    public CameraManager Manager { get; }

    public CameraBrain Brain => Manager.RigBrain!;

    public ManagedCamera Add(string name, Vector3 position, bool stayActivate = false, bool setCurrentAtAwake = false)
    {
        var go = new GameObject(Host, name);
        go.Transform.Position = position;
        go.AddComponent<VirtualCamera>();
        // The authored flags are set before the object wakes: build it inactive, then activate.
        go.SetActive(false);
        var managed = go.AddComponent<ManagedCamera>();
        managed.stayActivate = stayActivate;
        managed.setCurrentAtAwake = setCurrentAtAwake;
        go.SetActive(true);
        return managed;
    }

    public void Dispose() => Host.Dispose();
}
