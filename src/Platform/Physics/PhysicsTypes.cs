using System.Numerics;

namespace Tessoly.Platform;

/// <summary>The simulation a scene runs on: planar keeps everything in the xy plane; spatial is full 3D.</summary>
public enum PhysicsBackendKind { Planar, Spatial }

/// <summary>How a force-like vector is applied to a body.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, integrated over the step (depends on mass).</summary>
    Force,
    /// <summary>An acceleration, integrated over the step (mass-independent).</summary>
    Acceleration,
    /// <summary>An instant change of momentum (depends on mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass-independent).</summary>
    VelocityChange,
}

/// <summary>Axes of a body frozen by the simulation. The planar backend only has PositionX, PositionY and RotationZ.</summary>
[Flags]
public enum AxisLock
{
    None = 0,
    PositionX = 1, PositionY = 2, PositionZ = 4,
    RotationX = 8, RotationY = 16, RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>Freedom of one axis of a <see cref="ConfigurableJoint"/>.</summary>
public enum JointMotion { Locked, Limited, Free }

/// <summary>Surface of a collider: friction (0 slides, 1 grips) and bounce (0 dead, 1 keeps all speed).</summary>
[Serializable]
public sealed class PhysicsMaterial
{
    public PhysicsMaterial() { }
    public PhysicsMaterial(string name, float friction, float bounce) { Name = name; Friction = friction; Bounce = bounce; }
    public string Name = "Default";
    public float Friction = 0.6f;
    public float Bounce;
    /// <summary>A fresh default material: one shared instance could be changed by one game under another.</summary>
    public static PhysicsMaterial Default => new();
    public override string ToString() => $"PhysicsMaterial({Name}, friction {Friction}, bounce {Bounce})";
}

/// <summary>One hit of a ray or sphere cast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Body? Body => Collider.Body;
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
}

/// <summary>Which colliders a query sees.</summary>
public enum TriggerQuery { Include, Ignore }
