/*
 * Registers bodies and colliders with the world and takes them out again. Adding only records an
 * entry and sets dirty flags; no backend object is made here. Removing clears Registered and the
 * owner's Entry first, tears down backend objects through DetachShape and DropJoint, and calls
 * Flush last. Repeating either call does nothing.
 */
using System.Numerics;

namespace Tessoly.Platform;

/// <summary>Bodies, colliders and joints joining and leaving the world.</summary>
public sealed partial class PhysicsWorld
{
    internal void Add(Body body)
    {
        if (body.Entry is { Registered: true }) return;
        var e = new BodyEntry(body);
        body.Entry = e;
        bodies.Add(e);
        attachmentDirty = true;
        // BuildJoint gives up while an end has no entry, so joints that need this body are marked
        // for another try.
        foreach (var j in joints) if (j.Joint.ConnectedBody == body || j.Joint.SceneObject == body.SceneObject) j.Dirty = true;
    }

    internal void Remove(Body body)
    {
        var e = body.Entry;
        if (e == null || !e.Registered) return;
        e.Registered = false;
        body.Entry = null;
        bodies.Remove(e);
        // DetachShape removes the collider from this same list, so the loop walks a copy.
        foreach (var c in e.Colliders.ToArray()) DetachShape(c);
        e.Colliders.Clear();
        foreach (var j in joints) if (j.A == e || j.B == e) DropJoint(j);
        // State is read back before Destroy, while the handle still holds it.
        if (e.Handle != null) { body.PullStateFrom(e.Handle); e.Handle.Destroy(); e.Handle = null; }
        attachmentDirty = true;
        Flush();
    }

    internal void Add(Collider collider)
    {
        if (collider.Entry is { Registered: true }) return;
        var e = new ColliderEntry(collider, structure) { Layer = collider.SceneObject.Layer };
        // Kept in a field so Remove can unsubscribe the same delegate. Layer changes before
        // Refilter because ShouldCollide reads it from the entry.
        e.LayerHandler = o => { e.Layer = o.Layer; if (e.Shape != null) backend.Refilter(e.Shape); };
        collider.SceneObject.LayerChanged += e.LayerHandler;
        collider.Entry = e;
        colliders.Add(e);
        attachmentDirty = true;
    }

    internal void Remove(Collider collider)
    {
        var e = collider.Entry;
        if (e == null || !e.Registered) return;
        e.Registered = false;
        collider.Entry = null;
        collider.SceneObject.LayerChanged -= e.LayerHandler;
        colliders.Remove(e);
        DetachShape(e);
        Flush();
    }

    /// <summary>Takes a collider's shape out of the backend; touching pairs end with an exit.</summary>
    private void DetachShape(ColliderEntry c)
    {
        EndPairsOf(c);
        c.Shape?.Remove();
        c.Shape = null;
        c.StaticHandle?.Destroy();
        c.StaticHandle = null;
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        c.Dirty = true;
        attachmentDirty = true;
    }

    private void EndPairsOf(ColliderEntry c)
    {
        if (pairOrder.Count == 0) return;
        foreach (var p in pairOrder)
        {
            if (!p.Alive || (p.A != c && p.B != c)) continue;
            // The pair stays in pairOrder, as removing it here would break the enumeration.
            p.Alive = false;
            deadPairs.Add(p);
            // Key puts the smaller id first: 7 and 3 give (3, 7) whichever is A.
            pairs.Remove(Key(p.A.Collider.Id, p.B.Collider.Id));
            if (p.Entered) QueueExit(p);
        }
    }
}
