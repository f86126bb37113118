namespace Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a collider of its object (or, on a rigid body's object,
/// any collider attached to that body) starts to overlap another collider, at least one of the two being a trigger.
/// Called on the main thread after the physics step; see <see cref="PhysicsWorld"/> for the order.
/// </summary>
public interface ITriggerEnterHandler
{
    /// <param name="other">The collider on the other side of the pair.</param>
    void OnTriggerEnter(Collider other);
}
