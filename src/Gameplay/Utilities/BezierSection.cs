/*
 * Evaluates a cubic Bezier curve from four control values copied into per-axis floats. The
 * constructor does the costly work once: it measures the length along a polyline and derives
 * stepCount from it. The evaluators then read only the floats, so assigning P0 to P3 later does
 * not move the curve. They also leave their result in retV or retV3 of the instance they are
 * called on, so a call on a copy of this struct does not update the first one.
 */
using System.Numerics;

namespace KORV;

/// <summary>One cubic Bezier curve between two points with a handle at each end; w travels along linearly.</summary>
public struct BezierSection
{
    public Vector4 P0, P1, P2, P3;
    public float x0, x1, x2, x3;
    public float y0, y1, y2, y3;
    public float z0, z1, z2, z3;
    public float w0, w1, w2, w3;
    public Vector4 retV;
    public Vector3 retV3;
    public float Length;
    public int stepCount;

    public Vector4 midPoint { get; set; }
    public float stepSize { get; set; }

    public BezierSection(Vector4 start, Vector4 end, Vector4 startHandle, Vector4 endHandle, float stepSize)
    {
        P0 = start; P1 = startHandle; P2 = endHandle; P3 = end;
        x0 = P0.X; x1 = P1.X; x2 = P2.X; x3 = P3.X;
        y0 = P0.Y; y1 = P1.Y; y2 = P2.Y; y3 = P3.Y;
        z0 = P0.Z; z1 = P1.Z; z2 = P2.Z; z3 = P3.Z;
        w0 = P0.W; w1 = P1.W; w2 = P2.W; w3 = P3.W;
        retV = Vector4.Zero; retV3 = Vector3.Zero;
        this.stepSize = stepSize;
        // These are the cubic weights at t = 0.5, applied to w as well, so midPoint.W can differ
        // from GetPoint(0.5f).W, which blends only w0 and w3.
        midPoint = 0.125f * P0 + 0.375f * P1 + 0.375f * P2 + 0.125f * P3;
        Length = 0;
        double inv = 1.0 / stepSize;
        int n = double.IsInfinity(inv) ? 0 : (int)inv;
        // A step of 0.25 gives 4 * 100 = 400 segments; a step above 1 truncates to 0 and falls
        // back to 10.
        n = Math.Max(10, n * 100);
        var prev = new Vector3(x0, y0, z0);
        for (int k = 1; k <= n; k++)
        {
            var p = Eval((float)k / n);
            Length += Vector3.Distance(prev, p);
            prev = p;
        }
        float q = Length / stepSize;
        // Counts the whole steps that fit in the length: 2.6 with a step of 0.5 gives 5. An
        // infinite quotient gives int.MinValue, so a loop from 0 up to stepCount makes no pass.
        stepCount = float.IsPositiveInfinity(q) ? int.MinValue : (int)q;
    }

    private readonly Vector3 Eval(float t)
    {
        float u = 1 - t, b0 = u * u * u, b1 = 3 * t * u * u, b2 = 3 * t * t * u, b3 = t * t * t;
        return new Vector3(b0 * x0 + b1 * x1 + b2 * x2 + b3 * x3, b0 * y0 + b1 * y1 + b2 * y2 + b3 * y3, b0 * z0 + b1 * z1 + b2 * z2 + b3 * z3);
    }

    public Vector4 GetPoint(float t)
    {
        var p = Eval(t);
        retV = new Vector4(p, w0 + (w3 - w0) * t);
        return retV;
    }

    public Vector3 GetPoint3(float t)
    {
        retV3 = Eval(t);
        return retV3;
    }

    public Vector3 GetSlope(float t)
    {
        float u = 1 - t, a = 3 * u * u, b = 6 * t * u, c = 3 * t * t;
        var s = new Vector3(
            a * (x1 - x0) + b * (x2 - x1) + c * (x3 - x2),
            a * (y1 - y0) + b * (y2 - y1) + c * (y3 - y2),
            a * (z1 - z0) + b * (z2 - z1) + c * (z3 - z2));
        // Only x, y and z are replaced; w keeps what retV held before, which is 0 on a fresh
        // section.
        retV = new Vector4(s, retV.W);
        return s;
    }
}
