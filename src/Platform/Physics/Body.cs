using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// A rigid body: the colliders on its object and on descendants without a body of their own move with it.
/// Dynamic bodies are moved by the simulation and write their pose into the transform after each step;
/// kinematic bodies are moved by their velocity, <see cref="MovePosition"/> or by setting the transform.
/// Angular quantities are in radians per second; the planar backend uses only z.
/// </summary>
public sealed class Body : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private AxisLock locks;
    private bool continuous;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    [NotCopied] internal BodyEntry? Entry;

    internal BackendBody? Handle => Entry?.Handle;
    private PhysicsWorld World => PhysicsWorld.Of(Runtime);

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            // A body taken over by code must not keep drifting with the speed it had.
            if (value) { velocity = Vector3.Zero; angularVelocity = Vector3.Zero; }
            if (Handle is { } h)
            {
                h.Mode = value ? BodyMode.Kinematic : BodyMode.Dynamic;
                if (value) { h.Velocity = Vector3.Zero; h.AngularVelocity = Vector3.Zero; }
                else { h.SetMass(mass); h.Awake = true; }
            }
        }
    }

    public bool UseGravity { get => useGravity; set { useGravity = value; if (Handle is { } h) { h.UseGravity = value; h.Awake = true; } } }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be a positive number.");
            mass = value; Handle?.SetMass(value);
        }
    }

    public float LinearDamping { get => linearDamping; set { linearDamping = Math.Max(0, value); if (Handle is { } h) h.LinearDamping = linearDamping; } }
    public float AngularDamping { get => angularDamping; set { angularDamping = Math.Max(0, value); if (Handle is { } h) h.AngularDamping = angularDamping; } }

    /// <summary>Frozen axes: the simulation keeps those position components and rotations as they are.</summary>
    public AxisLock Constraints { get => locks; set { locks = value; if (Handle is { } h) h.Locks = value; } }

    /// <summary>Continuous collision for fast bodies (bullets), so they do not pass through thin walls.</summary>
    public bool ContinuousCollision { get => continuous; set { continuous = value; if (Handle is { } h) h.Continuous = value; } }

    public Vector3 Velocity
    {
        get => Handle?.Velocity ?? velocity;
        set { Finite(value, "velocity"); velocity = value; if (Handle is { } h) { h.Velocity = value; h.Awake = true; } }
    }

    public Vector3 AngularVelocity
    {
        get => Handle?.AngularVelocity ?? angularVelocity;
        set { Finite(value, "angular velocity"); angularVelocity = value; if (Handle is { } h) { h.AngularVelocity = value; h.Awake = true; } }
    }

    /// <summary>Position of the body in the simulation (the transform's after each step).</summary>
    public Vector3 Position => Handle?.Position ?? Transform.Position;
    public Quaternion Rotation => Handle?.Rotation ?? Transform.Rotation;

    public bool IsSleeping => Handle is { } h && !h.Awake;
    public void WakeUp() { if (Ensure() is { } h) h.Awake = true; }
    public void Sleep() { if (Ensure() is { } h) h.Awake = false; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Finite(force, "force");
        if (isKinematic || !IsActiveAndEnabled) return;
        Ensure()?.AddForce(force, mode);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Finite(force, "force"); Finite(position, "point of force");
        if (isKinematic || !IsActiveAndEnabled) return;
        Ensure()?.AddForceAtPosition(force, position, mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Finite(torque, "torque");
        if (isKinematic || !IsActiveAndEnabled) return;
        Ensure()?.AddTorque(torque, mode);
    }

    /// <summary>Velocity of a world point fixed to the body (includes spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Handle?.PointVelocity(worldPoint) ?? velocity;

    /// <summary>Moves a kinematic body to the position over the next step, pushing dynamic bodies in its way.</summary>
    public void MovePosition(Vector3 position)
    {
        Finite(position, "position");
        if (Entry != null) Entry.MoveTarget = position;
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!(float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W)))
            throw new ArgumentException($"Body '{Name}': rotation {rotation} is not finite; the body keeps its pose.", nameof(rotation));
        if (Entry != null) Entry.MoveRotation = rotation;
        else Transform.Rotation = rotation;
    }

    /// <summary>One NaN in the solver spreads to every body it touches: refuse it at the door, naming the body.</summary>
    private void Finite(Vector3 v, string what)
    {
        if (!(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)))
            throw new ArgumentException($"Body '{Name}': {what} {v} is not finite; the body is left as it was.", what);
    }

    private BackendBody? Ensure() => Entry == null ? null : World.EnsureBody(Entry);

    internal void PushStateTo(BackendBody h)
    {
        h.Mode = isKinematic ? BodyMode.Kinematic : BodyMode.Dynamic;
        h.UseGravity = useGravity;
        h.LinearDamping = linearDamping;
        h.AngularDamping = angularDamping;
        h.Locks = locks;
        h.Continuous = continuous;
        h.SetMass(mass);
        h.Velocity = velocity;
        h.AngularVelocity = angularVelocity;
    }

    /// <summary>Keeps the last simulated velocities when the body leaves the world (deactivation keeps them).</summary>
    internal void PullStateFrom(BackendBody h) { velocity = h.Velocity; angularVelocity = h.AngularVelocity; }

    protected override void OnEnable() => World.Add(this);
    protected override void OnDisable() => PhysicsWorld.Find(Runtime)?.Remove(this);
}
