namespace KORV.BattleBot;

internal static class BattleMath
{
    /// <summary>A random direction of length 1.</summary>
    public static Vector3 OnUnitSphere(IRandomSource r)
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f));
            var l = v.LengthSquared();
            if (l > 1e-6f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitY;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The direction of <paramref name="v"/>, or zero when it is shorter than 1e-5.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var l = v.Length();
        return l <= 1e-5f ? Vector3.Zero : v / l;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees) => Tessoly.Platform.Navigation.NavAgent.RotateTowards(from, to, maxDegrees);

    /// <summary>Turns a vector about the world up axis.</summary>
    public static Vector3 Yaw(Vector3 v, float degrees) => Vector3.Transform(v, MathUtil.AngleAxis(degrees, Vector3.UnitY));

    /// <summary>A uniform random point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere(IRandomSource r)
    {
        for (int i = 0; i < 32; i++)
        {
            var v = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
