/*
 * Turns callbacks into data that tests can check after the host has run. Trigger events go to Log
 * only, while collision events pass through Add, which writes to both Log and Collisions. Entries
 * keep the order of arrival and are not cleared, so counts cover the recorder's whole life.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Writes down every physics callback its object receives, as "Kind:other" lines and collision copies.</summary>
internal sealed class EventRecorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public List<string> Log { get; } = [];

    public List<CollisionCopy> Collisions { get; } = [];

    /// <summary>
    /// The added colon makes the kind match as a whole word, not as the start of a longer one.
    /// </summary>
    public int Count(string kind) => Log.Count(l => l.StartsWith(kind + ":", StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other) => Log.Add("TriggerEnter:" + other.Name);

    public void OnTriggerStay(Collider other) => Log.Add("TriggerStay:" + other.Name);

    public void OnTriggerExit(Collider other) => Log.Add("TriggerExit:" + other.Name);

    public void OnCollisionEnter(Collision collision) => Add("CollisionEnter", collision);

    public void OnCollisionStay(Collision collision) => Add("CollisionStay", collision);

    public void OnCollisionExit(Collision collision) => Add("CollisionExit", collision);

    private void Add(string kind, Collision c)
    {
        Log.Add(kind + ":" + c.Collider.Name);
        // The spread builds a new contact array, so the copy does not depend on the collision
        // object after the callback returns.
        Collisions.Add(new CollisionCopy(kind, c.Collider.Name, c.ThisCollider.Name, c.RelativeVelocity, c.Impulse, [.. c.Contacts]));
    }

    public sealed record CollisionCopy(string Kind, string Other, string This, Vector3 RelativeVelocity, Vector3 Impulse, ContactPoint[] Contacts);
}
