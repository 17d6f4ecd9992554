using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Small vector helpers shared by the world kit.</summary>
internal static class WorldMath
{
    /// <summary>The unit vector, or zero for lengths of 1e-5 or less.</summary>
    public static Vector3 Normalized(Vector3 v) { var l = v.Length(); return l > 1e-5f ? v / l : Vector3.Zero; }

    public static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Facing along forward with world up turned by roll degrees about it; null when there is no direction.</summary>
    public static Quaternion? LookWithRoll(Vector3 forward, float rollDegrees, Vector3 rollAxis)
    {
        if (forward.LengthSquared() < 1e-12f) return null;
        var up = Vector3.UnitY;
        if (rollDegrees != 0 && rollAxis.LengthSquared() > 1e-12f)
            up = Vector3.Transform(up, MathUtil.AngleAxis(rollDegrees, rollAxis));
        return MathUtil.LookRotation(forward, up);
    }
}
