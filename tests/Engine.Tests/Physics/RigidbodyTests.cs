/*
 * Checks how bodies move and rest, how forces, constraints and ignore rules act on them, and how
 * they follow changes to transforms, components and object lifetime. Tests build scenes with
 * PhysicsFixture and advance them in one of two ways. RunFor, RunFrames and Tick go through the
 * host's frame loop, while Physics.Step takes exactly one step and suits checks of a single step's
 * effect. Expected values come from simple mechanics, with ranges where contacts or step counts
 * leave some play.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Box_FallsAndRestsOnTheFloor_ThenSleeps()
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        var box = PhysicsFixture.Box(host, "Box", new Vector3(0, 3, 0));

        // Free fall covers about 0.44 m in 0.3 s, so the box should be near y = 2.56.
        host.RunFor(0.3);
        Assert.True(box.Transform.Position.Y < 2.7f, "the box falls under gravity");

        host.RunFor(3);
        // The centre of a 1 m box rests at y = 0.5; the range allows for a little sinking into the
        // floor.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
        // The body and the transform must agree exactly once the host has run, not just closely.
        Assert.Equal(box.Position, box.Transform.Position);

        host.RunFor(3);
        Assert.True(box.IsSleeping, "a box at rest falls asleep");
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
    }

    [Fact]
    public void PhysicsStep_FollowsTheFixedDeltaTime()
    {
        using var host = PhysicsFixture.CreateHost();
        var ball = PhysicsFixture.Ball(host, "Ball", new Vector3(0, 10, 0));

        // At a tenth of normal speed a frame adds 1/600 s of game time, less than one 0.002 s
        // step. Some frames therefore take no step, and the count has to come from a listener and
        // not from the frames.
        host.Time.FixedDeltaTime = 0.002f;
        host.Time.TimeScale = 0.1f;
        var steps = new StepCounter();
        host.Physics.AddListener(steps);
        host.RunFrames(30);

        Assert.Equal(0.002f, host.Physics.LastStepDeltaTime);
        var taken = steps.Steps;
        Assert.InRange(taken, 20, 30); // 30 frames × 1/60 s × 0.1 = 0.05 s of game time = 25 steps
        // Free fall over the game time that passed, not the real time (gravity starts one step late).
        Assert.InRange(ball.Velocity.Y, -9.81f * 0.002f * (taken + 1), -9.81f * 0.002f * (taken - 2));
    }

    /// <summary>
    /// A mass of 2 separates the modes that divide by mass from those that do not. Impulse gives 6
    /// / 2 = 3 and Force gives 6 / 2 / 60 = 0.05, while VelocityChange keeps 6 and Acceleration
    /// gives 6 / 60 = 0.1.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, mass, expected Δv for a vector of 6 along x (after one 1/60 s step for the continuous modes)
        { ForceMode.VelocityChange, 2f, 6f },
        { ForceMode.Impulse, 2f, 3f },
        { ForceMode.Acceleration, 2f, 6f / 60f },
        { ForceMode.Force, 2f, 3f / 60f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void AddForce_ChangesVelocityByTheModesRule(ForceMode mode, float mass, float expected)
    {
        using var host = PhysicsFixture.CreateHost();
        var ball = PhysicsFixture.Ball(host, "Ball", Vector3.Zero, gravity: false);
        ball.Mass = mass;

        ball.AddForce(new Vector3(6, 0, 0), mode);
        // VelocityChange and Impulse show in Velocity at once. The continuous modes wait for a
        // step, so the velocity must still read zero here.
        var immediate = mode is ForceMode.VelocityChange or ForceMode.Impulse;
        Assert.Equal(immediate ? expected : 0f, ball.Velocity.X, 4);

        // Stepping the physics directly applies a continuous force for exactly 1/60 s.
        host.Physics.Step(1f / 60f);
        Assert.Equal(expected, ball.Velocity.X, 4);
        host.Physics.Step(1f / 60f);
        Assert.Equal(expected, ball.Velocity.X, 4); // continuous forces last one step only
    }

    [Fact]
    public void FrozenAxes_IgnoreVelocityChangesAlongThem()
    {
        using var host = PhysicsFixture.CreateHost();
        var ball = PhysicsFixture.Ball(host, "Ball", Vector3.Zero);
        // X and Z stay free, so the same push shows both what is blocked and what still gets
        // through: 1 m/s along x for 0.5 s gives 0.5 m.
        ball.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        ball.AddForce(new Vector3(1, 5, 2), ForceMode.VelocityChange);
        ball.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        host.RunFor(0.5);

        Assert.Equal(0f, ball.Transform.Position.Y, 4); // gravity and the push along y both held off
        Assert.Equal(0.5f, ball.Transform.Position.X, 1);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
    }

    /// <summary>
    /// The strength is scaled by 1 - distance / radius: at 1 m of 4 it is 10 × 0.75 = 7.5, at 2 m
    /// it is 8 × 0.5 = 4, and past the radius it is zero. A radius of 0 turns the falloff off, so
    /// 10 arrives whole at 50 m. The upwards modifier tilts only the direction, as the falloff in
    /// the second row is still 0.75. A body exactly at the centre has no direction away from it and
    /// is pushed straight up.
    /// </summary>
    public static TheoryData<Vector3, float, float, float, Vector3> Explosions => new()
    {
        // body position, radius, upwards modifier, strength → expected velocity change (centre at the origin)
        { new Vector3(1, 0, 0), 4f, 0f, 10f, new Vector3(7.5f, 0, 0) },
        { new Vector3(1, 0, 0), 4f, 1f, 10f, Vector3.Normalize(new Vector3(1, 1, 0)) * 7.5f },
        { new Vector3(0, 0, -2), 4f, 0f, 8f, new Vector3(0, 0, -4f) },
        { new Vector3(5, 0, 0), 4f, 0f, 10f, Vector3.Zero },
        { new Vector3(50, 0, 0), 0f, 0f, 10f, new Vector3(10f, 0, 0) },
        { Vector3.Zero, 1f, 0f, 20f, new Vector3(0, 20f, 0) },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void AddExplosionForce_PushesAwayAndUpWithLinearFalloff(Vector3 position, float radius, float upwards, float strength, Vector3 expected)
    {
        using var host = PhysicsFixture.CreateHost();
        var ball = PhysicsFixture.Ball(host, "Ball", position, gravity: false);

        // VelocityChange acts at once and ignores mass, so the result can be read without a step.
        ball.AddExplosionForce(strength, Vector3.Zero, radius, upwards, ForceMode.VelocityChange);

        Assert.True(Vector3.Distance(expected, ball.Velocity) < 1e-4f, $"expected {expected}, got {ball.Velocity}");
    }

    [Fact]
    public void Layers_ThatDoNotCollide_PassThrough()
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host, layer: 9);
        // The rule holds in both directions: it is set as (8, 9) and read back below as (9, 8).
        host.Physics.IgnoreLayerCollision(8, 9);
        var ghost = PhysicsFixture.Box(host, "Ghost", new Vector3(-2, 2, 0), layer: 8);
        var solid = PhysicsFixture.Box(host, "Solid", new Vector3(2, 2, 0), layer: 7);

        host.RunFor(2);

        Assert.True(host.Physics.GetIgnoreLayerCollision(9, 8));
        // Two seconds of free fall is almost 20 m, so -5 is passed easily unless something holds
        // the box up.
        Assert.True(ghost.Transform.Position.Y < -5f, "layer 8 falls through the layer-9 floor");
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void IgnoreCollision_LetsOnePairPassThrough()
    {
        using var host = PhysicsFixture.CreateHost();
        var floor = PhysicsFixture.Floor(host);
        var ghost = PhysicsFixture.Box(host, "Ghost", new Vector3(0, 2, 0));
        // This rule names two colliders, not layers; both objects here are on the default layer 0.
        host.Physics.IgnoreCollision(floor, ghost.GetComponent<Collider>()!);

        host.RunFor(2);

        Assert.True(ghost.Transform.Position.Y < -5f);
    }

    [Fact]
    public void IgnoredPairs_GoWithADestroyedCollider_AndThoseOfTheOthersStay()
    {
        using var host = PhysicsFixture.CreateHost();
        var floor = PhysicsFixture.Floor(host);
        var ghost = PhysicsFixture.Box(host, "Ghost", new Vector3(0, 2, 0)).GetComponent<Collider>()!;
        var keeper = PhysicsFixture.Box(host, "Keeper", new Vector3(3, 2, 0)).GetComponent<Collider>()!;
        // Three pairs are registered and the ghost is in two of them, so destroying it must leave
        // just the floor and keeper pair.
        host.Physics.IgnoreCollision(floor, ghost);
        host.Physics.IgnoreCollision(ghost, keeper);
        host.Physics.IgnoreCollision(floor, keeper);
        host.RunFrames(1);

        GameObject.Destroy(ghost.GameObject);
        // Destroy takes effect at the end of a frame, so one has to run before the pairs are
        // counted.
        host.RunFrames(1);

        Assert.Equal(1, host.Physics.IgnoredPairCount);
        Assert.True(host.Physics.GetIgnoreCollision(floor, keeper));

        // Passing false removes the stored pair, which brings the count back to zero.
        host.Physics.IgnoreCollision(floor, keeper, ignore: false);
        Assert.Equal(0, host.Physics.IgnoredPairCount);
    }

    [Fact]
    public void KinematicBody_MovedByItsTransform_PushesADynamicBody()
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        var crate = PhysicsFixture.Box(host, "Crate", new Vector3(0, 0.5f, 0));
        var pusher = PhysicsFixture.Box(host, "Pusher", new Vector3(-2, 0.5f, 0));
        pusher.IsKinematic = true;
        host.RunFor(0.5);

        // 120 moves of 1/30 m carry the pusher 4 m, from x = -2 to x = 2, at 2 m/s. Two 1 m boxes
        // touch with their centres 1 m apart, so the crate should end near x = 3; the limit of 1.5
        // leaves room for contact effects.
        for (var i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(2f / 60f, 0, 0);
            host.Tick(1.0 / 60.0);
        }

        Assert.True(crate.Transform.Position.X > 1.5f, $"the crate is pushed along (x = {crate.Transform.Position.X})");
        Assert.True(Vector3.Distance(pusher.Position, pusher.Transform.Position) < 0.05f, "the kinematic body keeps to its transform");
        // The pusher keeps its height because a kinematic body is not moved by gravity or by
        // contact with the crate.
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 4);
    }

    [Fact]
    public void MovingTheTransform_TeleportsADynamicBody()
    {
        using var host = PhysicsFixture.CreateHost();
        var ball = PhysicsFixture.Ball(host, "Ball", Vector3.Zero, gravity: false);
        ball.Velocity = new Vector3(1, 0, 0);
        host.RunFor(0.5);

        // By now the ball has drifted to about x = 0.5. Writing the transform replaces that
        // position, and the next step starts from the new place.
        ball.Transform.Position = new Vector3(0, 10, 0);
        host.Physics.Step(1f / 60f);

        Assert.Equal(10f, ball.Position.Y, 4);
        // One step at the old 1 m/s adds 1/60 m from the new x = 0. The 10 m jump must not be
        // turned into velocity.
        Assert.Equal(1f / 60f, ball.Position.X, 3);
        Assert.Equal(1f, ball.Velocity.X, 4);
    }

    /// <summary>
    /// Reach along x decides the two rays. The capsule is 2 m long with its caps included, so it
    /// reaches 1 m along its axis but only its radius of 0.25 across it. The scaled box reaches 1
    /// m, and the sphere 0.25 × 3 = 0.75 m.
    /// </summary>
    public static TheoryData<string, float, float, float> Shapes => new()
    {
        // shape, rest height of the origin, a ray at this x hits it, a ray at this x misses it
        { "capsule along x", 0.25f, 0.9f, 1.1f },
        { "capsule along z", 0.25f, 0.1f, 0.35f },
        { "box scaled by 2", 1.0f, 0.9f, 1.1f },
        { "sphere scaled by 3", 0.75f, 0.7f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Colliders_RestWithTheirSizeAxisAndScale(string shape, float restHeight, float hitX, float missX)
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        var go = new GameObject(host, shape);
        go.Transform.Position = new Vector3(0, 2, 0);
        switch (shape)
        {
            case "capsule along x":
            case "capsule along z":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 2f;
                // Direction is an axis index, with 0 for x and 2 for z.
                capsule.Direction = shape.EndsWith('x') ? 0 : 2;
                break;
            case "box scaled by 2":
                go.Transform.LocalScale = new Vector3(2);
                go.AddComponent<BoxCollider>();
                break;
            // The sphere row lands here, as would a name without a case, so a new shape in the
            // table needs its own case.
            default:
                go.Transform.LocalScale = new Vector3(3);
                go.AddComponent<SphereCollider>().Radius = 0.25f;
                break;
        }

        var rb = go.AddComponent<Rigidbody>();
        // Without this a shape could roll or tip, and its reach along x would no longer match the
        // table.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        host.RunFor(2.5);

        Assert.InRange(go.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.03f);
        // A ray that misses the shape goes on to the floor, so Raycast returns true both times and
        // the object that was hit tells the cases apart.
        Assert.True(host.Physics.Raycast(new Vector3(hitX, 5, 0), -Vector3.UnitY, out var hit) && hit.Collider.GameObject == go, "inside the shape's reach");
        Assert.True(host.Physics.Raycast(new Vector3(missX, 5, 0), -Vector3.UnitY, out hit) && hit.Collider.GameObject != go, "outside it");
    }

    [Fact]
    public void ChildColliders_MoveWithTheParentBody()
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        var root = new GameObject(host, "Dumbbell");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody>();
        // The root has no collider, so the body gets its shape only from the two children, 1 m to
        // either side.
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new GameObject(host, "End", root.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        // The children must be attached as soon as they are added, before any step has run.
        Assert.Equal(2, rb.AttachedColliders.Count);
        host.RunFor(3);

        Assert.InRange(root.Transform.Position.Y, 0.25f, 0.35f); // resting on its two balls
        // A collider without a Rigidbody on its own object reports the one on its parent.
        Assert.Equal(rb, root.Transform.GetChild(0).GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void DestroyingAnObject_TakesItsBodyOutAtTheEndOfTheFrame()
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        var box = PhysicsFixture.Box(host, "Box", new Vector3(0, 0.5f, 0));
        var top = PhysicsFixture.Box(host, "Top", new Vector3(0, 1.5f, 0));
        host.RunFor(0.5);

        GameObject.Destroy(box.GameObject);
        // Destroy is deferred, so the box leaves Bodies only once this frame has ended.
        host.RunFrames(1);
        Assert.DoesNotContain(box, host.Physics.Bodies);
        host.RunFor(1);

        Assert.InRange(top.Transform.Position.Y, 0.45f, 0.55f); // fell onto the floor where the box was
    }

    [Fact]
    public void AfterThePhysicsIsDisposed_BodiesAnswerFromTheirOwnState_AndStepsDoNothing()
    {
        using var host = PhysicsFixture.CreateHost();
        var ball = PhysicsFixture.Ball(host, "Ball", new Vector3(0, 2, 0));
        ball.Velocity = new Vector3(1, 0, 0);
        host.RunFrames(2);

        host.Physics.Dispose();
        // Frames must still run after the physics is gone, though they no longer move the ball.
        host.RunFrames(2);

        Assert.False(ball.GetComponent<Collider>()!.IsAttached);
        // With no simulation left to ask, Position must still answer, and it must match the
        // transform.
        Assert.Equal(ball.Transform.Position, ball.Position);
        // A query after disposal reports a miss and does not throw.
        Assert.False(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        ball.AddForce(Vector3.One, ForceMode.Impulse); // no crash on freed memory
    }

    [Fact]
    public void DisablingTheBody_LeavesItsCollidersStatic_AndEnablingKeepsItsVelocity()
    {
        using var host = PhysicsFixture.CreateHost();
        var ball = PhysicsFixture.Ball(host, "Ball", new Vector3(0, 5, 0), gravity: false);
        ball.Velocity = new Vector3(0, 0, 3);
        var collider = ball.GetComponent<Collider>()!;

        // Only the Rigidbody is disabled. The collider stays in the simulation without a body, so
        // the 3 m/s along z must not move the object.
        ball.Enabled = false;
        host.RunFor(0.5);
        Assert.Null(collider.AttachedRigidbody);
        Assert.True(collider.IsAttached);
        Assert.Equal(new Vector3(0, 5, 0), ball.Transform.Position);

        // The collider must find its body again at once, without a step in between, and the
        // velocity set before the pause must still be there.
        ball.Enabled = true;
        Assert.Equal(ball, collider.AttachedRigidbody);
        Assert.Equal(3f, ball.Velocity.Z);
    }

    /// <summary>
    /// Counts the steps really taken, which PhysicsStep_FollowsTheFixedDeltaTime needs because
    /// steps and frames do not match one to one there. Counting happens before the step, so the
    /// other callback has nothing to do.
    /// </summary>
    private sealed class StepCounter : IPhysicsStepListener
    {
        public int Steps { get; private set; }

        public void BeforePhysicsStep(float deltaTime) => Steps++;

        public void AfterPhysicsStep(float deltaTime)
        {
        }
    }
}
