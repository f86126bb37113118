using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Creates the body of an enabled rigid body and moves onto it the colliders of its object and children.</summary>
    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.Body != null)
        {
            return;
        }

        var body = JitterWorld.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        rb.Id = NextBodyId();
        rb.ApplyAllSettings();
        _bodies.Add(rb);
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (c.IsActiveAndEnabled && FindOwner(c) == rb)
            {
                DetachCollider(c);
                AttachCollider(c);
            }
        }

        rb.UpdateMassProperties();
    }

    /// <summary>Removes the body; its colliders move to the next body up the hierarchy or become static.</summary>
    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }

        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders)
        {
            DetachCollider(c);
        }

        _bodies.Remove(rb);
        if (!_disposed && _world != null)
        {
            _world.Remove(rb.Body);
        }

        rb.Body = null;
        foreach (var c in colliders)
        {
            if (c.IsActiveAndEnabled)
            {
                AttachCollider(c);
            }
        }
    }

    /// <summary>Builds the collider's shape and puts it on its rigid body, or on a static body of its own.</summary>
    internal void AttachCollider(Collider c)
    {
        if (_disposed || c.Shape != null)
        {
            return;
        }

        EnsureId(c);
        var world = JitterWorld;
        var t = c.Transform;
        var scale = Abs(t.LossyScale);
        var rb = FindOwner(c);
        if (c.SpareBody is { } spare)
        {
            c.SpareBody = null;
            if (rb == null && c.SpareShape is { } kept && c.SpareScale == scale)
            {
                // A static collider enabled again with its size unchanged: its own body and shape, kept while it was off.
                c.SpareShape = null;
                spare.Position = t.Position.ToJ();
                spare.Orientation = t.Rotation.ToJ();
                spare.AddShape(kept, MassInertiaUpdateMode.Preserve);
                FinishStatic(c, spare, kept, scale);
                return;
            }

            c.SpareShape = null;
            world.Remove(spare);
        }

        var baseShape = c.CreateShape(scale, out var axisRotation);
        RigidBody body;
        Vector3 offset;
        Quaternion rotation;
        if (rb != null)
        {
            body = rb.Body!;
            var bodyRotation = rb.Transform.Rotation;
            var inverse = Quaternion.Conjugate(bodyRotation);
            offset = Vector3.Transform(t.TransformPoint(c.Center) - rb.Transform.Position, inverse);
            rotation = Quaternion.Normalize(inverse * t.Rotation * axisRotation);
        }
        else
        {
            body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            offset = c.Center * t.LossyScale;
            rotation = axisRotation;
        }

        RigidBodyShape shape = offset.LengthSquared() < 1e-14f && IsIdentity(rotation)
            ? baseShape
            : new TransformedShape(baseShape, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (rb != null)
        {
            _shapeOwners[shape.ShapeId] = c;
            c.Shape = shape;
            c.OwnerBody = body;
            c.Attached = rb;
            rb.Colliders.Add(c);
            rb.UpdateMassProperties();
        }
        else
        {
            FinishStatic(c, body, shape, scale);
        }
    }

    private void FinishStatic(Collider c, RigidBody body, RigidBodyShape shape, Vector3 scale)
    {
        _shapeOwners[shape.ShapeId] = c;
        c.Shape = shape;
        c.OwnerBody = body;
        c.Attached = null;
        c.AttachedScale = scale;
        body.Tag = c;
        _staticColliders.Add(c);
        c.MarkStaticSynced();
        if (!_queriedOnce)
        {
            // The tree makes the stack its box queries walk with on the first one: make it now, while a level is built,
            // not in the frame a moved static collider first looks for sleepers to wake.
            _queriedOnce = true;
            _candidates.Clear();
            _world!.DynamicTree.Query(_candidates, shape.WorldBoundingBox);
            _candidates.Clear();
        }
    }

    private bool _queriedOnce;

    /// <summary>
    /// Takes the collider's shape out of the simulation (its pairs end on the next step). With <paramref name="keepSpare"/>
    /// (the collider was merely disabled) a static collider keeps its own body, empty, and its shape, so enabling it
    /// again allocates nothing; <see cref="ReleaseSpare"/> or a changed size lets them go.
    /// </summary>
    internal void DetachCollider(Collider c, bool keepSpare = false)
    {
        if (c.Shape == null)
        {
            return;
        }

        var shape = c.Shape;
        var body = c.OwnerBody!;
        _shapeOwners.Remove(shape.ShapeId);
        c.Shape = null;
        c.OwnerBody = null;
        var rb = c.Attached;
        c.Attached = null;
        if (_disposed || _world == null)
        {
            return;
        }

        if (rb != null)
        {
            rb.Colliders.Remove(c);
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.UpdateMassProperties();
        }
        else
        {
            _staticColliders.Remove(c);
            if (keepSpare)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                c.SpareBody = body;
                c.SpareShape = shape;
                c.SpareScale = c.AttachedScale;
            }
            else
            {
                _world.Remove(body);
            }
        }
    }

    /// <summary>Removes the empty body a disabled static collider kept (it is being destroyed).</summary>
    internal void ReleaseSpare(Collider c)
    {
        if (c.SpareBody is { } spare)
        {
            c.SpareBody = null;
            c.SpareShape = null;
            if (!_disposed && _world != null)
            {
                _world.Remove(spare);
            }
        }
    }

    /// <summary>The nearest enabled rigid body on the collider's object or its ancestors.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-7f;

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
