using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// The physics of one runtime: keeps the bodies, colliders and joints of the facade in a backend, steps it in the
/// fixed step, writes poses back into transforms and dispatches contact and trigger callbacks after the solver.
/// A scene picks its backend with <see cref="Use"/>; without that the planar backend is used.
/// </summary>
public sealed class PhysicsWorld : IPhysicsWorld, IDisposable
{
    public const int AllLayers = -1;

    private readonly Runtime rt;
    private PhysicsBackend backend;
    private readonly List<BodyEntry> bodies = new();
    private readonly List<ColliderEntry> colliders = new();
    private readonly List<JointEntry> joints = new();
    private bool attachmentDirty;
    private readonly uint[] layerMasks = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    private readonly string?[] layerNames = new string?[32];
    private readonly HashSet<(long, long)> ignoredPairs = new();
    private readonly HashSet<(long, long)> jointNoCollide = new();
    private readonly Dictionary<(long, long), ContactPair> pairs = new();
    private List<ContactPair> pairOrder = new();
    private List<ContactPair> pairScratch = new();
    private readonly List<RawContact> rawContacts = new();
    private readonly List<(ContactPair pair, PairEventKind kind)> events = new();
    private readonly Stack<ContactPair> freePairs = new();
    private readonly List<ContactPair> deadPairs = new();
    private bool dispatching;
    private long stepIndex;
    private Vector3 gravity = new(0, -9.81f, 0);
    private float lastDt = 0.02f;

    private PhysicsWorld(Runtime rt, PhysicsBackendKind kind)
    {
        this.rt = rt;
        layerNames[0] = "Default";
        backend = CreateBackend(kind);
    }

    /// <summary>The world of the runtime, or null when nothing physical was made yet.</summary>
    public static PhysicsWorld? Find(Runtime rt) => rt.Physics as PhysicsWorld;

    /// <summary>The world of the runtime, made with the planar backend when there is none.</summary>
    public static PhysicsWorld Of(Runtime rt)
    {
        if (rt.Physics is PhysicsWorld w) return w;
        w = new PhysicsWorld(rt, PhysicsBackendKind.Planar);
        rt.Physics = w;
        return w;
    }

    /// <summary>Chooses the backend for the runtime; bodies already made move over (with their velocities).</summary>
    public static PhysicsWorld Use(Runtime rt, PhysicsBackendKind kind)
    {
        var w = Of(rt);
        w.SetBackend(kind);
        return w;
    }

    public static PhysicsWorld Current => Of(Runtime.Current);

    public PhysicsBackendKind Kind => backend.Kind;
    public Vector3 Gravity { get => gravity; set { gravity = value; backend.Gravity = value; foreach (var b in bodies) if (b.Handle != null) b.Handle.Awake = true; } }
    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;
    /// <summary>Number of touching pairs after the last step.</summary>
    public int ContactPairCount => pairOrder.Count;

    private PhysicsBackend CreateBackend(PhysicsBackendKind kind)
    {
        PhysicsBackend b = kind switch
        {
            PhysicsBackendKind.Planar => new Planar.PlanarBackend(),
            PhysicsBackendKind.Spatial => new Spatial.SpatialBackend(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        b.Gravity = gravity;
        b.ShouldCollide = ShouldCollide;
        return b;
    }

    private void SetBackend(PhysicsBackendKind kind)
    {
        if (backend.Kind == kind) return;
        foreach (var p in pairOrder) if (p.Entered) QueueExit(p);
        pairs.Clear(); pairOrder.Clear();
        foreach (var j in joints) { j.Handle?.Destroy(); j.Handle = null; j.Dirty = true; }
        foreach (var c in colliders) { c.Shape = null; c.StaticHandle = null; c.Dirty = true; }
        foreach (var b in bodies) { if (b.Handle != null) b.Body.PullStateFrom(b.Handle); b.Handle = null; }
        backend.Dispose();
        backend = CreateBackend(kind);
        Flush();
    }

    // ---------------------------------------------------------------- layers and filtering

    /// <summary>Gives a layer (0 to 31) a name that <see cref="NameToLayer"/> and <see cref="GetMask"/> understand.</summary>
    public void DefineLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        layerNames[layer] = name;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(layerNames, name);
    public string LayerToName(int layer) => layer is >= 0 and <= 31 ? layerNames[layer] ?? "" : "";

    /// <summary>Mask of the named layers; unknown names are logged and left out.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l < 0) rt.Logger.Warning($"Unknown physics layer \"{n}\"");
            else mask |= 1 << l;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layerA));
        if (layerB is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layerB));
        if (ignore) { layerMasks[layerA] &= ~(1u << layerB); layerMasks[layerB] &= ~(1u << layerA); }
        else { layerMasks[layerA] |= 1u << layerB; layerMasks[layerB] |= 1u << layerA; }
        foreach (var c in colliders) if (c.Shape != null && (c.Layer == layerA || c.Layer == layerB)) backend.Refilter(c.Shape);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (layerMasks[layerA] & (1u << layerB)) == 0;

    /// <summary>Stops (or restarts) contacts between two colliders; an ignored pair passes through each other.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = Key(a.Id, b.Id);
        if (ignore ? !ignoredPairs.Add(key) : !ignoredPairs.Remove(key)) return;
        if (a.Entry?.Shape is { } sa) backend.Refilter(sa);
        if (b.Entry?.Shape is { } sb) backend.Refilter(sb);
    }

    public bool IsIgnored(Collider a, Collider b) => ignoredPairs.Contains(Key(a.Id, b.Id));

    private static (long, long) Key(long a, long b) => a < b ? (a, b) : (b, a);

    private bool ShouldCollide(BackendShape sa, BackendShape sb)
    {
        var a = sa.Entry; var b = sb.Entry;
        if (!a.Registered || !b.Registered) return false;
        if ((layerMasks[a.Layer] & (1u << b.Layer)) == 0) return false;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(Key(a.Collider.Id, b.Collider.Id))) return false;
        if (a.Body != null && a.Body == b.Body) return false;
        if (jointNoCollide.Count > 0 && a.Body != null && b.Body != null && jointNoCollide.Contains(Key(a.Body.Id, b.Body.Id))) return false;
        return true;
    }

    // ---------------------------------------------------------------- registration

    internal void Add(Body body)
    {
        if (body.Entry is { Registered: true }) return;
        var e = new BodyEntry(body);
        body.Entry = e;
        bodies.Add(e);
        attachmentDirty = true;
        foreach (var j in joints) if (j.Joint.ConnectedBody == body || j.Joint.SceneObject == body.SceneObject) j.Dirty = true;
    }

    internal void Remove(Body body)
    {
        var e = body.Entry;
        if (e == null || !e.Registered) return;
        e.Registered = false;
        body.Entry = null;
        bodies.Remove(e);
        foreach (var c in e.Colliders.ToArray()) DetachShape(c);
        e.Colliders.Clear();
        foreach (var j in joints) if (j.A == e || j.B == e) DropJoint(j);
        if (e.Handle != null) { body.PullStateFrom(e.Handle); e.Handle.Destroy(); e.Handle = null; }
        attachmentDirty = true;
        Flush();
    }

    internal void Add(Collider collider)
    {
        if (collider.Entry is { Registered: true }) return;
        var e = new ColliderEntry(collider) { Layer = collider.SceneObject.Layer };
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

    internal void Add(Joint joint)
    {
        if (joint.Entry is { Registered: true }) return;
        var e = new JointEntry(joint);
        joint.Entry = e;
        joints.Add(e);
    }

    internal void Remove(Joint joint)
    {
        var e = joint.Entry;
        if (e == null || !e.Registered) return;
        e.Registered = false;
        joint.Entry = null;
        DropJoint(e);
        joints.Remove(e);
    }

    private void DropJoint(JointEntry j)
    {
        j.Handle?.Destroy();
        j.Handle = null;
        j.Dirty = true;
        if (j.A != null && j.B != null) RebuildJointFilter();
        j.A = j.B = null;
    }

    private void RebuildJointFilter()
    {
        var before = jointNoCollide.ToArray();
        jointNoCollide.Clear();
        foreach (var j in joints)
            if (j.Handle != null && j.A != null && j.B != null && !j.Joint.EnableCollision) jointNoCollide.Add(Key(j.A.Id, j.B.Id));
        if (before.Length == jointNoCollide.Count && before.All(jointNoCollide.Contains)) return;
        foreach (var c in colliders) if (c.Shape != null && c.Body != null) backend.Refilter(c.Shape);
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
            p.Alive = false;
            deadPairs.Add(p);
            pairs.Remove(Key(p.A.Collider.Id, p.B.Collider.Id));
            if (p.Entered) QueueExit(p);
        }
    }

    // ---------------------------------------------------------------- syncing facade -> backend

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
        foreach (var c in colliders) if (c.Dirty || c.Shape == null) RefreshShape(c, force: true);
        foreach (var j in joints) if (j.Dirty || j.Handle == null) BuildJoint(j);
        Flush();
    }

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
                h.SetPose(p, r);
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

    private void BuildJoint(JointEntry j)
    {
        j.Handle?.Destroy();
        j.Handle = null;
        j.Dirty = false;
        var joint = j.Joint;
        var own = joint.OwnBody?.Entry;
        var connected = joint.ConnectedBody;
        if (own == null) { j.Dirty = true; return; }
        BodyEntry? other = null;
        if (connected != null)
        {
            other = connected.Entry;
            if (other == null || other == own) { j.Dirty = true; return; }
        }
        var ownT = own.Body.Transform;
        var worldA = ownT.TransformPoint(joint.Anchor);
        Vector3 worldB;
        if (joint.AutoConfigureConnectedAnchor)
        {
            worldB = worldA;
            joint.SetResolvedConnectedAnchor(other != null ? other.Body.Transform.InverseTransformPoint(worldA) : worldA);
        }
        else worldB = other != null ? other.Body.Transform.TransformPoint(joint.ConnectedAnchor) : joint.ConnectedAnchor;

        var frame = FrameFromAxis(ownT.TransformDirection(joint.Axis), ownT);
        var desc = new JointDesc
        {
            BodyA = EnsureBody(own), BodyB = other != null ? EnsureBody(other) : null,
            WorldAnchorA = worldA, WorldAnchorB = worldB, WorldFrame = frame, EnableCollision = joint.EnableCollision,
        };
        joint.Fill(ref desc);
        j.A = own; j.B = other;
        j.LocalAnchorA = joint.Anchor;
        j.LocalAnchorB = other != null ? other.Body.Transform.InverseTransformPoint(worldB) : worldB;
        j.Frame = Quaternion.Concatenate(frame, Quaternion.Inverse(ownT.Rotation));
        j.RestRelative = Relative(own, other);
        j.Handle = backend.CreateJoint(desc);
        RebuildJointFilter();
    }

    private static Quaternion Relative(BodyEntry a, BodyEntry? b)
    {
        var qa = a.Handle?.Rotation ?? a.Body.Transform.Rotation;
        var qb = b == null ? Quaternion.Identity : b.Handle?.Rotation ?? b.Body.Transform.Rotation;
        return Quaternion.Concatenate(qb, Quaternion.Inverse(qa));
    }

    private static Quaternion FrameFromAxis(Vector3 axis, Transform t)
    {
        var x = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        var up = t.Up;
        if (MathF.Abs(Vector3.Dot(up, x)) > 0.99f) up = t.Forward;
        if (MathF.Abs(Vector3.Dot(up, x)) > 0.99f) up = Vector3.UnitY;
        var z = Vector3.Normalize(Vector3.Cross(x, up));
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    // ---------------------------------------------------------------- the step

    /// <summary>One fixed step: sync, drives, solver, pose write-back, then contact and trigger callbacks.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        lastDt = dt;
        rt.MakeCurrent();
        SyncStructure();
        SyncPoses();
        ApplyDrives(dt);
        foreach (var b in bodies)
        {
            if (b.MoveTarget == null && b.MoveRotation == null) continue;
            var h = b.Handle!;
            if (b.Body.IsKinematic)
            {
                b.SavedVelocity = h.Velocity; b.SavedAngular = h.AngularVelocity; b.RestoreVelocity = true;
                if (b.MoveTarget is { } target) h.Velocity = (target - h.Position) / dt;
                if (b.MoveRotation is { } rot) h.AngularVelocity = AngularVelocityTo(h.Rotation, rot, dt);
                h.Awake = true;
            }
            else h.SetPose(b.MoveTarget ?? h.Position, b.MoveRotation ?? h.Rotation);
            b.MoveTarget = null; b.MoveRotation = null;
        }

        backend.Step(dt);
        stepIndex++;

        foreach (var b in bodies)
        {
            var h = b.Handle!;
            if (b.RestoreVelocity) { h.Velocity = b.SavedVelocity; h.AngularVelocity = b.SavedAngular; b.RestoreVelocity = false; }
            var p = h.Position; var r = h.Rotation;
            if (p == b.HandlePosition && r == b.HandleRotation) continue;
            b.HandlePosition = p; b.HandleRotation = r;
            var t = b.Body.Transform;
            t.Position = p; t.Rotation = r;
            b.WrittenPosition = t.Position; b.WrittenRotation = t.Rotation;
        }
        // a body under another body was carried along when its parent was written: put it back where it was simulated
        foreach (var b in bodies)
        {
            var t = b.Body.Transform;
            if (t.Parent == null || b.Body.IsKinematic) continue;
            if (t.Position == b.WrittenPosition && t.Rotation == b.WrittenRotation) continue;
            var h = b.Handle!;
            t.Position = h.Position; t.Rotation = h.Rotation;
            b.WrittenPosition = t.Position; b.WrittenRotation = t.Rotation;
        }
        poseSyncChanges = -1;
        UpdatePairs();
        Flush();
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(from), to));
        if (d.W < 0) d = Quaternion.Negate(d);
        var s = MathF.Sqrt(1 - Math.Min(1, d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2 * MathF.Acos(Math.Clamp(d.W, -1, 1));
        return new Vector3(d.X, d.Y, d.Z) / s * angle / dt;
    }

    /// <summary>Spring drives of six-axis joints, as forces on the unlocked axes (kept stable for the step length).</summary>
    private void ApplyDrives(float dt)
    {
        foreach (var j in joints)
        {
            if (j.Handle == null || j.A?.Handle == null || j.Joint is not ConfigurableJoint cj) continue;
            if (cj.PositionSpring <= 0 && cj.PositionDamper <= 0 && cj.RotationSpring <= 0 && cj.RotationDamper <= 0) continue;
            var ha = j.A.Handle; var hb = j.B?.Handle;
            var ma = j.A.Body.IsKinematic ? float.PositiveInfinity : ha.Mass;
            var mb = hb == null || j.B!.Body.IsKinematic ? float.PositiveInfinity : hb.Mass;
            float mEff = float.IsInfinity(ma) ? mb : float.IsInfinity(mb) ? ma : ma * mb / (ma + mb);
            if (float.IsInfinity(mEff)) continue;
            // explicit springs blow up past these; clamp so a stiff setting stays a stiff but calm joint
            float kMax = 0.5f * mEff / (dt * dt), cMax = 0.5f * mEff / dt;
            var frame = Quaternion.Concatenate(j.Frame, ha.Rotation);
            var pa = ha.Position + Vector3.Transform(j.LocalAnchorA * j.A.Body.Transform.LossyScale, ha.Rotation);
            var pb = hb != null ? hb.Position + Vector3.Transform(j.LocalAnchorB * j.B!.Body.Transform.LossyScale, hb.Rotation) : j.LocalAnchorB;
            if (cj.PositionSpring > 0 || cj.PositionDamper > 0)
            {
                var k = Math.Min(cj.PositionSpring, kMax); var c = Math.Min(cj.PositionDamper, cMax);
                var err = pb - pa;
                var rel = (hb?.PointVelocity(pb) ?? Vector3.Zero) - ha.PointVelocity(pa);
                var f = Project(k * err + c * rel, frame, cj.XMotion, cj.YMotion, cj.ZMotion);
                if (f != Vector3.Zero)
                {
                    ha.AddForceAtPosition(f, pa, ForceMode.Force);
                    hb?.AddForceAtPosition(-f, pb, ForceMode.Force);
                }
            }
            if (cj.RotationSpring > 0 || cj.RotationDamper > 0)
            {
                var k = Math.Min(cj.RotationSpring, kMax); var c = Math.Min(cj.RotationDamper, cMax);
                var qb = hb?.Rotation ?? Quaternion.Identity;
                var current = Quaternion.Concatenate(qb, Quaternion.Inverse(ha.Rotation));
                var errQ = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(j.RestRelative), current));
                var errV = AngularVelocityTo(Quaternion.Identity, errQ, 1f);
                var worldErr = Vector3.Transform(errV, ha.Rotation);
                var relW = (hb?.AngularVelocity ?? Vector3.Zero) - ha.AngularVelocity;
                var torque = Project(k * worldErr + c * relW, frame, cj.AngularXMotion, cj.AngularYMotion, cj.AngularZMotion);
                if (torque != Vector3.Zero)
                {
                    ha.AddTorque(torque, ForceMode.Force);
                    hb?.AddTorque(-torque, ForceMode.Force);
                }
            }
        }
    }

    private static Vector3 Project(Vector3 v, Quaternion frame, JointMotion x, JointMotion y, JointMotion z)
    {
        var local = Vector3.Transform(v, Quaternion.Inverse(frame));
        if (x == JointMotion.Locked) local.X = 0;
        if (y == JointMotion.Locked) local.Y = 0;
        if (z == JointMotion.Locked) local.Z = 0;
        return Vector3.Transform(local, frame);
    }

    // ---------------------------------------------------------------- contacts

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
            bool flip = a.Collider.Id > b.Collider.Id;
            if (flip) (a, b) = (b, a);
            var key = (a.Collider.Id, b.Collider.Id);
            bool trigger = raw.A.Desc.IsTrigger || raw.B.Desc.IsTrigger;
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
            if (pair.SeenStep != stepIndex)
            {
                pair.SeenStep = stepIndex;
                pair.PointsOnA.Clear();
                pair.ImpulseOnA = Vector3.Zero;
                pairScratch.Add(pair);
            }
            if (trigger) continue;
            // raw normal points from raw.A to raw.B; on A's side it must point from B towards A
            var nOnA = flip ? raw.Normal : -raw.Normal;
            if (raw.PointCount > 0) pair.PointsOnA.Add(new ContactPoint(raw.Point0, nOnA, raw.Separation0));
            if (raw.PointCount > 1) pair.PointsOnA.Add(new ContactPoint(raw.Point1, nOnA, raw.Separation1));
            pair.ImpulseOnA += nOnA * raw.NormalImpulse;
        }
        foreach (var p in pairOrder)
        {
            if (!p.Alive || p.SeenStep == stepIndex) continue;
            p.Alive = false;
            deadPairs.Add(p);
            pairs.Remove((p.A.Collider.Id, p.B.Collider.Id));
            if (p.Entered) QueueExit(p);
        }
        foreach (var p in pairScratch)
        {
            events.Add((p, p.Entered ? PairEventKind.Stay : PairEventKind.Enter));
            p.Entered = true;
        }
        (pairOrder, pairScratch) = (pairScratch, pairOrder);
        pairScratch.Clear();
        for (int i = 0; i < recyclable; i++) freePairs.Push(deadPairs[i]);
        deadPairs.RemoveRange(0, recyclable);
    }

    private void QueueExit(ContactPair p) => events.Add((p, PairEventKind.Exit));

    /// <summary>Delivers queued events; callbacks may destroy or deactivate bodies, whose exits join the queue.</summary>
    private void Flush()
    {
        if (dispatching || events.Count == 0) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var (p, kind) = events[i];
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
        var obj = selfCol.SceneObject;
        targets.AddRange(obj.Components);
        var bodyObj = self.Body?.Body.SceneObject ?? selfCol.Body?.SceneObject;
        if (bodyObj != null && bodyObj != obj) targets.AddRange(bodyObj.Components);
        if (targets.Count == 0) return;
        Contact? contact = null;
        // Deliver is never re-entered (exits raised by callbacks wait in the queue), so the list can be reused
        for (int i = 0; i < targets.Count; i++)
        {
            var c = targets[i];
            if (!c.IsActiveAndEnabled || !Listens(c.GetType(), p.Trigger)) continue;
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

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, bool), bool> listeners = new();

    /// <summary>Whether a component class overrides any contact (or trigger) callback; others are skipped cheaply.</summary>
    private static bool Listens(Type t, bool trigger) => listeners.GetOrAdd((t, trigger), static key =>
    {
        var names = key.Item2 ? new[] { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" } : new[] { "OnContactEnter", "OnContactStay", "OnContactExit" };
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        return names.Any(n => key.Item1.GetMethod(n, flags) is { } m && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(ColliderBase));
    });

    private static Contact MakeContact(ColliderEntry self, ColliderEntry other, ContactPair p, bool selfIsA)
    {
        var points = new ContactPoint[p.PointsOnA.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var cp = p.PointsOnA[i];
            points[i] = selfIsA ? cp : cp with { Normal = -cp.Normal };
        }
        var selfV = self.Body?.Handle?.Velocity ?? Vector3.Zero;
        var otherV = other.Body?.Handle?.Velocity ?? Vector3.Zero;
        return new Contact
        {
            Collider = other.Collider, ThisCollider = self.Collider, Body = other.Body?.Body,
            Points = points, RelativeVelocity = selfV - otherV, Impulse = selfIsA ? p.ImpulseOnA : -p.ImpulseOnA,
        };
    }

    // ---------------------------------------------------------------- queries

    private long poseSyncChanges = -1;

    /// <summary>
    /// Queries see transforms moved since the last step; poses are brought over only when some transform changed,
    /// so a run of casts with nothing moving in between pays for one pass.
    /// </summary>
    internal void SyncForQuery()
    {
        SyncStructure();
        var changes = rt.TransformChanges;
        if (poseSyncChanges == changes) return;
        SyncPoses();
        poseSyncChanges = rt.TransformChanges;
    }

    private Func<BackendShape, bool> Filter(int layerMask, TriggerQuery triggers)
        => s => s.Entry.Registered && (layerMask & (1 << s.Entry.Layer)) != 0 && (triggers == TriggerQuery.Include || !s.Desc.IsTrigger);

    private static bool Direction(ref Vector3 direction)
    {
        var len = direction.Length();
        if (!(len > 1e-6f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    private static float Range(float maxDistance) => float.IsFinite(maxDistance) ? Math.Max(0, maxDistance) : 1e6f;

    /// <summary>Nearest hit of a ray. In the plane a ray mostly along z picks the nearest shape covering the point where the ray crosses that shape's z.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        hit = default;
        if (!Direction(ref direction)) return false;
        SyncForQuery();
        if (!backend.Raycast(origin, direction, Range(maxDistance), Filter(layerMask, triggers), out var raw)) return false;
        hit = new RaycastHit(raw.Shape.Owner, raw.Point, raw.Normal, raw.Distance);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        var all = SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers);
        hit = all.Length > 0 ? all[0] : default;
        return all.Length > 0;
    }

    /// <summary>Every collider a moving sphere meets, nearest first (one hit per collider).</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        if (!Direction(ref direction) || radius < 0 || !float.IsFinite(radius)) return Array.Empty<RaycastHit>();
        SyncForQuery();
        var raw = new List<RawHit>();
        backend.SphereCastAll(origin, radius, direction, Range(maxDistance), Filter(layerMask, triggers), raw);
        var best = new Dictionary<Collider, RawHit>();
        foreach (var h in raw)
            if (!best.TryGetValue(h.Shape.Owner, out var old) || h.Distance < old.Distance) best[h.Shape.Owner] = h;
        return best.Values.OrderBy(h => h.Distance).ThenBy(h => h.Shape.Owner.Id)
            .Select(h => new RaycastHit(h.Shape.Owner, h.Point, h.Normal, h.Distance)).ToArray();
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        if (radius < 0 || !float.IsFinite(radius)) return Array.Empty<Collider>();
        SyncForQuery();
        var list = new List<BackendShape>();
        backend.OverlapSphere(center, radius, Filter(layerMask, triggers), list);
        return Distinct(list);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        SyncForQuery();
        var list = new List<BackendShape>();
        backend.OverlapBox(center, Vector3.Abs(halfExtents), rotation, Filter(layerMask, triggers), list);
        return Distinct(list);
    }

    private static Collider[] Distinct(List<BackendShape> list)
        => list.Select(s => s.Owner).Distinct().OrderBy(c => c.Id).ToArray();

    public void Dispose()
    {
        backend.Dispose();
        if (rt.Physics == this) rt.Physics = null;
    }
}
