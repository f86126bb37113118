/*
 * Builds a static floor and two ragdolls in a Jitter2 world, then steps them on the calling thread
 * so their cost can stand beside the engine's own physics. The constructor calls Build once per
 * ragdoll, which turns a bone description into bodies, pins, joints and muscles and records the
 * servos to animate. Step first moves those servo targets from the frame number, then advances the
 * world, so the same frame sequence gives the same targets. Dispose releases the world, after
 * which the stored bodies and servos must not be used.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Bench.Physics;

/// <summary>
/// Two humanoid ragdolls built straight on Jitter2 with the settings of our physics world, their right arms and
/// chests driven by servo targets: the baseline a fight frame is compared against.
/// </summary>
public sealed class BareRagdollWorld : IDisposable
{
    private readonly World _world;
    /// <summary>
    /// Filled by Build and read by Step; the side is kept because it shifts the swing's phase, so
    /// the two ragdolls move one radian apart.
    /// </summary>
    private readonly List<(AngularServo Servo, HumanBone Bone, int Side)> _animated = [];
    private readonly List<RigidBody> _heads = [];

    public BareRagdollWorld()
    {
        _world = new World
        {
            SubstepCount = PhysicsWorld.DefaultSubstepCount,
            SolverIterations = (6, 4),
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
        };
        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(40, 1, 40));
        // The box is 1 high, so a centre at -0.5 puts its top face at y = 0.
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < 2; i++)
        {
            Build(RagdollDescription.Humanoid(), new Vector3(0, 0, i == 0 ? -0.8f : 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i == 0 ? 0f : MathF.PI), i);
        }
    }

    /// <summary>Rigid bodies in the world, the floor included.</summary>
    public int BodyCount => _world.RigidBodies.Count;

    /// <summary>Jitter2's own stage timings of the last step (ms).</summary>
    public ReadOnlySpan<double> JitterTimings => _world.DebugTimings;

    /// <summary>
    /// Measures the heads' body positions, not the lowest point of their shapes; Min throws if no
    /// head was recorded.
    /// </summary>
    public float LowestHead => _heads.Min(h => h.Position.Y);

    /// <summary>The swing played on the arms and spine: a slow punch-like wave (radians).</summary>
    internal static float Swing(int frame, int side) => 0.6f * MathF.Sin(frame * 0.1f + side);

    /// <summary>One step of <paramref name="deltaTime"/> seconds (default: 1/60 s), the arms swung to where <paramref name="frame"/> has them.</summary>
    public void Step(int frame, float deltaTime = 1f / 60f)
    {
        foreach (var (servo, bone, side) in _animated)
        {
            // Swing stays within ±0.6, so the upper arm turns up to 0.6 rad either way, the elbow
            // runs from -0.8 to -0.2 rad without passing straight, and the chest, the default
            // case, twists up to 0.18 rad.
            var q = bone switch
            {
                HumanBone.UpperArmRight => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Swing(frame, side)),
                HumanBone.LowerArmRight => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f - 0.5f * Swing(frame, side)),
                _ => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * Swing(frame, side)),
            };
            servo.TargetRelativeOrientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
        }

        _world.Step(deltaTime, multiThread: false);
    }

    public void Dispose() => _world.Dispose();

    private void Build(RagdollDescription description, Vector3 origin, Quaternion facing, int side)
    {
        var bodies = new Dictionary<HumanBone, RigidBody>();
        var rotation = new JQuaternion(facing.X, facing.Y, facing.Z, facing.W);
        foreach (var d in description.Bones)
        {
            var body = _world.CreateRigidBody();
            // The bind offset is turned before the origin is added: with the second ragdoll's half
            // turn, an offset of z = 0.1 lands at 0.8 - 0.1 = 0.7.
            var position = origin + Vector3.Transform(d.BindPosition, facing);
            body.Position = new JVector(position.X, position.Y, position.Z);
            body.Orientation = rotation;
            RigidBodyShape shape = d.Shape switch
            {
                RagdollShape.Box => new BoxShape(d.Size.X, d.Size.Y, d.Size.Z),
                RagdollShape.Sphere => new SphereShape(d.Radius),
                _ => new CapsuleShape(d.Radius, d.Height - 2f * d.Radius),
            };
            body.AddShape(new TransformedShape(shape, new JVector(d.Center.X, d.Center.Y, d.Center.Z)), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(d.Mass);
            body.Damping = (0.002f, 0.02f);
            body.Friction = description.Friction;
            bodies[d.Bone] = body;
            if (d.Bone == HumanBone.Head)
            {
                _heads.Add(body);
            }

            var pin = _world.CreateConstraint<LinearServo>(_world.NullBody, body);
            pin.Initialize(JVector.Zero, body.Position);
            pin.TargetPosition = body.Position;
            // Scaling the force by mass gives light and heavy bones the same top acceleration from
            // their pins.
            pin.MaximumForce = d.Mass * description.PinAcceleration;
            if (d.BalanceTorque > 0f)
            {
                var balance = _world.CreateConstraint<AngularServo>(_world.NullBody, body);
                balance.Initialize(rotation);
                balance.MaximumTorque = d.BalanceTorque;
            }

            if (d.Parent is not { } parentBone)
            {
                continue;
            }

            // Parents must precede their children in the description, or this lookup throws.
            var parent = bodies[parentBone];
            _world.CreateConstraint<BallSocket>(parent, body).Initialize(body.Position);
            var axisLocal = Vector3.Normalize(d.JointAxis);
            // The joint axis is needed in world space; for the ragdoll turned by π, local +X
            // becomes world -X.
            var axis = JVector.Transform(new JVector(axisLocal.X, axisLocal.Y, axisLocal.Z), rotation);
            if (d.Joint == RagdollJointKind.Hinge)
            {
                _world.CreateConstraint<HingeAngle>(parent, body).Initialize(axis, AngularLimit.FromDegree(d.MinAngle, d.MaxAngle));
            }
            else
            {
                _world.CreateConstraint<ConeLimit>(parent, body).Initialize(axis, AngularLimit.FromDegree(0f, d.SwingLimit));
                _world.CreateConstraint<TwistAngle>(parent, body).Initialize(axis, axis, AngularLimit.FromDegree(d.MinAngle, d.MaxAngle));
            }

            var muscle = _world.CreateConstraint<AngularServo>(parent, body);
            // Parent and child start with the same orientation, so identity is the rest pose the
            // muscle holds until Step sets another target.
            muscle.Initialize(JQuaternion.Identity);
            muscle.MaximumTorque = d.MuscleStrength;
            if (d.Bone is HumanBone.UpperArmRight or HumanBone.LowerArmRight or HumanBone.Chest)
            {
                _animated.Add((muscle, d.Bone, side));
            }
        }

        // Jointed neighbours do not collide in our world; the bare world skips them the same way.
        _world.BroadPhaseFilter = new JointedNeighbourFilter(_world);
    }
}
