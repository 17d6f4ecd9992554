using System.Numerics;
using System.Runtime.Intrinsics;

namespace Tessoly.Platform;

/// <summary>Joints: kept with their bodies, built in the backend, their drives applied before each step.</summary>
public sealed partial class PhysicsWorld
{
    internal void Add(Joint joint)
    {
        if (joint.Entry is { Registered: true }) return;
        var e = new JointEntry(joint, structure);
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
        if (j.A != null && j.B != null) jointFilterStale = true;
        j.A = j.B = null;
    }

    // which jointed pairs may not touch is worked out once a structure pass, not once a joint built or dropped
    private bool jointFilterStale;
    private readonly HashSet<(long, long)> jointScratch = new();

    /// <summary>The jointed pairs that may not touch; when they changed, every shape is filtered again.</summary>
    private void RebuildJointFilter()
    {
        jointFilterStale = false;
        jointScratch.Clear();
        foreach (var j in joints)
            if (j.Handle != null && j.A != null && j.B != null && !j.Joint.EnableCollision) jointScratch.Add(Key(j.A.Id, j.B.Id));
        if (jointScratch.SetEquals(jointNoCollide)) return;
        jointNoCollide.Clear();
        jointNoCollide.UnionWith(jointScratch);
        foreach (var c in colliders) if (c.Shape != null && c.Body != null) backend.Refilter(c.Shape);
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
        j.DriveCacheA = j.DriveCacheB = false;
        j.Handle = backend.CreateJoint(desc);
        j.Wake();
        jointFilterStale = true;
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

    /// <summary>Spring drives of six-axis joints, as forces on the unlocked axes (kept stable for the step length).</summary>
    private void ApplyDrives(float dt)
    {
        // forces only wait for the step, so every pose and mass a drive reads holds for the whole pass: each body's are
        // read once (a ring's bone is read by two drives and its block by all of its bones')
        long pass = ++drivePass;
        foreach (var j in joints)
        {
            if (j.Handle == null || j.A?.Handle == null || j.Joint is not ConfigurableJoint cj) continue;
            if (cj.PositionSpring <= 0 && cj.PositionDamper <= 0 && cj.RotationSpring <= 0 && cj.RotationDamper <= 0) continue;
            var ha = j.A.Handle; var hb = j.B?.Handle;
            // a drive between sleeping bodies sleeps with them; an awake partner's drive wakes the other
            if (!ha.Awake && (hb == null || !hb.Awake)) continue;
            DrivePose(j.A, pass);
            if (hb != null) DrivePose(j.B!, pass);
            var ma = j.A.DriveMass;
            var mb = hb == null ? float.PositiveInfinity : j.B!.DriveMass;
            float mEff = float.IsInfinity(ma) ? mb : float.IsInfinity(mb) ? ma : ma * mb / (ma + mb);
            if (float.IsInfinity(mEff)) continue;
            // explicit springs blow up past these; clamp so a stiff setting stays a stiff but calm joint
            float kMax = 0.5f * mEff / (dt * dt), cMax = 0.5f * mEff / dt;
            var ra = j.A.DriveRotation;
            // the frame and the anchors' offsets from the same rotation and scale are the same numbers as last time
            if (!j.DriveCacheA || !Same(ra, j.DriveRotationA) || !Same(j.A.DriveScale, j.DriveScaleA))
            {
                j.DriveRotationA = ra; j.DriveScaleA = j.A.DriveScale;
                j.DriveFrame = Quaternion.Concatenate(j.Frame, ra);
                j.DriveFrameInverse = Quaternion.Inverse(j.DriveFrame);
                j.DriveOffsetA = Vector3.Transform(j.LocalAnchorA * j.A.DriveScale, ra);
                j.DriveCacheA = true;
            }
            var frame = j.DriveFrame; var frameInverse = j.DriveFrameInverse;
            var pa = j.A.DrivePosition + j.DriveOffsetA;
            Vector3 pb;
            if (hb != null)
            {
                var b = j.B!;
                if (!j.DriveCacheB || !Same(b.DriveRotation, j.DriveRotationB) || !Same(b.DriveScale, j.DriveScaleB))
                {
                    j.DriveRotationB = b.DriveRotation; j.DriveScaleB = b.DriveScale;
                    j.DriveOffsetB = Vector3.Transform(j.LocalAnchorB * b.DriveScale, b.DriveRotation);
                    j.DriveCacheB = true;
                }
                pb = b.DrivePosition + j.DriveOffsetB;
            }
            else pb = j.LocalAnchorB;
            if (cj.PositionSpring > 0 || cj.PositionDamper > 0)
            {
                var k = Math.Min(cj.PositionSpring, kMax); var c = Math.Min(cj.PositionDamper, cMax);
                var err = pb - pa;
                var rel = (hb?.PointVelocity(pb) ?? Vector3.Zero) - ha.PointVelocity(pa);
                var f = Project(k * err + c * rel, frame, frameInverse, cj.XMotion, cj.YMotion, cj.ZMotion);
                if (f != Vector3.Zero)
                {
                    ha.AddForceAtPosition(f, pa, ForceMode.Force);
                    hb?.AddForceAtPosition(-f, pb, ForceMode.Force);
                }
            }
            if (cj.RotationSpring > 0 || cj.RotationDamper > 0)
            {
                var k = Math.Min(cj.RotationSpring, kMax); var c = Math.Min(cj.RotationDamper, cMax);
                var qb = hb != null ? j.B!.DriveRotation : Quaternion.Identity;
                var current = Quaternion.Concatenate(qb, Quaternion.Inverse(ra));
                var errQ = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(j.RestRelative), current));
                var errV = AngularVelocityTo(Quaternion.Identity, errQ, 1f);
                var worldErr = Vector3.Transform(errV, ra);
                var relW = (hb?.AngularVelocity ?? Vector3.Zero) - ha.AngularVelocity;
                var torque = Project(k * worldErr + c * relW, frame, frameInverse, cj.AngularXMotion, cj.AngularYMotion, cj.AngularZMotion);
                if (torque != Vector3.Zero)
                {
                    ha.AddTorque(torque, ForceMode.Force);
                    hb?.AddTorque(-torque, ForceMode.Force);
                }
            }
        }
    }

    private long drivePass;

    /// <summary>The pose, scale and mass (infinite when kinematic) a body shows the drives in this pass.</summary>
    private static void DrivePose(BodyEntry b, long pass)
    {
        if (b.DrivePass == pass) return;
        b.DrivePass = pass;
        var h = b.Handle!;
        b.DrivePosition = h.Position;
        b.DriveRotation = h.Rotation;
        b.DriveScale = b.Body.Transform.LossyScale;
        b.DriveMass = b.Body.IsKinematic ? float.PositiveInfinity : h.Mass;
    }

    /// <summary>Bit for bit the same (so a cached result is exactly what computing it again would give).</summary>
    private static bool Same(Quaternion a, Quaternion b) => a.AsVector128().AsUInt32() == b.AsVector128().AsUInt32();
    private static bool Same(Vector3 a, Vector3 b) => a.AsVector128().AsUInt32() == b.AsVector128().AsUInt32();

    private static Vector3 Project(Vector3 v, Quaternion frame, Quaternion frameInverse, JointMotion x, JointMotion y, JointMotion z)
    {
        var local = Vector3.Transform(v, frameInverse);
        if (x == JointMotion.Locked) local.X = 0;
        if (y == JointMotion.Locked) local.Y = 0;
        if (z == JointMotion.Locked) local.Z = 0;
        return Vector3.Transform(local, frame);
    }
}
