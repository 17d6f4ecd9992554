/*
 * Gives the physics tests a private host and world, builders for common objects, and a recorder
 * for contact events. The constructor creates the host first, since the world is attached to its
 * runtime; Step advances that host and Dispose ends it. Objects from Ball and Box belong to this
 * runtime, and an EventLog added to one of them collects its callbacks as the host steps.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Physics;

/// <summary>A test host with a physics world of the chosen backend and quick builders for bodies and walls.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(PhysicsBackendKind kind)
    {
        Kind = kind;
        Host = new TestHost(persistent: false);
        World = PhysicsWorld.Use(Host.Runtime, kind);
    }

    public PhysicsBackendKind Kind { get; }
    public TestHost Host { get; }
    public PhysicsWorld World { get; }

    public static IEnumerable<object[]> Backends => new[] { new object[] { PhysicsBackendKind.Planar }, new object[] { PhysicsBackendKind.Spatial } };

    public SceneObject Ball(Vector3 position, float radius = 0.5f, float mass = 1, float bounce = 0, string name = "Ball")
    {
        // The SceneObject constructor takes no runtime, so this fixture's must be made current
        // first, even when another fixture was used in between.
        Host.Runtime.MakeCurrent();
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var body = o.AddComponent<Body>();
        body.Mass = mass;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        // A bounce of 0 leaves the collider's default material in place.
        if (bounce > 0) c.Material = new PhysicsMaterial("bouncy", 0.2f, bounce);
        return o;
    }

    public SceneObject Box(Vector3 position, Vector3 size, bool trigger = false, string name = "Box", bool dynamic = false)
    {
        Host.Runtime.MakeCurrent();
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // Without a Body the box is fixed scenery that other bodies collide with.
        if (dynamic) o.AddComponent<Body>();
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// The box is 1 thick, so its centre lies 0.5 below the surface: top = 0 spans y -1 to 0.
    /// </summary>
    public SceneObject Floor(float top = 0) => Box(new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40), name: "Floor");

    public void Step(int n = 1) => Host.Step(n);
    public void Dispose() => Host.Dispose();
}

/// <summary>Records every contact and trigger callback with the frame it came in.</summary>
public sealed class EventLog : Component
{
    public readonly List<(long frame, string kind, string other)> Events = new();
    public Action<Contact>? OnEnter;
    private long Frame => Runtime.Time.FrameCount;
    /// <summary>
    /// Recorded before OnEnter runs, so the handler already finds its own entry in Events.
    /// </summary>
    protected override void OnContactEnter(Contact c) { Events.Add((Frame, "enter", c.Collider.Name)); OnEnter?.Invoke(c); }
    protected override void OnContactStay(Contact c) => Events.Add((Frame, "stay", c.Collider.Name));
    protected override void OnContactExit(Contact c) => Events.Add((Frame, "exit", c.Collider.Name));
    protected override void OnTriggerEnter(ColliderBase o) => Events.Add((Frame, "tenter", o.Name));
    protected override void OnTriggerStay(ColliderBase o) => Events.Add((Frame, "tstay", o.Name));
    protected override void OnTriggerExit(ColliderBase o) => Events.Add((Frame, "texit", o.Name));
    public int Count(string kind) => Events.Count(e => e.kind == kind);
    /// <summary>
    /// Evaluated lazily over the live list: copy it before stepping further, as adding an event
    /// during enumeration makes the enumerator throw.
    /// </summary>
    public IEnumerable<string> Kinds => Events.Select(e => e.kind);
}
