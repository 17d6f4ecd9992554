using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Tessoly.Platform.Window;

/// <summary>
/// Geometry gathered from many renderers into a few large buffers, uploaded once per frame and drawn with one call
/// per buffer. The software renderer pays per draw call and per vertex, so a board of hundreds of rings costs a
/// handful of calls. Positions and normals are written in world space; material colours are baked into the vertices.
/// </summary>
internal sealed unsafe class GeometryBatch : IDisposable
{
    // Indices are 16-bit, so one buffer holds at most this many vertices.
    public const int MaxVertices = 65535;
    private const int MaxIndices = MaxVertices * 6;

    private sealed class Chunk
    {
        public RMesh Mesh = default;
        public int Vertices;
        public int Indices;
        // what the card holds: the counts last uploaded, and the ranges written since
        public int UploadedVertices = -1, UploadedIndices = -1;
        public int FirstVertex = int.MaxValue, EndVertex, FirstIndex = int.MaxValue, EndIndex;

        public bool Written => EndVertex > FirstVertex;

        public void MarkWritten(int vertex, int vertices, int index, int indices)
        {
            FirstVertex = Math.Min(FirstVertex, vertex); EndVertex = Math.Max(EndVertex, vertex + vertices);
            FirstIndex = Math.Min(FirstIndex, index); EndIndex = Math.Max(EndIndex, index + indices);
        }

        public void ClearWritten() { FirstVertex = FirstIndex = int.MaxValue; EndVertex = EndIndex = 0; }
    }

    /// <summary>What a piece of geometry was made from: the same source, generation and tint write the same vertices.</summary>
    public readonly record struct Stamp(object Source, long Generation, uint Tint);

    // Two sets of buffers used in turn: a frame writes into the set the previous frame did not draw from, so the
    // upload never waits for the renderer to finish with buffers it is still drawing. Each set remembers the pieces
    // it holds and where: while the pieces before one are of the same sizes, it lands where it sat, and if it is
    // made from the same generation of the same source it is there already, so it is neither copied nor uploaded
    // again. A board at rest costs a comparison per ring; a moving ring sends its own vertices only.
    private readonly List<Chunk>[] sets = { new(), new() };
    private readonly List<(Stamp Stamp, int Vertices, int Indices)>[] held = { new(), new() };
    private int set;
    private int current;
    private int piece;
    private bool sameLayout;

    private List<Chunk> chunks => sets[set];

    public bool IsEmpty => chunks.Count == 0 || chunks[0].Vertices == 0;

    public void Begin()
    {
        set ^= 1;
        foreach (var c in chunks) { c.Vertices = 0; c.Indices = 0; c.ClearWritten(); }
        current = 0;
        piece = 0;
        sameLayout = true;
    }

    /// <summary>
    /// Writes a piece made from <paramref name="stamp"/>'s source unless this set already holds it at this place.
    /// </summary>
    public void Add(Stamp stamp, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Tessoly.Platform.Color> colors, Tessoly.Platform.Color tint, ReadOnlySpan<int> triangles)
    {
        int n = positions.Length;
        if (n == 0 || triangles.Length == 0) return;
        var record = held[set];
        var entry = (stamp, n, triangles.Length);
        sameLayout &= piece < record.Count && record[piece].Vertices == n && record[piece].Indices == triangles.Length;
        if (sameLayout && record[piece].Stamp == stamp)
        {
            // where it sat, as it was: count it and move on
            var c = Reserve(n, triangles.Length, out _);
            c.Vertices += n;
            c.Indices += triangles.Length;
            piece++;
            return;
        }
        if (piece < record.Count) record[piece] = entry; else record.Add(entry);
        piece++;
        Add(positions, normals, uvs, colors, tint, triangles);
    }

    /// <summary>Room for a piece of <paramref name="vertices"/> vertices and <paramref name="indices"/> indices; returns the chunk and its base vertex.</summary>
    private Chunk Reserve(int vertices, int indices, out int baseVertex)
    {
        while (true)
        {
            if (current == chunks.Count) chunks.Add(NewChunk());
            var c = chunks[current];
            if (c.Vertices + vertices <= MaxVertices && c.Indices + indices <= MaxIndices)
            {
                baseVertex = c.Vertices;
                return c;
            }
            if (c.Vertices == 0) throw new InvalidOperationException($"a mesh of {vertices} vertices does not fit one draw buffer");
            current++;
        }
    }

    private static Chunk NewChunk()
    {
        var m = new RMesh { VertexCount = MaxVertices, TriangleCount = MaxIndices / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        Raylib.UploadMesh(ref m, true);
        return new Chunk { Mesh = m };
    }

    /// <summary>Writes a piece of geometry: positions, normals, uvs and colours of its vertices, and its triangles.</summary>
    private void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Tessoly.Platform.Color> colors, Tessoly.Platform.Color tint, ReadOnlySpan<int> triangles)
    {
        int n = positions.Length;
        if (n == 0 || triangles.Length == 0) return;
        var c = Reserve(n, triangles.Length, out int b);
        var m = c.Mesh;
        float* pv = m.Vertices + b * 3, pn = m.Normals + b * 3, pt = m.TexCoords + b * 2;
        byte* pc = m.Colors + b * 4;
        bool hasN = normals.Length == n, hasUv = uvs.Length == n, hasC = colors.Length == n;
        var (tr, tg, tb, ta) = tint.ToBytes();
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            pv[0] = p.X; pv[1] = p.Y; pv[2] = p.Z; pv += 3;
            if (hasN) { var q = normals[i]; pn[0] = q.X; pn[1] = q.Y; pn[2] = q.Z; }
            else { pn[0] = 0; pn[1] = 0; pn[2] = -1; }
            pn += 3;
            if (hasUv) { pt[0] = uvs[i].X; pt[1] = 1 - uvs[i].Y; } else { pt[0] = 0.5f; pt[1] = 0.5f; }
            pt += 2;
            if (hasC)
            {
                var k = colors[i] * tint;
                (pc[0], pc[1], pc[2], pc[3]) = k.ToBytes();
            }
            else { pc[0] = tr; pc[1] = tg; pc[2] = tb; pc[3] = ta; }
            pc += 4;
        }
        ushort* pi = m.Indices + c.Indices;
        for (int i = 0; i < triangles.Length; i++)
        {
            int idx = triangles[i];
            pi[i] = (uint)idx < (uint)n ? (ushort)(idx + b) : (ushort)b;
        }
        c.MarkWritten(b, n, c.Indices, triangles.Length);
        c.Vertices += n;
        c.Indices += triangles.Length;
    }

    /// <summary>A camera-facing quad (for lines, trails and particles): corners given in order around the quad.</summary>
    public void AddQuad(Vector3 a, Vector3 bq, Vector3 cq, Vector3 d, Tessoly.Platform.Color ca, Tessoly.Platform.Color cb, Tessoly.Platform.Color cc, Tessoly.Platform.Color cd, Vector3 normal, bool textured)
    {
        var c = Reserve(4, 6, out int b);
        var m = c.Mesh;
        float* pv = m.Vertices + b * 3, pn = m.Normals + b * 3, pt = m.TexCoords + b * 2;
        byte* pc = m.Colors + b * 4;
        Span<Vector3> ps = stackalloc Vector3[4] { a, bq, cq, d };
        Span<Vector2> uv = stackalloc Vector2[4] { new(0, 1), new(1, 1), new(1, 0), new(0, 0) };
        Span<Tessoly.Platform.Color> cols = stackalloc Tessoly.Platform.Color[4] { ca, cb, cc, cd };
        for (int i = 0; i < 4; i++)
        {
            pv[i * 3] = ps[i].X; pv[i * 3 + 1] = ps[i].Y; pv[i * 3 + 2] = ps[i].Z;
            pn[i * 3] = normal.X; pn[i * 3 + 1] = normal.Y; pn[i * 3 + 2] = normal.Z;
            pt[i * 2] = textured ? uv[i].X : 0.5f; pt[i * 2 + 1] = textured ? uv[i].Y : 0.5f;
            (pc[i * 4], pc[i * 4 + 1], pc[i * 4 + 2], pc[i * 4 + 3]) = cols[i].ToBytes();
        }
        ushort* pi = m.Indices + c.Indices;
        pi[0] = (ushort)b; pi[1] = (ushort)(b + 1); pi[2] = (ushort)(b + 2);
        pi[3] = (ushort)b; pi[4] = (ushort)(b + 2); pi[5] = (ushort)(b + 3);
        c.MarkWritten(b, 4, c.Indices, 6);
        c.Vertices += 4; c.Indices += 6;
    }

    /// <summary>Uploads what was written this frame (unless <paramref name="upload"/> is off: drawn as last uploaded) and draws it.</summary>
    public void Draw(RMaterial material, bool upload = true)
    {
        foreach (var c in chunks)
        {
            if (c.Vertices == 0) break;
            var m = c.Mesh;
            if (upload) Upload(c);
            var draw = m;
            draw.TriangleCount = c.Indices / 3;
            Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        }
    }

    /// <summary>Sends what changed: the ranges written this frame, or all of it when the chunk's counts changed.</summary>
    private static void Upload(Chunk c)
    {
        var m = c.Mesh;
        int v0, v1, i0, i1;
        if (c.Vertices != c.UploadedVertices || c.Indices != c.UploadedIndices) { v0 = 0; v1 = c.Vertices; i0 = 0; i1 = c.Indices; }
        else if (c.Written) { v0 = c.FirstVertex; v1 = c.EndVertex; i0 = c.FirstIndex; i1 = c.EndIndex; }
        else return;
        int nv = v1 - v0;
        if (nv > 0)
        {
            Raylib.UpdateMeshBuffer(m, 0, m.Vertices + v0 * 3, nv * 12, v0 * 12);
            Raylib.UpdateMeshBuffer(m, 1, m.TexCoords + v0 * 2, nv * 8, v0 * 8);
            Raylib.UpdateMeshBuffer(m, 2, m.Normals + v0 * 3, nv * 12, v0 * 12);
            Raylib.UpdateMeshBuffer(m, 3, m.Colors + v0 * 4, nv * 4, v0 * 4);
        }
        if (i1 > i0) Rlgl.UpdateVertexBufferElements(m.VboId[6], m.Indices + i0, (i1 - i0) * 2, i0 * 2);
        c.UploadedVertices = c.Vertices;
        c.UploadedIndices = c.Indices;
    }

    public int VertexCount { get { int n = 0; foreach (var c in chunks) n += c.Vertices; return n; } }
    public int TriangleCount { get { int n = 0; foreach (var c in chunks) n += c.Indices; return n / 3; } }

    public void Dispose()
    {
        foreach (var list in sets)
        {
            foreach (var c in list) Raylib.UnloadMesh(c.Mesh);
            list.Clear();
        }
        foreach (var record in held) record.Clear();
    }
}
