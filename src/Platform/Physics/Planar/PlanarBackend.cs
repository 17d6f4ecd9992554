/*
 * Runs the xy part of the physics in an Aether 2D world and answers ray, sweep and overlap queries
 * against it. Bodies, shapes and joints wrap native objects; fixtures carry their PlanarShape in
 * Tag, and that is how the contact filter, contact collection and queries get from a native
 * fixture back to the engine's shape. A step drops velocity on locked axes, runs the solver,
 * enforces joint limits and then puts locked bodies back. CollectContacts afterwards reads the
 * world's contact list. Depth never reaches the solver: it lives in each body's Z and is added
 * again when points are reported.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using A = nkast.Aether.Physics2D.Common;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Tessoly.Platform.Planar;

/// <summary>The planar backend: everything in the xy plane, z kept as it was, rotation only about z.</summary>
internal sealed class PlanarBackend : PhysicsBackend
{
    internal readonly AWorld World;
    private ABody? ground;
    /// <summary>
    /// Bodies with a locked x or y position. PlanarBody.Locks adds and removes them, and Step
    /// visits only these before and after the solver.
    /// </summary>
    internal readonly List<PlanarBody> Locked = new();
    /// <summary>
    /// Joints whose limit is enforced by EnforceLimit after each solver step.
    /// </summary>
    internal readonly List<PlanarJoint> Limits = new();
    /// <summary>
    /// Each PlanarBody enters itself here in its constructor and leaves in Destroy; AnyAwake walks
    /// this list.
    /// </summary>
    internal readonly List<PlanarBody> Bodies = new();

    public PlanarBackend()
    {
        // The lambdas here and in the contact filter read TouchesNothing and ShouldCollide when
        // called, not now: PhysicsWorld.CreateBackend assigns both only after this constructor has
        // returned.
        World = new AWorld(new PlanarBroadPhase(s => TouchesNothing(s))) { Gravity = new A.Vector2(0, -9.81f) };
        World.ContactManager.ContactFilter = (fa, fb) =>
            fa.Tag is PlanarShape a && fb.Tag is PlanarShape b && ShouldCollide(a, b);
    }

    public override PhysicsBackendKind Kind => PhysicsBackendKind.Planar;
    public override bool WorldSleepsBodies => true;
    /// <summary>
    /// Only x and y reach the world, so a gravity of (1, -9.81, 5) reads back as (1, -9.81, 0).
    /// </summary>
    public override Vector3 Gravity { get => new(World.Gravity.X, World.Gravity.Y, 0); set => World.Gravity = new A.Vector2(value.X, value.Y); }

    private int solverIterations = PhysicsWorld.EngineSolverIterations;
    private SolverIterations iterations = Iterations(PhysicsWorld.EngineSolverIterations);

    /// <summary>Velocity and position iterations scale with the setting; at 6 they are the library's own defaults.</summary>
    public override int SolverIterations
    {
        get => solverIterations;
        // The iteration struct is rebuilt here once, so Step can hand it to the solver by
        // reference without computing it again.
        set { solverIterations = value; iterations = Iterations(value); }
    }

    /// <summary>What a step runs with (the continuous-collision solver keeps its own iterations).</summary>
    internal SolverIterations StepIterations => iterations;

    private static SolverIterations Iterations(int n) => new()
    {
        VelocityIterations = Scaled(Settings.VelocityIterations, n),
        PositionIterations = Scaled(Settings.PositionIterations, n),
        TOIVelocityIterations = Settings.TOIVelocityIterations,
        TOIPositionIterations = Settings.TOIPositionIterations,
        AutoClearForces = Settings.AutoClearForces,
    };

    /// <summary>
    /// Scales a library default by n / 6, rounds halves up and never goes below 1. A default of 3
    /// gives 2 at n = 3 (from 1.5) and 1 at n = 1 (from 0.5).
    /// </summary>
    internal static int Scaled(int engineDefault, int n)
        => Math.Max(1, (int)MathF.Round(engineDefault * n / (float)PhysicsWorld.EngineSolverIterations, MidpointRounding.AwayFromZero));

    /// <summary>
    /// A static body at the origin, made on first use and then shared. It is not a PlanarBody, so
    /// it is not in Bodies.
    /// </summary>
    internal ABody Ground => ground ??= World.CreateBody(A.Vector2.Zero, 0, BodyType.Static);

    public override BackendBody CreateBody(BodyMode mode, Vector3 position, Quaternion rotation) => new PlanarBody(this, mode, position, rotation);

    /// <summary>Set when a fixture was made: the world pairs it up in its next step even if every body sleeps.</summary>
    internal bool FixturesAdded;

    /// <summary>
    /// Kinematic bodies count as well as dynamic ones; static bodies are left out, as they never
    /// give the solver work. PhysicsWorld.Step also uses the answer to decide whether drives run.
    /// </summary>
    public override bool AnyAwake()
    {
        foreach (var b in Bodies)
        {
            var n = b.Native;
            if (n.Awake && n.BodyType != BodyType.Static) return true;
        }
        return false;
    }

    public override void Step(float dt)
    {
        // a world whose bodies all sleep would only walk its lists to find nothing to do
        if (!FixturesAdded && !AnyAwake()) return;
        // Cleared before the solver runs, so a fixture made while it runs still gets a step of its
        // own.
        FixturesAdded = false;
        foreach (var b in Locked) b.BeforeStep();
        World.Step(dt, ref iterations);
        // Limits come before AfterStep, so a locked axis has the last word over whatever the
        // solver or a limit did to the body.
        foreach (var j in Limits) j.EnforceLimit();
        foreach (var b in Locked) b.AfterStep();
    }

    public override void CollectContacts(List<RawContact> into)
    {
        var head = World.ContactList;
        // The list is a ring closed by its head, so the walk ends on reaching the head again.
        for (var c = head.Next; c != head && c != null; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not PlanarShape a || c.FixtureB.Tag is not PlanarShape b) continue;
            var raw = new RawContact { A = a, B = b };
            // A contact with a sensor is still reported, but with no normal, points or impulse,
            // because the solver does not resolve it.
            if (!c.FixtureA.IsSensor && !c.FixtureB.IsSensor)
            {
                c.GetWorldManifold(out var normal, out var points);
                var za = a.PlanarBody.Z; var zb = b.PlanarBody.Z;
                // The solver knows no depth, so contact points are placed midway between the two
                // bodies: z 0 and z 2 give 1.
                var z = (za + zb) * 0.5f;
                raw.Normal = new Vector3(normal.X, normal.Y, 0);
                raw.PointCount = c.Manifold.PointCount;
                // Only the first PointCount entries of the manifold are valid. NormalImpulse
                // becomes the sum over one or two points.
                if (raw.PointCount > 0) { raw.Point0 = new Vector3(points[0].X, points[0].Y, z); raw.NormalImpulse += c.Manifold.Points[0].NormalImpulse; }
                if (raw.PointCount > 1) { raw.Point1 = new Vector3(points[1].X, points[1].Y, z); raw.NormalImpulse += c.Manifold.Points[1].NormalImpulse; }
            }
            into.Add(raw);
        }
    }

    public override void Refilter(BackendShape shape)
    {
        // changing the group flags the fixture's contacts for filtering again at the next step
        foreach (var f in ((PlanarShape)shape).Fixtures)
        {
            var g = f.CollisionGroup;
            // The temporary group must differ from the current one to raise the flag. At
            // short.MaxValue it steps down, because adding 1 would not fit in a short.
            f.CollisionGroup = (short)(g == short.MaxValue ? g - 1 : g + 1);
            f.CollisionGroup = g;
        }
        // Step returns early while everything sleeps, so the flagged contacts would otherwise wait
        // until something else woke up.
        shape.Body.Awake = true;
    }

    private static A.Vector2 V(Vector3 v) => new(v.X, v.Y);

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Func<BackendShape, bool> accept, out RawHit hit)
    {
        hit = default;
        // Length of the direction's xy part. It decides between the two kinds of ray below and
        // converts between distance in the plane and distance along the 3D ray.
        var planar = MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y);
        if (planar < MathF.Abs(direction.Z))
        {
            // a ray into the screen: the nearest shape that covers the point where the ray crosses that shape's own z
            if (MathF.Abs(direction.Z) < 1e-6f) return false;
            // Keeps the search box finite when maxDistance is infinite; infinity times a zero
            // direction component would be NaN. Hits are still tested against maxDistance itself.
            var reachT = Math.Min(maxDistance, 1e4f);
            var endXY = V(origin + direction * reachT);
            var startXY = V(origin);
            // The box covers the ray's track in xy. The small margin gives it an area even when
            // the ray runs straight along z and the track is a single point.
            var box = new AABB(new A.Vector2(Math.Min(startXY.X, endXY.X), Math.Min(startXY.Y, endXY.Y)) - new A.Vector2(1e-4f),
                               new A.Vector2(Math.Max(startXY.X, endXY.X), Math.Max(startXY.Y, endXY.Y)) + new A.Vector2(1e-4f));
            PlanarShape? found = null;
            float bestT = float.MaxValue;
            Vector3 bestPoint = default;
            World.QueryAABB(f =>
            {
                if (f.Tag is not PlanarShape s || !accept(s)) return true;
                // Ray parameter at which the ray reaches the shape's depth: from z -10 with
                // direction z 1, a shape at z 0 gives t = 10.
                var t = (s.PlanarBody.Z - origin.Z) / direction.Z;
                // Skips shapes behind the origin, out of reach or no nearer than the best so far.
                // Returning true keeps the query going, as the tree does not deliver shapes in
                // depth order.
                if (t < 0 || t > maxDistance || t >= bestT) return true;
                var p = origin + direction * t;
                var point = V(p);
                if (f.TestPoint(ref point)) { found = s; bestT = t; bestPoint = p; }
                return true;
            }, ref box);
            if (found == null) return false;
            hit = new RawHit { Shape = found, Point = bestPoint, Normal = -direction, Distance = bestT };
            return true;
        }
        // in-plane ray: z ignored, the distance measured along the full 3D direction
        var d2 = new A.Vector2(direction.X, direction.Y) / planar;
        // For direction (0.8, 0, 0.6) and maxDistance 10 the planar reach is 8. A hit at fraction
        // 0.5 lies 4 along the plane, is reported at distance 5 and has moved 3 in z.
        var reach = maxDistance * planar;
        var p1 = V(origin);
        var p2 = p1 + d2 * reach;
        float best = float.MaxValue;
        RawHit result = default;
        World.RayCast((f, pt, n, fraction) =>
        {
            // Returning -1 makes the cast ignore this fixture and go on with its length unchanged.
            if (f.Tag is not PlanarShape s || !accept(s)) return -1;
            if (fraction < best)
            {
                best = fraction;
                result = new RawHit { Shape = s, Point = new Vector3(pt.X, pt.Y, origin.Z + direction.Z * fraction * maxDistance), Normal = new Vector3(n.X, n.Y, 0), Distance = fraction * maxDistance };
            }
            // Clips the ray to this hit, so that later callbacks only concern nearer fixtures.
            return fraction;
        }, p1, p2);
        // a ray starting inside a shape hits it at distance 0
        var start = p1;
        var tiny = new AABB(start - new A.Vector2(1e-4f), start + new A.Vector2(1e-4f));
        World.QueryAABB(f =>
        {
            if (f.Tag is PlanarShape s && accept(s) && f.TestPoint(ref start))
            {
                // Overrides whatever the cast found, since nothing can be nearer than 0. Returning
                // false ends the query at the first shape that contains the start.
                best = 0;
                result = new RawHit { Shape = s, Point = origin, Normal = -direction, Distance = 0 };
                return false;
            }
            return true;
        }, ref tiny);
        if (best == float.MaxValue) return false;
        hit = result;
        return true;
    }

    public override void SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, Func<BackendShape, bool> accept, List<RawHit> into)
    {
        var planar = MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y);
        var o = V(origin);
        var probe = new CircleShape(Math.Max(radius, 1e-4f), 1);
        // With no movement in xy the sweep is just an overlap test at the origin, and every hit
        // has distance 0.
        if (planar < 1e-6f)
        {
            foreach (var s in Overlapping(probe, new A.Transform(o, 0), accept))
                into.Add(new RawHit { Shape = s.shape, Point = new Vector3(s.pointB.X, s.pointB.Y, origin.Z), Normal = -direction, Distance = 0 });
            return;
        }
        var d = new A.Vector2(direction.X, direction.Y) / planar;
        var reach = maxDistance * planar;
        var end = o + d * reach;
        // The box holds the whole swept circle: both end positions widened by the radius and a
        // small margin.
        var lo = new A.Vector2(Math.Min(o.X, end.X), Math.Min(o.Y, end.Y)) - new A.Vector2(radius + 0.01f);
        var hi = new A.Vector2(Math.Max(o.X, end.X), Math.Max(o.Y, end.Y)) + new A.Vector2(radius + 0.01f);
        var box = new AABB(lo, hi);
        var candidates = new List<Fixture>();
        World.QueryAABB(f => { if (f.Tag is PlanarShape s && accept(s)) candidates.Add(f); return true; }, ref box);
        var proxyA = new DistanceProxy(probe, 0);
        foreach (var f in candidates)
        {
            f.Body.GetTransform(out var xf);
            // Each child of a fixture is swept separately, so one shape can add several hits, one
            // for each child or fixture that is struck.
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                var proxyB = new DistanceProxy(f.Shape, child);
                // conservative advancement: the gap shrinks at most as fast as the probe moves
                float t = 0;
                bool hitIt = false;
                DistanceOutput output = default;
                // Gives up after 40 rounds; a probe that has not come within 1e-3 by then counts
                // as a miss.
                for (int iter = 0; iter < 40; iter++)
                {
                    var input = new DistanceInput { ProxyA = proxyA, ProxyB = proxyB, TransformA = new A.Transform(o + d * t, 0), TransformB = xf, UseRadii = true };
                    var cache = new SimplexCache();
                    Distance.ComputeDistance(out output, out cache, input);
                    if (output.Distance <= 1e-3f) { hitIt = true; break; }
                    // The measured gap can be crossed in one go without passing through anything.
                    // With a gap of 2.5 straight ahead, t goes to 2.5 and the next round finds
                    // contact; a glancing path takes more, shorter advances.
                    t += output.Distance;
                    if (t > reach) break;
                }
                if (!hitIt) continue;
                var centre = o + d * t;
                var normal = centre - output.PointB;
                // The normal points from the struck shape to the probe's centre. When the two
                // points coincide it has no direction, so the reverse of the movement is used.
                if (normal.LengthSquared() < 1e-12f) normal = -d; else normal.Normalize();
                // Turns distance in the plane back into distance along the 3D direction: t = 4
                // with planar 0.8 gives 5.
                var dist = t / planar;
                into.Add(new RawHit
                {
                    Shape = (PlanarShape)f.Tag, Point = new Vector3(output.PointB.X, output.PointB.Y, origin.Z + direction.Z * dist),
                    Normal = new Vector3(normal.X, normal.Y, 0), Distance = dist,
                });
            }
        }
    }

    /// <summary>
    /// Narrows down by bounding box, then measures the exact distance from the probe to each
    /// accepted fixture. Shared by the overlap queries and the sweep without planar movement.
    /// </summary>
    private List<(PlanarShape shape, A.Vector2 pointB)> Overlapping(Shape probe, A.Transform xfA, Func<BackendShape, bool> accept)
    {
        probe.ComputeAABB(out var box, ref xfA, 0);
        var result = new List<(PlanarShape, A.Vector2)>();
        var proxyA = new DistanceProxy(probe, 0);
        World.QueryAABB(f =>
        {
            if (f.Tag is not PlanarShape s || !accept(s)) return true;
            f.Body.GetTransform(out var xf);
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                var input = new DistanceInput { ProxyA = proxyA, ProxyB = new DistanceProxy(f.Shape, child), TransformA = xfA, TransformB = xf, UseRadii = true };
                Distance.ComputeDistance(out var output, out _, input);
                // One touching child is enough, so a fixture is listed once; a shape with several
                // fixtures can still appear once for each.
                if (output.Distance <= 1e-4f) { result.Add((s, output.PointB)); break; }
            }
            return true;
        }, ref box);
        return result;
    }

    public override void OverlapSphere(Vector3 center, float radius, Func<BackendShape, bool> accept, List<BackendShape> into)
    {
        foreach (var (s, _) in Overlapping(new CircleShape(Math.Max(radius, 1e-4f), 1), new A.Transform(V(center), 0), accept)) into.Add(s);
    }

    public override void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Func<BackendShape, bool> accept, List<BackendShape> into)
    {
        // A flat box would make a degenerate polygon, so each half extent is at least 1e-4. The z
        // extent is not used.
        var hx = Math.Max(halfExtents.X, 1e-4f); var hy = Math.Max(halfExtents.Y, 1e-4f);
        var verts = new A.Vertices { new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy) };
        // Radius 0 removes the skin the library gives polygons, so the overlap is measured from
        // the box's own edges.
        var shape = new PolygonShape(verts, 1) { Radius = 0 };
        foreach (var (s, _) in Overlapping(shape, new A.Transform(V(center), PlanarBody.AngleOf(rotation)), accept)) into.Add(s);
    }

    public override BackendJoint CreateJoint(in JointDesc desc) => PlanarJoint.Create(this, desc);

    /// <summary>
    /// Measures from a tiny circle standing in for the point and keeps the nearest child. A fixture
    /// without children gives float.MaxValue, with closest left at the point itself.
    /// </summary>
    internal static float ClosestDistance(Fixture f, A.Vector2 point, out A.Vector2 closest)
    {
        f.Body.GetTransform(out var xf);
        var probe = new CircleShape(1e-5f, 1);
        float best = float.MaxValue; closest = point;
        for (int child = 0; child < f.Shape.ChildCount; child++)
        {
            var input = new DistanceInput { ProxyA = new DistanceProxy(probe, 0), ProxyB = new DistanceProxy(f.Shape, child), TransformA = new A.Transform(point, 0), TransformB = xf, UseRadii = true };
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance < best) { best = output.Distance; closest = output.PointB; }
        }
        return best;
    }

    public override void Dispose() => World.Clear();
}
