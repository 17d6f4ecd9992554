using System.Numerics;
using Tessoly.Platform;

namespace KORV.Pathing;

/// <summary>
/// One route through a path network, node by node, with the section between each consecutive pair. Answers points,
/// orientations and forward directions at a distance along the route, places transforms on lanes beside it, and
/// finds how far along it a world position lies. Within a section t is proportional to distance.
/// </summary>
[Serializable]
public class SubPath
{
    public PathPoint[] pathPoints = Array.Empty<PathPoint>();
    public BezierInfo[] bezierInfos = Array.Empty<BezierInfo>();
    public float SubPathLength;

    /// <summary>Rebuilds the network and follows node 0 along first successors until a node has none.</summary>
    public void InitPrimirayPath(PathBuilder builder)
    {
        builder.LoadNodes();
        var route = new List<PathPoint>();
        var visited = new HashSet<PathPoint>();
        var node = builder.points.Count > 0 ? builder.points[0] : null;
        while (node != null && visited.Add(node))
        {
            route.Add(node);
            if (node.next.Count == 0) break;
            var nextId = node.next[0];
            var nextNode = builder.GetPointByID(nextId);
            if (nextNode == null)
                Log.Error($"Path node {node.id} leads to node {nextId}, which does not exist; the route ends at node {node.id}.");
            else if (visited.Contains(nextNode))
                Log.Error($"Path node {node.id} leads back to node {nextNode.id}; the route ends at node {node.id}.");
            node = nextNode;
        }

        var infos = new List<BezierInfo>();
        var kept = new List<PathPoint> { };
        if (route.Count > 0) kept.Add(route[0]);
        for (int i = 0; i + 1 < route.Count; i++)
        {
            BezierInfo? found = null;
            foreach (var b in builder.bezierInfoList)
                if (b.pIn.id == route[i].id && b.pOut.id == route[i + 1].id) { found = b; break; }
            if (found == null) break; // the build skipped that link and has already said why
            infos.Add(found);
            kept.Add(route[i + 1]);
        }
        pathPoints = kept.ToArray();
        bezierInfos = infos.ToArray();
        SubPathLength = 0;
        foreach (var b in bezierInfos) SubPathLength += b.section.Length;
    }

    public Vector3 GetPointAtDistance(float d)
    {
        if (bezierInfos.Length == 0) return pathPoints.Length > 0 ? WorldMath.Xyz(pathPoints[0].position) : Vector3.Zero;
        d = Math.Clamp(d, 0, SubPathLength);
        float start = 0;
        foreach (var b in bezierInfos)
        {
            float len = b.section.Length;
            if (start + len > d)
            {
                float t = len > 0 ? (d - start) / len : 0;
                return b.section.GetPoint3(t);
            }
            start += len;
        }
        return WorldMath.Xyz(pathPoints[^1].position);
    }

    /// <summary>Looking along the route with its roll applied to the up direction.</summary>
    public Quaternion GetOrientationAtDistance(float d)
    {
        if (bezierInfos.Length == 0) return Quaternion.Identity;
        var (info, t) = FindSection(Math.Clamp(d, 0, SubPathLength), inclusiveEnd: true);
        info ??= bezierInfos[^1];
        if (t < 0) t = 1;
        var sec = info.section;
        var tangent = sec.GetSlope(t);
        float roll = sec.P0.W + (sec.P3.W - sec.P0.W) * t;
        return WorldMath.LookWithRoll(tangent, roll, tangent) ?? Quaternion.Identity;
    }

    public Vector3 GetTrackForwardAtDistance(float d)
    {
        if (SubPathLength <= 1e-5f || bezierInfos.Length == 0) return Vector3.Zero;
        if (d <= 0)
        {
            var first = pathPoints[0];
            return WorldMath.Normalized(WorldMath.Xyz(first.handlePos2) - WorldMath.Xyz(first.position));
        }
        var (info, t) = FindSection(d, inclusiveEnd: true);
        if (info != null) return WorldMath.Normalized(info.section.GetSlope(t));
        var last = pathPoints[^1];
        return WorldMath.Normalized(WorldMath.Xyz(last.position) - WorldMath.Xyz(last.handlePos1));
    }

    // The first section whose end lies beyond d (or at it, when inclusive), with t in it; (null, -1) when none does.
    private (BezierInfo? info, float t) FindSection(float d, bool inclusiveEnd)
    {
        float start = 0;
        foreach (var b in bezierInfos)
        {
            float len = b.section.Length;
            float end = start + len;
            if (inclusiveEnd ? d <= end : d < end)
                return (b, len > 0 ? (d - start) / len : 0);
            start = end;
        }
        return (null, -1);
    }

    /// <summary>Places the transform at a distance, wrapping around the route; (none, -1) when it has no length.</summary>
    public (BezierSection? section, float t) SetTransformAtDistance(float d, Transform transform, float laneOffset, bool isInverted)
    {
        float L = SubPathLength;
        if (!(L > 0)) return (null, -1);
        d -= L * MathF.Floor(d / L);
        d = Math.Clamp(d, 0, L);
        var (info, t) = FindSection(d, inclusiveEnd: false);
        if (info == null) return (null, -1);
        SetTransformAtBezierPoint(transform, info.section, t, laneOffset, isInverted);
        return (info.section, t);
    }

    public void SetTransformAtBezierPoint(Transform transform, BezierSection section, float t, float laneOffset, bool isInverted)
    {
        var p = section.GetPoint3(t);
        var dir = section.GetSlope(t);
        float roll = section.P0.W + (section.P3.W - section.P0.W) * t;
        SetTransform(transform, p, roll, dir, laneOffset, isInverted);
    }

    /// <summary>
    /// Faces along the direction (against it when inverted) and steps sideways along the transform's own right axis; a
    /// reversed transform's right points the other way, so a caller keeping it on the same side negates the offset.
    /// </summary>
    public void SetTransform(Transform transform, Vector3 position, float roll, Vector3 direction, float laneOffset, bool isInverted)
    {
        var rot = WorldMath.LookWithRoll(isInverted ? -direction : direction, roll, direction);
        if (rot is { } r) transform.Rotation = r;
        transform.Position = position + transform.Right * laneOffset;
    }

    public int GetIndexOfClosestPoint(Vector3 position)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < pathPoints.Length; i++)
        {
            float dd = Vector3.DistanceSquared(WorldMath.Xyz(pathPoints[i].position), position);
            if (dd < bestD) { bestD = dd; best = i; }
        }
        return best;
    }

    public BezierSection? GetByInPointID(int id)
    {
        foreach (var b in bezierInfos) if (b.pIn.id == id) return b.section;
        return null;
    }

    public BezierSection? GetByOutPointID(int id)
    {
        foreach (var b in bezierInfos) if (b.pOut.id == id) return b.section;
        return null;
    }

    /// <summary>How far along the route the position lies, found on the section beside its nearest node.</summary>
    public (float distance, BezierSection? section, float t) GetProgressOnCurve(Vector3 position, float accuracy, bool log = false)
    {
        if (bezierInfos.Length == 0) return (0, null, 0);
        int i = GetIndexOfClosestPoint(position);
        int k;
        if (i <= 0) k = 0;
        else if (i >= pathPoints.Length - 1) k = bezierInfos.Length - 1;
        else
        {
            var node = WorldMath.Xyz(pathPoints[i].position);
            var next = WorldMath.Xyz(pathPoints[i + 1].position);
            k = Vector3.Dot(next - node, position - node) >= 0 ? i : i - 1;
        }
        var info = bezierInfos[k];
        float t = info.section.GetClosestPositionOnCurveBySplitSearch(position, accuracy);
        float before = 0;
        for (int j = 0; j < k; j++) before += bezierInfos[j].section.Length;
        return (before + t * info.section.Length, info.section, t);
    }
}
