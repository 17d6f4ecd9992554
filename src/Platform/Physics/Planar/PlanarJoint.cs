/*
 * Turns a joint description into library joints between two planar bodies, or between one body and
 * the backend's ground. Create picks the joint by kind and hands the six-axis case to
 * BuildSixAxis; the joints pass through Add, which enters them in both the parts list and the
 * world. A distance limit has no library joint: Limit registers this object in the backend's
 * Limits list, and EnforceLimit corrects positions and velocities. Destroy has to undo both
 * registrations.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using A = nkast.Aether.Physics2D.Common;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Tessoly.Platform.Planar;

/// <summary>Joints in the plane, made of the library's joints; a six-axis joint maps its x, y and z-rotation axes.</summary>
internal sealed class PlanarJoint : BackendJoint
{
    private readonly PlanarBackend backend;
    private readonly List<AJoint> parts = new();
    /// <summary>
    /// Set only where a revolute joint is made; Angle reads 0 for a joint without one.
    /// </summary>
    private RevoluteJoint? hinge;
    private float referenceAngle;
    private ABody? a, b;

    private PlanarJoint(PlanarBackend backend) { this.backend = backend; }

    private static A.Vector2 V(Vector3 v) => new(v.X, v.Y);
    private const float Deg = MathF.PI / 180f;

    public static PlanarJoint Create(PlanarBackend backend, in JointDesc d)
    {
        var j = new PlanarJoint(backend);
        var a = ((PlanarBody)d.BodyA).Native;
        // A missing second body, or one that is not planar, means the joint holds BodyA to the
        // ground body.
        var b = d.BodyB is PlanarBody pb ? pb.Native : backend.Ground;
        j.a = a; j.b = b;
        var anchorA = V(d.WorldAnchorA); var anchorB = V(d.WorldAnchorB);
        // The frame's x axis loses its z part here. If the frame turns x onto z, nothing is left
        // to normalize, so world x is used instead.
        var axis = V(Vector3.Transform(Vector3.UnitX, d.WorldFrame));
        if (axis.LengthSquared() < 1e-8f) axis = new A.Vector2(1, 0); else axis.Normalize();
        var perp = new A.Vector2(-axis.Y, axis.X);
        switch (d.Kind)
        {
            case JointKind.Fixed:
                j.Add(new WeldJoint(a, b, anchorA, anchorB, true));
                break;
            case JointKind.Hinge:
            {
                var h = new RevoluteJoint(a, b, anchorA, anchorB, true);
                j.hinge = h; j.referenceAngle = h.ReferenceAngle;
                // Angles here run opposite to the library's, so the limits change sign and swap
                // places to keep lower below upper: -30 to 90 degrees becomes -90 to 30. Angle
                // negates again on the way out.
                if (d.UseLimits) { h.SetLimits(-d.UpperDeg * Deg, -d.LowerDeg * Deg); h.LimitEnabled = true; }
                if (d.UseMotor) { h.MotorEnabled = true; h.MotorSpeed = -d.MotorSpeedDeg * Deg; h.MaxMotorTorque = d.MotorMaxForce; }
                j.Add(h);
                break;
            }
            case JointKind.Spring:
            {
                var s = new DistanceJoint(a, b, anchorA, anchorB, true);
                var length = s.Length;
                // Without a positive MaxDistance the rest length is the anchors' distance at
                // creation. With one, MinDistance must not exceed it, or Math.Clamp throws.
                if (d.MaxDistance > 0) length = Math.Clamp(length, d.MinDistance, d.MaxDistance);
                s.Length = Math.Max(length, 1e-3f);
                if (d.Stiffness > 0)
                {
                    // The library wants frequency and damping ratio, not stiffness and damping.
                    // With stiffness 100, damping 4 and mass 1, omega is 10, the frequency about
                    // 1.59 and the ratio 4 / 20 = 0.2.
                    var m = EffectiveMass(a, b);
                    var omega = MathF.Sqrt(d.Stiffness / m);
                    s.Frequency = omega / (2 * MathF.PI);
                    s.DampingRatio = d.Damping / (2 * m * omega);
                }
                j.Add(s);
                break;
            }
            default:
                j.BuildSixAxis(d, a, b, anchorA, anchorB, axis, perp);
                break;
        }
        foreach (var p in j.parts) p.CollideConnected = d.EnableCollision;
        return j;
    }

    private static float EffectiveMass(ABody a, ABody b)
    {
        float ma = a.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic ? a.Mass : 0;
        float mb = b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic ? b.Mass : 0;
        // Two dynamic bodies act on a spring like one of the reduced mass: 2 and 2 give 1. With a
        // single dynamic body its own mass counts, and the floor keeps the divisions by mass
        // finite.
        if (ma > 0 && mb > 0) return ma * mb / (ma + mb);
        return Math.Max(Math.Max(ma, mb), 1e-3f);
    }

    private void BuildSixAxis(in JointDesc d, ABody a, ABody b, A.Vector2 anchorA, A.Vector2 anchorB, A.Vector2 axis, A.Vector2 perp)
    {
        bool xLocked = d.X == JointMotion.Locked, yLocked = d.Y == JointMotion.Locked;
        var rot = d.AngularZ;
        if (xLocked && yLocked)
        {
            if (rot == JointMotion.Locked) { Add(new WeldJoint(a, b, anchorA, anchorB, true)); return; }
            var h = new RevoluteJoint(a, b, anchorA, anchorB, true);
            hinge = h; referenceAngle = h.ReferenceAngle;
            if (rot == JointMotion.Limited) { h.SetLimits(-d.AngularLimitZDeg * Deg, d.AngularLimitZDeg * Deg); h.LimitEnabled = true; }
            Add(h);
            return;
        }
        if (xLocked || yLocked)
        {
            // one linear axis free: slide along it
            var slide = xLocked ? perp : axis;
            // The locked axis is the one not slid along, so the limit is read from the other axis.
            bool limited = (xLocked ? d.Y : d.X) == JointMotion.Limited;
            if (rot == JointMotion.Locked)
            {
                var p = new PrismaticJoint(a, b, anchorA, anchorB, slide, true);
                if (limited) { p.SetLimits(-d.LinearLimit, d.LinearLimit); p.LimitEnabled = true; }
                Add(p);
            }
            else
            {
                // Frequency 0 switches the wheel's suspension spring off, leaving a free slide
                // with free rotation. The anchors stay on the slide line, so limiting their
                // distance bounds the travel both ways.
                Add(new WheelJoint(a, b, anchorB, slide, true) { Frequency = 0 });
                if (limited) Limit(a, b, anchorA, anchorB, d.LinearLimit);
            }
            return;
        }
        bool anyLimited = d.X == JointMotion.Limited || d.Y == JointMotion.Limited;
        if (anyLimited) Limit(a, b, anchorA, anchorB, d.LinearLimit);
        // The current relative angle is the target, so the bodies do not snap when the joint is
        // made.
        if (rot == JointMotion.Locked) Add(new AngleJoint(a, b) { TargetAngle = b.Rotation - a.Rotation });
    }

    // the library's rope goes wrong when its anchors start together, so a distance limit is kept by hand after the step
    private float limit;
    private A.Vector2 localA, localB;
    private bool limited;

    private void Limit(ABody a, ABody b, A.Vector2 anchorA, A.Vector2 anchorB, float max)
    {
        limited = true;
        limit = Math.Max(max, 0);
        // Kept in each body's own space, so the anchors follow the bodies as they move and turn.
        localA = a.GetLocalPoint(anchorA);
        localB = b.GetLocalPoint(anchorB);
        backend.Limits.Add(this);
    }

    internal void EnforceLimit()
    {
        if (a == null || b == null) return;
        var pa = a.GetWorldPoint(localA); var pb = b.GetWorldPoint(localB);
        var d = pa - pb;
        var len = d.Length();
        // The second test matters for a limit of 0, where nearly coincident anchors give no usable
        // direction.
        if (len <= limit || len < 1e-6f) return;
        var n = d / len;
        var excess = len - limit;
        bool da = a.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic, db = b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic;
        if (!da && !db) return;
        // Two dynamic bodies share the correction equally, whatever their masses; otherwise the
        // dynamic one takes it all. With limit 2 and anchors 3 apart, each moves 0.5.
        float wa = da && db ? 0.5f : da ? 1 : 0, wb = 1 - wa;
        if (wa > 0) { var p = a.Position - n * excess * wa; a.SetTransformIgnoreContacts(ref p, a.Rotation); }
        if (wb > 0) { var p = b.Position + n * excess * wb; b.SetTransformIgnoreContacts(ref p, b.Rotation); }
        var rv = a.GetLinearVelocityFromWorldPoint(pa) - b.GetLinearVelocityFromWorldPoint(pb);
        // Positive when the anchors are separating. Only that part is taken out, so sideways and
        // inward motion survive.
        var rel = rv.X * n.X + rv.Y * n.Y;
        if (rel <= 0) return;
        if (wa > 0) a.LinearVelocity -= n * rel * wa;
        if (wb > 0) b.LinearVelocity += n * rel * wb;
    }

    private void Add(AJoint joint)
    {
        parts.Add(joint);
        backend.World.Add(joint);
    }

    /// <summary>Degrees, counter-clockwise positive about z seen from the front.</summary>
    public override float Angle => hinge == null ? 0 : -(hinge.JointAngle) / Deg;

    public override void Destroy()
    {
        // A part may have left the world already, for instance along with a removed body.
        foreach (var p in parts) if (p.World != null) backend.World.Remove(p);
        parts.Clear();
        if (limited) backend.Limits.Remove(this);
    }
}
