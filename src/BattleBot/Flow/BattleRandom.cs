namespace KORV.BattleBot;

/// <summary>Random points the battle's spawners and drops scatter around, drawn from the runtime's generator.</summary>
internal static class BattleRandom
{
    /// <summary>A uniform point inside the unit circle (x, y).</summary>
    public static Vector2 InsideUnitCircle()
    {
        for (int i = 0; i < 32; i++)
        {
            var v = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector2.Zero;
    }

    /// <summary>A uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere()
    {
        for (int i = 0; i < 32; i++)
        {
            var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    /// <summary>A random horizontal direction of length 1, or zero in the rare draw at the very centre.</summary>
    public static Vector2 OnHorizontalCircle()
    {
        var u = InsideUnitCircle();
        var l = u.Length();
        return l <= 1e-5f ? Vector2.Zero : u / l;
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var l = v.Length();
        return l <= 1e-5f ? Vector3.Zero : v / l;
    }
}
