using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// Triangle geometry: positions, normals, vertex colours, UVs and indices, with skin weights and bind poses for skinned
/// meshes. Meshes are rebuilt at run time by assigning new arrays; each change bumps <see cref="Version"/> so that a
/// drawing backend knows to upload it again. Arrays handed in are kept, not copied: call <see cref="MarkChanged"/> after
/// editing one in place.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Color[] colors = Array.Empty<Color>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();
    private BoneWeight[] boneWeights = Array.Empty<BoneWeight>();
    private Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; set; }

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector3[] Normals { get => normals; set { normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] Colors { get => colors; set { colors = value ?? Array.Empty<Color>(); MarkChanged(); } }
    public Vector2[] Uv { get => uv; set { uv = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>
    /// Indices into <see cref="Vertices"/>, three per triangle. The world is left-handed (x right, y up, z away from a
    /// default camera), so a front face runs clockwise as the camera sees it and cross(b - a, c - a) points at the camera.
    /// </summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            value ??= Array.Empty<int>();
            if (value.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.");
            triangles = value; MarkChanged();
        }
    }
    public BoneWeight[] BoneWeights { get => boneWeights; set { boneWeights = value ?? Array.Empty<BoneWeight>(); MarkChanged(); } }
    /// <summary>Per bone: the matrix from mesh space to the bone's space at bind time.</summary>
    public Matrix4x4[] BindPoses { get => bindPoses; set { bindPoses = value ?? Array.Empty<Matrix4x4>(); MarkChanged(); } }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;

    public void MarkChanged() => Version++;

    public void Clear()
    {
        vertices = Array.Empty<Vector3>(); normals = Array.Empty<Vector3>(); colors = Array.Empty<Color>();
        uv = Array.Empty<Vector2>(); triangles = Array.Empty<int>(); boneWeights = Array.Empty<BoneWeight>();
        bindPoses = Array.Empty<Matrix4x4>(); Bounds = default; MarkChanged();
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' area-weighted normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++)
        {
            var len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitZ;
        }
        Normals = n;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A copy with its own arrays.</summary>
    public Mesh Clone() => new(Name)
    {
        vertices = (Vector3[])vertices.Clone(), normals = (Vector3[])normals.Clone(), colors = (Color[])colors.Clone(),
        uv = (Vector2[])uv.Clone(), triangles = (int[])triangles.Clone(), boneWeights = (BoneWeight[])boneWeights.Clone(),
        bindPoses = (Matrix4x4[])bindPoses.Clone(), Bounds = Bounds,
    };
}
