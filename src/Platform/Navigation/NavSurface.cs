using System.Numerics;

namespace Tessoly.Platform.Navigation;

/// <summary>
/// The walkable ground of a runtime: a set of flat <see cref="WalkableArea"/>s. Everything off them is not walkable,
/// so a surface with no areas has nowhere to walk. Agents (<see cref="NavAgent"/>) move only on it.
/// </summary>
public sealed class NavSurface
{
    /// <summary>How far above or below an area's height a point may be and still count as standing on it.</summary>
    public const float HeightTolerance = 0.5f;

    private readonly List<WalkableArea> areas = new();

    public IReadOnlyList<WalkableArea> Areas => areas;

    /// <summary>The surface of a runtime, made on first use.</summary>
    public static NavSurface Of(Runtime runtime) => runtime.GetOrAdd<NavSurface>();

    public WalkableArea Add(WalkableArea area) { areas.Add(area); return area; }
    public bool Remove(WalkableArea area) => areas.Remove(area);
    public void Clear() => areas.Clear();

    /// <summary>Whether a point stands on walkable ground (inside an area, within <see cref="HeightTolerance"/> of its height).</summary>
    public bool IsWalkable(Vector3 p)
    {
        foreach (var a in areas)
            if (MathF.Abs(p.Y - a.Height) <= HeightTolerance && a.ContainsHorizontally(p)) return true;
        return false;
    }

    /// <summary>
    /// The nearest walkable point to <paramref name="p"/> over all areas, measured in 3D, when it lies within
    /// <paramref name="maxDistance"/>; false (and <paramref name="hit"/> = <paramref name="p"/>) otherwise.
    /// </summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 hit)
    {
        hit = p;
        var best = float.PositiveInfinity;
        foreach (var a in areas)
        {
            var n = a.Nearest(p);
            var d = Vector3.Distance(n, p);
            if (d < best) { best = d; hit = n; }
        }
        if (best <= maxDistance) return true;
        hit = p;
        return false;
    }

    /// <summary>The nearest walkable point at any distance; <paramref name="p"/> itself when there is no area.</summary>
    public Vector3 Nearest(Vector3 p) => SamplePosition(p, float.PositiveInfinity, out var hit) ? hit : p;
}
