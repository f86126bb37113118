/*
 * Builds the hosts and objects that the physics tests share. The helpers place an object first and
 * then add its collider and, for moving objects, its Rigidbody; the caller advances the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: a floor, boxes, balls, sensors.</summary>
internal static class PhysicsFixture
{
    /// <summary>A host stepping physics at 1/60 s, one step per headless frame.</summary>
    public static Host CreateHost(int seed = 0)
    {
        var host = new Host(new HostOptions { Seed = seed });
        // Tests count steps and work out speeds from this value, so changing it shifts their
        // expected ranges.
        host.Time.FixedDeltaTime = 1f / 60f;
        return host;
    }

    /// <summary>A static 40 × 1 × 40 box whose top face is at y = 0.</summary>
    public static BoxCollider Floor(Host host, int layer = 0)
    {
        var go = new GameObject(host, "Floor") { Layer = layer };
        // The box is 1 m thick, so its centre sits half a metre down to bring the top face to y =
        // 0.
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        return box;
    }

    /// <summary>
    /// The position is the centre, so a box of size 1 rests on the floor at y = 0.5.
    /// </summary>
    public static Rigidbody Box(Host host, string name, Vector3 position, float size = 1f, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(host, name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(Host host, string name, Vector3 position, float radius = 0.25f, bool gravity = true)
    {
        var go = new GameObject(host, name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// One NaN or infinite component is enough to make this false.
    /// </summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
