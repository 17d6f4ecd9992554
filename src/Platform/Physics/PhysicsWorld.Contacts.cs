/*
 * Turns the backend's raw touching shapes into enter, stay and exit callbacks. UpdatePairs matches
 * this step's contacts to the tracked pairs and queues events; Flush then hands each event to both
 * sides through Deliver, which finds the listening components on the collider's object and its
 * body's object. Pairs are pooled, and a dead one is reused only after a later update, because
 * queued exits still refer to it. The step index must differ between updates, since it tells a
 * pair seen now from one seen before.
 */
using System.Numerics;

namespace Tessoly.Platform;

/// <summary>Touching pairs: enter, stay and exit, dispatched to contact and trigger callbacks after the solver.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Live pairs keyed by the two collider ids, smaller first, so a pair is found whichever way
    /// round the backend reports it.
    /// </summary>
    private readonly Dictionary<(long, long), ContactPair> pairs = new();
    /// <summary>
    /// Pairs touching at the last update, in the order they were first reported; events follow this
    /// order rather than the dictionary's.
    /// </summary>
    private List<ContactPair> pairOrder = new();
    private List<ContactPair> pairScratch = new();
    private readonly List<RawContact> rawContacts = new();
    private readonly List<(ContactPair pair, PairEventKind kind)> events = new();
    private readonly Stack<ContactPair> freePairs = new();
    private readonly List<ContactPair> deadPairs = new();
    private bool dispatching;

    private void UpdatePairs()
    {
        // pairs that died before this step had their exits delivered; once the old order is walked they are free
        int recyclable = deadPairs.Count;
        rawContacts.Clear();
        backend.CollectContacts(rawContacts);
        pairScratch.Clear();
        foreach (var raw in rawContacts)
        {
            var a = raw.A.Entry; var b = raw.B.Entry;
            if (!a.Registered || !b.Registered || a == b) continue;
            // Example: raw A has id 9 and raw B id 4. They swap, so the pair's A is 4, its B is 9
            // and the key is (4, 9).
            bool flip = a.Collider.Id > b.Collider.Id;
            if (flip) (a, b) = (b, a);
            var key = (a.Collider.Id, b.Collider.Id);
            bool trigger = raw.A.Desc.IsTrigger || raw.B.Desc.IsTrigger;
            // A pair that switches between solid and trigger is ended and begun anew: the exit
            // goes out under the old kind, matching the enter that was sent, and the new pair
            // enters under the new kind.
            if (pairs.TryGetValue(key, out var pair) && pair.Trigger != trigger)
            {
                pair.Alive = false; deadPairs.Add(pair); pairs.Remove(key);
                if (pair.Entered) QueueExit(pair);
                pair = null;
            }
            if (pair == null)
            {
                // pairs come and go all the time while things settle; reuse the dead ones
                pair = freePairs.Count > 0 ? freePairs.Pop() : new ContactPair();
                pair.Reset(a, b, trigger);
                pairs[key] = pair;
            }
            // The first raw contact of a pair in this step drops the old points and impulse;
            // further ones for the same two colliders add to them, and the pair is listed once.
            if (pair.SeenStep != stepIndex)
            {
                pair.SeenStep = stepIndex;
                pair.PointsOnA.Clear();
                pair.ImpulseOnA = Vector3.Zero;
                pairScratch.Add(pair);
            }
            // Trigger pairs carry no points or impulse, as their callbacks receive only the other
            // collider.
            if (trigger) continue;
            // raw normal points from raw.A to raw.B; on A's side it must point from B towards A
            var nOnA = flip ? raw.Normal : -raw.Normal;
            if (raw.PointCount > 0) pair.PointsOnA.Add(new ContactPoint(raw.Point0, nOnA, raw.Separation0));
            if (raw.PointCount > 1) pair.PointsOnA.Add(new ContactPoint(raw.Point1, nOnA, raw.Separation1));
            pair.ImpulseOnA += nOnA * raw.NormalImpulse;
        }
        foreach (var p in pairOrder)
        {
            // What remains was touching last time and is not now. Its points are left alone, so
            // the exit contact still shows the last ones known.
            if (!p.Alive || p.SeenStep == stepIndex) continue;
            p.Alive = false;
            deadPairs.Add(p);
            pairs.Remove((p.A.Collider.Id, p.B.Collider.Id));
            if (p.Entered) QueueExit(p);
        }
        foreach (var p in pairScratch)
        {
            // Runs after the exits were queued, so within one update the exits come before enters
            // and stays.
            events.Add((p, p.Entered ? PairEventKind.Stay : PairEventKind.Enter));
            p.Entered = true;
        }
        (pairOrder, pairScratch) = (pairScratch, pairOrder);
        pairScratch.Clear();
        // Only the pairs counted at the start are freed; those that died during this update stay
        // in the list because their exit events are still to be delivered.
        for (int i = 0; i < recyclable; i++) freePairs.Push(deadPairs[i]);
        deadPairs.RemoveRange(0, recyclable);
    }

    private void QueueExit(ContactPair p) => events.Add((p, PairEventKind.Exit));

    /// <summary>Delivers queued events; callbacks may destroy or deactivate bodies, whose exits join the queue.</summary>
    private void Flush()
    {
        // A call made from within a callback returns here; the outer loop picks up whatever was
        // added.
        if (dispatching || events.Count == 0) return;
        dispatching = true;
        try
        {
            // The count is read again on each pass, so exits queued by callbacks are delivered in
            // this same run.
            for (int i = 0; i < events.Count; i++)
            {
                var (p, kind) = events[i];
                // An earlier callback may have ended the pair, making its enter or stay stale;
                // exits must still go out although the pair is dead.
                if (kind != PairEventKind.Exit && !p.Alive) continue;
                Deliver(p.A, p.B, p, kind, true);
                Deliver(p.B, p.A, p, kind, false);
            }
        }
        finally { events.Clear(); dispatching = false; }
    }

    private readonly List<Component> targets = new();

    private void Deliver(ColliderEntry self, ColliderEntry other, ContactPair p, PairEventKind kind, bool selfIsA)
    {
        var selfCol = self.Collider;
        if (selfCol.IsDestroyed) return;
        targets.Clear();
        // only the components that take this kind of callback are kept; whether each is enabled is read when its turn comes
        var obj = selfCol.SceneObject;
        AddListeners(obj.Components, p.Trigger);
        var bodyObj = self.Body?.Body.SceneObject ?? selfCol.Body?.SceneObject;
        // A collider on a child object also reports to its body's object; the comparison keeps
        // components from being called twice when both are the same object.
        if (bodyObj != null && bodyObj != obj) AddListeners(bodyObj.Components, p.Trigger);
        if (targets.Count == 0) return;
        Contact? contact = null;
        // Deliver is never re-entered (exits raised by callbacks wait in the queue), so the list can be reused
        for (int i = 0; i < targets.Count; i++)
        {
            var c = targets[i];
            if (!c.IsActiveAndEnabled) continue;
            // Caught per component, so one failing callback is logged and the remaining listeners
            // still get the event.
            try
            {
                if (p.Trigger)
                {
                    switch (kind)
                    {
                        case PairEventKind.Enter: c.InvokeOnTriggerEnter(other.Collider); break;
                        case PairEventKind.Stay: c.InvokeOnTriggerStay(other.Collider); break;
                        default: c.InvokeOnTriggerExit(other.Collider); break;
                    }
                }
                else
                {
                    // Made for the first enabled listener and shared by the rest on this side.
                    contact ??= MakeContact(self, other, p, selfIsA);
                    switch (kind)
                    {
                        case PairEventKind.Enter: c.InvokeOnContactEnter(contact); break;
                        case PairEventKind.Stay: c.InvokeOnContactStay(contact); break;
                        default: c.InvokeOnContactExit(contact); break;
                    }
                }
            }
            catch (Exception ex) { rt.Logger.Exception(ex, $"{c.GetType().Name} {(p.Trigger ? "trigger" : "contact")} {kind.ToString().ToLowerInvariant()}"); }
        }
    }

    private void AddListeners(IReadOnlyList<Component> components, bool trigger)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (Listens(c, trigger)) targets.Add(c);
        }
    }

    /// <summary>
    /// Results of the reflection lookup per class and callback kind, so each further component of a
    /// known class skips it.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, bool), bool> listeners = new();

    /// <summary>Whether a component's class overrides any contact (or trigger) callback; others are skipped cheaply.</summary>
    private static bool Listens(Component c, bool trigger)
    {
        // Bit 1 means examined, 2 takes contacts, 4 takes triggers. A class overriding only
        // OnTriggerEnter gets 1 + 4 = 5: 5 & 4 is non-zero, 5 & 2 is zero. Without bit 1, a class
        // with no callbacks would stay 0 and be examined on each event.
        var known = c.PhysicsCallbacks;
        if (known == 0)
        {
            var t = c.GetType();
            c.PhysicsCallbacks = known = (byte)(1 | (Listens(t, false) ? 2 : 0) | (Listens(t, true) ? 4 : 0));
        }
        return (known & (trigger ? 4 : 2)) != 0;
    }

    private static bool Listens(Type t, bool trigger) => listeners.GetOrAdd((t, trigger), static key =>
    {
        var names = key.Item2 ? new[] { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" } : new[] { "OnContactEnter", "OnContactStay", "OnContactExit" };
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        // The lookup yields the most derived version, so a declaring type other than the two base
        // classes means an override. One of the three names is enough.
        return names.Any(n => key.Item1.GetMethod(n, flags) is { } m && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(ColliderBase));
    });

    private static Contact MakeContact(ColliderEntry self, ColliderEntry other, ContactPair p, bool selfIsA)
    {
        // Each side has its own list and contact, because normals, impulse and relative velocity
        // have opposite signs for the two.
        ref var list = ref selfIsA ? ref p.PointsForA : ref p.PointsForB;
        var points = list ??= new List<ContactPoint>(p.PointsOnA.Count);
        points.Clear();
        foreach (var cp in p.PointsOnA) points.Add(selfIsA ? cp : cp with { Normal = -cp.Normal });
        // Read at delivery, not at the moment of touch; a side without a body handle counts as
        // standing still.
        var selfV = self.Body?.Handle?.Velocity ?? Vector3.Zero;
        var otherV = other.Body?.Handle?.Velocity ?? Vector3.Zero;
        ref var contact = ref selfIsA ? ref p.ContactForA : ref p.ContactForB;
        contact ??= new Contact { Collider = other.Collider, ThisCollider = self.Collider };
        contact.Refresh(other.Collider, self.Collider, other.Body?.Body, points, selfV - otherV, selfIsA ? p.ImpulseOnA : -p.ImpulseOnA);
        return contact;
    }
}
