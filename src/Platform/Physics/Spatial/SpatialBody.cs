/*
 * Wraps one Jitter2 rigid body and adds axis locks, damping given per second and forces that act
 * within the current step. The constructor creates the native body and puts the wrapper in its
 * Tag, so the native body leads back here. Continuous forces gather in two pending fields until
 * BeforeStep turns them into velocity and clears them, while impulses change velocity at once.
 * EnforceLocks then corrects the locked axes after the substep. The mode gates the input: forces
 * need a dynamic body, and velocities are ignored on a static one.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tessoly.Platform.Spatial;

internal sealed class SpatialBody : BackendBody
{
    private readonly SpatialBackend backend;
    internal readonly RigidBody Native;
    private BodyMode mode;
    private AxisLock locks;
    private float mass = 1, linearDamping, angularDamping;
    /// <summary>
    /// World-space sums that last for one BeforeStep call, so a lasting push must be added again
    /// for each step.
    /// </summary>
    private Vector3 pendingForce, pendingTorque;
    /// <summary>
    /// Pose the locks hold to, captured when Locks is set and moved along by SetPose.
    /// </summary>
    private JVector lockedPosition;
    private JQuaternion lockedOrientation;
    /// <summary>
    /// Order matters: RefreshSurface takes friction and bounce from the first shape that is not a
    /// trigger.
    /// </summary>
    internal readonly List<SpatialShape> ShapeList = new();

    public SpatialBody(SpatialBackend backend, BodyMode mode, Vector3 position, Quaternion rotation)
    {
        this.backend = backend;
        Native = backend.World.CreateRigidBody();
        Native.Tag = this;
        Native.Position = SpatialBackend.J(position);
        Native.Orientation = SpatialBackend.J(rotation);
        this.mode = mode;
        Native.MotionType = Map(mode);
        ApplyDamping();
    }

    private static MotionType Map(BodyMode m) => m switch { BodyMode.Dynamic => MotionType.Dynamic, BodyMode.Kinematic => MotionType.Kinematic, _ => MotionType.Static };

    public override BodyMode Mode
    {
        get => mode;
        set
        {
            // Skips the work only if both the field and the native type already agree with the
            // value.
            if (mode == value && Native.MotionType == Map(value)) return;
            mode = value;
            Native.MotionType = Map(value);
            // A mass set while not dynamic was only stored, so it reaches the native body here.
            // SetMass(5) on a kinematic body takes effect on this switch.
            if (value == BodyMode.Dynamic) SetMass(mass);
            if (value != BodyMode.Static) Native.SetActivationState(true);
        }
    }

    public override Vector3 Position => SpatialBackend.V(Native.Position);
    public override Quaternion Rotation => SpatialBackend.V(Native.Orientation);

    public override void SetPose(Vector3 position, Quaternion rotation)
    {
        Native.Position = SpatialBackend.J(position);
        Native.Orientation = SpatialBackend.J(Quaternion.Normalize(rotation));
        // The lock targets follow the teleport; otherwise EnforceLocks would pull the body back to
        // its old place.
        lockedPosition = Native.Position;
        lockedOrientation = Native.Orientation;
    }

    public override Vector3 Velocity
    {
        get => SpatialBackend.V(Native.Velocity);
        set { if (mode != BodyMode.Static) Native.Velocity = SpatialBackend.J(value); }
    }

    public override Vector3 AngularVelocity
    {
        get => SpatialBackend.V(Native.AngularVelocity);
        set { if (mode != BodyMode.Static) Native.AngularVelocity = SpatialBackend.J(value); }
    }

    public override bool UseGravity { get => Native.AffectedByGravity; set => Native.AffectedByGravity = value; }

    // damping is a rate per second here; the library takes a fraction lost per step
    public override float LinearDamping { get => linearDamping; set { linearDamping = value; ApplyDamping(); } }
    public override float AngularDamping { get => angularDamping; set { angularDamping = value; ApplyDamping(); } }
    /// <summary>
    /// Step length the native damping was last worked out for; BeforeStep compares its dt with it.
    /// </summary>
    private float stepForDamping;

    private void ApplyDamping()
    {
        var dt = backend.StepLength;
        stepForDamping = dt;
        // Velocity shrinks by 1 / (1 + dt * rate), and the rest is the fraction lost. With dt 0.02
        // and rate 5 that is 1 - 1/1.1, about 0.09. For rates of zero or more it stays below 1, so
        // damping cannot reverse the motion.
        Native.Damping = (1 - 1 / (1 + dt * linearDamping), 1 - 1 / (1 + dt * angularDamping));
    }

    public override bool Continuous { get => Native.EnableCcd; set => Native.EnableCcd = value; }

    public override bool Awake
    {
        get => Native.IsActive;
        set { if (mode != BodyMode.Static && Native.IsActive != value) Native.SetActivationState(value); }
    }

    public override AxisLock Locks
    {
        get => locks;
        set
        {
            // The current pose becomes the target, and enforcing at once stops motion on the
            // locked axes without waiting for a substep.
            locks = value;
            lockedPosition = Native.Position;
            lockedOrientation = Native.Orientation;
            EnforceLocks();
        }
    }

    /// <summary>Zeroes the locked components straight in the body's data (called after every substep).</summary>
    internal void EnforceLocks()
    {
        if (locks == AxisLock.None || mode == BodyMode.Static) return;
        ref var d = ref Native.Data;
        if ((locks & AxisLock.PositionX) != 0) { d.Velocity.X = 0; d.Position.X = lockedPosition.X; }
        if ((locks & AxisLock.PositionY) != 0) { d.Velocity.Y = 0; d.Position.Y = lockedPosition.Y; }
        if ((locks & AxisLock.PositionZ) != 0) { d.Velocity.Z = 0; d.Position.Z = lockedPosition.Z; }
        // A single locked rotation axis only loses its spin. The stored orientation is written
        // back only when all three are locked, as it would also undo turns about a free axis.
        if ((locks & AxisLock.RotationX) != 0) d.AngularVelocity.X = 0;
        if ((locks & AxisLock.RotationY) != 0) d.AngularVelocity.Y = 0;
        if ((locks & AxisLock.RotationZ) != 0) d.AngularVelocity.Z = 0;
        if ((locks & AxisLock.Rotation) == AxisLock.Rotation) d.Orientation = lockedOrientation;
    }

    internal void BeforeStep(float dt)
    {
        // With both rates at zero the fraction lost is zero for any dt, so a changed step needs no
        // update.
        if (stepForDamping != dt && (linearDamping > 0 || angularDamping > 0)) ApplyDamping();
        // A body that is not dynamic drops what was gathered, so an old force cannot fire after a
        // later switch back to dynamic.
        if (mode != BodyMode.Dynamic || (pendingForce == Vector3.Zero && pendingTorque == Vector3.Zero)) { pendingForce = pendingTorque = Vector3.Zero; return; }
        // forces act within this step (the library would only apply them in the next one); written into the body's
        // data, as the velocity setter would restart an awake body's rest on every push
        ref var data = ref Native.Data;
        // Velocity gained is force * dt / mass: 10 on a mass of 2 over 0.02 s adds 0.1.
        data.Velocity += SpatialBackend.J(pendingForce * (dt / Native.Mass));
        if (pendingTorque != Vector3.Zero)
            data.AngularVelocity += JVector.Transform(SpatialBackend.J(pendingTorque * dt), data.InverseInertiaWorld);
        pendingForce = pendingTorque = Vector3.Zero;
        Wake();
    }

    // like a touch, a force wakes a sleeping body; asking an awake one again would restart its rest and keep it awake
    private void Wake() { if (!Native.IsActive) Native.SetActivationState(true); }

    public override float Mass => mode == BodyMode.Dynamic ? Native.Mass : mass;

    public override void SetMass(float value)
    {
        mass = value;
        if (mode != BodyMode.Dynamic) return;
        // Works out the inertia from the shapes attached now. SpatialShape adds and removes shapes
        // with Preserve, so a shape change alone leaves mass and inertia as they were.
        Native.SetMassInertia(value);
    }

    public override void AddForce(Vector3 force, ForceMode fm)
    {
        if (mode != BodyMode.Dynamic) return;
        switch (fm)
        {
            case ForceMode.Force: pendingForce += force; break;
            // Multiplied by mass here so that the division in BeforeStep cancels it.
            case ForceMode.Acceleration: pendingForce += force * Native.Mass; break;
            case ForceMode.Impulse: Native.Velocity += SpatialBackend.J(force / Native.Mass); break;
            default: Native.Velocity += SpatialBackend.J(force); break;
        }
        Wake();
    }

    public override void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode fm)
    {
        if (mode != BodyMode.Dynamic) return;
        var arm = position - Position;
        // A force off the centre also turns the body: (0, 1, 0) at arm (1, 0, 0) gives torque (0,
        // 0, 1).
        var torque = Vector3.Cross(arm, force);
        switch (fm)
        {
            case ForceMode.Force: pendingForce += force; pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingForce += force * Native.Mass; pendingTorque += torque * Native.Mass; break;
            case ForceMode.Impulse:
                Native.Velocity += SpatialBackend.J(force / Native.Mass);
                Native.AngularVelocity += JVector.Transform(SpatialBackend.J(torque), Native.Data.InverseInertiaWorld);
                break;
            default:
                Native.Velocity += SpatialBackend.J(force);
                // Equals an impulse of force * mass at this point, so the spin still depends on
                // the inertia.
                Native.AngularVelocity += JVector.Transform(SpatialBackend.J(torque * Native.Mass), Native.Data.InverseInertiaWorld);
                break;
        }
        Wake();
    }

    public override void AddTorque(Vector3 torque, ForceMode fm)
    {
        if (mode != BodyMode.Dynamic) return;
        switch (fm)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            // Added straight to the spin for one StepLength, without inertia and without waiting
            // for BeforeStep.
            case ForceMode.Acceleration: Native.AngularVelocity += SpatialBackend.J(torque * backend.StepLength); break;
            case ForceMode.Impulse: Native.AngularVelocity += JVector.Transform(SpatialBackend.J(torque), Native.Data.InverseInertiaWorld); break;
            default: Native.AngularVelocity += SpatialBackend.J(torque); break;
        }
        Wake();
    }

    /// <summary>
    /// Spin adds to the linear part: (0, 0, 2) at offset (1, 0, 0) contributes (0, 2, 0).
    /// </summary>
    public override Vector3 PointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    public override BackendShape AddShape(in ShapeDesc desc, Collider owner)
    {
        // The constructor also lists the shape here and attaches it to the native body.
        var s = new SpatialShape(backend, this, desc, owner);
        return s;
    }

    /// <summary>
    /// Must run after a change to the shapes or their surfaces. With no solid shape left, the last
    /// friction and restitution stay.
    /// </summary>
    internal void RefreshSurface()
    {
        // the library keeps one surface per body: take the first solid collider's
        foreach (var s in ShapeList)
        {
            if (s.Desc.IsTrigger) continue;
            Native.Friction = s.Desc.Friction;
            Native.Restitution = s.Desc.Bounce;
            return;
        }
    }

    public override void Destroy()
    {
        backend.Bodies.Remove(this);
        // Only the backend's lookups are cleared, as removing the native body takes its shapes
        // along.
        foreach (var s in ShapeList.ToArray()) s.Forget();
        ShapeList.Clear();
        if (Native.IsValid) backend.World.Remove(Native);
    }
}
