using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A touch between two solid colliders, as handed to <see cref="ICollisionEnterHandler"/>,
/// <see cref="ICollisionStayHandler"/> and <see cref="ICollisionExitHandler"/>. The world reuses one instance for
/// every callback, so a handler copies what it wants to keep.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = [];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The receiving collider (on this object or attached to this object's body).</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of the other body relative to this one at the first contact, taken before the step resolved the
    /// touch (m/s): for a ball landing on the floor, the floor's callback sees the ball's falling speed.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Sum of the contact points' impulses along their normals, as a vector acting on this body (N·s).</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>The contact points (up to four); empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public int ContactCount => _contacts.Count;

    public ContactPoint GetContact(int index) => _contacts[index];

    internal void Reset(Collider thisCollider, Collider other, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Impulse = Vector3.Zero;
        _contacts.Clear();
    }

    internal void AddContact(in ContactPoint contact)
    {
        _contacts.Add(contact);
        Impulse += contact.Normal * contact.Impulse;
    }
}
