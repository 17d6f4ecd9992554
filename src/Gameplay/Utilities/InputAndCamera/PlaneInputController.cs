using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Projects the pointer onto a plane in the world through the controller's camera.</summary>
public class PlaneInputController : Component
{
    private sealed class Statics { public Vector3 rpoint; }
    private static Statics S => RunStatics.Get<Statics>();
    public static PlaneInputController? Instance => RunSingleton<PlaneInputController>.Instance;
    public static Vector3 rpoint => S.rpoint;

    public Camera? cam;
    public Plane inputPlane;

    protected override void OnWake()
    {
        RunSingleton<PlaneInputController>.Instance = this;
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
