using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// Base of joints. A joint sits on an object with a <see cref="Body"/> and ties it to <see cref="ConnectedBody"/>
/// (or to the world when that is null). <see cref="Anchor"/> is in the own body's local space; the connected anchor is
/// taken where the anchor lies when the joint is made, unless <see cref="AutoConfigureConnectedAnchor"/> is off.
/// Changing the connected body or any setting rebuilds the joint before the next step.
/// </summary>
public abstract class Joint : Component
{
    private Body? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConnectedAnchor = true;
    private bool enableCollision;
    private Vector3 axis = Vector3.UnitX;
    [NotCopied] internal JointEntry? Entry;

    public Body? ConnectedBody { get => connectedBody; set { if (connectedBody == value) return; connectedBody = value; Changed(); } }
    public Vector3 Anchor { get => anchor; set { anchor = value; Changed(); } }
    /// <summary>In the connected body's local space, or world space without a connected body.</summary>
    public Vector3 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; autoConnectedAnchor = false; Changed(); } }
    public bool AutoConfigureConnectedAnchor { get => autoConnectedAnchor; set { autoConnectedAnchor = value; Changed(); } }
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get => enableCollision; set { enableCollision = value; Changed(); } }
    /// <summary>Primary axis of the joint in the own body's local space (the hinge axis; the x axis of a six-axis joint).</summary>
    public Vector3 Axis { get => axis; set { axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX; Changed(); } }

    public Body? OwnBody => GetComponent<Body>();

    protected void Changed() { if (Entry != null) Entry.Dirty = true; }

    internal abstract void Fill(ref JointDesc desc);

    internal void SetResolvedConnectedAnchor(Vector3 value) => connectedAnchor = value;

    protected override void OnEnable() => PhysicsWorld.Of(Runtime).Add(this);
    protected override void OnDisable() => PhysicsWorld.Find(Runtime)?.Remove(this);
}

/// <summary>Holds the two bodies in their relative pose.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Fill(ref JointDesc d) => d.Kind = JointKind.Fixed;
}

/// <summary>Rotation about one axis (z in the plane), with optional limits (degrees) and a motor (degrees per second).</summary>
public sealed class HingeJoint : Joint
{
    private bool useLimits, useMotor;
    private float lower = -45, upper = 45, motorSpeed, motorForce = 100;
    [NotCopied] internal float angle;

    public bool UseLimits { get => useLimits; set { useLimits = value; Changed(); } }
    public float LowerLimit { get => lower; set { lower = value; Changed(); } }
    public float UpperLimit { get => upper; set { upper = value; Changed(); } }
    public bool UseMotor { get => useMotor; set { useMotor = value; Changed(); } }
    public float MotorSpeed { get => motorSpeed; set { motorSpeed = value; Changed(); } }
    public float MotorMaxForce { get => motorForce; set { motorForce = Math.Max(0, value); Changed(); } }
    /// <summary>Current angle in degrees from the pose at creation.</summary>
    public float Angle => Entry?.Handle?.Angle ?? 0;

    internal override void Fill(ref JointDesc d)
    {
        d.Kind = JointKind.Hinge;
        d.UseLimits = useLimits; d.LowerDeg = Math.Min(lower, upper); d.UpperDeg = Math.Max(lower, upper);
        d.UseMotor = useMotor; d.MotorSpeedDeg = motorSpeed; d.MotorMaxForce = motorForce;
    }
}

/// <summary>
/// Keeps the anchors at their distance at creation (clamped to Min/MaxDistance when MaxDistance is above 0) through a
/// spring of <see cref="Spring"/> stiffness and <see cref="Damper"/>; a stiffness of 0 holds the distance rigidly.
/// </summary>
public sealed class SpringJoint : Joint
{
    private float spring = 10, damper = 0.2f, minDistance, maxDistance;
    public float Spring { get => spring; set { spring = Math.Max(0, value); Changed(); } }
    public float Damper { get => damper; set { damper = Math.Max(0, value); Changed(); } }
    public float MinDistance { get => minDistance; set { minDistance = Math.Max(0, value); Changed(); } }
    public float MaxDistance { get => maxDistance; set { maxDistance = Math.Max(0, value); Changed(); } }

    internal override void Fill(ref JointDesc d)
    {
        d.Kind = JointKind.Spring;
        d.Stiffness = spring; d.Damping = damper; d.MinDistance = Math.Min(minDistance, maxDistance > 0 ? maxDistance : minDistance); d.MaxDistance = maxDistance;
    }
}

/// <summary>
/// A joint with six axes in its frame (x = <see cref="Joint.Axis"/>): each linear and angular axis is locked, limited or
/// free; limited linear axes keep within <see cref="LinearLimit"/> of the rest pose, limited angular axes within their
/// limits in degrees. The drive pulls free and limited axes back to the rest pose like a spring.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private JointMotion x, y, z, ax, ay, az;
    private float linearLimit = 0.1f, lowX = -30, highX = 30, limY = 30, limZ = 30;
    private float posSpring, posDamper, rotSpring, rotDamper;

    public JointMotion XMotion { get => x; set { x = value; Changed(); } }
    public JointMotion YMotion { get => y; set { y = value; Changed(); } }
    public JointMotion ZMotion { get => z; set { z = value; Changed(); } }
    public JointMotion AngularXMotion { get => ax; set { ax = value; Changed(); } }
    public JointMotion AngularYMotion { get => ay; set { ay = value; Changed(); } }
    public JointMotion AngularZMotion { get => az; set { az = value; Changed(); } }
    public float LinearLimit { get => linearLimit; set { linearLimit = Math.Max(0, value); Changed(); } }
    public float LowAngularXLimit { get => lowX; set { lowX = value; Changed(); } }
    public float HighAngularXLimit { get => highX; set { highX = value; Changed(); } }
    public float AngularYLimit { get => limY; set { limY = Math.Abs(value); Changed(); } }
    public float AngularZLimit { get => limZ; set { limZ = Math.Abs(value); Changed(); } }
    /// <summary>Spring drive towards the rest offset on the unlocked linear axes.</summary>
    public float PositionSpring { get => posSpring; set { posSpring = Math.Max(0, value); DriveChanged(); } }
    public float PositionDamper { get => posDamper; set { posDamper = Math.Max(0, value); DriveChanged(); } }
    /// <summary>Spring drive towards the rest orientation on the unlocked angular axes.</summary>
    public float RotationSpring { get => rotSpring; set { rotSpring = Math.Max(0, value); DriveChanged(); } }
    public float RotationDamper { get => rotDamper; set { rotDamper = Math.Max(0, value); DriveChanged(); } }

    // a sleeping pair held by this drive must feel the new setting
    private void DriveChanged() => Entry?.Wake();

    internal override void Fill(ref JointDesc d)
    {
        d.Kind = JointKind.Configurable;
        d.X = x; d.Y = y; d.Z = z; d.AngularX = ax; d.AngularY = ay; d.AngularZ = az;
        d.LinearLimit = linearLimit;
        d.AngularLowerXDeg = Math.Min(lowX, highX); d.AngularUpperXDeg = Math.Max(lowX, highX);
        d.AngularLimitYDeg = limY; d.AngularLimitZDeg = limZ;
    }
}
