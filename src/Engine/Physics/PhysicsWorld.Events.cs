/*
 * Turns the touching pairs of a physics step into enter, stay and exit callbacks. During the step
 * the collision filter calls Record, which fills the two seen lists; DispatchEvents must run
 * afterwards. It merges each seen list with the last step's pairs (Resolve), compares the result
 * with those same pairs (Diff), swaps the lists so this step becomes the next one's baseline, and
 * delivers the events. Resolve and Diff both walk two lists in step, so they depend on PairOrder
 * sorting and on pairs that hold the lower collider Id first.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Scenes;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly PairOrder s_pairOrder = new();

    /// <summary>
    /// Touching pairs the event lists hold before they grow: a fight peaks near 32 contacts and 8 trigger
    /// overlaps (two ragdolls on the floor and on each other, more with projectiles), so its steps never grow them mid-fight.
    /// </summary>
    private const int PairCapacity = 128;

    /// <summary>
    /// Written by the filter in the order the narrow phase reports pairs, so unsorted and possibly
    /// with duplicates, and emptied by the filter's BeginStep.
    /// </summary>
    private readonly List<PairRecord> _seenTriggers = new(PairCapacity);
    private readonly List<PairRecord> _seenContacts = new(PairCapacity);
    /// <summary>
    /// Not readonly, unlike the seen lists: DispatchEvents swaps current with previous, so both
    /// buffers are reused from step to step.
    /// </summary>
    private List<PairRecord> _triggers = new(PairCapacity);
    private List<PairRecord> _previousTriggers = new(PairCapacity);
    private List<PairRecord> _contacts = new(PairCapacity);
    private List<PairRecord> _previousContacts = new(PairCapacity);
    private readonly List<PairEvent> _events = new(PairCapacity);
    private readonly Collision _collision = new();

    /// <summary>
    /// The order of the values matters: DispatchEvents delivers in this order, DeliverTo takes
    /// values from CollisionExit on as solid touches, and s_hookNames is indexed by value.
    /// </summary>
    private enum EventKind
    {
        TriggerExit,
        TriggerEnter,
        TriggerStay,
        CollisionExit,
        CollisionEnter,
        CollisionStay,
    }

    /// <summary>Pairs currently touching (solid) or overlapping (with a trigger), for tests and tools.</summary>
    internal int ActiveTriggerPairs => _triggers.Count;

    internal int ActiveContactPairs => _contacts.Count;

    /// <summary>
    /// Stores the lower Id first, so a pair has one key whichever way round the narrow phase
    /// reports it. Swapping the sides flips the normal, which keeps it pushing B: a = 7, b = 3 with
    /// normal +Y (pushing 3) is stored as A = 3, B = 7 with -Y (pushing 7).
    /// </summary>
    private void Record(List<PairRecord> list, Collider a, Collider b, Vector3 point, Vector3 normalPushingB)
    {
        list.Add(a.Id < b.Id
            ? new PairRecord(a, b, point, normalPushingB)
            : new PairRecord(b, a, point, -normalPushingB));
    }

    private void DispatchEvents()
    {
        Resolve(_seenTriggers, _previousTriggers, _triggers, triggers: true);
        Resolve(_seenContacts, _previousContacts, _contacts, triggers: false);
        _events.Clear();
        Diff(_previousTriggers, _triggers, EventKind.TriggerExit, EventKind.TriggerEnter, EventKind.TriggerStay);
        Diff(_previousContacts, _contacts, EventKind.CollisionExit, EventKind.CollisionEnter, EventKind.CollisionStay);
        (_previousTriggers, _triggers) = (_triggers, _previousTriggers);
        (_previousContacts, _contacts) = (_contacts, _previousContacts);
        // One pass over the events per kind groups the callbacks without sorting: exits, enters,
        // then stays, triggers before solid touches. Within a kind they keep the pair order from
        // Diff.
        for (var kind = EventKind.TriggerExit; kind <= EventKind.CollisionStay; kind++)
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Kind == kind)
                {
                    Deliver(kind, e.Pair.A, e.Pair.B, e.Pair, first: true);
                    Deliver(kind, e.Pair.B, e.Pair.A, e.Pair, first: false);
                }
            }
        }

        _events.Clear();
    }

    /// <summary>
    /// Sorted, duplicate-free pairs of this step: those the narrow phase saw, plus earlier pairs that still hold
    /// although nothing tested them (both sides asleep or static for triggers; a live contact for solid pairs).
    /// </summary>
    private void Resolve(List<PairRecord> seen, List<PairRecord> previous, List<PairRecord> current, bool triggers)
    {
        // Only the seen list needs sorting; previous was built by an earlier call and is already
        // in order. Example: seen (1,2), (1,2), (3,4) and previous (1,2), (2,5) give (1,2), then
        // (2,5) if it is still touching, then (3,4).
        SortPairs(seen);
        current.Clear();
        int i = 0, j = 0;
        while (i < seen.Count || j < previous.Count)
        {
            // An exhausted list counts as larger, so the other one is drained; neither is indexed
            // past its end.
            var order = i >= seen.Count ? 1 : j >= previous.Count ? -1 : s_pairOrder.Compare(seen[i], previous[j]);
            if (order <= 0)
            {
                var pair = seen[i];
                current.Add(pair);
                // Skips further records of the same pair; the first one recorded supplies the
                // point and normal.
                do
                {
                    i++;
                }
                while (i < seen.Count && s_pairOrder.Compare(seen[i], pair) == 0);
                // The pair was also there last step: the fresh record replaces the old one, which
                // must be stepped over or it would be added again.
                if (order == 0)
                {
                    j++;
                }
            }
            else
            {
                var pair = previous[j++];
                if (StillTouching(pair, triggers))
                {
                    current.Add(pair);
                }
            }
        }
    }

    /// <summary>
    /// Insertion sort: the lists are short and come out of the narrow phase nearly ordered, and unlike
    /// <see cref="List{T}.Sort(IComparer{T})"/> it allocates nothing.
    /// </summary>
    private static void SortPairs(List<PairRecord> pairs)
    {
        var span = CollectionsMarshal.AsSpan(pairs);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            // The strict comparison leaves equal pairs in recording order, which decides the
            // record Resolve keeps.
            while (j >= 0 && s_pairOrder.Compare(span[j], item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    private bool StillTouching(in PairRecord pair, bool triggers)
    {
        // Comes first because detaching clears both Shape and OwnerBody, which the checks below
        // dereference. Asking ShouldCollide again ends a resting pair whose collision settings
        // have changed.
        if (pair.A.Shape == null || pair.B.Shape == null || !ShouldCollide(pair.A, pair.B))
        {
            return false;
        }

        // Trigger pairs are dropped by the filter and so leave no contact to look up. If either
        // body is moving, not having been seen means the overlap ended; if neither is, the pair is
        // kept.
        if (triggers)
        {
            return !IsMoving(pair.A.OwnerBody!) && !IsMoving(pair.B.OwnerBody!);
        }

        return TryGetArbiter(pair, out var arbiter) && (arbiter.Handle.Data.UsageMask & ContactData.MaskContactAll) != 0;
    }

    private static bool IsMoving(RigidBody body) => body.MotionType != MotionType.Static && body.IsActive;

    private bool TryGetArbiter(in PairRecord pair, out Arbiter arbiter)
    {
        // Pairs are ordered by collider Id, which need not match the order of shape ids, so the
        // lookup key is sorted separately.
        var a = pair.A.Shape!.ShapeId;
        var b = pair.B.Shape!.ShapeId;
        return _world!.GetArbiter(Math.Min(a, b), Math.Max(a, b), out arbiter!);
    }

    /// <summary>
    /// Example: previous (1,2), (2,5) and current (1,2), (3,4) give stay (1,2), exit (2,5), enter
    /// (3,4). A stay carries the current record, an exit the previous one, the last known.
    /// </summary>
    private void Diff(List<PairRecord> previous, List<PairRecord> current, EventKind exit, EventKind enter, EventKind stay)
    {
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            var cmp = i >= previous.Count ? 1 : j >= current.Count ? -1 : s_pairOrder.Compare(previous[i], current[j]);
            if (cmp < 0)
            {
                _events.Add(new PairEvent(exit, previous[i++]));
            }
            else if (cmp > 0)
            {
                _events.Add(new PairEvent(enter, current[j++]));
            }
            else
            {
                _events.Add(new PairEvent(stay, current[j++]));
                i++;
            }
        }
    }

    private void Deliver(EventKind kind, Collider self, Collider other, in PairRecord pair, bool first)
    {
        // A collider taken out of the simulation hears nothing more; its partner still gets the exit.
        if (self.Shape == null || self.IsDestroyPending)
        {
            return;
        }

        // Both objects are read before a handler runs, since a handler may detach the collider and
        // clear Attached.
        var target = self.GameObject;
        var bodyObject = self.Attached?.GameObject;
        var collisionReady = false;
        DeliverTo(target, kind, self, other, pair, first, ref collisionReady);
        // A collider on the body's own object would otherwise be told twice.
        if (bodyObject != null && !ReferenceEquals(bodyObject, target))
        {
            DeliverTo(bodyObject, kind, self, other, pair, first, ref collisionReady);
        }
    }

    private void DeliverTo(GameObject target, EventKind kind, Collider self, Collider other, in PairRecord pair, bool first, ref bool collisionReady)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || !Handles(component, kind))
            {
                continue;
            }

            // Filled only once a component wants it, and once per receiving side: the flag is
            // shared by the collider's object and the body's object.
            if (kind >= EventKind.CollisionExit && !collisionReady)
            {
                FillCollision(self, other, pair, first, kind == EventKind.CollisionExit);
                collisionReady = true;
            }

            var trace = _host.AllocationTrace;
            // Read after FillCollision, so its allocations are not charged to the handler.
            var before = trace == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerExit:
                        ((ITriggerExitHandler)component).OnTriggerExit(other);
                        break;
                    case EventKind.TriggerEnter:
                        ((ITriggerEnterHandler)component).OnTriggerEnter(other);
                        break;
                    case EventKind.TriggerStay:
                        ((ITriggerStayHandler)component).OnTriggerStay(other);
                        break;
                    case EventKind.CollisionExit:
                        ((ICollisionExitHandler)component).OnCollisionExit(_collision);
                        break;
                    case EventKind.CollisionEnter:
                        ((ICollisionEnterHandler)component).OnCollisionEnter(_collision);
                        break;
                    default:
                        ((ICollisionStayHandler)component).OnCollisionStay(_collision);
                        break;
                }
            }
            catch (Exception e)
            {
                _host.ReportException(e, component, "On" + kind);
            }

            trace?.Add(component.GetType(), s_hookNames[(int)kind], GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>
    /// GetNames returns names in value order and the values run from 0 without gaps, so (int)kind
    /// finds its name. Built once, so tracing allocates no string per callback.
    /// </summary>
    private static readonly string[] s_hookNames = [.. Enum.GetNames<EventKind>().Select(n => "On" + n)];

    /// <summary>
    /// Must agree with the casts in DeliverTo, which rely on this check having passed.
    /// </summary>
    private static bool Handles(Component component, EventKind kind) => kind switch
    {
        EventKind.TriggerExit => component is ITriggerExitHandler,
        EventKind.TriggerEnter => component is ITriggerEnterHandler,
        EventKind.TriggerStay => component is ITriggerStayHandler,
        EventKind.CollisionExit => component is ICollisionExitHandler,
        EventKind.CollisionEnter => component is ICollisionEnterHandler,
        _ => component is ICollisionStayHandler,
    };

    /// <summary>
    /// Prefers the solver's live contacts. On exit, or when none are found, it falls back to the
    /// pair's recorded point: an exit gets no contacts, an enter or stay gets one with zero
    /// impulse.
    /// </summary>
    private void FillCollision(Collider self, Collider other, in PairRecord pair, bool selfIsA, bool exit)
    {
        var added = false;
        Vector3 firstPoint = pair.Point;
        if (!exit && self.Shape != null && other.Shape != null && TryGetArbiter(pair, out var arbiter))
        {
            ref var data = ref arbiter.Handle.Data;
            // Body1 may belong to either collider, and the contact normal pushes the second body,
            // so it is reversed when the receiver is Body1.
            var selfIsBody1 = ReferenceEquals(arbiter.Body1, self.OwnerBody);
            var origin = arbiter.Body1.Position.ToNumerics();
            // Scales a contact's stored impulse to the whole step: 0.5 with 4 substeps is reported
            // as 2.
            var scale = (float)_substepCount;
            for (var k = 0; k < 4; k++)
            {
                if ((data.UsageMask & (1u << k)) == 0)
                {
                    continue;
                }

                ref var c = ref ContactAt(ref data, k);
                var normal = c.Normal.ToNumerics();
                var point = origin + c.RelativePosition1.ToNumerics();
                if (!added)
                {
                    firstPoint = point;
                    _collision.Reset(self, other, RelativeVelocity(self, other, point));
                    added = true;
                }

                _collision.AddContact(new ContactPoint(point, selfIsBody1 ? -normal : normal, MathF.Max(0f, c.Impulse) * scale, self, other));
            }
        }

        if (!added)
        {
            _collision.Reset(self, other, RelativeVelocity(self, other, firstPoint));
            if (!exit)
            {
                // Pushes B: A's normal is the reverse.
                _collision.AddContact(new ContactPoint(pair.Point, selfIsA ? -pair.Normal : pair.Normal, 0f, self, other));
            }
        }
    }

    /// <summary>
    /// Returns a reference into the contact data, so nothing is copied. The index must be 0 to 3.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    /// <summary>
    /// Other minus self, from velocities before the step: for a ball falling at 5 m/s onto a static
    /// floor, the floor's callback gets (0, -5, 0) and the ball's (0, 5, 0).
    /// </summary>
    private static Vector3 RelativeVelocity(Collider self, Collider other, Vector3 point) =>
        PointVelocity(other.Attached, point) - PointVelocity(self.Attached, point);

    /// <summary>
    /// Linear velocity plus spin about the body's pre-step position. A collider without a body,
    /// static or already detached, counts as still.
    /// </summary>
    private static Vector3 PointVelocity(Rigidbody? rb, Vector3 point) =>
        rb == null ? Vector3.Zero : rb.PreStepVelocity + Vector3.Cross(rb.PreStepAngularVelocity, point - rb.PreStepPosition);

    /// <summary>
    /// A has the lower Id and Normal pushes B. A pair carried over by Resolve keeps the point and
    /// normal from when it was last seen.
    /// </summary>
    private readonly record struct PairRecord(Collider A, Collider B, Vector3 Point, Vector3 Normal);

    private readonly record struct PairEvent(EventKind Kind, PairRecord Pair);

    private sealed class PairOrder : IComparer<PairRecord>
    {
        /// <summary>
        /// Compares ids only, so records of one pair with different points are equal: (2,7) comes
        /// before (2,9), and both before (3,4).
        /// </summary>
        public int Compare(PairRecord x, PairRecord y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);
    }
}
