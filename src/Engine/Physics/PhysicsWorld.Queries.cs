using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    /// <summary>
    /// Proxies a query met, before they grow: a fight's world holds some 90 shapes, and a box query meets a part of them,
    /// so queries during play (overlap tests, waking sleepers under a moved collider) never grow it.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new(128);
    private int _queryMask = AllLayers;
    private QueryTriggerInteraction _queryTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/>
    /// metres. Triggers are passed through unless <paramref name="triggers"/> says otherwise. A zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        var length = direction.Length();
        if (_world == null || _disposed || !(length > 1e-12f) || !(maxDistance > 0f))
        {
            return false;
        }

        var unit = direction / length;
        _queryMask = layerMask;
        _queryTriggers = triggers;
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), limit, _rayFilter, null, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on <paramref name="layerMask"/> that overlap
    /// the sphere, ordered by creation, and returns their number. Triggers are left out unless asked for.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_world == null || _disposed || !(radius > 0f))
        {
            return 0;
        }

        _queryMask = layerMask;
        _queryTriggers = triggers;
        var extent = new Vector3(radius);
        var box = new JBoundingBox((centre - extent).ToJ(), (centre + extent).ToJ());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (!AcceptsQueryProxy(_candidates[i]))
            {
                continue;
            }

            var shape = (RigidBodyShape)_candidates[i];
            var body = shape.RigidBody!;
            var orientation = body.Orientation;
            var position = body.Position - centre.ToJ();
            if (NarrowPhase.Overlap(in sphere, in shape, in orientation, in position))
            {
                results.Add(_shapeOwners[shape.ShapeId]);
            }
        }

        _candidates.Clear();
        // Creation order, by insertion: the list is short and this allocates nothing.
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].Id > item.Id)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = item;
        }

        return results.Count;
    }

    internal void WakeBodiesOverlapping(RigidBodyShape shape)
    {
        // Static colliders that follow animated limbs (hit boxes) move every step; while no body sleeps (most of a
        // fight) there is nothing to wake and the tree need not be searched for each of them.
        if (!AnyDynamicBodyAsleep())
        {
            return;
        }

        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        _world!.DynamicTree.Query(_candidates, in box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is RigidBodyShape { RigidBody: { MotionType: Jitter2.Dynamics.MotionType.Dynamic, IsActive: false } body })
            {
                body.SetActivationState(true);
            }
        }

        _candidates.Clear();
    }

    private bool AnyDynamicBodyAsleep()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Body is { MotionType: Jitter2.Dynamics.MotionType.Dynamic, IsActive: false })
            {
                return true;
            }
        }

        return false;
    }

    private bool AcceptsQueryProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && _shapeOwners.TryGetValue(shape.ShapeId, out var c)
        && (_queryMask & (1 << c.GameObject.Layer)) != 0
        && (!c.IsTrigger || _queryTriggers == QueryTriggerInteraction.Collide);
}
