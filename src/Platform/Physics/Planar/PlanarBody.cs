/*
 * Presents one Aether body as a 3D body. The native body holds x, y and the angle about z, while
 * depth and any tilt out of the plane are kept here and combined with it whenever a pose is read.
 * Forces, velocities and torques lose the components that the plane cannot hold. Position locks
 * are not known to the solver: the backend calls BeforeStep and AfterStep around it for bodies in
 * its Locked list, and the Locks setter keeps that list up to date.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using A = nkast.Aether.Physics2D.Common;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Tessoly.Platform.Planar;

internal sealed class PlanarBody : BackendBody
{
    private readonly PlanarBackend backend;
    internal readonly ABody Native;
    internal PlanarBackend Backend => backend;
    private BodyMode mode;
    private AxisLock locks;
    /// <summary>
    /// The mass asked for, remembered in every mode so that it can be applied when the body becomes
    /// dynamic.
    /// </summary>
    private float mass = 1;
    // z and any tilt out of the plane are kept from the last pose set from outside
    internal float Z;
    /// <summary>
    /// Rotation and native angle of the last pose set from outside; Rotation adds only the turn
    /// made since then.
    /// </summary>
    private Quaternion baseRotation = Quaternion.Identity;
    private float baseAngle;
    /// <summary>
    /// Where a locked axis is held: the position when Locks or the pose was last set.
    /// </summary>
    private A.Vector2 lockedPosition;

    public PlanarBody(PlanarBackend backend, BodyMode mode, Vector3 position, Quaternion rotation)
    {
        this.backend = backend;
        this.mode = mode;
        Native = backend.World.CreateBody(new A.Vector2(position.X, position.Y), AngleOf(rotation), Map(mode));
        Native.Tag = this;
        // the world sends settled groups to sleep; the library's own rest test is too strict for soft rings
        Native.SleepingAllowed = false;
        backend.Bodies.Add(this);
        Z = position.Z;
        baseRotation = rotation;
        // Read back from the native body, so the difference is exactly 0 until the body turns.
        baseAngle = Native.Rotation;
    }

    private static BodyType Map(BodyMode m) => m switch { BodyMode.Dynamic => BodyType.Dynamic, BodyMode.Kinematic => BodyType.Kinematic, _ => BodyType.Static };

    /// <summary>Rotation about z of a 3D rotation: the angle of its rotated x axis in the plane.</summary>
    internal static float AngleOf(Quaternion q)
    {
        // A quarter turn about z takes the x axis to (0, 1), which gives pi/2.
        var x = Vector3.Transform(Vector3.UnitX, q);
        // An x axis pointing along z has no direction in the plane, so the y axis is used. At
        // angle a it lies at (-sin a, cos a), hence the negated X. A quarter turn about y leaves
        // it at (0, 1), angle 0.
        if (x.X * x.X + x.Y * x.Y < 1e-10f) { var y = Vector3.Transform(Vector3.UnitY, q); return MathF.Atan2(-y.X, y.Y); }
        return MathF.Atan2(x.Y, x.X);
    }

    public override BodyMode Mode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            Native.BodyType = Map(value);
            // The change of type makes the library work out mass from the shapes again, so the
            // wanted mass is put back. SetMass checks mode, which therefore has to be assigned
            // first.
            if (value == BodyMode.Dynamic) SetMass(mass);
            Native.Awake = true;
        }
    }

    public override Vector3 Position => new(Native.Position.X, Native.Position.Y, Z);

    // the rotation last handed out and the angle it was made for: drives, rest tracking and the write-back all ask
    // for it every step, and a resting body's angle does not change
    private Quaternion cachedRotation = Quaternion.Identity;
    /// <summary>
    /// NaN equals nothing, so the first read always computes the rotation.
    /// </summary>
    private float rotationAngle = float.NaN;

    public override Quaternion Rotation
    {
        get
        {
            var angle = Native.Rotation;
            if (angle == rotationAngle) return cachedRotation;
            var delta = angle - baseAngle;
            // The base rotation comes first, then the turn about the world's z axis, so a tilted
            // body keeps its tilt while it spins. Starting from the base each time avoids rounding
            // drift, and an unturned body gets its exact base rotation back.
            cachedRotation = delta == 0 ? baseRotation : Quaternion.Normalize(Quaternion.Concatenate(baseRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta)));
            rotationAngle = angle;
            return cachedRotation;
        }
    }

    public override void SetPose(Vector3 position, Quaternion rotation)
    {
        Z = position.Z;
        baseRotation = rotation;
        var angle = AngleOf(rotation);
        Native.SetTransform(new A.Vector2(position.X, position.Y), angle);
        baseAngle = Native.Rotation;
        // The new pose may have another tilt at the same angle, which the angle comparison alone
        // would not notice.
        rotationAngle = float.NaN;
        // Moves the hold point along; otherwise AfterStep would pull a locked body back to where
        // it was before.
        lockedPosition = Native.Position;
    }

    public override Vector3 Velocity
    {
        get => new(Native.LinearVelocity.X, Native.LinearVelocity.Y, 0);
        set { if (mode != BodyMode.Static) Native.LinearVelocity = new A.Vector2(value.X, value.Y); }
    }

    public override Vector3 AngularVelocity
    {
        get => new(0, 0, Native.AngularVelocity);
        set { if (mode != BodyMode.Static) Native.AngularVelocity = value.Z; }
    }

    public override bool UseGravity { get => !Native.IgnoreGravity; set => Native.IgnoreGravity = !value; }
    public override float LinearDamping { get => Native.LinearDamping; set => Native.LinearDamping = value; }
    public override float AngularDamping { get => Native.AngularDamping; set => Native.AngularDamping = value; }
    public override bool Continuous { get => Native.IsBullet; set => Native.IsBullet = value; }
    /// <summary>
    /// Setting this on a static body does nothing.
    /// </summary>
    public override bool Awake { get => Native.Awake; set { if (mode != BodyMode.Static) Native.Awake = value; } }

    public override AxisLock Locks
    {
        get => locks;
        set
        {
            locks = value;
            Native.FixedRotation = (value & AxisLock.RotationZ) != 0;
            lockedPosition = Native.Position;
            // Only the x and y position locks need work around each step; the z rotation lock is
            // left to the native body.
            bool positional = (value & (AxisLock.PositionX | AxisLock.PositionY)) != 0;
            if (positional && !backend.Locked.Contains(this)) backend.Locked.Add(this);
            else if (!positional) backend.Locked.Remove(this);
            if ((value & AxisLock.RotationZ) != 0) Native.AngularVelocity = 0;
        }
    }

    /// <summary>
    /// Takes out velocity along locked axes, so the solver does not start by moving the body along
    /// them.
    /// </summary>
    internal void BeforeStep()
    {
        var v = Native.LinearVelocity;
        if ((locks & AxisLock.PositionX) != 0) v.X = 0;
        if ((locks & AxisLock.PositionY) != 0) v.Y = 0;
        Native.LinearVelocity = v;
    }

    /// <summary>
    /// Contacts and joints can still push a body along a locked axis during the solve, so its
    /// coordinate and velocity are reset here.
    /// </summary>
    internal void AfterStep()
    {
        var p = Native.Position;
        var v = Native.LinearVelocity;
        if ((locks & AxisLock.PositionX) != 0) { p.X = lockedPosition.X; v.X = 0; }
        if ((locks & AxisLock.PositionY) != 0) { p.Y = lockedPosition.Y; v.Y = 0; }
        // Skipped when nothing moved; the correction does not make the library search for new
        // contacts.
        if (p != Native.Position) Native.SetTransformIgnoreContacts(ref p, Native.Rotation);
        Native.LinearVelocity = v;
    }

    public override float Mass => mode == BodyMode.Dynamic ? Native.Mass : mass;

    public override void SetMass(float value)
    {
        mass = value;
        if (mode != BodyMode.Dynamic) return;
        // Returns mass and inertia to what the shapes give, so repeated calls do not scale an
        // already scaled value. It also means that SetMass has to be called again after shapes
        // change, as RefreshShape does.
        Native.ResetMassData();
        var m0 = Native.Mass; var i0 = Native.Inertia;
        Native.Mass = value;
        // inertia follows the shapes: the same distribution scaled to the wanted mass
        if (m0 > 0 && i0 > 0 && !Native.FixedRotation) Native.Inertia = i0 * value / m0;
    }

    /// <summary>
    /// Falls back to the mass when the body has no inertia, so an angular acceleration is not
    /// multiplied by 0.
    /// </summary>
    private float Inertia => Native.Inertia > 0 ? Native.Inertia : mass;

    public override void AddForce(Vector3 force, ForceMode fm)
    {
        if (mode != BodyMode.Dynamic) return;
        var f = new A.Vector2(force.X, force.Y);
        switch (fm)
        {
            case ForceMode.Force: Native.ApplyForce(f); break;
            // The library divides by mass, so multiplying first cancels it: acceleration 3 on mass
            // 2 is applied as force 6.
            case ForceMode.Acceleration: Native.ApplyForce(f * Native.Mass); break;
            case ForceMode.Impulse: Native.ApplyLinearImpulse(f); break;
            default: Native.Awake = true; Native.LinearVelocity += f; break;
        }
    }

    public override void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode fm)
    {
        if (mode != BodyMode.Dynamic) return;
        var f = new A.Vector2(force.X, force.Y); var p = new A.Vector2(position.X, position.Y);
        switch (fm)
        {
            case ForceMode.Force: Native.ApplyForce(f, p); break;
            case ForceMode.Acceleration: Native.ApplyForce(f * Native.Mass, p); break;
            case ForceMode.Impulse: Native.ApplyLinearImpulse(f, p); break;
            // A velocity change away from the centre also causes spin, so it is applied as an
            // impulse scaled by mass and not added to the velocity directly.
            default: Native.ApplyLinearImpulse(f * Native.Mass, p); break;
        }
    }

    public override void AddTorque(Vector3 torque, ForceMode fm)
    {
        // A body with fixed rotation takes no torque in any mode, including the direct velocity
        // change below.
        if (mode != BodyMode.Dynamic || Native.FixedRotation) return;
        var t = torque.Z;
        switch (fm)
        {
            case ForceMode.Force: Native.ApplyTorque(t); break;
            case ForceMode.Acceleration: Native.ApplyTorque(t * Inertia); break;
            case ForceMode.Impulse: Native.ApplyAngularImpulse(t); break;
            default: Native.Awake = true; Native.AngularVelocity += t; break;
        }
    }

    public override Vector3 PointVelocity(Vector3 worldPoint)
    {
        // Includes the spin: at 2 radians per second, a point 3 to the right of the centre moves
        // up at 6 on top of the body's own velocity.
        var v = Native.GetLinearVelocityFromWorldPoint(new A.Vector2(worldPoint.X, worldPoint.Y));
        return new Vector3(v.X, v.Y, 0);
    }

    public override BackendShape AddShape(in ShapeDesc desc, Collider owner) => new PlanarShape(this, desc, owner);

    public override void Destroy()
    {
        // Both lists are walked by the backend, which would otherwise go on touching a body that
        // is gone.
        backend.Bodies.Remove(this);
        backend.Locked.Remove(this);
        // A body that has already left the world, for example when the world was cleared, is not
        // removed twice.
        if (Native.World != null) backend.World.Remove(Native);
    }
}
