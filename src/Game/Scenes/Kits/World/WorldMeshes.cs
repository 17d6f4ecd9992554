/*
 * Collects vertices, normals, colours and triangle indices in lists and turns them into a mesh in
 * Build. The shape methods append to the same lists and return the builder, so calls can be
 * chained, and Paint colours the vertices added after it. Shapes end up in Vertex and Tri,
 * directly or through Quad, and Tri picks the winding from the wanted normal. Ribbons and dashes
 * sample a route for position and side direction and lay quads between the samples. Build leaves
 * the lists filled, so use a new instance for each separate mesh.
 */
using System.Numerics;
using KORV.Pathing;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Builds the world demo's meshes: boxes, spheres, cylinders, and ribbons along a route. Every face is wound so that
/// it faces along its normal (front faces run clockwise as seen), whatever order its corners are given in.
/// </summary>
public sealed class WorldMeshes
{
    /// <summary>
    /// The first three lists grow together in Vertex, one entry each, so an index held in t fits
    /// all three. Add vertices only through Vertex.
    /// </summary>
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Color> c = new();
    private readonly List<int> t = new();
    private Color paint = Color.White;

    public WorldMeshes Paint(Color color) { paint = color; return this; }

    public int Vertex(Vector3 p, Vector3 normal)
    {
        v.Add(p); n.Add(normal); c.Add(paint);
        return v.Count - 1;
    }

    /// <summary>A triangle facing along the normal.</summary>
    public void Tri(int a, int b, int d, Vector3 normal)
    {
        // Only the sign against the normal matters, so the normal need not have unit length.
        // Corners (0,0,0), (0,0,1), (1,0,0) give a cross product of (0,1,0): for an upward normal
        // the order is kept, for a downward one the last two are swapped.
        var cross = Vector3.Cross(v[b] - v[a], v[d] - v[a]);
        // the world is left-handed: a face toward the viewer has its corner cross product pointing at the viewer
        if (Vector3.Dot(cross, normal) >= 0) { t.Add(a); t.Add(b); t.Add(d); }
        else { t.Add(a); t.Add(d); t.Add(b); }
    }

    /// <summary>
    /// The corners must follow the outline, in either direction, because the quad is split along p0
    /// to p2. Each quad gets its own four vertices, so edges between neighbours stay sharp.
    /// </summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = Vertex(p0, normal), b = Vertex(p1, normal), d = Vertex(p2, normal), e = Vertex(p3, normal);
        Tri(a, b, d, normal);
        Tri(a, d, e, normal);
    }

    public WorldMeshes Box(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        // Turns signs into a corner: for a size of (2, 4, 6), P(1, 1, 1) is the centre plus (1, 2,
        // 3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), -Vector3.UnitX);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ);
        return this;
    }

    public WorldMeshes Sphere(Vector3 center, float radius, int segments = 16)
    {
        int rings = segments / 2;
        // One extra row holds the second pole, and one extra column repeats the first, so the
        // quads need no wrap-around. With 16 segments that is 9 * 17 = 153 vertices.
        var idx = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                idx[r, s] = Vertex(center + dir * radius, dir);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Points from the centre through the middle of the patch, to settle the winding.
                // The tiny addition keeps Normalize away from a zero vector should the two corners
                // cancel out.
                var mid = Vector3.Normalize(v[idx[r, s]] + v[idx[r + 1, s + 1]] - 2 * center + new Vector3(1e-6f));
                // At a pole a whole ring falls on one point, so one triangle of each patch there
                // would have no area; these two tests leave it out.
                if (r > 0) Tri(idx[r, s], idx[r + 1, s], idx[r, s + 1], mid);
                if (r < rings - 1) Tri(idx[r, s + 1], idx[r + 1, s], idx[r + 1, s + 1], mid);
            }
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public WorldMeshes Cylinder(Vector3 baseCenter, float radius, float height, int segments = 20)
    {
        var top = baseCenter + Vector3.UnitY * height;
        int ct = Vertex(top, Vector3.UnitY);
        int cb = Vertex(baseCenter, -Vector3.UnitY);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int b0 = Vertex(baseCenter + d0 * radius, d0), b1 = Vertex(baseCenter + d1 * radius, d1);
            int t0 = Vertex(top + d0 * radius, d0), t1 = Vertex(top + d1 * radius, d1);
            // Used only to settle the winding; the shading comes from d0 and d1. It needs at least
            // 3 segments, since with 2 the directions cancel out.
            var side = Vector3.Normalize(d0 + d1);
            Tri(b0, t0, t1, side);
            Tri(b0, t1, b1, side);
            // The rim points are added again with a vertical normal, because sharing the side's
            // vertices would blur the edge between side and cap.
            int u0 = Vertex(top + d0 * radius, Vector3.UnitY), u1 = Vertex(top + d1 * radius, Vector3.UnitY);
            Tri(ct, u0, u1, Vector3.UnitY);
            int l0 = Vertex(baseCenter + d0 * radius, -Vector3.UnitY), l1 = Vertex(baseCenter + d1 * radius, -Vector3.UnitY);
            Tri(cb, l0, l1, -Vector3.UnitY);
        }
        return this;
    }

    /// <summary>A flat ribbon along the whole route between two side offsets, at a height.</summary>
    public WorldMeshes Ribbon(SubPath route, float fromOffset, float toOffset, float y, float step = 1.5f)
        => Dashes(route, fromOffset, toOffset, y, route.SubPathLength, 0, step);

    /// <summary>Ribbon pieces of length dash with gaps between them.</summary>
    public WorldMeshes Dashes(SubPath route, float fromOffset, float toOffset, float y, float dash, float gap, float step = 1.5f)
    {
        float L = route.SubPathLength;
        // With a length of 10, a dash of 3 and a gap of 1, the pieces are 0 to 3, 4 to 7 and 8 to
        // 10, the last one cut at the end. The margin avoids a sliver left by rounding. dash + gap
        // and step must be above zero, or the loops do not advance.
        for (float s = 0; s < L - 1e-3f; s += dash + gap)
        {
            float end = MathF.Min(s + dash, L);
            // Cuts a dash into short quads so that it follows bends; a smaller step follows them
            // more closely.
            for (float a = s; a < end - 1e-4f; a += step)
            {
                float b = MathF.Min(a + step, end);
                var (p0, r0) = Frame(route, a);
                var (p1, r1) = Frame(route, b);
                var up = Vector3.UnitY * y;
                Quad(p0 + r0 * fromOffset + up, p0 + r0 * toOffset + up, p1 + r1 * toOffset + up, p1 + r1 * fromOffset + up, Vector3.UnitY);
            }
        }
        return this;
    }

    private static (Vector3 point, Vector3 right) Frame(SubPath route, float d)
    {
        var p = route.GetPointAtDistance(d);
        var f = route.GetTrackForwardAtDistance(d);
        // Up cross forward points right in this left-handed world: forward +Z gives +X. Where the
        // route runs straight up or down the product is zero, and +X stands in.
        var r = Vector3.Cross(Vector3.UnitY, f);
        return (p, r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = v.ToArray(), Normals = n.ToArray(), Colors = c.ToArray(), Triangles = t.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>An object drawing the mesh with a plain lit material of the colour.</summary>
    public static SceneObject Show(string name, Mesh mesh, Color color, Transform? parent = null, bool doubleSided = false)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color, DoubleSided = doubleSided };
        return o;
    }
}
