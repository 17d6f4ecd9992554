using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Pans a map-like view on the ground plane from drag deltas, gliding to a stop at a damping rate of 10 per second, within bounds.</summary>
public class MapPanController : Component
{
    public DragReporter? dragReporter;
    public Transform? dragTarget;
    public Vector2 dragMult = Vector2.One;
    public Vector2 positionRange = new(10, 10);
    public float maxSpeed = 50;
    public Vector2 velocity;
    public Vector2 resMult;
    public Vector3 forward, right;
    public float og_height;
    public float x, y;
    public Vector3 pos;
    public event Action? onPanApplied;

    protected override void OnFirstFrame()
    {
        resMult = new Vector2(900f / Screen.Width, 1800f / Screen.Height);
        if (dragReporter != null) dragReporter.onDrag_delta += OnDelta;
        velocity = Vector2.Zero;
        if (dragTarget != null)
        {
            forward = Flat(dragTarget.Forward);
            right = Flat(dragTarget.Right);
            og_height = dragTarget.LocalPosition.Y;
        }
    }

    protected override void OnDestroyed() { if (dragReporter != null) dragReporter.onDrag_delta -= OnDelta; }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private void OnDelta(Vector2 d)
    {
        if (!TriggerAreaDetector.pressedOn) return;
        velocity += d * resMult * dragMult;
        var len = velocity.Length();
        if (len > 0 && len > maxSpeed) velocity = velocity / len * maxSpeed;
    }

    protected override void OnLateFrame()
    {
        float dt = Runtime.Time.FrameDeltaTime;
        velocity += (Vector2.Zero - velocity) * Math.Min(1, Math.Max(0, 10 * dt));
        x += dt * velocity.X;
        y += dt * velocity.Y;
        ClampAndApply();
        onPanApplied?.Invoke();
    }

    public void Focus(Vector2 position)
    {
        x = position.X; y = position.Y;
        ClampAndApply();
    }

    private void ClampAndApply()
    {
        x = Math.Clamp(x, -positionRange.X, positionRange.X);
        y = Math.Clamp(y, -positionRange.Y, positionRange.Y);
        if (dragTarget == null) return;
        var p = forward * y + right * x;
        pos = new Vector3(p.X, og_height, p.Z);
        dragTarget.LocalPosition = pos;
    }
}

/// <summary>Projects the pointer onto a plane in the world through the controller's camera.</summary>
public class PlaneInputController : Component
{
    private sealed class Statics { public PlaneInputController? instance; public Vector3 rpoint; }
    private static Statics S => RunStatics.Get<Statics>();
    public static PlaneInputController? Instance => S.instance;
    public static Vector3 rpoint => S.rpoint;

    public Camera? cam;
    public Plane inputPlane;

    protected override void OnWake()
    {
        S.instance = this;
        var n = Vector3.Normalize(Transform.Forward);
        inputPlane = new Plane(n, -Vector3.Dot(n, Transform.Position));
    }

    /// <summary>The pointer's point on the plane, or zero (the controller stays put) when the ray misses it.</summary>
    public static Vector3 GetInputPointOnPlane(Vector3 mouseOffset)
    {
        var c = Instance;
        if (c?.cam == null) return Vector3.Zero;
        var (o, d) = c.cam.ScreenPointToRay(InputWrapper.Position + new Vector2(mouseOffset.X, mouseOffset.Y));
        float denom = Vector3.Dot(c.inputPlane.Normal, d);
        if (MathF.Abs(denom) < 1e-8f) return Vector3.Zero;
        float t = -(Vector3.Dot(c.inputPlane.Normal, o) + c.inputPlane.D) / denom;
        if (t <= 0) return Vector3.Zero;
        var hit = o + d * t;
        S.rpoint = hit;
        c.Transform.Position = hit;
        return hit;
    }
}

/// <summary>A static object knocked loose by something on physics layer 6, and switched off 5 s later.</summary>
public class InteractibleColliderBehavior : Component
{
    public bool isSpent;
    public Body? rb;

    protected override void OnFirstFrame()
    {
        rb = SceneObject.GetComponent<Body>() ?? SceneObject.AddComponent<Body>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (isSpent || rb == null || contact.SceneObject.Layer != 6) return;
        isSpent = true;
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.AddForce(Transform.Up * 500);
        float r = Runtime.Random.Range(-1f, 1f);
        rb.AddTorque(Transform.Right * 500 + Transform.Up * r * 200);
        var point = contact.Points.Count > 0 ? contact.Points[0].Point : contact.Transform.Position;
        rb.AddForce(-300 * (point - Transform.Position));
        this.Add_DelayedAct(() => SceneObject.SetActive(false), 5);
    }
}
