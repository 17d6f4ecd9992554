/*
 * Runs the 3D world and translates between the engine's shapes and the library's. Step prepares
 * the bodies, advances the world, with springs applied before and axis locks enforced after each
 * substep, then polls the triggers. CollectContacts afterwards joins the solver's contacts, those
 * polled overlaps and near misses of fast bodies into one list. Casts and overlap tests share a
 * pattern: a box query on the tree gathers candidates, and an exact narrow-phase test decides. The
 * Shapes dictionary ties the two sides together by shape id.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Tessoly.Platform.Spatial;

/// <summary>
/// The spatial backend: full 3D. The library has no sensors, so trigger shapes never make contacts and are polled for
/// overlaps after every step instead (bodies at rest inside still count). Axis locks are enforced by zeroing through
/// the body's data after each substep; the library's own plane lock is not used.
/// </summary>
internal sealed class SpatialBackend : PhysicsBackend
{
    internal readonly JWorld World;
    /// <summary>
    /// Keyed by the library's shape id. The pair filter, the contact list and the queries skip a
    /// library shape that has no entry here.
    /// </summary>
    internal readonly Dictionary<ulong, SpatialShape> Shapes = new();
    internal readonly List<SpatialShape> Triggers = new();
    internal readonly List<SpatialBody> Bodies = new();
    internal readonly List<SpatialSpring> Springs = new();
    /// <summary>
    /// Rebuilt at the end of each step and kept until the next, so contacts can be collected at any
    /// time in between.
    /// </summary>
    private readonly List<(SpatialShape trigger, SpatialShape other)> overlaps = new();
    /// <summary>
    /// Shared by PollTriggers and Query, and overwritten by each; nothing may rely on its contents
    /// across a call to either.
    /// </summary>
    private readonly List<IDynamicTreeProxy> scratch = new();
    internal float StepLength = 0.02f;
    internal const int Substeps = 4;

    public SpatialBackend()
    {
        World = new JWorld { SubstepCount = Substeps, AllowDeactivation = true };
        World.Gravity = new JVector(0, -9.81f, 0);
        // The filter and both substep handlers run inside World.Step, so they must not themselves
        // step the world.
        World.BroadPhaseFilter = new PairFilter(this);
        World.PreSubStep += PreSubStep;
        World.PostSubStep += PostSubStep;
    }

    public override PhysicsBackendKind Kind => PhysicsBackendKind.Spatial;
    public override Vector3 Gravity { get => V(World.Gravity); set => World.Gravity = J(value); }

    /// <summary>Solver and relaxation iterations per substep scale with the setting; at 6 they are the library's defaults (6, 4).</summary>
    public override int SolverIterations
    {
        get => World.SolverIterations.solver;
        set => World.SolverIterations = (value, Planar.PlanarBackend.Scaled(EngineRelaxation, value));
    }

    private const int EngineRelaxation = 4;

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion V(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public override BackendBody CreateBody(BodyMode mode, Vector3 position, Quaternion rotation)
    {
        var b = new SpatialBody(this, mode, position, rotation);
        Bodies.Add(b);
        return b;
    }

    private sealed class PairFilter(SpatialBackend backend) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            // Shapes of one body never collide with each other.
            if (a.RigidBody == b.RigidBody) return false;
            if (!backend.Shapes.TryGetValue(a.ShapeId, out var sa) || !backend.Shapes.TryGetValue(b.ShapeId, out var sb)) return false;
            // Turning the pair down here is what keeps triggers from pushing anything;
            // PollTriggers finds their overlaps instead.
            if (sa.Desc.IsTrigger || sb.Desc.IsTrigger) return false;
            return backend.ShouldCollide(sa, sb);
        }
    }

    public override void Step(float dt)
    {
        StepLength = dt;
        // Bodies are prepared before the world moves, and triggers are polled after it, so
        // overlaps reflect the final poses of the step.
        foreach (var b in Bodies) b.BeforeStep(dt);
        World.Step(dt, false);
        PollTriggers();
    }

    private void PreSubStep(TimeStep ts)
    {
        // Runs once per substep with the substep's own length: a step of 0.02 in 4 substeps gives
        // 0.005.
        foreach (var s in Springs) s.Apply(ts.SubstepDt);
    }

    private void PostSubStep(TimeStep ts)
    {
        foreach (var b in Bodies) if (b.Locks != AxisLock.None) b.EnforceLocks();
    }

    private void PollTriggers()
    {
        overlaps.Clear();
        foreach (var t in Triggers)
        {
            // The bounding box only narrows the candidates; Overlaps makes the exact test last,
            // after the cheaper rejections.
            var box = t.Native.WorldBoundingBox;
            scratch.Clear();
            World.DynamicTree.Query(scratch, in box);
            foreach (var p in scratch)
            {
                if (p is not RigidBodyShape rs || rs == t.Native || rs.RigidBody == t.Native.RigidBody) continue;
                if (!Shapes.TryGetValue(rs.ShapeId, out var other)) continue;
                // a pair of triggers is reported once, from the one made first
                if (other.Desc.IsTrigger && other.Native.ShapeId < t.Native.ShapeId) continue;
                // a moving body's trigger (kinematic too: a bullet moved by its transform) meets resting colliders;
                // two resting ones never meet
                if (t.SpatialBody.Mode == BodyMode.Static && other.SpatialBody.Mode == BodyMode.Static) continue;
                if (!ShouldCollide(t, other)) continue;
                if (Overlaps(t.Native, rs)) overlaps.Add((t, other));
            }
        }
    }

    internal static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody; var rb = b.RigidBody;
        var qa = ra.Orientation; var qb = rb.Orientation; var pa = ra.Position; var pb = rb.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }

    /// <summary>
    /// The order matters: the swept pass comes last because it reads the list to learn which shapes
    /// already touch. The list is not cleared here, so entries the caller left in it count as
    /// touching too.
    /// </summary>
    public override void CollectContacts(List<RawContact> into)
    {
        var contacts = World.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // An entry can exist while none of its four contact slots is in use.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!Shapes.TryGetValue(cd.Key.Key1, out var a) || !Shapes.TryGetValue(cd.Key.Key2, out var b)) continue;
            var b1 = cd.Body1.Data;
            var raw = new RawContact { A = a, B = b };
            // The order of the shape ids need not match the order of the bodies. A must belong to
            // body 1, because the points are offsets from that body and the normal points away
            // from it.
            if (!a.SpatialBody.Native.Handle.Equals(cd.Body1)) (raw.A, raw.B) = (b, a);
            int n = 0;
            Add(ref raw, ref n, cd.Contact0, (cd.UsageMask & ContactData.MaskContact0) != 0, b1.Position);
            Add(ref raw, ref n, cd.Contact1, (cd.UsageMask & ContactData.MaskContact1) != 0, b1.Position);
            Add(ref raw, ref n, cd.Contact2, (cd.UsageMask & ContactData.MaskContact2) != 0, b1.Position);
            Add(ref raw, ref n, cd.Contact3, (cd.UsageMask & ContactData.MaskContact3) != 0, b1.Position);
            // Up to four slots are counted but a raw contact carries two points. The impulse still
            // sums all used slots: impulses 1, 2 and 3 give 2 points and a total of 6.
            raw.PointCount = Math.Min(n, 2);
            if (n > 0) into.Add(raw);
        }
        // Trigger pairs carry no points, normal or impulse, only the two shapes.
        foreach (var (t, o) in overlaps) into.Add(new RawContact { A = t, B = o });
        AddSweptContacts(into);
    }

    /// <summary>
    /// Continuous collision stops a fast body just short of what it would have passed, without a contact of its own;
    /// a fast body resting within a hair of a shape is reported as touching it, so its hit is not lost.
    /// </summary>
    private void AddSweptContacts(List<RawContact> into)
    {
        touching.Clear();
        bool listed = false;
        foreach (var body in Bodies)
        {
            // Only dynamic bodies with continuous collision on can be stopped short in this way.
            if (!body.Continuous || body.Mode != BodyMode.Dynamic) continue;
            foreach (var s in body.ShapeList)
            {
                if (s.Desc.IsTrigger) continue;
                if (!listed)
                {
                    // the shapes already in a contact, found once instead of a scan of every contact per shape
                    foreach (var c in into) { touching.Add(c.A); touching.Add(c.B); }
                    listed = true;
                }
                // A shape with any contact already, even as the other side of a pair, gets no
                // swept one.
                if (touching.Contains(s)) continue;
                AddSweptContacts(into, s, body);
            }
        }
        // Emptied again so that the set does not keep removed shapes alive between calls.
        touching.Clear();
    }

    /// <summary>
    /// Filled by the outer AddSweptContacts and extended by the inner one; compares by reference,
    /// so the same object is what counts.
    /// </summary>
    private readonly HashSet<BackendShape> touching = new(ReferenceEqualityComparer.Instance);

    private void AddSweptContacts(List<RawContact> into, SpatialShape s, SpatialBody body)
    {
        // Serves twice: it widens the search box and is the largest gap that still counts as
        // touching.
        const float margin = 0.05f;
        var box = s.Native.WorldBoundingBox;
        var min = box.Min - new JVector(margin); var max = box.Max + new JVector(margin);
        var rb = s.Native.RigidBody;
        // Leaves out the shape itself, its body's other shapes, triggers, and pairs the collision
        // rules turn down.
        Query(min, max, o => o != s && !o.Desc.IsTrigger && ((SpatialShape)o).SpatialBody != body && ShouldCollide(s, o), other =>
        {
            var ob = other.Native.RigidBody;
            if (!NarrowPhase.Distance(s.Native, other.Native, rb.Orientation, ob.Orientation, rb.Position, ob.Position,
                    out var pa, out var pb, out var normal, out var distance)) return;
            if (distance > margin) return;
            into.Add(new RawContact { A = s, B = other, PointCount = 1, Point0 = V(pb), Normal = V(normal) });
            // Marking both stops a later fast shape from reporting the same pair the other way
            // round. This shape can still be reported against several neighbours, since the set is
            // checked before its query starts.
            touching.Add(s); touching.Add(other);
        });
    }

    private static void Add(ref RawContact raw, ref int n, in ContactData.Contact c, bool used, JVector body1Position)
    {
        // Unused slots do not advance n, so the first used slot supplies the normal and first
        // point, wherever it sits.
        if (!used) return;
        var p = V(body1Position + c.RelativePosition1);
        // the contact normal points from body 1 towards body 2
        if (n == 0) { raw.Point0 = p; raw.Normal = V(c.Normal); }
        else if (n == 1) raw.Point1 = p;
        raw.NormalImpulse += c.Impulse;
        n++;
    }

    public override void Refilter(BackendShape shape)
    {
        var s = (SpatialShape)shape;
        var body = s.SpatialBody.Native;
        // contacts already made would survive a changed filter until the bodies part
        foreach (var arb in body.Contacts.ToArray())
        {
            ref var cd = ref arb.Handle.Data;
            if (cd.Key.Key1 == s.Native.ShapeId || cd.Key.Key2 == s.Native.ShapeId) World.Remove(arb);
        }
        // A sleeping body must wake, or it could rest on where a removed contact had held it.
        if (s.SpatialBody.Mode != BodyMode.Static) body.SetActivationState(true);
    }

    private bool Accept(IDynamicTreeProxy p, Func<BackendShape, bool> accept, out SpatialShape shape)
    {
        shape = null!;
        // The shape is meaningful only when this returns true; the caller's filter runs last, on
        // known shapes only.
        return p is RigidBodyShape rs && Shapes.TryGetValue(rs.ShapeId, out shape!) && accept(shape);
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Func<BackendShape, bool> accept, out RawHit hit)
    {
        hit = default;
        // the tree's ray test can miss a shape that holds the ray's start, which must count at distance 0
        var start = new List<BackendShape>();
        OverlapPoint(origin, accept, start);
        // With several shapes around the start, the first one found is returned. There is no
        // surface point to report, so the normal simply faces back along the ray.
        if (start.Count > 0) { hit = new RawHit { Shape = start[0], Point = origin, Normal = -direction, Distance = 0 }; return true; }
        var filter = accept;
        bool found = World.DynamicTree.RayCast(J(origin), J(direction), maxDistance,
            p => Accept(p, filter, out _), null, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not RigidBodyShape rs || !Shapes.TryGetValue(rs.ShapeId, out var s)) return false;
        // The direction must have unit length for Distance to be a length. With a direction of
        // length 2 and lambda 3, the point would lie 6 away while Distance says 3.
        hit = new RawHit { Shape = s, Point = origin + direction * lambda, Normal = V(normal), Distance = lambda };
        return true;
    }

    private void OverlapPoint(Vector3 point, Func<BackendShape, bool> accept, List<BackendShape> into)
    {
        var probe = SupportPrimitives.CreatePoint();
        // The tree is asked with a box, so the point gets a tiny one; the overlap test inside then
        // uses the exact point.
        Query(J(point) - new JVector(1e-4f), J(point) + new JVector(1e-4f), accept, s =>
        {
            var q = JQuaternion.Identity; var p = J(point);
            var body = s.Native.RigidBody;
            if (NarrowPhase.Overlap(probe, s.Native, q, body.Orientation, p, body.Position)) into.Add(s);
        });
    }

    private void Query(JVector min, JVector max, Func<BackendShape, bool> accept, Action<SpatialShape> each)
    {
        var box = new JBoundingBox(min, max);
        scratch.Clear();
        World.DynamicTree.Query(scratch, in box);
        // Iterates over a copy because the filter or callback may query again and overwrite
        // scratch. Bounding boxes alone matched so far, so each callback has to make its own exact
        // test.
        foreach (var p in scratch.ToArray()) if (Accept(p, accept, out var s)) each(s);
    }

    public override void SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, Func<BackendShape, bool> accept, List<RawHit> into)
    {
        // The box around both ends, grown by the radius, covers the whole sweep. The distance must
        // be finite: infinity times a zero component would give NaN.
        var end = origin + direction * maxDistance;
        var min = J(Vector3.Min(origin, end) - new Vector3(radius));
        var max = J(Vector3.Max(origin, end) + new Vector3(radius));
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        Query(min, max, accept, s =>
        {
            var q = JQuaternion.Identity; var pos = J(origin); var sweep = J(direction * maxDistance);
            var body = s.Native.RigidBody;
            // A shape the sphere touches at the start is reported at distance 0 without sweeping.
            if (NarrowPhase.Overlap(sphere, s.Native, q, body.Orientation, pos, body.Position))
            {
                into.Add(new RawHit { Shape = s, Point = origin, Normal = -direction, Distance = 0 });
                return;
            }
            if (!s.Native.Sweep(sphere, q, pos, sweep, out _, out var pointB, out var normal, out var lambda)) return;
            if (lambda < 0 || lambda > 1) return;
            // The sweep vector spans the full distance, so lambda is a fraction of it: 0.25 of 10
            // gives 2.5. Hits are added in the order the tree returns them, not by distance.
            into.Add(new RawHit { Shape = s, Point = V(pointB), Normal = -V(normal), Distance = lambda * maxDistance });
        });
    }

    public override void OverlapSphere(Vector3 center, float radius, Func<BackendShape, bool> accept, List<BackendShape> into)
    {
        // A zero radius is raised to a tiny one for the exact test, while the search box keeps the
        // given radius.
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        Query(J(center - new Vector3(radius)), J(center + new Vector3(radius)), accept, s =>
        {
            var q = JQuaternion.Identity; var p = J(center);
            var body = s.Native.RigidBody;
            if (NarrowPhase.Overlap(sphere, s.Native, q, body.Orientation, p, body.Position)) into.Add(s);
        });
    }

    public override void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Func<BackendShape, bool> accept, List<BackendShape> into)
    {
        var box = SupportPrimitives.CreateBox(J(Vector3.Max(halfExtents, new Vector3(1e-4f))));
        // The half diagonal reaches every corner however the box is turned, so the search box
        // needs no rotation: half extents 1, 2 and 2 give 3. The exact test then applies the
        // rotation.
        var reach = halfExtents.Length();
        Query(J(center - new Vector3(reach)), J(center + new Vector3(reach)), accept, s =>
        {
            var q = J(rotation); var p = J(center);
            var body = s.Native.RigidBody;
            if (NarrowPhase.Overlap(box, s.Native, q, body.Orientation, p, body.Position)) into.Add(s);
        });
    }

    public override BackendJoint CreateJoint(in JointDesc desc) => SpatialJoint.Create(this, desc);

    public override void Dispose() => World.Dispose();
}
