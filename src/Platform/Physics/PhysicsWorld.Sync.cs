using System.Numerics;

namespace Tessoly.Platform;

/// <summary>Bringing the facade (components and transforms) over into the backend before a step or a query.</summary>
public sealed partial class PhysicsWorld
{
    internal BackendBody EnsureBody(BodyEntry e)
    {
        if (e.Handle != null) return e.Handle;
        var t = e.Body.Transform;
        e.Handle = backend.CreateBody(e.Body.IsKinematic ? BodyMode.Kinematic : BodyMode.Dynamic, t.Position, t.Rotation);
        e.Handle.Owner = e;
        e.Body.PushStateTo(e.Handle);
        e.WrittenPosition = t.Position; e.WrittenRotation = t.Rotation;
        e.HandlePosition = e.Handle.Position; e.HandleRotation = e.Handle.Rotation;
        return e.Handle;
    }

    /// <summary>Brings new, removed and changed components into the backend (poses of moved transforms wait for the step).</summary>
    internal void SyncStructure()
    {
        // nothing joined, left or changed since the last pass: every body, shape and joint is already built
        if (!attachmentDirty && !structure.Set && !jointFilterStale && bodies.Count == builtBodies) { Flush(); return; }
        if (attachmentDirty)
        {
            foreach (var c in colliders)
            {
                var body = c.Collider.GetComponentInParent<Body>()?.Entry;
                if (body is { Registered: false }) body = null;
                if (body == c.Body) continue;
                DetachShape(c);
                c.Body = body;
                body?.Colliders.Add(c);
                c.Dirty = true;
            }
            attachmentDirty = false;
        }
        foreach (var b in bodies) EnsureBody(b);
        structure.Set = false;
        foreach (var c in colliders) if (c.Dirty || c.Shape == null) RefreshShape(c, force: true);
        foreach (var j in joints) if (j.Dirty || j.Handle == null) BuildJoint(j);
        // a shape or joint that could not be built yet stays dirty and is tried again next time
        foreach (var c in colliders) if (c.Dirty || c.Shape == null) structure.Set = true;
        foreach (var j in joints) if (j.Dirty || j.Handle == null) structure.Set = true;
        builtBodies = bodies.Count;
        if (jointFilterStale) RebuildJointFilter();
        Flush();
    }

    private readonly StructureFlag structure = new();
    private int builtBodies = -1;

    private void RefreshShape(ColliderEntry c, bool force)
    {
        var col = c.Collider;
        Vector3 pos, scale = col.Transform.LossyScale;
        Quaternion rot;
        if (c.Body != null)
        {
            // pose relative to the body from local values only, so a moving body does not look like a changed shape
            var bodyT = c.Body.Body.Transform;
            pos = col.Center; rot = Quaternion.Identity;
            for (var t = col.Transform; t != null && t != bodyT; t = t.Parent)
            {
                pos = Vector3.Transform(pos, t.LocalMatrix);
                rot = Quaternion.Concatenate(rot, t.LocalRotation);
            }
            pos *= bodyT.LossyScale;
        }
        else { pos = col.Center * scale; rot = Quaternion.Identity; }
        if (!force && c.Shape != null && c.SignatureVersion == col.Version && c.SignaturePosition == pos && c.SignatureRotation == rot && c.SignatureScale == scale) return;
        c.SignatureVersion = col.Version; c.SignaturePosition = pos; c.SignatureRotation = rot; c.SignatureScale = scale;
        var desc = col.Describe(scale, pos, rot);
        c.Dirty = false;
        if (c.Shape != null)
        {
            if (!c.Shape.Desc.Equals(desc))
            {
                c.Shape.Update(desc);
                c.Shape.Body.Awake = true;
                if (c.Body?.Handle != null && !c.Body.Body.IsKinematic) c.Body.Handle.SetMass(c.Body.Body.Mass);
            }
            return;
        }
        BackendBody host;
        if (c.Body != null) host = EnsureBody(c.Body);
        else
        {
            var t = col.Transform;
            c.StaticHandle = backend.CreateBody(BodyMode.Static, t.Position, t.Rotation);
            c.StaticHandle.Owner = c;
            c.WrittenPosition = t.Position; c.WrittenRotation = t.Rotation;
            host = c.StaticHandle;
        }
        c.Shape = host.AddShape(desc, col);
        if (c.Body != null) { host.SetMass(c.Body.Body.Mass); host.Awake = true; }
    }

    private void SyncPoses()
    {
        foreach (var b in bodies)
        {
            var h = b.Handle!;
            var t = b.Body.Transform;
            var p = t.Position; var r = t.Rotation;
            if (p != b.WrittenPosition || r != b.WrittenRotation)
            {
                if (!IsFinitePose(p, r))
                {
                    // A NaN pose would reach every body this one touches: keep the simulated pose instead.
                    rt.Logger.Error($"Body '{b.Body.Name}': position {p} / rotation {r} is not finite; it keeps {h.Position}.");
                    t.Position = h.Position; t.Rotation = h.Rotation;
                    b.WrittenPosition = t.Position; b.WrittenRotation = t.Rotation;
                    continue;
                }
                h.SetPose(p, r);
                // a body carried along by a creeping parent stays in its rest window; one that was asleep or left the
                // window starts a new one
                if (!h.Awake || OutsideRest(b, p, r)) Restless(b, p, r);
                h.Awake = true;
                b.WrittenPosition = p; b.WrittenRotation = r;
                b.HandlePosition = h.Position; b.HandleRotation = h.Rotation;
            }
        }
        foreach (var c in colliders)
        {
            RefreshShape(c, force: false);
            if (c.StaticHandle != null)
            {
                var t = c.Collider.Transform;
                var p = t.Position; var r = t.Rotation;
                if (p != c.WrittenPosition || r != c.WrittenRotation)
                {
                    c.StaticHandle.SetPose(p, r);
                    c.WrittenPosition = p; c.WrittenRotation = r;
                }
            }
        }
    }

    private static bool IsFinitePose(Vector3 p, Quaternion r)
        => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
           && float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W);
}
