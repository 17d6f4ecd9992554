using System.Numerics;

namespace Tessoly.Platform;

/// <summary>Ray casts, sphere casts and overlap queries.</summary>
public sealed partial class PhysicsWorld
{
    private long poseSyncChanges = -1;

    /// <summary>
    /// Queries see transforms moved since the last step; poses are brought over only when some transform changed,
    /// so a run of casts with nothing moving in between pays for one pass.
    /// </summary>
    internal void SyncForQuery()
    {
        SyncStructure();
        SyncMovedPoses();
    }

    /// <summary>Brings poses over when some transform changed since they last were (or since the last step wrote them).</summary>
    private void SyncMovedPoses()
    {
        if (poseSyncChanges == rt.TransformChanges) return;
        SyncPoses();
        poseSyncChanges = rt.TransformChanges;
    }

    private Func<BackendShape, bool> Filter(int layerMask, TriggerQuery triggers)
        => s => s.Entry.Registered && (layerMask & (1 << s.Entry.Layer)) != 0 && (triggers == TriggerQuery.Include || !s.Desc.IsTrigger);

    private static bool Direction(ref Vector3 direction)
    {
        var len = direction.Length();
        if (!(len > 1e-6f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    private static float Range(float maxDistance) => float.IsFinite(maxDistance) ? Math.Max(0, maxDistance) : 1e6f;

    /// <summary>Nearest hit of a ray. In the plane a ray mostly along z picks the nearest shape covering the point where the ray crosses that shape's z.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        hit = default;
        if (!Direction(ref direction)) return false;
        SyncForQuery();
        if (!backend.Raycast(origin, direction, Range(maxDistance), Filter(layerMask, triggers), out var raw)) return false;
        hit = new RaycastHit(raw.Shape.Owner, raw.Point, raw.Normal, raw.Distance);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        var all = SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers);
        hit = all.Length > 0 ? all[0] : default;
        return all.Length > 0;
    }

    /// <summary>Every collider a moving sphere meets, nearest first (one hit per collider).</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        if (!Direction(ref direction) || radius < 0 || !float.IsFinite(radius)) return Array.Empty<RaycastHit>();
        SyncForQuery();
        var raw = new List<RawHit>();
        backend.SphereCastAll(origin, radius, direction, Range(maxDistance), Filter(layerMask, triggers), raw);
        var best = new Dictionary<Collider, RawHit>();
        foreach (var h in raw)
            if (!best.TryGetValue(h.Shape.Owner, out var old) || h.Distance < old.Distance) best[h.Shape.Owner] = h;
        return best.Values.OrderBy(h => h.Distance).ThenBy(h => h.Shape.Owner.Id)
            .Select(h => new RaycastHit(h.Shape.Owner, h.Point, h.Normal, h.Distance)).ToArray();
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        if (radius < 0 || !float.IsFinite(radius)) return Array.Empty<Collider>();
        SyncForQuery();
        var list = new List<BackendShape>();
        backend.OverlapSphere(center, radius, Filter(layerMask, triggers), list);
        return Distinct(list);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        SyncForQuery();
        var list = new List<BackendShape>();
        backend.OverlapBox(center, Vector3.Abs(halfExtents), rotation, Filter(layerMask, triggers), list);
        return Distinct(list);
    }

    private static Collider[] Distinct(List<BackendShape> list)
        => list.Select(s => s.Owner).Distinct().OrderBy(c => c.Id).ToArray();
}
