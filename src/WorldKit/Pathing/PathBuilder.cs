using System.Numerics;
using Tessoly.Platform;

namespace KORV.Pathing;

/// <summary>
/// A network of path nodes joined by cubic Bezier sections (a race track, a road). It rebuilds one section per edge,
/// offers the editing operations, and hands out its primary route: node 0 and then each node's first successor.
/// The network has no cycles: a looping track wraps by distance on its route instead of linking the last node to
/// the first; a link that closes a loop anyway is reported and left out of the build.
/// </summary>
public class PathBuilder : Component
{
    /// <summary>Above this a section would sample more than 10,000 points for its length.</summary>
    public const float MaxSmoothness = 2f;

    public int pointIndex;
    public float smoothness = 1;
    public int groundLayer = Physics.AllLayers;
    public SplineGizmoSettings gizmoSettings = new();
    public List<PathPoint> points = new();
    public BezierSection[] sections = Array.Empty<BezierSection>();
    public List<BezierInfo> bezierInfoList = new();
    public Vector3 lastPosition;
    public Quaternion lastRotation = Quaternion.Identity;
    public Vector3 lastScale = Vector3.One;
    private SubPath? _primarySubPath;
    public List<BezierSection> tempSections = new();
    public float drawPointPerLength = 1;

    // Nodes of the route being built, so that a link back onto it is caught instead of recursing without end.
    private readonly HashSet<PathPoint> onRoute = new();

    /// <summary>The primary route, built on first request and kept: later edits of the nodes do not reach it.</summary>
    public SubPath PrimarySubpath
    {
        get
        {
            if (_primarySubPath == null)
            {
                _primarySubPath = new SubPath();
                _primarySubPath.InitPrimirayPath(this);
            }
            return _primarySubPath;
        }
    }

    /// <summary>Sampling step of the sections: 0.1 to the power of the smoothness.</summary>
    public float StepSize
    {
        get
        {
            float s = smoothness;
            if (s > MaxSmoothness)
            {
                Log.Error($"Path smoothness {s} would sample too finely; {MaxSmoothness} is used.");
                smoothness = s = MaxSmoothness;
            }
            return MathF.Pow(0.1f, s);
        }
    }

    public void LoadNodes()
    {
        float s = StepSize;
        tempSections.Clear();
        bezierInfoList.Clear();
        if (points.Count > 0) RecursiveBuild(points[0], s);
        sections = tempSections.ToArray();
    }

    /// <summary>Builds the sections leaving the node, depth first; a node reached by two routes is built once per route.</summary>
    public void RecursiveBuild(PathPoint a, float stepSize)
    {
        onRoute.Add(a);
        try
        {
            foreach (var id in a.next.ToArray())
            {
                var b = GetPointByID(id);
                if (b == null)
                {
                    Log.Error($"Path node {a.id} links to node {id}, which does not exist; the link is skipped.");
                    continue;
                }
                if (onRoute.Contains(b))
                {
                    Log.Error($"Path node {a.id} links back to node {b.id} and closes a loop; the link is skipped.");
                    continue;
                }
                var section = new BezierSection(a.position, b.position, a.handlePos2, b.handlePos1, stepSize);
                bezierInfoList.Add(new BezierInfo(a, b, section));
                tempSections.Add(section);
                RecursiveBuild(b, stepSize);
            }
        }
        finally { onRoute.Remove(a); }
    }

    /// <summary>Replaces the nodes; the next new node gets an id after them.</summary>
    public void SetPoints(List<PathPoint> newPoints)
    {
        points = newPoints;
        pointIndex = newPoints.Count;
        LoadNodes();
    }

    public PathPoint? GetPointByID(int id)
    {
        foreach (var p in points) if (p.id == id) return p;
        return null;
    }

    /// <summary>Splits a section at t with a new node whose handles follow the section there; returns its index.</summary>
    public int AddMidPoint(int sectionIndex, float t)
    {
        if (sectionIndex < 0 || sectionIndex >= bezierInfoList.Count)
        {
            Log.Error($"No path section {sectionIndex} to split.");
            return -1;
        }
        var info = bezierInfoList[sectionIndex];
        var sec = info.section;
        float length = sec.Length;
        var p = sec.GetPoint(t);
        float roll = sec.P0.W + (sec.P3.W - sec.P0.W) * t;
        var tangent = WorldMath.Normalized(sec.GetSlope(t));
        var node = new PathPoint(pointIndex++,
            new Vector4(p.X, p.Y, p.Z, roll),
            new Vector4(-tangent * length * t * 0.33f, 0),
            new Vector4(tangent * length * (1 - t) * 0.33f, 0));
        points.Add(node);
        Connect(info.pIn, node);
        Connect(node, info.pOut);
        info.pIn.next.Remove(info.pOut.id);
        info.pOut.prev.Remove(info.pIn.id);
        LoadNodes();
        return points.Count - 1;
    }

    public void Connect(PathPoint first, PathPoint second)
    {
        first.next.Add(second.id);
        second.prev.Add(first.id);
    }

    /// <summary>Removes a node and joins its neighbours across the gap.</summary>
    public void RemovePoint(int index)
    {
        if (index < 0 || index >= points.Count)
        {
            Log.Error($"No path node at index {index} to remove.");
            return;
        }
        var node = points[index];
        var nextNode = node.next.Count > 0 ? GetPointByID(node.next[0]) : null;
        var prevNode = node.prev.Count > 0 ? GetPointByID(node.prev[0]) : null;
        foreach (var id in node.next)
        {
            var s = GetPointByID(id);
            if (s == null) continue;
            s.prev.Remove(node.id);
            if (prevNode != null) s.prev.Add(prevNode.id);
        }
        foreach (var id in node.prev)
        {
            var p = GetPointByID(id);
            if (p == null) continue;
            p.next.Remove(node.id);
            if (nextNode != null) p.next.Add(nextNode.id);
        }
        points.RemoveAt(index);
        LoadNodes();
    }

    /// <summary>Lines up the handles of every node that has a node on both sides.</summary>
    public void ConjoinNodes()
    {
        foreach (var p in points)
            if (p.next.Count > 0 && p.prev.Count > 0) p.ConjoinHandlsNow();
    }

    /// <summary>Drops every node and its handles onto the ground layer, tilting each by the ground's slope.</summary>
    public void GroundNodes()
    {
        float range = gizmoSettings.maxGroundingRange;
        foreach (var p in points)
        {
            var (pos, angle) = RayCastExtender.GroundV4_IgnoreW_normalOffset(p.position, p.GetConjoinedAngleDir(), groundLayer, range, 5);
            p.position = new Vector4(pos, angle);
            var h1 = Xyz(p.handlePos1);
            var (g1, a1) = RayCastExtender.GroundV4_IgnoreW_normalOffset(p.handlePos1, WorldMath.Normalized(pos - h1), groundLayer, range, 5);
            p.handlePos1 = new Vector4(g1, a1);
            var h2 = Xyz(p.handlePos2);
            var (g2, a2) = RayCastExtender.GroundV4_IgnoreW_normalOffset(p.handlePos2, WorldMath.Normalized(h2 - pos), groundLayer, range, 5);
            p.handlePos2 = new Vector4(g2, a2);
        }
        LoadNodes();
    }

    /// <summary>Where the camera's ray through the point meets the ground, with the ground's tilt about forward as w.</summary>
    public Vector4 GetGroundedPosition(Vector3 position, Vector3 forward)
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            var origin = cam.Transform.Position;
            var dir = WorldMath.Normalized(position - origin);
            if (Physics.Raycast(origin, dir, out var hit, gizmoSettings.maxGroundingRange, groundLayer))
                return new Vector4(hit.Point, VectorMathExtender.AngleOffAroundAxis(Vector3.UnitY, hit.Normal, forward));
        }
        Log.Info("Not Grounded");
        return new Vector4(position, 0);
    }

    /// <summary>What an edit of the component's values does: a fresh component gets two default nodes; every edit rebuilds.</summary>
    public void OnValidate()
    {
        if (points.Count == 0)
        {
            var pos = Transform.Position;
            var fwd = Transform.Forward;
            var h = new Vector4(fwd * 0.6666667f, 0);
            var a = new PathPoint(pointIndex++, new Vector4(pos - fwd, 0), -h, h);
            var b = new PathPoint(pointIndex++, new Vector4(pos + fwd, 0), -h, h);
            points.Add(a);
            points.Add(b);
            Connect(a, b);
            lastPosition = pos;
            lastRotation = Transform.Rotation;
            lastScale = Transform.LocalScale;
        }
        LoadNodes();
    }

    internal static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
