/*
 * Works in a fixed order per step: Add is called for each touching pair, EndStep compares them
 * with the previous step, and Dispatch then runs the handlers. EndContactsOf may come in between,
 * also from inside a handler. The contact list of the last step is kept sorted by key, which lets
 * EndStep compare both lists in a single walk. Events carry the receiver's id from the time of
 * contact, so Dispatch can tell whether that collider is still the same registration. Buffers grow
 * by doubling and are reused, and used entries are cleared to release their references.
 */
using System.Numerics;

namespace Tessik.Engine;

/// <summary>
/// Turns the touching pairs of each step into begin, stay and end, by merging them with the
/// last step's pairs in key order, and queues the events for dispatch after the step; a side
/// whose objects have no behaviour overriding the hook gets none. A collider leaving the world
/// ends its contacts at once and queues the partners' exits.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// These three arrays share foundCount and must grow together; entries beyond it are unused.
    /// </summary>
    private Contact[] found = new Contact[256];
    private long[] keys = new long[256];
    private int[] order = new int[256];
    private int foundCount;

    /// <summary>
    /// The first currentCount entries are in ascending key order, and EndStep relies on that.
    /// </summary>
    private Contact[] current = new Contact[256];
    private Contact[] merged = new Contact[256];
    private int currentCount;

    private PhysicsEvent[] events = new PhysicsEvent[256];
    private int eventCount;

    /// <summary>Pairs that touched at the last step and have not ended since.</summary>
    public int liveCount { get; private set; }

    /// <summary>
    /// Add a pair once per step: the merge matches one new entry with one old entry, so a repeated
    /// key would begin a second contact.
    /// </summary>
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
        // Sorts the keys and carries the indices along, leaving the contacts in place. Keys 30,
        // 10, 20 become 10, 20, 30 with order 1, 2, 0, so order[0] leads to the contact with key
        // 10.
        Array.Sort(keys, order, 0, foundCount);
        // The old contents are not needed, so a new array replaces it without copying.
        if (merged.Length < foundCount) merged = new Contact[Math.Max(foundCount, merged.Length * 2)];
        int i = 0, j = 0, live = 0;
        while (i < currentCount || j < foundCount)
        {
            // The smaller key goes first. With 10 and 20 in the last step and 20 and 30 now, 10
            // ends, 20 stays and 30 begins.
            if (j >= foundCount || (i < currentCount && current[i].key < keys[j]))
            {
                End(ref current[i]);
                i++;
                continue;
            }
            ref var f = ref found[order[j]];
            if (i >= currentCount || keys[j] < current[i].key)
            {
                Begin(ref f);
            }
            else
            {
                ref var old = ref current[i];
                // EndContactsOf has already lowered the counts of such a contact, so touching
                // again under the same key has to begin anew.
                if (old.ended) Begin(ref f);
                else if (old.trigger != f.trigger)
                {
                    // A pair that turned from trigger to solid or back is closed under its old
                    // kind first, so a TriggerEnter still gets its TriggerExit.
                    End(ref old);
                    Begin(ref f);
                }
                else if (f.trigger)
                {
                    Raise(PhysicsEventKind.TriggerStay, f.a, f.b, f.idA, default, default, default);
                    Raise(PhysicsEventKind.TriggerStay, f.b, f.a, f.idB, default, default, default);
                }
                i++;
            }
            // Stores the fresh contact, not the old one. Keys are taken in ascending order, so the
            // merged list is sorted for the next step.
            merged[j++] = f;
            live++;
        }
        // Clears before the swap, so the array that becomes the next merge buffer holds no
        // references to old colliders.
        Array.Clear(current, 0, currentCount);
        (current, merged) = (merged, current);
        currentCount = foundCount;
        liveCount = live;
        Array.Clear(found, 0, foundCount);
        foundCount = 0;
    }

    /// <summary>
    /// Counts the contact on both sides and raises one event for each. The second side gets the
    /// normal and velocity negated, so both describe the contact from the receiver's view.
    /// </summary>
    private void Begin(ref Contact c)
    {
        c.a.contactCount++;
        c.b.contactCount++;
        if (c.trigger)
        {
            Raise(PhysicsEventKind.TriggerEnter, c.a, c.b, c.idA, default, default, default);
            Raise(PhysicsEventKind.TriggerEnter, c.b, c.a, c.idB, default, default, default);
        }
        else
        {
            Raise(PhysicsEventKind.CollisionEnter, c.a, c.b, c.idA, c.point, c.normal, c.relativeVelocity);
            Raise(PhysicsEventKind.CollisionEnter, c.b, c.a, c.idB, c.point, -c.normal, -c.relativeVelocity);
        }
    }

    private void End(ref Contact c)
    {
        // Guards the counts: a contact already closed by EndContactsOf must not lower them twice.
        if (c.ended) return;
        c.ended = true;
        c.a.contactCount--;
        c.b.contactCount--;
        // Solid contacts have no exit event, so lowering the counts is all they need.
        if (!c.trigger) return;
        Raise(PhysicsEventKind.TriggerExit, c.a, c.b, c.idA, default, default, default);
        Raise(PhysicsEventKind.TriggerExit, c.b, c.a, c.idB, default, default, default);
    }

    /// <summary>Ends every contact of a collider that is leaving; only the partners hear of it.</summary>
    public void EndContactsOf(Collider2D c)
    {
        // Stops as soon as the collider's last contact is found, without walking the rest of the
        // list.
        for (int i = 0; i < currentCount && c.contactCount > 0; i++)
        {
            ref var k = ref current[i];
            if (k.ended || (k.a != c && k.b != c)) continue;
            // Marked, not removed, so the list keeps its order and a running index stays valid;
            // the next EndStep drops the entry.
            k.ended = true;
            liveCount--;
            var partner = k.a == c ? k.b : k.a;
            int partnerId = k.a == c ? k.idB : k.idA;
            c.contactCount--;
            partner.contactCount--;
            if (k.trigger) Raise(PhysicsEventKind.TriggerExit, partner, c, partnerId, default, default, default);
        }
        c.contactCount = 0;
    }

    /// <summary>Whether any behaviour that could receive the event sits on the receiver's object or its body's.</summary>
    private static bool Hears(Collider2D c, bool collision)
    {
        var own = c.gameObject;
        var bodyObject = c.body?.gameObject;
        // Prevents the same object from being scanned twice when the collider sits on its body's
        // object.
        if (bodyObject == own) bodyObject = null;
        // The cached answer is used while the component counts and the body's object are
        // unchanged, which avoids a scan for each event.
        if (own.components.Count != c.hooksSeenOwn || bodyObject != c.hooksSeenBodyObject
            || (bodyObject != null && bodyObject.components.Count != c.hooksSeenBody))
        {
            // ScanHooks only ever sets these flags, so they must start from false.
            c.hearsTrigger = c.hearsCollision = false;
            ScanHooks(c, own);
            if (bodyObject != null) ScanHooks(c, bodyObject);
            c.hooksSeenOwn = own.components.Count;
            c.hooksSeenBodyObject = bodyObject;
            c.hooksSeenBody = bodyObject?.components.Count ?? -1;
        }
        return collision ? c.hearsCollision : c.hearsTrigger;
    }

    private static void ScanHooks(Collider2D c, SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            c.hearsTrigger |= b.hooks.trigger;
            c.hearsCollision |= b.hooks.collision;
        }
    }

    private void Raise(PhysicsEventKind kind, Collider2D receiver, Collider2D other, int receiverId, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        // Filtering before queueing keeps events nobody handles out of the buffer.
        if (!Hears(receiver, kind == PhysicsEventKind.CollisionEnter)) return;
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new PhysicsEvent
        {
            kind = kind, receiver = receiver, other = other, receiverId = receiverId,
            point = point, normal = normal, relativeVelocity = relativeVelocity,
        };
    }

    /// <summary>
    /// Calls the handlers in queue order. Exits raised by handlers are appended and delivered in
    /// the same pass; a side whose collider has left (or left and come back) is skipped.
    /// </summary>
    public void Dispatch(PhysicsWorld world)
    {
        // Reads eventCount anew on each turn, which is how events raised by handlers join this
        // pass.
        for (int i = 0; i < eventCount; i++)
        {
            // Held in a local because a handler may raise events and make Raise replace the array.
            var ev = events[i];
            var r = ev.receiver;
            if (!world.IsCurrent(r, ev.receiverId)) continue;
            var own = r.gameObject;
            Deliver(world, in ev, own);
            var rb = r.body;
            // The body's object hears the event second. The id is checked again because a handler
            // on the collider's own object may have removed the collider.
            if (rb != null && rb.gameObject != own && world.IsCurrent(r, ev.receiverId)) Deliver(world, in ev, rb.gameObject);
        }
        Array.Clear(events, 0, eventCount);
        eventCount = 0;
    }

    private static void Deliver(PhysicsWorld world, in PhysicsEvent ev, SceneObject target)
    {
        var comps = target.components;
        bool collision = ev.kind == PhysicsEventKind.CollisionEnter;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            // Hears only says that some behaviour on either object has the hook, so each one is
            // still checked here.
            if (collision ? !b.hooks.collision : !b.hooks.trigger) continue;
            if (!b.isActiveAndEnabled) continue;
            // An earlier handler in this loop may have removed the collider; the remaining
            // behaviours then get nothing.
            if (!world.IsCurrent(ev.receiver, ev.receiverId)) return;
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

    /// <summary>
    /// Forgets pairs and pending events without raising any exit; the buffers keep their size.
    /// </summary>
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
