/*
 * Checks raycasts and sphere overlaps against small scenes. The host is not advanced in these
 * tests, so queries must already see colliders that were just added.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Raycast_HitsTheNearestColliderOnTheMask_AndPassesTriggersUnlessAsked()
    {
        using var host = PhysicsFixture.CreateHost();
        var floor = PhysicsFixture.Floor(host);
        var crate = PhysicsFixture.Box(host, "Crate", new Vector3(0, 0.5f, 0), layer: 3);
        var mist = new GameObject(host, "Mist");
        mist.Transform.Position = new Vector3(0, 3, 0);
        var trigger = mist.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;

        Assert.True(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 3);
        // From y = 5 to the crate's top at y = 1 is 4 m. The trigger at y = 3 lies in the way but
        // is passed over by default.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f);
        Assert.Same(crate, hit.Rigidbody);

        // The mask leaves out layer 3, so the ray goes through the crate to the floor. The
        // direction has length 3, which must not matter.
        Assert.True(host.Physics.Raycast(new Vector3(0, 5, 0), new Vector3(0, -3, 0), out hit, layerMask: ~(1 << 3)));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);

        Assert.True(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, triggers: QueryTriggerInteraction.Collide));
        Assert.Same(trigger, hit.Collider);

        // The crate is 4 m away, beyond the 3.5 m limit.
        Assert.False(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, maxDistance: 3.5f));
        // A zero direction counts as a miss and does not throw.
        Assert.False(host.Physics.Raycast(new Vector3(0, 5, 0), Vector3.Zero, out _));
    }

    [Fact]
    public void OverlapSphere_FindsExactlyTheCollidersItTouches()
    {
        using var host = PhysicsFixture.CreateHost();
        var floor = PhysicsFixture.Floor(host);
        var near = PhysicsFixture.Ball(host, "Near", new Vector3(0, 1, 0), 0.25f);
        PhysicsFixture.Ball(host, "Far", new Vector3(3, 1, 0), 0.25f);
        var results = new List<Collider>();

        // Near's centre is 0.5 m away, within the combined radii of 0.55. The floor is 1 m below,
        // out of reach.
        var count = host.Physics.OverlapSphere(new Vector3(0.5f, 1, 0), 0.3f, results);

        Assert.Equal(1, count);
        Assert.Same(near.GetComponent<Collider>(), results[0]);

        // The list is used again without clearing, so the query must replace its contents or Near
        // would appear twice. The floor is 0.4 m away and Near 0.67 m, within 0.5 + 0.25.
        host.Physics.OverlapSphere(new Vector3(0.3f, 0.4f, 0), 0.5f, results);
        Assert.Equal([floor, near.GetComponent<Collider>()!], results);
    }
}
