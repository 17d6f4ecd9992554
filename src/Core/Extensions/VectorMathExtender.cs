using System.Numerics;

namespace KORV;

/// <summary>Component swaps, magnitude limits and a signed angle around an axis.</summary>
public static class VectorMathExtender
{
    /// <summary>The engine's normalisation: zero for lengths of 1e-5 or less.</summary>
    internal static Vector3 Normalized(Vector3 v) { var l = v.Length(); return l > 1e-5f ? v / l : Vector3.Zero; }
    internal static Vector2 Normalized(Vector2 v) { var l = v.Length(); return l > 1e-5f ? v / l : Vector2.Zero; }

    public static Vector3 SetZ(this Vector2 vector, float z) => new(vector.X, vector.Y, z);
    public static Vector2 XY2(this Vector3 vector) => new(vector.X, vector.Y);
    public static Vector2 XZ2(this Vector3 vector) => new(vector.X, vector.Z);
    public static Vector3 CleanX(this Vector3 vector, float newX = 0) => new(newX, vector.Y, vector.Z);
    public static Vector3 CleanY(this Vector3 vector, float newY = 0) => new(vector.X, newY, vector.Z);
    public static Vector3 CleanZ(this Vector3 vector, float newZ = 0) => new(vector.X, vector.Y, newZ);

    /// <summary>Shortens v by reduction units, never below limit and never beyond its own length.</summary>
    public static Vector2 ReduceMagnitudeByUnits(this Vector2 v, float reduction, float limit)
    {
        var len = v.Length();
        var m = len - reduction;
        if (m < limit) m = limit;
        else if (m > len) m = len;
        return Normalized(v) * m;
    }

    public static Vector3 ClampMagnitude(this Vector3 v, float minMag, float MaxMag)
    {
        var m = v.Length();
        if (m < minMag) m = minMag;
        else if (m > MaxMag) m = MaxMag;
        return Normalized(v) * m;
    }

    /// <summary>Signed angle in degrees (-180..180) of v around axis, measured from forward, positive towards right.</summary>
    public static float AngleOffAroundAxis(Vector3 v, Vector3 forward, Vector3 axis, bool clockwise = false)
    {
        Vector3 right, front;
        if (!clockwise) { right = Vector3.Cross(axis, forward); front = Vector3.Cross(right, axis); }
        else { right = Vector3.Cross(forward, axis); front = Vector3.Cross(axis, right); }
        return MathF.Atan2(Vector3.Dot(v, right), Vector3.Dot(v, front)) * 180f / 3.1415927f;
    }
}
