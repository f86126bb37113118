using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Both filter slots of the Jitter2 world. Pairs pass the layer matrix, ignored pairs and detection switches;
    /// pairs with a trigger are recorded and dropped (nothing pushes), solid pairs are recorded and kept. The world
    /// steps single-threaded, so the records need no lock.
    /// </summary>
    private sealed class CollisionFilter(PhysicsWorld owner) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return false;
            }

            return owner._shapeOwners.TryGetValue(a.ShapeId, out var ca)
                && owner._shapeOwners.TryGetValue(b.ShapeId, out var cb)
                && owner.ShouldCollide(ca, cb);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!owner._shapeOwners.TryGetValue(shapeA.ShapeId, out var ca)
                || !owner._shapeOwners.TryGetValue(shapeB.ShapeId, out var cb)
                || !owner.ShouldCollide(ca, cb))
            {
                return false;
            }

            var point = (pointA.ToNumerics() + pointB.ToNumerics()) * 0.5f;
            if (ca.IsTrigger || cb.IsTrigger)
            {
                if (penetration >= 0f)
                {
                    owner.Record(owner._seenTriggers, ca, cb, point, normal.ToNumerics());
                }

                return false;
            }

            owner.Record(owner._seenContacts, ca, cb, point, normal.ToNumerics());
            return true;
        }

        public void BeginStep()
        {
            owner._seenTriggers.Clear();
            owner._seenContacts.Clear();
        }
    }
}
