/*
 * Keeps a list of transforms and spreads them along the curve. CreatePoints must fill the list
 * before Run has anything to move, and Run sets positions only, leaving rotations to the caller.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>Points along a cubic Bezier between two ends and two handles.</summary>
public class SmoothBeizierCurveCreator : Component
{
    public Transform? fromPoint, toPoint, fromHandle, toHandle;
    public List<Transform> intermediatePoints = new();
    public int count = 2;
    public SceneObject? objToSweep;

    public void CreatePoints()
    {
        intermediatePoints.Clear();
        for (int i = 0; i < count; i++)
        {
            var o = objToSweep != null ? SceneObject.Instantiate(objToSweep, Transform) : new SceneObject("Curve point " + i);
            o.SetActive(true);
            o.Transform.SetParent(Transform, false);
            o.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            intermediatePoints.Add(o.Transform);
        }
    }

    public void Run()
    {
        int n = intermediatePoints.Count;
        // Steps are even in the curve parameter, not in distance: with 5 points, index 2 gets 0.5.
        // A single point takes 0, which avoids dividing zero by zero.
        for (int i = 0; i < n; i++)
            intermediatePoints[i].Position = GetPosOfInterpolation(n == 1 ? 0 : (float)i / (n - 1));
    }

    public Vector3 GetPosOfInterpolation(float f)
    {
        f = Math.Clamp(f, 0, 1);
        // A missing handle falls back to its own end, and a missing toPoint to the start; with
        // both handles missing the points lie on a straight line.
        var p0 = fromPoint?.Position ?? Vector3.Zero;
        var p3 = toPoint?.Position ?? p0;
        var p1 = fromHandle?.Position ?? p0;
        var p2 = toHandle?.Position ?? p3;
        // Repeated interpolation yields the cubic: at f = 0.5 the four points weigh 1/8, 3/8, 3/8
        // and 1/8.
        var a = Vector3.Lerp(p0, p1, f);
        var b = Vector3.Lerp(p1, p2, f);
        var c = Vector3.Lerp(p2, p3, f);
        var d = Vector3.Lerp(a, b, f);
        var e = Vector3.Lerp(b, c, f);
        return Vector3.Lerp(d, e, f);
    }
}
