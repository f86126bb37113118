/*
 * Decides for the broad phase whether two shapes may go on to collide, refusing bodies that a
 * constraint links directly.
 */
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Engine.Bench.Physics;

/// <summary>Skips pairs of bodies joined by a constraint, the way our world skips jointed neighbours.</summary>
public sealed class JointedNeighbourFilter(World world) : Jitter2.Collision.IBroadPhaseFilter
{
    public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return false;
        }

        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        // Pairs with NullBody leave before the scan, so a joint anchored to it does not switch off
        // their contact.
        if (ReferenceEquals(ba, world.NullBody) || ReferenceEquals(bb, world.NullBody))
        {
            return true;
        }

        // One body's constraints suffice, as a shared joint is listed there too.
        foreach (var c in ba.Constraints)
        {
            if (ReferenceEquals(c.Body1, bb) || ReferenceEquals(c.Body2, bb))
            {
                return false;
            }
        }

        return true;
    }
}
