using System.Numerics;

namespace Tessoly.Platform.Window;

/// <summary>
/// The world-space vertices of every mesh drawn last frame, kept per renderer and computed again only when what they
/// are made from changed: the mesh (its version), the renderer's world matrix or a bone's. A board at rest then costs
/// a comparison of a few matrices per ring instead of skinning every vertex.
/// </summary>
internal sealed class SkinCache
{
    /// <summary>
    /// Which vertices a renderer's spans hold: the same entry and generation are the same positions and normals. Also
    /// the world box around them.
    /// </summary>
    public readonly record struct SkinStamp(object Source, long Generation, Vector3 Min, Vector3 Max);

    private sealed class Entry
    {
        public Mesh? Mesh;
        public int Version = -1;
        public Matrix4x4[] Key = Array.Empty<Matrix4x4>();
        public Vector3[] Positions = Array.Empty<Vector3>(), Normals = Array.Empty<Vector3>();
        public int Count, NormalCount;
        public long LastUsed;
        public Vector3 Min, Max;
        public long Generation;

        /// <summary>
        /// Measures the box around the positions just written, so each camera can skip what it cannot see, and counts
        /// a new generation of them, so a draw buffer holding the last one knows it is stale.
        /// </summary>
        public void Measure()
        {
            Generation++;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            foreach (var p in Positions.AsSpan(0, Count)) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            Min = min; Max = max;
        }
    }

    private readonly Dictionary<Renderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> stale = new();
    private Matrix4x4[] scratch = new Matrix4x4[64];
    private long frame;

    /// <summary>Starts a frame; renderers not drawn for a while are forgotten.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (r, e) in entries) if (frame - e.LastUsed > 120) stale.Add(r);
        foreach (var r in stale) entries.Remove(r);
        stale.Clear();
    }

    /// <summary>
    /// Skinned world positions and normals of a renderer (normals empty when the mesh has none), and their stamp.
    /// </summary>
    public void Get(SkinnedMeshRenderer s, Mesh mesh, out ReadOnlySpan<Vector3> positions, out ReadOnlySpan<Vector3> normals, out SkinStamp stamp)
    {
        // the skinned result depends on the mesh, the renderer's matrix and each bone's (or the renderer's for a missing one)
        int bones = mesh.BindPoses.Length;
        int n = bones + 1;
        if (scratch.Length < n) scratch = new Matrix4x4[n * 2];
        var fallback = s.Transform.LocalToWorld;
        scratch[0] = fallback;
        var list = s.Bones;
        for (int b = 0; b < bones; b++)
        {
            var bone = b < list.Length ? list[b] : null;
            scratch[b + 1] = bone != null && !bone.SceneObject.IsDestroyed ? bone.LocalToWorld : fallback;
        }
        var e = Lookup(s, mesh, n, out bool fresh);
        if (!fresh)
        {
            e.Count = mesh.VertexCount;
            e.NormalCount = mesh.Normals.Length == e.Count ? e.Count : 0;
            s.Skin(e.Positions.AsSpan(0, e.Count), e.Normals.AsSpan(0, e.NormalCount));
            e.Measure();
            e.Version = mesh.Version;
        }
        positions = e.Positions.AsSpan(0, e.Count);
        normals = e.Normals.AsSpan(0, e.NormalCount);
        stamp = new SkinStamp(e, e.Generation, e.Min, e.Max);
    }

    /// <summary>World positions and normals of a plain mesh renderer, and their stamp.</summary>
    public void Get(MeshRenderer r, Mesh mesh, out ReadOnlySpan<Vector3> positions, out ReadOnlySpan<Vector3> normals, out SkinStamp stamp)
    {
        var m = r.Transform.LocalToWorld;
        scratch[0] = m;
        var e = Lookup(r, mesh, 1, out bool fresh);
        if (!fresh)
        {
            var src = mesh.Vertices; var srcN = mesh.Normals;
            bool hasN = srcN.Length == src.Length;
            e.Count = src.Length; e.NormalCount = hasN ? src.Length : 0;
            for (int i = 0; i < src.Length; i++)
            {
                e.Positions[i] = Vector3.Transform(src[i], m);
                if (hasN) e.Normals[i] = Vector3.Normalize(Vector3.TransformNormal(srcN[i], m));
            }
            e.Measure();
            e.Version = mesh.Version;
        }
        positions = e.Positions.AsSpan(0, e.Count);
        normals = e.Normals.AsSpan(0, e.NormalCount);
        stamp = new SkinStamp(e, e.Generation, e.Min, e.Max);
    }

    /// <summary>The renderer's entry; <paramref name="fresh"/> when its vertices still match the key in the scratch.</summary>
    private Entry Lookup(Renderer r, Mesh mesh, int keyLength, out bool fresh)
    {
        if (!entries.TryGetValue(r, out var e)) entries[r] = e = new Entry();
        e.LastUsed = frame;
        var key = scratch.AsSpan(0, keyLength);
        fresh = ReferenceEquals(e.Mesh, mesh) && e.Version == mesh.Version && e.Key.AsSpan().SequenceEqual(key);
        if (fresh) return e;
        e.Mesh = mesh; e.Version = -1; // valid again once the caller has filled it
        if (e.Key.Length != keyLength) e.Key = new Matrix4x4[keyLength];
        key.CopyTo(e.Key);
        int v = mesh.VertexCount;
        if (e.Positions.Length < v) { e.Positions = new Vector3[v]; e.Normals = new Vector3[v]; }
        return e;
    }

    public void Clear() => entries.Clear();
}
