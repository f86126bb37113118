using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Benchmarks: sum the bytes the collision filter allocates (<see cref="FilterBytes"/>), so the physics library's own
    /// allocations inside a step can be told from the game's. Default: false (measuring costs two counter reads a pair).
    /// </summary>
    internal bool MeasureFilterAllocations { get; set; }

    /// <summary>Bytes the collision filter allocated while <see cref="MeasureFilterAllocations"/> was on.</summary>
    internal long FilterBytes { get; set; }

    /// <summary>
    /// Both filter slots of the Jitter2 world. Pairs pass the layer matrix, ignored pairs and detection switches;
    /// pairs with a trigger are recorded and dropped (nothing pushes), solid pairs are recorded and kept. The world
    /// steps single-threaded, so the records need no lock.
    /// </summary>
    private sealed class CollisionFilter(PhysicsWorld owner) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (!owner.MeasureFilterAllocations)
            {
                return BroadPhase(proxyA, proxyB);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var keep = BroadPhase(proxyA, proxyB);
            owner.FilterBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            return keep;
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!owner.MeasureFilterAllocations)
            {
                return NarrowPhase(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var keep = NarrowPhase(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
            owner.FilterBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            return keep;
        }

        private bool BroadPhase(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return false;
            }

            return owner._shapeOwners.TryGetValue(a.ShapeId, out var ca)
                && owner._shapeOwners.TryGetValue(b.ShapeId, out var cb)
                && owner.ShouldCollide(ca, cb);
        }

        private bool NarrowPhase(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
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
