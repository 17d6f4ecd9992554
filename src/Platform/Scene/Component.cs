using System.Collections;
using System.Numerics;

namespace Tessoly.Platform;

/// <summary>Per-class order of the lifecycle callbacks: lower runs first; classes of equal order run in creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>
/// Base of all behaviour attached to a <see cref="SceneObject"/>.
/// <para>Lifecycle, in the order the runtime guarantees:</para>
/// <list type="number">
/// <item><see cref="OnWake"/> runs once, when the object is first active in the hierarchy (at once when the component is
/// added to an active object; after the whole hierarchy is built when a scene is built or a template is instantiated).
/// A component whose object is never active never wakes.</item>
/// <item><see cref="OnEnable"/> follows wake, and runs again each time the component becomes enabled while its object is
/// active in the hierarchy (its own <see cref="Enabled"/> flag, or an ancestor's activation).
/// <see cref="OnDisable"/> is its mirror: on disabling, on deactivating the object or an ancestor, and before destroy.</item>
/// <item><see cref="OnFirstFrame"/> runs once, before the first <see cref="OnFrame"/> of the component, at the start of the
/// frame's update phase; a component enabled later starts in the next update phase.</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> for every fixed step due (then the physics world steps and contact and
/// trigger callbacks are dispatched), then <see cref="OnFrame"/>, then routines resume, then <see cref="OnLateFrame"/>.</item>
/// <item><see cref="OnDestroyed"/> runs for woken components when destruction happens, at the end of the frame in which
/// <c>SceneObject.Destroy</c> was called; the object is then gone.</item>
/// </list>
/// <para>Within each phase, components run by <see cref="ExecutionOrderAttribute"/> (default 0), then creation order.
/// An exception thrown from any callback is logged with its stack trace and the loop goes on with the next callback.
/// Routines stop when their object is deactivated or destroyed.</para>
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;
    /// <summary>Which physics callbacks the class overrides, found on first need (1: known, 2: contacts, 4: triggers).</summary>
    internal byte PhysicsCallbacks;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public Runtime Runtime => SceneObject.Runtime;

    internal long Sequence { get; set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool InFrameList { get; set; }
    /// <summary>Bit per callback list that holds this component (it may linger there, unlisted, until the next sweep).</summary>
    internal int HeldInPhases { get; set; }
    internal bool DestroyQueued { get; set; }
    /// <summary>Set once a routine starts on this component, so destroying components that never ran one costs nothing.</summary>
    internal bool HasRoutines { get; set; }
    internal bool StartQueued { get; set; }
    internal bool WakeQueued { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Order of this class's callbacks; see <see cref="ExecutionOrderAttribute"/>.</summary>
    public int ExecutionOrder => LifecycleManager.OrderOf(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner != null && !IsDestroyed) owner.Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner != null && owner.ActiveInHierarchy;

    internal void Attach(SceneObject o) => owner = o;
    internal void SetEnabledRaw(bool value) => enabled = value;

    protected virtual void OnWake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnContactEnter(Contact contact) { }
    protected virtual void OnContactStay(Contact contact) { }
    protected virtual void OnContactExit(Contact contact) { }
    protected virtual void OnTriggerEnter(ColliderBase other) { }
    protected virtual void OnTriggerStay(ColliderBase other) { }
    protected virtual void OnTriggerExit(ColliderBase other) { }
    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected virtual void OnFocus(bool hasFocus) { }
    /// <summary>The app was paused (true: sent to the background) or resumed (false).</summary>
    protected virtual void OnPause(bool paused) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroyed() { }


    // The runtime calls the callbacks through these, so subclasses in any assembly override them as protected.
    internal void InvokeOnWake() => OnWake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeOnFirstFrame() => OnFirstFrame();
    internal void InvokeOnFrame() => OnFrame();
    internal void InvokeOnLateFrame() => OnLateFrame();
    internal void InvokeOnPhysicsStep() => OnPhysicsStep();
    internal void InvokeOnContactEnter(Contact contact) => OnContactEnter(contact);
    internal void InvokeOnContactStay(Contact contact) => OnContactStay(contact);
    internal void InvokeOnContactExit(Contact contact) => OnContactExit(contact);
    internal void InvokeOnTriggerEnter(ColliderBase other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerStay(ColliderBase other) => OnTriggerStay(other);
    internal void InvokeOnTriggerExit(ColliderBase other) => OnTriggerExit(other);
    internal void InvokeOnFocus(bool hasFocus) => OnFocus(hasFocus);
    internal void InvokeOnPause(bool paused) => OnPause(paused);
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroyed() => OnDestroyed();

    // ---- routines ----
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // ---- lookups ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public override string ToString() => $"{GetType().Name}({owner?.Name})";
}

/// <summary>Base of colliders; the physics layer derives its shapes from it. Declared here so callbacks can name it.</summary>
public abstract class ColliderBase : Component
{
    public abstract bool IsTrigger { get; set; }
    /// <summary>The body this collider moves with, if any.</summary>
    public abstract Component? AttachedBody { get; }
}

/// <summary>
/// One contact between two colliders, as seen from the receiving component's side. The physics world keeps one per
/// side of a touching pair and refreshes it for each callback of that pair, so a kept contact shows the pair's latest
/// touch; copy what must outlive the callback.
/// </summary>
public sealed class Contact
{
    private ColliderBase collider = null!, thisCollider = null!;
    private Component? body;
    private IReadOnlyList<ContactPoint> points = Array.Empty<ContactPoint>();
    private Vector3 relativeVelocity, impulse;

    public required ColliderBase Collider { get => collider; init => collider = value; }       // the other collider
    public required ColliderBase ThisCollider { get => thisCollider; init => thisCollider = value; }
    public Component? Body { get => body; init => body = value; }                               // the other body
    public SceneObject SceneObject => Collider.SceneObject;    // the other object
    public Transform Transform => Collider.Transform;
    public IReadOnlyList<ContactPoint> Points { get => points; init => points = value; }
    public Vector3 RelativeVelocity { get => relativeVelocity; init => relativeVelocity = value; }
    public Vector3 Impulse { get => impulse; init => impulse = value; }

    /// <summary>Refills a contact kept by the physics world; <paramref name="pointList"/> is its own list, reused.</summary>
    internal void Refresh(ColliderBase other, ColliderBase self, Component? otherBody, List<ContactPoint> pointList, Vector3 relative, Vector3 impulseOnSelf)
    {
        collider = other; thisCollider = self; body = otherBody;
        points = pointList; relativeVelocity = relative; impulse = impulseOnSelf;
    }
}

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
