/*
 * Checks which trigger and collision callbacks the physics delivers, to which objects, and with
 * what data. A test builds a small scene in its own headless host through PhysicsFixture, attaches
 * EventRecorder components, advances the host and then reads what the recorders logged. A recorder
 * holds only what it was sent, so it must be attached before the steps under test run.
 * SensorAndBall supplies the scene shared by the trigger tests, and Thrower stands in for a
 * handler that fails.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class CallbackTests
{
    /// <summary>
    /// The ball has radius 0.25 and flies along x at 4 m/s from x = -4 towards a 2 m box at the
    /// origin. It touches when its centre reaches x = -1.25, after 2.75 / 4 = 0.69 s, and leaves at
    /// x = 1.25, after about 1.31 s. A test that needs the exit must run longer than that. Gravity
    /// is off so that the path stays level.
    /// </summary>
    private static (EventRecorder Sensor, EventRecorder Ball, Rigidbody Body) SensorAndBall(Engine.Core.Host host, bool kinematicSensor = false)
    {
        var sensor = new GameObject(host, "Sensor");
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        // With no Rigidbody the trigger is a static collider; with a kinematic one it belongs to a
        // body. Both set-ups must report the same events.
        if (kinematicSensor)
        {
            sensor.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var ball = PhysicsFixture.Ball(host, "Ball", new Vector3(-4, 0, 0), gravity: false);
        ball.Velocity = new Vector3(4, 0, 0);
        return (sensor.AddComponent<EventRecorder>(), ball.GameObject.AddComponent<EventRecorder>(), ball);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_ReportsEnterStaysAndExit_ToBothSides_AndPushesNothing(bool kinematicSensor)
    {
        using var host = PhysicsFixture.CreateHost();
        var (sensor, ball, body) = SensorAndBall(host, kinematicSensor);

        host.RunFor(3);

        // First and last entries, taken with the counts of one, pin the order: one enter, then the
        // stays, then one exit.
        Assert.Equal("TriggerEnter:Ball", sensor.Log[0]);
        Assert.Equal(1, sensor.Count("TriggerEnter"));
        Assert.Equal(1, sensor.Count("TriggerExit"));
        Assert.Equal("TriggerExit:Ball", sensor.Log[^1]);
        // 2.5 m of overlap (2 m box + 0.5 m ball) at 4 m/s is about 0.62 s: ~37 steps of stay.
        Assert.InRange(sensor.Count("TriggerStay"), 30, 42);
        // The two logs must match entry by entry once the names are swapped, so both sides get the
        // same events in the same order.
        Assert.Equal(sensor.Log.Select(l => l.Replace("Ball", "Sensor", StringComparison.Ordinal)), ball.Log);
        // An unchanged speed shows that the overlap gave the ball no push.
        Assert.Equal(4f, body.Velocity.X, 4);
        Assert.Empty(sensor.Collisions);
    }

    [Fact]
    public void Trigger_DisabledWhileOverlapping_GivesThePartnerAnExit()
    {
        using var host = PhysicsFixture.CreateHost();
        var (sensor, ball, body) = SensorAndBall(host);
        // Stops the ball and puts it at the sensor's centre, so that the overlap lasts until
        // something other than motion ends it.
        body.Velocity = Vector3.Zero;
        body.Transform.Position = Vector3.Zero;
        host.RunFrames(3);
        Assert.Equal(1, ball.Count("TriggerEnter"));

        // Only the collider is switched off; the sensor's recorder stays enabled. The ball's side
        // must still get its exit, while the side that was disabled gets none.
        sensor.GetComponent<Collider>()!.Enabled = false;
        host.RunFrames(2);

        Assert.Equal(1, ball.Count("TriggerExit"));
        Assert.Equal(0, sensor.Count("TriggerExit"));
    }

    [Fact]
    public void Trigger_ShouldStayInsideWhenTheBodyFallsAsleepThere()
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        // The zone spans y = -1.5 to 1.5, so the crate is inside from the start and still inside
        // when it rests at y = 0.5. The floor overlaps the zone as well, yet the single enter
        // expected below leaves no room for an event from that static pair.
        var zone = new GameObject(host, "Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(3, 3, 3);
        box.IsTrigger = true;
        var recorder = zone.AddComponent<EventRecorder>();
        var crate = PhysicsFixture.Box(host, "Crate", new Vector3(0, 1, 0));

        host.RunFor(5);

        // Guards the premise: if the crate were still awake, the missing exit would say nothing
        // about sleep.
        Assert.True(crate.IsSleeping);
        Assert.Equal(1, recorder.Count("TriggerEnter"));
        Assert.Equal(0, recorder.Count("TriggerExit"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovingTrigger_FindsABodyAsleep(bool kinematic)
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        var crate = PhysicsFixture.Box(host, "Crate", new Vector3(0, 0.5f, 0));
        var fist = new GameObject(host, "Fist");
        // The sphere touches the crate's side at x = -0.5 when its own centre is at -0.7. That is
        // 2.3 m away, or 46 moves of 0.05 m. At y = 0.5 with radius 0.2 it stays clear of the
        // floor.
        fist.Transform.Position = new Vector3(-3, 0.5f, 0);
        var sphere = fist.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        if (kinematic)
        {
            fist.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var events = fist.AddComponent<EventRecorder>();
        // The crate has to be asleep before the fist moves, because the test is about a trigger
        // reaching a body that does not move itself.
        host.RunFor(3);
        Assert.True(crate.IsSleeping);

        // Sixty moves end at about x = 0, inside the crate, so an enter is due but no exit. One
        // tick per move lets the physics see the path instead of a single jump.
        for (var i = 0; i < 60; i++)
        {
            fist.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Tick(1.0 / 60.0);
        }

        Assert.Equal(1, events.Count("TriggerEnter"));
        Assert.Equal("TriggerEnter:Crate", events.Log[0]);
    }

    [Fact]
    public void Collision_ReportsContactPointNormalAndImpactSpeed()
    {
        using var host = PhysicsFixture.CreateHost();
        var floor = PhysicsFixture.Floor(host);
        var floorEvents = floor.GameObject.AddComponent<EventRecorder>();
        var box = PhysicsFixture.Box(host, "Box", new Vector3(0, 1.5f, 0));
        var boxEvents = box.GameObject.AddComponent<EventRecorder>();

        host.RunFor(2);

        // Single fails on a second enter too, so a bounce that broke and remade the contact would
        // be caught here.
        var enter = Assert.Single(boxEvents.Collisions, c => c.Kind == "CollisionEnter");
        Assert.Equal("Floor", enter.Other);
        Assert.NotEmpty(enter.Contacts);
        foreach (var contact in enter.Contacts)
        {
            // Contacts must lie on the floor's top face at y = 0 and within the box's half width
            // of 0.5, each with 0.05 of slack.
            Assert.InRange(contact.Point.Y, -0.05f, 0.05f);
            Assert.InRange(MathF.Abs(contact.Point.X), 0f, 0.55f);
            Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"the floor pushes the box up ({contact.Normal})");
        }

        // Dropped 1 m: about 4.4 m/s; the floor rises toward the box at that speed, seen from the box.
        Assert.InRange(enter.RelativeVelocity.Y, 3.8f, 4.8f);
        Assert.True(enter.Impulse.Y > 0f);

        // The floor hears of the same contact from its own side, so the normal and the relative
        // velocity change sign.
        var floorEnter = Assert.Single(floorEvents.Collisions, c => c.Kind == "CollisionEnter");
        Assert.Equal("Box", floorEnter.Other);
        Assert.True(Vector3.Dot(floorEnter.Contacts[0].Normal, -Vector3.UnitY) > 0.99f);
        Assert.InRange(floorEnter.RelativeVelocity.Y, -4.8f, -3.8f);

        // The 1 m fall takes about 0.45 s, which leaves some 93 steps of the 2 s for resting
        // contact.
        Assert.True(boxEvents.Count("CollisionStay") > 60, "resting contact keeps reporting");
        Assert.Equal(0, boxEvents.Count("CollisionExit"));
    }

    [Fact]
    public void Collision_OnAChildCollider_ReachesTheBodysObjectToo()
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        // The body's object has no collider of its own; its child Foot carries the only one. The
        // event must reach both objects, and This must name the collider that touched, not the
        // body.
        var root = new GameObject(host, "Body");
        root.Transform.Position = new Vector3(0, 1, 0);
        root.AddComponent<Rigidbody>();
        var bodyEvents = root.AddComponent<EventRecorder>();
        var foot = new GameObject(host, "Foot", root.Transform);
        foot.AddComponent<SphereCollider>().Radius = 0.2f;
        var footEvents = foot.AddComponent<EventRecorder>();

        host.RunFor(1.5);

        Assert.Equal(1, footEvents.Count("CollisionEnter"));
        Assert.Equal(1, bodyEvents.Count("CollisionEnter"));
        Assert.Equal("Foot", bodyEvents.Collisions[0].This);
    }

    [Fact]
    public void Collision_WhenBodiesPart_ReportsExit()
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        var box = PhysicsFixture.Box(host, "Box", new Vector3(0, 0.5f, 0));
        var events = box.GameObject.AddComponent<EventRecorder>();
        host.RunFor(0.5);

        // VelocityChange sends the box up at 8 m/s. After 0.3 s it is about 2 m up and still
        // rising, so it cannot land again and add a second enter.
        box.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        host.RunFor(0.3);

        Assert.Equal(1, events.Count("CollisionEnter"));
        Assert.Equal(1, events.Count("CollisionExit"));
        Assert.Empty(events.Collisions.Last(c => c.Kind == "CollisionExit").Contacts);
    }

    [Fact]
    public void HandlerThatThrows_IsReported_AndTheOthersStillHear()
    {
        using var host = PhysicsFixture.CreateHost();
        var (sensor, ball, _) = SensorAndBall(host);
        // The thrower sits between two recorders on the same object, so the second recorder shows
        // whether delivery goes on after an exception.
        sensor.GameObject.AddComponent<Thrower>();
        var second = sensor.GameObject.AddComponent<EventRecorder>();

        host.RunFor(1.5);

        // The exception must not escape RunFor; it is collected in host.Exceptions instead.
        Assert.Contains(host.Exceptions, e => e.Message == "boom");
        Assert.Equal(1, second.Count("TriggerEnter"));
        Assert.Equal(1, ball.Count("TriggerEnter"));
    }

    [Fact]
    public void Callbacks_SkipDisabledComponents()
    {
        using var host = PhysicsFixture.CreateHost();
        var (sensor, _, _) = SensorAndBall(host);
        // This disables the recorder component, not the collider, so the overlap still takes place
        // and only the delivery is tested.
        sensor.Enabled = false;

        host.RunFor(2);

        Assert.Empty(sensor.Log);
    }

    private sealed class Thrower : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
