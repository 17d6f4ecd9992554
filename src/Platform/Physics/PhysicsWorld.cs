using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// The physics of one runtime: keeps the bodies, colliders and joints of the facade in a backend, steps it in the
/// fixed step, writes poses back into transforms and dispatches contact and trigger callbacks after the solver.
/// A scene picks its backend with <see cref="Use"/>; without that the planar backend is used.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsWorld, IDisposable
{
    public const int AllLayers = -1;

    private readonly Runtime rt;
    private PhysicsBackend backend;
    private readonly List<BodyEntry> bodies = new();
    private readonly List<ColliderEntry> colliders = new();
    private readonly List<JointEntry> joints = new();
    private bool attachmentDirty;
    private long stepIndex;
    private Vector3 gravity = new(0, -9.81f, 0);
    private float lastDt = 0.02f;
    private int solverIterations = EngineSolverIterations;

    /// <summary>Solver iterations a world starts with.</summary>
    public const int EngineSolverIterations = 6;

    private PhysicsWorld(Runtime rt, PhysicsBackendKind kind)
    {
        this.rt = rt;
        layerNames[0] = "Default";
        backend = CreateBackend(kind);
    }

    /// <summary>The world of the runtime, or null when nothing physical was made yet.</summary>
    public static PhysicsWorld? Find(Runtime rt) => rt.Physics as PhysicsWorld;

    /// <summary>The world of the runtime, made with the planar backend when there is none.</summary>
    public static PhysicsWorld Of(Runtime rt)
    {
        if (rt.Physics is PhysicsWorld w) return w;
        w = new PhysicsWorld(rt, PhysicsBackendKind.Planar);
        rt.Physics = w;
        return w;
    }

    /// <summary>Chooses the backend for the runtime; bodies already made move over (with their velocities).</summary>
    public static PhysicsWorld Use(Runtime rt, PhysicsBackendKind kind)
    {
        var w = Of(rt);
        w.SetBackend(kind);
        return w;
    }

    public static PhysicsWorld Current => Of(Runtime.Current);

    public PhysicsBackendKind Kind => backend.Kind;
    internal PhysicsBackend Backend => backend;
    public Vector3 Gravity { get => gravity; set { gravity = value; backend.Gravity = value; foreach (var b in bodies) if (b.Handle != null) b.Handle.Awake = true; } }
    /// <summary>
    /// Solver iterations of every step (at least 1): fewer is cheaper and softer. Kept when the backend changes.
    /// </summary>
    public int DefaultSolverIterations
    {
        get => solverIterations;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            solverIterations = value;
            backend.SolverIterations = value;
        }
    }
    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;
    /// <summary>Bodies the solver still moves: dynamic and not asleep.</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in bodies) if (b.Handle is { Awake: true } && !b.Body.IsKinematic) n++;
            return n;
        }
    }
    /// <summary>Number of touching pairs after the last step.</summary>
    public int ContactPairCount => pairOrder.Count;

    private PhysicsBackend CreateBackend(PhysicsBackendKind kind)
    {
        PhysicsBackend b = kind switch
        {
            PhysicsBackendKind.Planar => new Planar.PlanarBackend(),
            PhysicsBackendKind.Spatial => new Spatial.SpatialBackend(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        b.Gravity = gravity;
        b.SolverIterations = solverIterations;
        b.ShouldCollide = ShouldCollide;
        b.TouchesNothing = s => !s.Entry.Registered || layerMasks[s.Entry.Layer] == 0;
        return b;
    }

    private void SetBackend(PhysicsBackendKind kind)
    {
        if (backend.Kind == kind) return;
        foreach (var p in pairOrder) if (p.Entered) QueueExit(p);
        pairs.Clear(); pairOrder.Clear();
        foreach (var j in joints) { j.Handle?.Destroy(); j.Handle = null; j.Dirty = true; }
        foreach (var c in colliders) { c.Shape = null; c.StaticHandle = null; c.Dirty = true; }
        foreach (var b in bodies) { if (b.Handle != null) b.Body.PullStateFrom(b.Handle); b.Handle = null; }
        builtBodies = -1;
        backend.Dispose();
        backend = CreateBackend(kind);
        Flush();
    }

    public void Dispose()
    {
        backend.Dispose();
        if (rt.Physics == this) rt.Physics = null;
    }
}
