/*
 * Collects textured, coloured triangles as vertices plus indices, three indices per triangle. Both
 * Add methods only append, so reusing a mesh for new content needs Clear first.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>Triangles of one element in its local rectangle space, with texture coordinates (0,0 bottom-left).</summary>
public sealed class UiMesh
{
    public List<UiVertex> Vertices { get; } = new();
    public List<int> Indices { get; } = new();

    public void Clear() { Vertices.Clear(); Indices.Clear(); }

    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        // Taken before adding, so indices point past existing vertices: after one quad, the next
        // uses 4 to 7.
        int i = Vertices.Count;
        Vertices.Add(new UiVertex(new Vector2(min.X, min.Y), new Vector2(uvMin.X, uvMin.Y), c));
        Vertices.Add(new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), c));
        Vertices.Add(new UiVertex(new Vector2(max.X, max.Y), new Vector2(uvMax.X, uvMax.Y), c));
        Vertices.Add(new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), c));
        // Two triangles share the min-to-max diagonal (i, i + 2) and wind the same way.
        Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2); Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 3);
    }

    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c)
    {
        int i = Vertices.Count;
        Vertices.Add(a); Vertices.Add(b); Vertices.Add(c);
        Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
    }

    /// <summary>Area covered by the triangles (used by tests of fills).</summary>
    public float Area()
    {
        float a = 0;
        for (int k = 0; k + 2 < Indices.Count; k += 3)
        {
            var p = Vertices[Indices[k]].Position; var q = Vertices[Indices[k + 1]].Position; var r = Vertices[Indices[k + 2]].Position;
            // Half the absolute cross product of two edges, so winding is irrelevant and overlaps
            // count repeatedly: (0,0), (0,2), (3,2) gives |0*2 - 3*2| * 0.5 = 3.
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }
}
