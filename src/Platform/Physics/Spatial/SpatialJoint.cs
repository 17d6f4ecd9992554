/*
 * Builds 3D joints from Jitter2 constraints, or from a force-based spring when a spring joint has
 * stiffness. Create reads the world anchors and frame from the descriptor, chooses constraints by
 * kind and records them in a list, which Destroy later empties from the world. A soft spring is
 * registered with the backend instead, and its Apply turns stretch and speed into opposite
 * impulses on the two bodies. Angles and motor speeds change sign on the way, because the library
 * measures body 2 against body 1.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JJoint = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Tessoly.Platform.Spatial;

/// <summary>Joints in 3D, put together from the library's constraints; a six-axis joint picks one per axis group.</summary>
internal sealed class SpatialJoint : BackendJoint
{
    private readonly SpatialBackend backend;
    /// <summary>
    /// The constraints this joint owns; one left out of the list would outlive Destroy.
    /// </summary>
    private readonly List<Constraint> parts = new();
    private SpatialSpring? spring;
    /// <summary>
    /// Set for a hinge, and for a six-axis joint with exactly two locked angular axes; otherwise
    /// Angle reads 0.
    /// </summary>
    private HingeAngle? hinge;

    private SpatialJoint(SpatialBackend backend) { this.backend = backend; }

    private static JVector J(Vector3 v) => SpatialBackend.J(v);

    public static SpatialJoint Create(SpatialBackend backend, in JointDesc d)
    {
        var j = new SpatialJoint(backend);
        var world = backend.World;
        var a = ((SpatialBody)d.BodyA).Native;
        // Without a second SpatialBody the joint holds to the world through its NullBody.
        var b = d.BodyB is SpatialBody sb ? sb.Native : world.NullBody;
        // World directions of the joint frame; x serves as hinge axis and as twist axis.
        var ax = Vector3.Transform(Vector3.UnitX, d.WorldFrame);
        var ay = Vector3.Transform(Vector3.UnitY, d.WorldFrame);
        var az = Vector3.Transform(Vector3.UnitZ, d.WorldFrame);
        switch (d.Kind)
        {
            case JointKind.Fixed:
                // The ball socket removes the three translations and FixedAngle the three
                // rotations.
                j.Ball(a, b, d.WorldAnchorA, d.WorldAnchorB);
                j.Add(world.CreateConstraint<FixedAngle>(a, b)).Initialize();
                break;
            case JointKind.Hinge:
            {
                j.Ball(a, b, d.WorldAnchorA, d.WorldAnchorB);
                var limit = d.UseLimits ? AngularLimit.FromDegree(d.LowerDeg, d.UpperDeg) : AngularLimit.Full;
                var h = world.CreateConstraint<HingeAngle>(a, b);
                h.Initialize(J(ax), limit);
                j.Add(h);
                j.hinge = h;
                if (d.UseMotor)
                {
                    var m = world.CreateConstraint<AngularMotor>(a, b);
                    m.Initialize(J(ax));
                    // the motor drives body 2 relative to body 1; our joints turn the own body
                    m.TargetVelocity = -d.MotorSpeedDeg * MathF.PI / 180f;
                    // Caps the torque used to reach the speed above; 90 degrees per second becomes
                    // about -1.57 rad/s there.
                    m.MaximumTorque = d.MotorMaxForce;
                    j.Add(m);
                }
                break;
            }
            case JointKind.Spring:
            {
                var rest = Vector3.Distance(d.WorldAnchorA, d.WorldAnchorB);
                // Anchors 3 apart with a range of 0 to 2 get a rest length of 2. MinDistance must
                // not exceed MaxDistance, or Math.Clamp throws.
                if (d.MaxDistance > 0) rest = Math.Clamp(rest, d.MinDistance, d.MaxDistance);
                // Without stiffness the joint is a rigid rod that holds the anchors at the rest
                // length.
                if (d.Stiffness <= 0)
                {
                    var dl = world.CreateConstraint<DistanceLimit>(a, b);
                    dl.Initialize(J(d.WorldAnchorA), J(d.WorldAnchorB));
                    dl.TargetDistance = rest;
                    j.Add(dl);
                }
                else
                {
                    j.spring = new SpatialSpring((SpatialBody)d.BodyA, d.BodyB as SpatialBody, d.WorldAnchorA, d.WorldAnchorB, rest, d.Stiffness, d.Damping);
                    // Not a constraint, so it stays out of parts and Destroy takes it off this
                    // list separately.
                    backend.Springs.Add(j.spring);
                }
                break;
            }
            default:
                j.SixAxis(d, a, b, ax, ay, az);
                break;
        }
        return j;
    }

    private void Ball(RigidBody a, RigidBody b, Vector3 anchorA, Vector3 anchorB)
    {
        var bs = backend.World.CreateConstraint<BallSocket>(a, b);
        bs.Initialize(J(anchorA));
        // Initialize puts both anchors on one world point; moving the second makes the socket pull
        // the two together.
        if (anchorA != anchorB) bs.Anchor2 = J(anchorB);
        Add(bs);
    }

    /// <summary>
    /// Records the constraint and hands it back, so a caller can create, keep and initialize it in
    /// one expression.
    /// </summary>
    private T Add<T>(T c) where T : Constraint { parts.Add(c); return c; }

    private void SixAxis(in JointDesc d, RigidBody a, RigidBody b, Vector3 ax, Vector3 ay, Vector3 az)
    {
        var world = backend.World;
        var lin = new[] { (d.X, ax), (d.Y, ay), (d.Z, az) };
        var locked = lin.Where(l => l.Item1 == JointMotion.Locked).Select(l => l.Item2).ToArray();
        var open = lin.Where(l => l.Item1 != JointMotion.Locked).ToArray();
        bool anyLimited = open.Any(l => l.Item1 == JointMotion.Limited);
        var limit = new LinearLimit(-d.LinearLimit, d.LinearLimit);
        var pa = J(d.WorldAnchorA); var pb = J(d.WorldAnchorB);
        // The number of locked linear axes picks the constraint: three fix a point, two leave a
        // line, one leaves a plane and none leaves space open. With only X locked, the plane's
        // normal is the joint's x axis.
        switch (locked.Length)
        {
            case 3: Ball(a, b, d.WorldAnchorA, d.WorldAnchorB); break;
            case 2:
            {
                var line = Add(world.CreateConstraint<PointOnLine>(a, b));
                if (open[0].Item1 == JointMotion.Limited) line.Initialize(J(open[0].Item2), pa, pb, limit);
                else line.Initialize(J(open[0].Item2), pa, pb);
                break;
            }
            case 1:
            {
                var plane = Add(world.CreateConstraint<PointOnPlane>(a, b));
                plane.Initialize(J(locked[0]), pa, pb, LinearLimit.Fixed);
                // Both open axes share one radius: a limit of 0.5 allows an offset of (0.3, 0.4)
                // but not (0.5, 0.5).
                if (anyLimited) Add(world.CreateConstraint<DistanceLimit>(a, b)).Initialize(pa, pb, new LinearLimit(0, d.LinearLimit));
                break;
            }
            default:
                if (anyLimited) Add(world.CreateConstraint<DistanceLimit>(a, b)).Initialize(pa, pb, new LinearLimit(0, d.LinearLimit));
                break;
        }

        // X has its own lower and upper bound, while Y and Z are symmetric about zero.
        var ang = new[] { (d.AngularX, ax, AngularLimit.FromDegree(d.AngularLowerXDeg, d.AngularUpperXDeg)),
                          (d.AngularY, ay, AngularLimit.FromDegree(-d.AngularLimitYDeg, d.AngularLimitYDeg)),
                          (d.AngularZ, az, AngularLimit.FromDegree(-d.AngularLimitZDeg, d.AngularLimitZDeg)) };
        var lockedAng = ang.Count(x => x.Item1 == JointMotion.Locked);
        if (lockedAng == 3) { Add(world.CreateConstraint<FixedAngle>(a, b)).Initialize(); return; }
        // Two locked axes leave one to turn about, which is a hinge with or without limits.
        if (lockedAng == 2)
        {
            var free = ang.First(x => x.Item1 != JointMotion.Locked);
            var h = Add(world.CreateConstraint<HingeAngle>(a, b));
            h.Initialize(J(free.Item2), free.Item1 == JointMotion.Limited ? free.Item3 : AngularLimit.Full);
            hinge = h;
            return;
        }
        // swing (y, z) kept in a cone about x, twist about x limited or locked on its own
        var swingY = ang[1].Item1; var swingZ = ang[2].Item1;
        if (swingY != JointMotion.Free || swingZ != JointMotion.Free)
        {
            // One cone serves both swing axes, so the larger limit wins: 30 and 45 give 45 for
            // both. A locked axis counts as 0, and a free one opens the cone to 180.
            float cone = Math.Max(swingY == JointMotion.Limited ? d.AngularLimitYDeg : 0, swingZ == JointMotion.Limited ? d.AngularLimitZDeg : 0);
            if (swingY == JointMotion.Free || swingZ == JointMotion.Free) cone = 180;
            Add(world.CreateConstraint<ConeLimit>(a, b)).Initialize(J(ax), AngularLimit.FromDegree(0, Math.Max(cone, 0.01f)));
        }
        if (ang[0].Item1 != JointMotion.Free)
        {
            var twist = Add(world.CreateConstraint<TwistAngle>(a, b));
            twist.Initialize(J(ax), J(ax), ang[0].Item1 == JointMotion.Limited ? ang[0].Item3 : AngularLimit.Fixed);
        }
    }

    /// <summary>
    /// Negated like the motor speed, to report the turn of the joint's own body.
    /// </summary>
    public override float Angle => hinge == null ? 0 : -hinge.Angle.Degree;

    public override void Destroy()
    {
        // The validity check skips constraints that already went with a removed body.
        foreach (var c in parts) if (c.IsValid) backend.World.Remove(c);
        parts.Clear();
        if (spring != null) backend.Springs.Remove(spring);
    }
}

/// <summary>A damped spring between two anchors, applied as forces before every substep.</summary>
internal sealed class SpatialSpring
{
    private readonly SpatialBody a;
    private readonly SpatialBody? b;
    /// <summary>
    /// Anchors in each body's own space, so they move with it; without a second body localB is a
    /// world point.
    /// </summary>
    private readonly Vector3 localA, localB;
    private readonly float rest, stiffness, damping;

    public SpatialSpring(SpatialBody a, SpatialBody? b, Vector3 worldA, Vector3 worldB, float rest, float stiffness, float damping)
    {
        this.a = a; this.b = b; this.rest = rest; this.stiffness = stiffness; this.damping = damping;
        localA = Vector3.Transform(worldA - a.Position, Quaternion.Inverse(a.Rotation));
        localB = b == null ? worldB : Vector3.Transform(worldB - b.Position, Quaternion.Inverse(b.Rotation));
    }

    public void Apply(float dt)
    {
        var pa = a.Position + Vector3.Transform(localA, a.Rotation);
        var pb = b == null ? localB : b.Position + Vector3.Transform(localB, b.Rotation);
        var d = pb - pa;
        var len = d.Length();
        // Anchors that coincide give no direction to push along.
        if (len < 1e-6f) return;
        var n = d / len;
        float ma = a.Mode == BodyMode.Dynamic ? a.Mass : float.PositiveInfinity;
        float mb = b != null && b.Mode == BodyMode.Dynamic ? b.Mass : float.PositiveInfinity;
        // Effective mass of the pair: 2 and 2 give 1. A body that is not dynamic counts as
        // infinitely heavy, leaving the other's mass; with no dynamic body there is nothing to
        // move.
        float m = float.IsInfinity(ma) ? mb : float.IsInfinity(mb) ? ma : ma * mb / (ma + mb);
        if (float.IsInfinity(m)) return;
        // Caps keep a stiff spring from overshooting within one step. For mass 1 and dt 0.01,
        // stiffness stops at 5000 and damping at 50.
        var k = Math.Min(stiffness, 0.5f * m / (dt * dt));
        var c = Math.Min(damping, 0.5f * m / dt);
        var rel = Vector3.Dot((b?.PointVelocity(pb) ?? Vector3.Zero) - a.PointVelocity(pa), n);
        // Positive when stretched or separating, which pulls a towards b. Stiffness 100, stretch
        // 0.1 and dt 0.01 give an impulse of 0.1.
        var f = n * (k * (len - rest) + c * rel) * dt;
        // applied as impulses of one substep, so they act at once
        a.AddForceAtPosition(f, pa, ForceMode.Impulse);
        b?.AddForceAtPosition(-f, pb, ForceMode.Impulse);
    }
}
