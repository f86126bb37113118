namespace Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a solid collider of its object (or, for a rigid body's
/// object, any collider attached to that body) stops touching another solid collider.
/// Called on the main thread after the physics step; see <see cref="PhysicsWorld"/> for the order.
/// </summary>
public interface ICollisionExitHandler
{
    /// <param name="collision">What was touched and how. The object is reused for the next callback: copy what you keep.</param>
    void OnCollisionExit(Collision collision);
}
