using System.Numerics;

namespace Tessoly.Platform;

internal enum BodyMode { Dynamic, Kinematic, Static }

internal enum ShapeKind { Box, Sphere, Capsule, Cylinder, Polygon }

/// <summary>
/// A collider's shape as the backend builds it: sizes already scaled, pose relative to the owning body.
/// Box: Size is the full extent. Sphere: Radius. Capsule and cylinder: Radius, Height (full, along Axis 0/1/2).
/// Polygon: Points in the collider's plane (already scaled), extruded by Height for the spatial backend.
/// </summary>
internal readonly struct ShapeDesc : IEquatable<ShapeDesc>
{
    public ShapeKind Kind { get; init; }
    public Vector3 Size { get; init; }
    public float Radius { get; init; }
    public float Height { get; init; }
    public int Axis { get; init; }
    public Vector2[]? Points { get; init; }
    public Vector3 LocalPosition { get; init; }
    public Quaternion LocalRotation { get; init; }
    public bool IsTrigger { get; init; }
    public float Friction { get; init; }
    public float Bounce { get; init; }

    /// <summary>Same geometry (what forces a rebuild); material and trigger flag can change in place.</summary>
    public bool SameGeometry(in ShapeDesc o)
    {
        if (Kind != o.Kind || Size != o.Size || Radius != o.Radius || Height != o.Height || Axis != o.Axis
            || LocalPosition != o.LocalPosition || LocalRotation != o.LocalRotation) return false;
        if (ReferenceEquals(Points, o.Points)) return true;
        if (Points == null || o.Points == null || Points.Length != o.Points.Length) return false;
        for (int i = 0; i < Points.Length; i++) if (Points[i] != o.Points[i]) return false;
        return true;
    }

    public bool Equals(ShapeDesc o) => SameGeometry(o) && IsTrigger == o.IsTrigger && Friction == o.Friction && Bounce == o.Bounce;
    public override bool Equals(object? obj) => obj is ShapeDesc d && Equals(d);
    public override int GetHashCode() => HashCode.Combine(Kind, Size, Radius, Height, LocalPosition);
}

/// <summary>A touching pair reported by a backend after its step. Normal points from A towards B.</summary>
internal struct RawContact
{
    public BackendShape A;
    public BackendShape B;
    public int PointCount;
    public Vector3 Point0, Point1;
    public Vector3 Normal;
    public float Separation0, Separation1;
    public float NormalImpulse;
}

internal struct RawHit
{
    public BackendShape Shape;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}

/// <summary>The engine behind the facade. All calls come from the main thread, never during the backend's own step.</summary>
internal abstract class PhysicsBackend : IDisposable
{
    /// <summary>Set by the world: whether two shapes may touch (layers, ignored pairs).</summary>
    public Func<BackendShape, BackendShape, bool> ShouldCollide = static (_, _) => true;
    /// <summary>Whether <see cref="ShouldCollide"/> turns down every pair of this shape (its layer touches no layer).</summary>
    public Func<BackendShape, bool> TouchesNothing = static _ => false;

    public abstract PhysicsBackendKind Kind { get; }
    /// <summary>
    /// Whether the world decides when bodies sleep: the engine's own rest test never lets a pile held by drive springs
    /// sleep. Otherwise the engine's own sleep stands.
    /// </summary>
    public virtual bool WorldSleepsBodies => false;
    public abstract Vector3 Gravity { get; set; }
    /// <summary>The world's solver iterations (at least 1); 6 keeps each engine at its own defaults.</summary>
    public abstract int SolverIterations { get; set; }
    public abstract BackendBody CreateBody(BodyMode mode, Vector3 position, Quaternion rotation);
    public abstract void Step(float dt);
    /// <summary>Whether any body the solver moves is awake (when unsure, true).</summary>
    public virtual bool AnyAwake() => true;
    public abstract void CollectContacts(List<RawContact> into);
    /// <summary>Nearest hit along a unit direction within maxDistance.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Func<BackendShape, bool> accept, out RawHit hit);
    /// <summary>Every hit of a sphere moved along a unit direction; shapes overlapping the start report distance 0.</summary>
    public abstract void SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, Func<BackendShape, bool> accept, List<RawHit> into);
    public abstract void OverlapSphere(Vector3 center, float radius, Func<BackendShape, bool> accept, List<BackendShape> into);
    public abstract void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Func<BackendShape, bool> accept, List<BackendShape> into);
    public abstract BackendJoint CreateJoint(in JointDesc desc);
    /// <summary>Makes the backend ask <see cref="ShouldCollide"/> again for existing pairs of this shape.</summary>
    public abstract void Refilter(BackendShape shape);
    public virtual void Dispose() { }
}

internal abstract class BackendBody
{
    public object? Owner;                 // BodyEntry or ColliderEntry (static)
    public abstract BodyMode Mode { get; set; }
    public abstract Vector3 Position { get; }
    public abstract Quaternion Rotation { get; }
    public abstract void SetPose(Vector3 position, Quaternion rotation);
    public abstract Vector3 Velocity { get; set; }
    public abstract Vector3 AngularVelocity { get; set; }
    public abstract bool UseGravity { get; set; }
    public abstract float LinearDamping { get; set; }
    public abstract float AngularDamping { get; set; }
    public abstract AxisLock Locks { get; set; }
    public abstract bool Continuous { get; set; }
    public abstract bool Awake { get; set; }
    /// <summary>Sets the total mass; inertia follows the shapes.</summary>
    public abstract void SetMass(float mass);
    public abstract float Mass { get; }
    public abstract void AddForce(Vector3 force, ForceMode mode);
    public abstract void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode);
    public abstract void AddTorque(Vector3 torque, ForceMode mode);
    public abstract Vector3 PointVelocity(Vector3 worldPoint);
    public abstract BackendShape AddShape(in ShapeDesc desc, Collider owner);
    public abstract void Destroy();
}

internal abstract class BackendShape
{
    public required Collider Owner { get; init; }
    public required ColliderEntry Entry { get; init; }
    public abstract BackendBody Body { get; }
    public ShapeDesc Desc;
    /// <summary>Applies a changed description (rebuilds the geometry when it changed).</summary>
    public abstract void Update(in ShapeDesc desc);
    public abstract Vector3 ClosestPoint(Vector3 point);
    public abstract void Remove();
}

internal enum JointKind { Fixed, Hinge, Spring, Configurable }

internal struct JointDesc
{
    public JointKind Kind;
    public BackendBody BodyA;
    public BackendBody? BodyB;          // null: the world
    public Vector3 WorldAnchorA;        // where the joint sits on A, in world space
    public Vector3 WorldAnchorB;        // where it sits on B (or in the world)
    public Quaternion WorldFrame;       // joint axes in world space (x = primary axis)
    public bool EnableCollision;
    // hinge
    public bool UseLimits; public float LowerDeg, UpperDeg;
    public bool UseMotor; public float MotorSpeedDeg, MotorMaxForce;
    // spring
    public float Stiffness, Damping, MinDistance, MaxDistance;
    // six axes
    public JointMotion X, Y, Z, AngularX, AngularY, AngularZ;
    public float LinearLimit;
    public float AngularLowerXDeg, AngularUpperXDeg, AngularLimitYDeg, AngularLimitZDeg;
}

internal abstract class BackendJoint
{
    public abstract void Destroy();
    /// <summary>Current hinge angle in degrees (0 for other joints).</summary>
    public virtual float Angle => 0;
}
