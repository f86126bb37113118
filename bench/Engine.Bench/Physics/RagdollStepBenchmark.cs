using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Bench.Physics;

/// <summary>
/// Cost of one 1/60 s physics step with two animated humanoid ragdolls: our world (drives, transform sync, callbacks)
/// against a bare Jitter2 world holding the same bodies, joints and servos, measured in the same run; and the bytes
/// our step allocates (goal: 0).
/// </summary>
public static class RagdollStepBenchmark
{
    private const float StepSeconds = 1f / 60f;

    /// <summary>Runs the case and prints its figures; returns the ratio ours / bare.</summary>
    public static double Run(TextWriter? output = null, int warmupSteps = 1500, int measuredSteps = 1000)
    {
        output ??= Console.Out;
        using var ours = new OursCase();
        using var bare = new BareCase();
        for (var i = 0; i < warmupSteps; i++)
        {
            ours.Step(i);
            bare.Step(i);
        }

        var oursTimes = new double[measuredSteps];
        var bareTimes = new double[measuredSteps];
        long allocated = 0;
        for (var i = 0; i < measuredSteps; i++)
        {
            var frame = warmupSteps + i;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            ours.Step(frame);
            oursTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            t0 = Stopwatch.GetTimestamp();
            bare.Step(frame);
            bareTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var oursMedian = Median(oursTimes);
        var bareMedian = Median(bareTimes);
        var ratio = oursMedian / bareMedian;
        output.WriteLine($"Physics step, two ragdolls ({ours.BodyCount} bodies), median of {measuredSteps} steps after {warmupSteps}:");
        output.WriteLine($"  ours {oursMedian:F0} µs, bare Jitter2 {bareMedian:F0} µs, ratio {ratio:F2}");
        output.WriteLine($"  allocated {(double)allocated / measuredSteps:F1} bytes per step (goal 0)");
        output.WriteLine($"  both standing: ours head {ours.LowestHead:F2} m, bare head {bare.LowestHead:F2} m");
        return ratio;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The swing every case plays on the arms and spine: a slow punch-like wave (radians).</summary>
    private static float Swing(int frame, int side) => 0.6f * MathF.Sin(frame * 0.1f + side);

    private sealed class OursCase : IDisposable
    {
        private readonly Host _host;
        private readonly Engine.Ragdoll.Ragdoll[] _ragdolls = new Engine.Ragdoll.Ragdoll[2];

        public OursCase()
        {
            _host = new Host();
            _host.Physics.AllowSleeping = false;
            var floor = new GameObject(_host, "Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            for (var i = 0; i < 2; i++)
            {
                var description = RagdollDescription.Humanoid();
                var target = description.BuildTargetPose(_host, "Target" + i);
                target.Position = new Vector3(0, 0, i == 0 ? -0.8f : 0.8f);
                target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i == 0 ? 0f : MathF.PI);
                var ragdoll = new GameObject(_host, "Ragdoll" + i).AddComponent<Engine.Ragdoll.Ragdoll>();
                ragdoll.Build(description, target);
                _ragdolls[i] = ragdoll;
            }
        }

        public int BodyCount => _host.Physics.Bodies.Count;

        public float LowestHead => _ragdolls.Min(r => r.GetBone(HumanBone.Head).Rigidbody.Position.Y);

        public void Step(int frame)
        {
            for (var i = 0; i < 2; i++)
            {
                var r = _ragdolls[i];
                r.GetBone(HumanBone.UpperArmRight).Target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Swing(frame, i));
                r.GetBone(HumanBone.LowerArmRight).Target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f - 0.5f * Swing(frame, i));
                r.GetBone(HumanBone.Chest).Target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * Swing(frame, i));
            }

            _host.Physics.Step(StepSeconds);
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>The same figures built straight on Jitter2, the same settings, driven by the same servo targets.</summary>
    private sealed class BareCase : IDisposable
    {
        private readonly World _world;
        private readonly List<(AngularServo Servo, HumanBone Bone, int Side)> _animated = [];
        private readonly List<RigidBody> _heads = [];

        public BareCase()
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
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            for (var i = 0; i < 2; i++)
            {
                Build(RagdollDescription.Humanoid(), new Vector3(0, 0, i == 0 ? -0.8f : 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i == 0 ? 0f : MathF.PI), i);
            }
        }

        public float LowestHead => _heads.Min(h => h.Position.Y);

        public void Step(int frame)
        {
            foreach (var (servo, bone, side) in _animated)
            {
                var q = bone switch
                {
                    HumanBone.UpperArmRight => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Swing(frame, side)),
                    HumanBone.LowerArmRight => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f - 0.5f * Swing(frame, side)),
                    _ => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * Swing(frame, side)),
                };
                servo.TargetRelativeOrientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
            }

            _world.Step(StepSeconds, multiThread: false);
        }

        public void Dispose() => _world.Dispose();

        private void Build(RagdollDescription description, Vector3 origin, Quaternion facing, int side)
        {
            var bodies = new Dictionary<HumanBone, RigidBody>();
            var rotation = new JQuaternion(facing.X, facing.Y, facing.Z, facing.W);
            foreach (var d in description.Bones)
            {
                var body = _world.CreateRigidBody();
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

                var parent = bodies[parentBone];
                _world.CreateConstraint<BallSocket>(parent, body).Initialize(body.Position);
                var axisLocal = Vector3.Normalize(d.JointAxis);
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
                muscle.Initialize(JQuaternion.Identity);
                muscle.MaximumTorque = d.MuscleStrength;
                if (d.Bone is HumanBone.UpperArmRight or HumanBone.LowerArmRight or HumanBone.Chest)
                {
                    _animated.Add((muscle, d.Bone, side));
                }
            }

            // Jointed neighbours do not collide in our world; the bare world skips them the same way.
            _world.BroadPhaseFilter = new NeighbourFilter(_world);
        }
    }

    /// <summary>Skips pairs of bodies joined by a constraint, the way our world skips jointed neighbours.</summary>
    private sealed class NeighbourFilter(World world) : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return false;
            }

            var ba = a.RigidBody!;
            var bb = b.RigidBody!;
            if (ReferenceEquals(ba, world.NullBody) || ReferenceEquals(bb, world.NullBody))
            {
                return true;
            }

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
}
