/*
 * Creates the simulated bones, links them with Jitter2 joints and relinks them when their bodies
 * are replaced. Build resolves the targets, gives each bone a body and collider, and stores its
 * pose relative to the root, but makes no joints. Those come from EnsureJoints, which runs at the
 * start of a physics step and reports whether the bones can be driven. The lists and the lookup
 * array filled by Build are shared with the rest of the class.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Ragdoll;

public sealed partial class Ragdoll
{
    /// <summary>
    /// Creates the bones as children of this object, each placed on its bone of <paramref name="targetRoot"/> (found by
    /// name anywhere below it). The target's pose now is the bind pose: joint limits count from it. Bones take this
    /// object's layer; jointed neighbours, siblings and grandparents never collide with each other.
    /// </summary>
    public void Build(RagdollDescription description, Transform targetRoot)
    {
        ArgumentNullException.ThrowIfNull(description);
        ArgumentNullException.ThrowIfNull(targetRoot);
        if (IsBuilt)
        {
            throw new InvalidOperationException("The ragdoll is already built.");
        }

        description.Validate();
        // Every target is looked up before anything is created or stored, so a missing name throws
        // with the ragdoll still unbuilt and no stray objects.
        var targets = new Transform[description.Bones.Count];
        for (var i = 0; i < targets.Length; i++)
        {
            var name = description.Bones[i].ResolvedTargetName;
            targets[i] = FindDeep(targetRoot, name)
                ?? throw new ArgumentException($"The target pose '{targetRoot.Name}' has no bone named '{name}' for {description.Bones[i].Bone}.", nameof(targetRoot));
        }

        _description = description;
        TargetRoot = targetRoot;
        for (var i = 0; i < targets.Length; i++)
        {
            var d = description.Bones[i];
            var target = targets[i];
            var go = new GameObject(Host, d.Bone.ToString(), Transform) { Layer = GameObject.Layer };
            go.Transform.SetPositionAndRotation(target.Position, target.Rotation);
            var collider = AddCollider(go, d);
            var body = go.AddComponent<Rigidbody>();
            body.Mass = d.Mass;
            body.Drag = description.Drag;
            body.AngularDrag = description.AngularDrag;
            body.Friction = description.Friction;
            body.IsKinematic = _mode != RagdollMode.Active;
            body.DetectCollisions = _mode != RagdollMode.Disabled;
            // Validate has ensured that parents come earlier in the list, so the parent's entry is
            // already filled; only the root gets null.
            var parent = d.Parent is { } p ? _byBone[(int)p] : null;
            var bone = new RagdollBone(d, parent, go.Transform, body, collider, target);
            _bones.Add(bone);
            _bodies.Add(body);
            _byBone[(int)d.Bone] = bone;
        }

        // Objects that were already children would otherwise sit before the pelvis and break
        // GetChild(0).
        _bones[0].Transform.SetAsFirstSibling();
        // Subtracting the root position and undoing its rotation makes the bind pose independent
        // of where the figure stands: with an unrotated pelvis at height 1.00 and the chest at
        // 1.24, the chest stores (0, 0.24, 0).
        var rootPosition = _bones[0].Transform.Position;
        var rootInverse = Quaternion.Conjugate(_bones[0].Transform.Rotation);
        foreach (var bone in _bones)
        {
            bone.BindPosition = Vector3.Transform(bone.Transform.Position - rootPosition, rootInverse);
            bone.BindRotation = Quaternion.Normalize(rootInverse * bone.Transform.Rotation);
        }

        IgnoreNeighbourCollisions();
    }

    private static Collider AddCollider(GameObject go, RagdollBoneDescription d)
    {
        Collider collider;
        switch (d.Shape)
        {
            case RagdollShape.Box:
                var box = go.AddComponent<BoxCollider>();
                box.Size = d.Size;
                collider = box;
                break;
            case RagdollShape.Sphere:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = d.Radius;
                collider = sphere;
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = d.Radius;
                capsule.Height = d.Height;
                capsule.Direction = d.Direction;
                collider = capsule;
                break;
        }

        collider.Center = d.Center;
        return collider;
    }

    private void IgnoreNeighbourCollisions()
    {
        var physics = Host.Physics;
        for (var i = 0; i < _bones.Count; i++)
        {
            for (var j = i + 1; j < _bones.Count; j++)
            {
                var a = _bones[i];
                var b = _bones[j];
                // In the humanoid the two upper legs are siblings and the chest is the pelvis's
                // grandchild, so both pairs are ignored; a hand is three links from the chest, so
                // that pair is not.
                var near = a.Parent == b || b.Parent == a || (a.Parent != null && a.Parent == b.Parent)
                    || a.Parent?.Parent == b || b.Parent?.Parent == a;
                if (near)
                {
                    physics.IgnoreCollision(a.Collider, b.Collider);
                }
            }
        }
    }

    /// <summary>
    /// Makes sure every bone has its body and joints. Bodies vanish while their objects are inactive; when they come
    /// back, the joints are rebuilt in the bind pose (so limits keep their zero) and the bones go to the target pose.
    /// False while some body is missing.
    /// </summary>
    private bool EnsureJoints()
    {
        var rebuild = false;
        foreach (var bone in _bones)
        {
            var body = bone.Rigidbody.Body;
            if (body == null)
            {
                return false;
            }

            // JointBody is null until joints exist, so the first step also takes the rebuild path.
            // A single replaced body rebuilds the joints of all bones.
            rebuild |= !ReferenceEquals(bone.JointBody, body);
        }

        if (rebuild)
        {
            // Joints take their zero angles from the bodies' poses at creation, so the bind pose
            // must be in place before CreateJoints, and the move to the target must wait until
            // after it.
            RemoveJoints();
            PlaceAtBind();
            CreateJoints();
            SnapToTarget();
        }

        return true;
    }

    /// <summary>
    /// Reverses the conversion in Build, using the root target's current pose, so the bind shape
    /// appears where the figure is now. With an unrotated root at (5, 1, 0), a chest stored as (0,
    /// 0.24, 0) goes to (5, 1.24, 0).
    /// </summary>
    private void PlaceAtBind()
    {
        var root = _bones[0].Target;
        var position = root.Position;
        var rotation = root.Rotation;
        foreach (var bone in _bones)
        {
            bone.Rigidbody.Teleport(position + Vector3.Transform(bone.BindPosition, rotation), Quaternion.Normalize(rotation * bone.BindRotation), clearVelocity: true);
        }
    }

    private void CreateJoints()
    {
        var world = Host.Physics.JitterWorld;
        foreach (var bone in _bones)
        {
            var d = bone.Description;
            var body = bone.Rigidbody.Body!;
            bone.JointBody = body;
            if (bone.Parent != null)
            {
                var parent = bone.Parent.Rigidbody.Body!;
                var anchor = body.Position;
                var socket = world.CreateConstraint<BallSocket>(parent, body);
                socket.Initialize(anchor);
                bone.Socket = socket;
                // JointAxis is in the bone's frame, while the constraints take a world axis.
                // Validate rejects near-zero axes, so Normalize does not divide by zero.
                var axis = JVector.Transform(Vector3.Normalize(d.JointAxis).ToJ(), body.Orientation);
                if (d.Joint == RagdollJointKind.Hinge)
                {
                    var hinge = world.CreateConstraint<HingeAngle>(parent, body);
                    hinge.Initialize(axis, AngularLimit.FromDegree(d.MinAngle, d.MaxAngle));
                    bone.Limits.Add(hinge);
                }
                else
                {
                    var cone = world.CreateConstraint<ConeLimit>(parent, body);
                    // Swing is measured from the bind axis: 40 lets the humanoid's head tilt up to
                    // 40° in any direction, while the twist limit below keeps its turn about that
                    // axis within -50 to 50°.
                    cone.Initialize(axis, AngularLimit.FromDegree(0f, d.SwingLimit));
                    var twist = world.CreateConstraint<TwistAngle>(parent, body);
                    twist.Initialize(axis, axis, AngularLimit.FromDegree(d.MinAngle, d.MaxAngle));
                    bone.Limits.Add(cone);
                    bone.Limits.Add(twist);
                }

                var muscle = world.CreateConstraint<AngularServo>(parent, body);
                muscle.Initialize(JQuaternion.ConjugateMultiply(parent.Orientation, body.Orientation));
                bone.Muscle = muscle;
                var inverse = Quaternion.Conjugate(parent.Orientation.ToNumerics());
                // Kept in the parent's frame so MaxJointGap can recompute the parent's side of the
                // joint wherever the parent has moved.
                bone.AnchorInParent = Vector3.Transform((anchor - parent.Position).ToNumerics(), inverse);
            }

            // Pins attach to the world's null body, so their target is a world position; they stay
            // off until Drive computes a force above 0.
            var pin = world.CreateConstraint<LinearServo>(world.NullBody, body);
            pin.Initialize(JVector.Zero, body.Position);
            pin.IsEnabled = false;
            bone.Pin = pin;
            if (d.BalanceTorque > 0f)
            {
                var balance = world.CreateConstraint<AngularServo>(world.NullBody, body);
                balance.Initialize(body.Orientation);
                bone.Balance = balance;
            }

            // Resets the cached torques, force and pin target for the fresh constraints: -1
            // differs even from a zero torque or force, and NaN equals nothing, so Drive's next
            // comparisons see a change.
            bone.MuscleTorque = -1f;
            bone.PinForce = -1f;
            bone.PinTarget = new Vector3(float.NaN);
            bone.BalanceTorqueWritten = -1f;
        }
    }

    /// <summary>
    /// Drops the references as well as the constraints. Limits must be emptied because CreateJoints
    /// appends to it, and a null JointBody marks the bone as having no joints.
    /// </summary>
    private void RemoveJoints()
    {
        var world = Host.Physics.JitterWorld;
        foreach (var bone in _bones)
        {
            Remove(world, bone.Socket);
            Remove(world, bone.Muscle);
            Remove(world, bone.Pin);
            Remove(world, bone.Balance);
            foreach (var limit in bone.Limits)
            {
                Remove(world, limit);
            }

            bone.Limits.Clear();
            bone.Socket = null;
            bone.Muscle = null;
            bone.Pin = null;
            bone.Balance = null;
            bone.JointBody = null;
        }
    }

    private static void Remove(Jitter2.World world, Constraint? constraint)
    {
        // Removing a body takes its constraints with it; only live ones are removed here.
        if (constraint is { IsValid: true })
        {
            world.Remove(constraint);
        }
    }

    /// <summary>
    /// Depth-first search that tests the root itself first; with duplicate names, the first match
    /// in child order wins. Returns null when no name matches exactly.
    /// </summary>
    private static Transform? FindDeep(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root;
        }

        foreach (var child in root.Children)
        {
            var found = FindDeep(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
