using System.Numerics;

namespace Tessoly.Platform;

internal sealed class BodyEntry
{
    public BodyEntry(Body body) { Body = body; Id = body.SceneObject.Runtime.NextPhysicsId(); }
    public readonly long Id;
    public readonly Body Body;
    public BackendBody? Handle;
    public bool Registered = true;
    public Vector3 WrittenPosition;
    public Quaternion WrittenRotation;
    public Vector3 HandlePosition;
    public Quaternion HandleRotation;
    public Vector3? MoveTarget;
    public Quaternion? MoveRotation;
    public bool RestoreVelocity;
    public Vector3 SavedVelocity, SavedAngular;
    public readonly List<ColliderEntry> Colliders = new();
    // where the body came to rest, for how long it has stayed there, and its place in the sleep grouping
    public Vector3 RestPosition;
    public Quaternion RestRotation;
    public float RestFor;
    public bool Slept, Rested;
    // a body trembling in place: the window it is held in, the sum of its poses there and the last window's mean pose
    public Vector3 HeldPosition, PoseSum, MeanPosition;
    public Quaternion HeldRotation, TurnSum, MeanRotation;
    public float HeldFor;
    public int PoseCount;
    public bool HasMean, Trembles;
    public int SleepIndex;
    // what the drives read of it in their current pass
    public long DrivePass;
    public Vector3 DrivePosition, DriveScale;
    public Quaternion DriveRotation;
    public float DriveMass;
}

/// <summary>Set whenever a collider or joint entry must be brought over again, so a step without one skips the walk.</summary>
internal sealed class StructureFlag
{
    public bool Set = true;
}

internal sealed class ColliderEntry
{
    public ColliderEntry(Collider collider, StructureFlag structure) { Collider = collider; this.structure = structure; }
    public readonly Collider Collider;
    private readonly StructureFlag structure;
    public BodyEntry? Body;
    public BackendBody? StaticHandle;
    public BackendShape? Shape;
    private bool dirty = true;
    public bool Dirty { get => dirty; set { dirty = value; if (value) structure.Set = true; } }
    public bool Registered = true;
    public Vector3 WrittenPosition;
    public Quaternion WrittenRotation;
    public int Layer;
    public Action<SceneObject>? LayerHandler;
    // what the shape was last built from, to skip rebuilding an unchanged one
    public int SignatureVersion = -1;
    public Vector3 SignaturePosition, SignatureScale;
    public Quaternion SignatureRotation;
}

internal sealed class JointEntry
{
    public JointEntry(Joint joint, StructureFlag structure) { Joint = joint; this.structure = structure; }
    public readonly Joint Joint;
    private readonly StructureFlag structure;
    public BackendJoint? Handle;
    public BodyEntry? A, B;
    private bool dirty = true;
    public bool Dirty { get => dirty; set { dirty = value; if (value) structure.Set = true; } }
    public bool Registered = true;
    // drive rest pose: anchors fixed in each body, and the relative rotation at creation
    public Vector3 LocalAnchorA, LocalAnchorB;
    public Quaternion RestRelative = Quaternion.Identity;
    public Quaternion Frame = Quaternion.Identity;
    // what the drives last worked out from each body's pose, with the pose it was worked out from: a bone's turn is
    // locked, so most of them hold from one step to the next (cleared whenever the joint is built again)
    public bool DriveCacheA, DriveCacheB;
    public Quaternion DriveRotationA, DriveRotationB;
    public Vector3 DriveScaleA, DriveScaleB;
    public Quaternion DriveFrame, DriveFrameInverse;
    public Vector3 DriveOffsetA, DriveOffsetB;

    /// <summary>Wakes both bodies: what holds them changed.</summary>
    public void Wake()
    {
        if (A?.Handle is { } a) a.Awake = true;
        if (B?.Handle is { } b) b.Awake = true;
    }
}

/// <summary>A touching pair of colliders, tracked between steps to tell enter, stay and exit apart.</summary>
internal sealed class ContactPair
{
    public ColliderEntry A = null!;
    public ColliderEntry B = null!;
    public bool Trigger;
    public bool Entered;
    public bool Alive = true;
    public long SeenStep;
    public readonly List<ContactPoint> PointsOnA = new(4); // normals point from B towards A
    public Vector3 ImpulseOnA;
    // the contacts handed to each side's callbacks, refreshed per event; a recycled pair starts new ones so a contact
    // someone kept never turns into another pair's
    public Contact? ContactForA, ContactForB;
    public List<ContactPoint>? PointsForA, PointsForB; // made with the first contact of each side

    public void Reset(ColliderEntry a, ColliderEntry b, bool trigger)
    {
        A = a; B = b; Trigger = trigger;
        Entered = false; Alive = true; SeenStep = -1;
        PointsOnA.Clear(); ImpulseOnA = Vector3.Zero;
        ContactForA = null; ContactForB = null;
    }
}

internal enum PairEventKind { Enter, Stay, Exit }
