/*
 * Checks what happens to a static collider's physics body when the collider is switched off,
 * changed or destroyed, and switched on again. Each test runs host frames between changes so that
 * every state is simulated before the next one begins. Trigger events show where the collider
 * really is, and the world's rigid body count shows whether bodies pile up or stay behind.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>A static collider keeps its body and shape while disabled; enabled again it must be exactly where and as big as it is then.</summary>
public class StaticColliderReuseTests
{
    public enum ChangeWhileOff
    {
        Nothing,
        Moved,
        Radius,
        Scale,
        Center,
    }

    [Theory]
    [InlineData(ChangeWhileOff.Nothing, false)]
    [InlineData(ChangeWhileOff.Moved, true)]
    [InlineData(ChangeWhileOff.Radius, true)]
    [InlineData(ChangeWhileOff.Scale, true)]
    [InlineData(ChangeWhileOff.Center, true)]
    public void AStaticTrigger_EnabledAgain_MeetsWhatIsThereNow(ChangeWhileOff change, bool meets)
    {
        using var host = PhysicsFixture.CreateHost();
        // The ball floats at x = 3, while the sensor at the origin reaches only x = 1, so they
        // start apart. Radius 3 or scale 3 brings the sensor's surface to the ball's centre; a new
        // position or centre puts the sensor right on it.
        var ball = PhysicsFixture.Ball(host, "Ball", new Vector3(3f, 0f, 0f), gravity: false);
        var seen = ball.GameObject.AddComponent<EventRecorder>();
        var sensor = new GameObject(host, "Sensor").AddComponent<SphereCollider>();
        sensor.Radius = 1f;
        sensor.IsTrigger = true;
        // The sensor must have been live in the world first, or switching it off would leave no
        // existing body to reuse.
        host.RunFrames(3);
        sensor.Enabled = false;
        host.RunFrames(1);

        switch (change)
        {
            case ChangeWhileOff.Moved:
                sensor.Transform.Position = new Vector3(3f, 0f, 0f);
                break;
            case ChangeWhileOff.Radius:
                sensor.Radius = 3f;
                break;
            case ChangeWhileOff.Scale:
                sensor.Transform.LocalScale = new Vector3(3f);
                break;
            case ChangeWhileOff.Center:
                sensor.Center = new Vector3(3f, 0f, 0f);
                break;
        }

        sensor.Enabled = true;
        host.RunFrames(3);

        // The recorder has listened since before the first frame, so an early or repeated enter
        // would also break this count.
        Assert.Equal(meets ? 1 : 0, seen.Count("TriggerEnter"));
        // Off and on again many times: one body in the world for it, as before.
        var bodies = host.Physics.JitterWorld.RigidBodies.Count;
        for (var i = 0; i < 5; i++)
        {
            sensor.Enabled = false;
            host.RunFrames(1);
            sensor.Enabled = true;
            host.RunFrames(1);
        }

        Assert.Equal(bodies, host.Physics.JitterWorld.RigidBodies.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStaticCollider_DestroyedWhileOff_LeavesNoBodyBehind(bool deactivateObject)
    {
        using var host = PhysicsFixture.CreateHost();
        host.RunFrames(1);
        // Taken before the sensor exists, so a body left behind shows up as one too many.
        var before = host.Physics.JitterWorld.RigidBodies.Count;
        var sensor = new GameObject(host, "Sensor").AddComponent<BoxCollider>();
        host.RunFrames(1);
        if (deactivateObject)
        {
            sensor.GameObject.SetActive(false);
        }
        else
        {
            sensor.Enabled = false;
        }

        host.RunFrames(1);
        GameObject.Destroy(sensor.GameObject);
        host.RunFrames(1);

        Assert.Equal(before, host.Physics.JitterWorld.RigidBodies.Count);
    }
}
