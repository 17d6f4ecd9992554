/*
 * Tests a ray against each triangle of a mesh in turn, so the cost of a cast grows with the
 * triangle count. Cast moves the corners into world space, Intersect returns the distance and two
 * barycentric weights, and Cast blends the texture coordinate from those weights.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>Where a pointer ray met a painted mesh: the point, the surface normal and the texture coordinate there.</summary>
public readonly record struct PaintHit(Vector3 Point, Vector3 Normal, Vector2 TexCoord, float Distance, Transform? Transform)
{
    /// <summary>
    /// A default hit, which Cast hands out on a miss, has no transform and so counts as empty.
    /// </summary>
    public bool IsEmpty => Transform == null;

    /// <summary>The nearest triangle of the mesh that the ray crosses within maxDistance, in world space.</summary>
    public static bool Cast(Vector3 origin, Vector3 direction, Mesh mesh, Transform transform, float maxDistance, out PaintHit hit)
    {
        hit = default;
        var toWorld = transform.LocalToWorld;
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var uv = mesh.Uv;
        float best = maxDistance;
        bool found = false;
        // Unit length makes dist a world distance that can be compared with maxDistance.
        direction = Vector3.Normalize(direction);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            var a = Vector3.Transform(verts[i0], toWorld);
            var b = Vector3.Transform(verts[i1], toWorld);
            var c = Vector3.Transform(verts[i2], toWorld);
            // Since best starts at maxDistance, this one test enforces both the limit and the
            // nearest hit; on a tie the later triangle wins.
            if (!Intersect(origin, direction, a, b, c, out var dist, out var u, out var v) || dist > best) continue;
            best = dist;
            found = true;
            // The weights sum to 1: u 0.2 and v 0.3 leave 0.5 for the first corner.
            var w = 1 - u - v;
            var tex = uv.Length == verts.Length ? uv[i0] * w + uv[i1] * u + uv[i2] * v : Vector2.Zero;
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Triangles are hit from both sides, so the normal is turned to face the ray's origin.
            if (Vector3.Dot(n, direction) > 0) n = -n;
            hit = new PaintHit(origin + direction * dist, n, tex, dist, transform);
        }
        return found;
    }

    private static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // A determinant near zero means a ray parallel to the triangle or a triangle without area,
        // and would spoil the division below.
        if (MathF.Abs(det) < 1e-9f) return false;
        var inv = 1 / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        // A negative t is a crossing behind the origin.
        return t >= 0;
    }
}
