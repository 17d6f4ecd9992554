/*
 * Gives a flight the shape of one ring as a loop that can be queried by angle. Init takes the ring
 * and a turning sense, loads the loop and measures it; ReEvaluatePath loads it again as the ring
 * bends. GetPosDirAndTangentOnAngle then yields a point anywhere on the loop, and
 * KeyPointsBetweenAngles the stored points along an arc. Callers add Pos to get world positions.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>
/// One ring's current deformed loop for a transfer: key points as offsets from the ring's centre, with the angle
/// queries the transfer path needs. An angle a (degrees) stands for the direction (-sin a, cos a, 0): increasing
/// angles turn from +y toward -x.
/// </summary>
public class TubePathData
{
    public Tube? tube;
    public bool isClockwise;
    public List<Vector3> keyPath = new();
    /// <summary>
    /// Measured once in Init, so distances along the flight path keep their scale while the ring
    /// flexes.
    /// </summary>
    public float InitialPeriphery;
    public List<int> kpIndicesTemp = new();

    public TubeBlock? block => tube?.block;
    public Vector3 Pos => tube != null && !tube.IsDestroyed ? tube.Transform.Position : Vector3.Zero;

    public void Init(Tube t, bool isClockwise)
    {
        tube = t;
        this.isClockwise = isClockwise;
        ReEvaluatePath();
        InitialPeriphery = GetPeriphery();
        kpIndicesTemp = new List<int>(keyPath.Count);
    }

    public void ReEvaluatePath()
    {
        // A missing or destroyed ring leaves the last loop in place.
        if (tube == null || tube.IsDestroyed) return;
        keyPath = tube.GetKeyPath();
        // Reverse works in place, so GetKeyPath must hand out a fresh list per call; the same list
        // returned twice would be flipped back.
        if (!isClockwise) keyPath.Reverse();
    }

    public float GetPeriphery()
    {
        float sum = 0;
        for (int i = 0; i < keyPath.Count; i++) sum += Vector3.Distance(keyPath[i], keyPath[(i + 1) % keyPath.Count]);
        return sum;
    }

    public static Vector3 Dir(float angle)
    {
        float r = angle * MathUtil.Deg2Rad;
        return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
    }

    // signed angle from a to b about +z, + when b turns toward -x of a (counter-clockwise on screen)
    private static float SignedAngle(Vector3 a, Vector3 b)
    {
        a.Z = 0; b.Z = 0;
        double den = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        // A vector without length has no direction and counts as angle 0. Other results lie
        // between -180 and 180.
        if (den < 1e-15) return 0;
        double cos = Math.Clamp(Vector3.Dot(a, b) / den, -1, 1);
        float mag = (float)(Math.Acos(cos) * 57.29578);
        float cross = a.X * b.Y - a.Y * b.X;
        return cross >= 0 ? mag : -mag;
    }

    public float GetAngleOfPoint(Vector3 point)
    {
        var v = point - Pos;
        v.Z = 0;
        return SignedAngle(Vector3.UnitY, v);
    }

    public static float AngleBetweenVectors(Vector3 a, Vector3 b, bool clockwise)
    {
        a = a.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(a);
        b = b.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(b);
        float t = (float)(Math.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 57.29578);
        float z = a.X * b.Y - a.Y * b.X;
        // The result is the turn from a to b in the asked sense, from 0 to 360. From +y to -x, z
        // is 1, so counter-clockwise gives 90 and clockwise 360 - 90 = 270.
        if (clockwise) return z > 0 ? 360 - t : t;
        return z < 0 ? 360 - t : t;
    }

    public (Vector3 position, Vector3 tangent) GetPosDirAndTangentOnAngle(float angle)
    {
        var d = Dir(angle);
        int n = keyPath.Count;
        float best = float.MaxValue;
        Vector3 pos = Vector3.Zero, tan = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var p = keyPath[i]; var q = keyPath[(i + 1) % n]; var r = keyPath[(i + 2) % n];
            float f = SignedAngle(p, d), g = SignedAngle(q, d);
            if (f == 0) return (p, q - p);
            // The sign changes where a segment crosses the ray, but also on the far side of the
            // loop, where the angle jumps between 180 and -180. The smaller sum tells them apart:
            // 2 and -3 give 5, while 178 and -177 give 355. For 2 and -3, k is 0.4.
            if (f * g < 0)
            {
                float s = MathF.Abs(f) + MathF.Abs(g);
                if (s < best)
                {
                    best = s;
                    float k = MathF.Abs(f) / s;
                    pos = Slerp(p, q, k);
                    tan = Slerp(q - p, r - q, k);
                }
            }
        }
        // Both are still zero if no segment crosses the ray, as with an empty loop.
        return (pos, tan);
    }

    /// <summary>Spherical interpolation of two vectors: direction turned evenly, length blended.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-9f || lb < 1e-9f) return Vector3.Lerp(a, b, t);
        var ua = a / la; var ub = b / lb;
        float dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        float theta = MathF.Acos(dot);
        Vector3 dir;
        // For nearly parallel directions sin(theta) goes to zero, so they are blended linearly
        // instead of divided by it.
        if (theta < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(ua, ub, t));
        else
        {
            float sin = MathF.Sin(theta);
            dir = ua * (MathF.Sin((1 - t) * theta) / sin) + ub * (MathF.Sin(t * theta) / sin);
        }
        return dir * (la + (lb - la) * t);
    }

    /// <summary>
    /// Returns indexes in order of travel, in the shared kpIndicesTemp, which the next call clears.
    /// Turning counter-clockwise from 0 to 90 past key points at -30, 10, 50 and 100 yields those
    /// at 10 and 50.
    /// </summary>
    public List<int> KeyPointsBetweenAngles(float startAngle, float endAngle, bool clockwise, bool log)
    {
        kpIndicesTemp.Clear();
        int n = keyPath.Count;
        if (n == 0) return kpIndicesTemp;
        var vs = Dir(startAngle); var ve = Dir(endAngle);
        int b = 0;
        float bestA = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float a = AngleBetweenVectors(vs, keyPath[i], clockwise);
            if (a < bestA) { bestA = a; b = i; }
        }
        // keyPath is taken to run against isClockwise, so a walk in the same sense steps backward
        // through the list.
        int stepDir = clockwise == isClockwise ? -1 : 1;
        float span = AngleBetweenVectors(vs, ve, clockwise);
        // Equal angles ask for the whole loop; their span of 0 would otherwise end the walk at the
        // first point off the start direction.
        bool equal = startAngle == endAngle;
        for (int s = 0; s < n; s++)
        {
            int idx = ((b + stepDir * s) % n + n) % n;
            if (!equal && span < AngleBetweenVectors(vs, keyPath[idx], clockwise)) break;
            kpIndicesTemp.Add(idx);
            if (log) Tessoly.Platform.Log.Info($"key point {idx}");
        }
        return kpIndicesTemp;
    }
}
