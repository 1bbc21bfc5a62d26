using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Physics;

/// <summary>
/// Turns the touching pairs of each step into begin, stay and end, by merging them with the
/// last step's pairs in key order, and queues the events for dispatch after the step; a side
/// whose objects have no behaviour overriding the hook gets none. A collider leaving the world
/// ends its contacts at once and queues the partners' exits.
/// </summary>
internal sealed class ContactTracker
{
    private Contact[] found = new Contact[256];
    private long[] keys = new long[256];
    private int[] order = new int[256];
    private int foundCount;

    private Contact[] current = new Contact[256];
    private Contact[] merged = new Contact[256];
    private int currentCount;

    // which step the colliders' runs in the slot table belong to; a run of an older step is empty
    private int step;
    private int[] slots = new int[512];

    private PhysicsEvent[] events = new PhysicsEvent[256];
    private int eventCount;

    /// <summary>Room for this many pairs in a step, and the events of as many, without growing.</summary>
    public void Reserve(int pairs)
    {
        if (found.Length < pairs)
        {
            Array.Resize(ref found, pairs);
            Array.Resize(ref keys, pairs);
            Array.Resize(ref order, pairs);
        }
        if (current.Length < pairs) Array.Resize(ref current, pairs);
        if (merged.Length < pairs) merged = new Contact[pairs];
        if (slots.Length < 2 * pairs) slots = new int[2 * pairs];
        if (events.Length < 2 * pairs) Array.Resize(ref events, 2 * pairs);
    }

    /// <summary>Pairs that touched at the last step and have not ended since.</summary>
    public int liveCount { get; private set; }

    public void Add(Collider2D a, Collider2D b, bool trigger, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        if (foundCount == found.Length)
        {
            int n = found.Length * 2;
            Array.Resize(ref found, n);
            Array.Resize(ref keys, n);
            Array.Resize(ref order, n);
        }
        long key = Contact.Key(a.id, b.id);
        found[foundCount] = new Contact
        {
            key = key, a = a, b = b, idA = a.id, idB = b.id, trigger = trigger,
            point = point, normal = normal, relativeVelocity = relativeVelocity,
        };
        keys[foundCount] = key;
        order[foundCount] = foundCount;
        foundCount++;
    }

    /// <summary>Merges this step's pairs with the last step's and raises the events.</summary>
    public void EndStep()
    {
        Array.Sort(keys, order, 0, foundCount);
        if (merged.Length < foundCount) merged = new Contact[Math.Max(foundCount, merged.Length * 2)];
        int i = 0, j = 0, live = 0;
        while (i < currentCount || j < foundCount)
        {
            if (j >= foundCount || (i < currentCount && current[i].key < keys[j]))
            {
                End(ref current[i]);
                i++;
                continue;
            }
            PrefetchFound(j);
            ref var f = ref found[order[j]];
            if (i >= currentCount || keys[j] < current[i].key)
            {
                Begin(ref f);
            }
            else
            {
                ref var old = ref current[i];
                if (old.ended) Begin(ref f);
                else if (old.trigger != f.trigger)
                {
                    End(ref old);
                    Begin(ref f);
                }
                else if (f.trigger) RaisePair(PhysicsEventKind.TriggerStay, ref f);
                i++;
            }
            merged[j++] = f;
            live++;
        }
        Array.Clear(current, 0, currentCount);
        (current, merged) = (merged, current);
        currentCount = foundCount;
        liveCount = live;
        Array.Clear(found, 0, foundCount);
        foundCount = 0;
        IndexSlots();
    }

    /// <summary>
    /// Groups the contacts of the step by collider, in list order: a count, a run in the slot
    /// table for each collider, then the contacts placed into their runs.
    /// </summary>
    private void IndexSlots()
    {
        step++;
        if (slots.Length < 2 * currentCount) slots = new int[Math.Max(2 * currentCount, slots.Length * 2)];
        for (int k = 0; k < currentCount; k++)
        {
            Count(current[k].a);
            Count(current[k].b);
        }
        int cursor = 0;
        for (int k = 0; k < currentCount; k++)
        {
            Place(current[k].a, ref cursor);
            Place(current[k].b, ref cursor);
        }
        for (int k = 0; k < currentCount; k++)
        {
            var a = current[k].a;
            slots[a.slotStart + a.slotFill++] = k;
            var b = current[k].b;
            slots[b.slotStart + b.slotFill++] = k;
        }
    }

    private void Count(Collider2D c)
    {
        if (c.slotStep != step)
        {
            c.slotStep = step;
            c.slotCount = 0;
            c.slotStart = -1;
        }
        c.slotCount++;
    }

    private static void Place(Collider2D c, ref int cursor)
    {
        if (c.slotStart >= 0) return;
        c.slotStart = cursor;
        c.slotFill = 0;
        cursor += c.slotCount;
    }

    private void Begin(ref Contact c)
    {
        c.a.contactCount++;
        c.b.contactCount++;
        if (c.trigger) RaisePair(PhysicsEventKind.TriggerEnter, ref c);
        else RaisePair(PhysicsEventKind.CollisionEnter, ref c);
    }

    private void RaisePair(PhysicsEventKind kind, ref Contact c)
    {
        bool first = Raise(kind, c.a, c.b, c.idA, c.idB, c.point, c.normal, c.relativeVelocity);
        bool second = Raise(kind, c.b, c.a, c.idB, c.idA, c.point, -c.normal, -c.relativeVelocity);
        if (first && second) events[eventCount - 2].pairedWithNext = true;
    }

    private void End(ref Contact c)
    {
        if (c.ended) return;
        c.ended = true;
        c.a.contactCount--;
        c.b.contactCount--;
        if (!c.trigger) return;
        Raise(PhysicsEventKind.TriggerExit, c.a, c.b, c.idA, c.idB, default, default, default);
        Raise(PhysicsEventKind.TriggerExit, c.b, c.a, c.idB, c.idA, default, default, default);
    }

    /// <summary>Ends every contact of a collider that is leaving; only the partners hear of it.</summary>
    public void EndContactsOf(Collider2D c)
    {
        // the slots are in list order, so the partners hear in the order a full scan would give
        int n = c.slotStep == step ? c.slotCount : 0;
        for (int s = 0; s < n && c.contactCount > 0; s++)
        {
            int i = slots[c.slotStart + s];
            if (i >= currentCount) continue;
            ref var k = ref current[i];
            if (k.ended || (k.a != c && k.b != c)) continue;
            k.ended = true;
            liveCount--;
            var partner = k.a == c ? k.b : k.a;
            int partnerId = k.a == c ? k.idB : k.idA;
            int leavingId = k.a == c ? k.idA : k.idB;
            c.contactCount--;
            partner.contactCount--;
            if (k.trigger) Raise(PhysicsEventKind.TriggerExit, partner, c, partnerId, leavingId, default, default, default);
        }
        c.contactCount = 0;
    }

    /// <summary>Whether any behaviour that could receive the event sits on the receiver's object or its body's.</summary>
    private static bool Hears(Collider2D c, bool collision)
    {
        var own = c.gameObject;
        var bodyObject = c.body?.gameObject;
        if (bodyObject == own) bodyObject = null;
        if (own.components.Count != c.hooksSeenOwn || bodyObject != c.hooksSeenBodyObject
            || (bodyObject != null && bodyObject.components.Count != c.hooksSeenBody))
        {
            c.hearsTrigger = c.hearsCollision = false;
            ScanHooks(c, own);
            c.bodyHooks = 0;
            if (bodyObject != null)
            {
                bool ownTrigger = c.hearsTrigger, ownCollision = c.hearsCollision;
                c.hearsTrigger = c.hearsCollision = false;
                ScanHooks(c, bodyObject);
                c.bodyHooks = (byte)((c.hearsTrigger ? TriggerHook : 0) | (c.hearsCollision ? CollisionHook : 0));
                c.hearsTrigger |= ownTrigger;
                c.hearsCollision |= ownCollision;
            }
            c.hooksSeenOwn = own.components.Count;
            c.hooksSeenBodyObject = bodyObject;
            c.hooksSeenBody = bodyObject?.components.Count ?? -1;
        }
        return collision ? c.hearsCollision : c.hearsTrigger;
    }

    private const byte TriggerHook = 1, CollisionHook = 2;

    /// <summary>
    /// Whether a behaviour on the receiver's body's object may hear the event; false only when
    /// what <see cref="Hears"/> found there still stands, so a crowd's bodies are not searched
    /// for hooks they do not have.
    /// </summary>
    private static bool BodyMayHear(Collider2D c, SceneObject bodyObject, bool collision)
        => bodyObject != c.hooksSeenBodyObject || bodyObject.components.Count != c.hooksSeenBody
           || (c.bodyHooks & (collision ? CollisionHook : TriggerHook)) != 0;

    private static void ScanHooks(Collider2D c, SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ContactBehaviour b) continue;
            c.hearsTrigger |= b.contactHooks.trigger;
            c.hearsCollision |= b.contactHooks.collision;
        }
    }

    private bool Raise(PhysicsEventKind kind, Collider2D receiver, Collider2D other, int receiverId, int otherId, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        if (!Hears(receiver, kind == PhysicsEventKind.CollisionEnter)) return false;
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new PhysicsEvent
        {
            kind = kind, receiver = receiver, other = other, receiverId = receiverId, otherId = otherId,
            point = point, normal = normal, relativeVelocity = relativeVelocity,
        };
        return true;
    }

    /// <summary>
    /// Calls the handlers in queue order. The two sides of one contact are delivered together: if
    /// both colliders are still in the world when the pair comes up, both sides hear it, even when
    /// the first side's handler switches the second off (a bullet and the enemy it hits both react).
    /// Otherwise an event naming a collider that has left (or left and come back) is dropped; only
    /// exits still reach a receiver that is in the world, so every enter is balanced.
    /// </summary>
    public void Dispatch(PhysicsWorld world)
    {
        for (int i = 0; i < eventCount; i++)
        {
            PrefetchEvent(i);
            ref var ev = ref events[i];
            bool receiverHere = world.IsCurrent(ev.receiver, ev.receiverId);
            if (ev.kind == PhysicsEventKind.TriggerExit)
            {
                if (receiverHere) DeliverToReceiver(world, in ev, lenient: false);
                continue;
            }
            bool bothHere = receiverHere && world.IsCurrent(ev.other, ev.otherId);
            if (!ev.pairedWithNext)
            {
                if (bothHere) DeliverToReceiver(world, in ev, lenient: false);
                continue;
            }
            ref var second = ref events[++i];
            if (!bothHere) continue;
            // what the second side looked like before the first side's handlers could change it
            var secondOwn = second.receiver.gameObject;
            var secondBody = second.receiver.body?.gameObject;
            bool secondOwnActive = secondOwn.activeInHierarchy;
            bool secondBodyActive = secondBody != null && secondBody != secondOwn && secondBody.activeInHierarchy;
            DeliverToReceiver(world, in ev, lenient: false);
            if (secondOwnActive) Deliver(world, in second, secondOwn, lenient: true);
            if (secondBodyActive && BodyMayHear(second.receiver, secondBody!, second.kind == PhysicsEventKind.CollisionEnter))
                Deliver(world, in second, secondBody!, lenient: true);
        }
        Array.Clear(events, 0, eventCount);
        eventCount = 0;
    }

    // a crowd's contacts name colliders all over the heap; the merge and the dispatch ask for them ahead
    private void PrefetchFound(int j)
    {
        const int far = CachePrefetch.Distance, near = CachePrefetch.NearDistance;
        if (j + far < foundCount)
        {
            ref var c = ref found[order[j + far]];
            CachePrefetch.Fetch(c.a);
            CachePrefetch.Fetch(c.b);
        }
        if (j + near < foundCount)
        {
            ref var c = ref found[order[j + near]];
            CachePrefetch.Fetch(c.a.gameObject);
            CachePrefetch.Fetch(c.b.gameObject);
        }
    }

    private void PrefetchEvent(int i)
    {
        const int far = CachePrefetch.Distance, near = CachePrefetch.NearDistance;
        if (i + far < eventCount)
        {
            CachePrefetch.Fetch(events[i + far].receiver);
            CachePrefetch.Fetch(events[i + far].other);
        }
        if (i + near < eventCount) CachePrefetch.Fetch(events[i + near].receiver.gameObject);
    }

    private static void DeliverToReceiver(PhysicsWorld world, in PhysicsEvent ev, bool lenient)
    {
        var own = ev.receiver.gameObject;
        Deliver(world, in ev, own, lenient);
        var rb = ev.receiver.body;
        if (rb != null && rb.gameObject != own && BodyMayHear(ev.receiver, rb.gameObject, ev.kind == PhysicsEventKind.CollisionEnter)
            && StillDeliverable(world, in ev)) Deliver(world, in ev, rb.gameObject, lenient);
    }

    private static bool StillDeliverable(PhysicsWorld world, in PhysicsEvent ev)
        => world.IsCurrent(ev.receiver, ev.receiverId)
           && (ev.kind == PhysicsEventKind.TriggerExit || world.IsCurrent(ev.other, ev.otherId));

    /// <summary>
    /// Runs the hook on each listening behaviour of the target. A lenient delivery is the second
    /// side of a pair: it was checked before the pair began, so only a behaviour switched off by
    /// hand is skipped, not one whose object the partner's handler has just pooled.
    /// </summary>
    private static void Deliver(PhysicsWorld world, in PhysicsEvent ev, SceneObject target, bool lenient)
    {
        var comps = target.components;
        bool collision = ev.kind == PhysicsEventKind.CollisionEnter;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ContactBehaviour b) continue;
            if (collision ? !b.contactHooks.collision : !b.contactHooks.trigger) continue;
            if (lenient ? !b.enabled : !b.isActiveAndEnabled) continue;
            if (!lenient && !StillDeliverable(world, in ev)) return;
            try
            {
                switch (ev.kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter2D(ev.other); break;
                    case PhysicsEventKind.TriggerStay: b.OnTriggerStay2D(ev.other); break;
                    case PhysicsEventKind.TriggerExit: b.OnTriggerExit2D(ev.other); break;
                    default:
                        b.OnCollisionEnter2D(new Collision2D
                        {
                            collider = ev.other, otherCollider = ev.receiver, point = ev.point,
                            normal = ev.normal, relativeVelocity = ev.relativeVelocity,
                        });
                        break;
                }
            }
            catch (Exception e) { EngineErrors.Report(e); }
        }
    }

    public void Clear()
    {
        Array.Clear(found, 0, foundCount);
        foundCount = 0;
        Array.Clear(current, 0, currentCount);
        currentCount = 0;
        liveCount = 0;
        Array.Clear(events, 0, eventCount);
        eventCount = 0;
    }
}
