using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// Draws a mesh bent by bones, skinned on the CPU. Each vertex is moved by up to four bones: for bone i the matrix
/// <c>BindPoses[i] * Bones[i].LocalToWorld</c> (row vectors, v * M) takes the vertex from mesh space through the bone's
/// space at bind time to the bone's current place in the world; the weighted sum of those is the skinned position.
/// With every bone where it was at bind time a vertex lands where the mesh's owner put it at bind time. The skinned
/// result is in world space; the renderer's own transform is used only when the mesh has no bones.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [NotCopied] private Matrix4x4[] boneMatrices = Array.Empty<Matrix4x4>();

    public Mesh? SharedMesh { get; set; }
    public Transform[] Bones { get; set; } = Array.Empty<Transform>();
    public Transform? RootBone { get; set; }

    /// <summary>
    /// Writes the skinned world positions (and normals, when <paramref name="normals"/> is not empty) of every vertex.
    /// Missing bones (destroyed, or fewer than the bind poses) hold their vertices at the renderer's transform.
    /// </summary>
    public void Skin(Span<Vector3> positions, Span<Vector3> normals)
    {
        var mesh = SharedMesh;
        if (mesh == null) return;
        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        var weights = mesh.BoneWeights;
        var bind = mesh.BindPoses;
        if (positions.Length < src.Length) throw new ArgumentException("position buffer too small", nameof(positions));
        bool wantNormals = normals.Length >= src.Length && srcN.Length == src.Length;

        if (bind.Length == 0 || weights.Length != src.Length)
        {
            var m = Transform.LocalToWorld;
            for (int i = 0; i < src.Length; i++)
            {
                positions[i] = Vector3.Transform(src[i], m);
                if (wantNormals) normals[i] = SafeNormal(Vector3.TransformNormal(srcN[i], m));
            }
            return;
        }

        if (boneMatrices == null || boneMatrices.Length != bind.Length) boneMatrices = new Matrix4x4[bind.Length];
        var fallback = Transform.LocalToWorld;
        for (int b = 0; b < bind.Length; b++)
        {
            var bone = b < Bones.Length ? Bones[b] : null;
            boneMatrices[b] = bone != null && !bone.SceneObject.IsDestroyed ? bind[b] * bone.LocalToWorld : fallback;
        }
        var mats = boneMatrices;
        for (int i = 0; i < src.Length; i++)
        {
            var w = weights[i];
            var v = src[i];
            Vector3 p = Vector3.Zero, n = Vector3.Zero;
            var nn = wantNormals ? srcN[i] : Vector3.Zero;
            Accumulate(ref p, ref n, v, nn, w.BoneIndex0, w.Weight0, mats, wantNormals);
            Accumulate(ref p, ref n, v, nn, w.BoneIndex1, w.Weight1, mats, wantNormals);
            Accumulate(ref p, ref n, v, nn, w.BoneIndex2, w.Weight2, mats, wantNormals);
            Accumulate(ref p, ref n, v, nn, w.BoneIndex3, w.Weight3, mats, wantNormals);
            float total = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
            if (total > 1e-6f && MathF.Abs(total - 1f) > 1e-6f) p /= total;
            else if (total <= 1e-6f) p = Vector3.Transform(v, fallback);
            positions[i] = p;
            if (wantNormals) normals[i] = SafeNormal(n);
        }
    }

    private static void Accumulate(ref Vector3 p, ref Vector3 n, Vector3 v, Vector3 nn, int bone, float weight, Matrix4x4[] mats, bool wantNormals)
    {
        if (weight == 0f || (uint)bone >= (uint)mats.Length) return;
        p += Vector3.Transform(v, mats[bone]) * weight;
        if (wantNormals) n += Vector3.TransformNormal(nn, mats[bone]) * weight;
    }

    private static Vector3 SafeNormal(Vector3 n)
    {
        var l = n.Length();
        return l > 1e-12f ? n / l : Vector3.UnitZ;
    }

    /// <summary>The skinned mesh as a new world-space mesh (same indices and colours).</summary>
    public Mesh BakeMesh()
    {
        var mesh = SharedMesh ?? throw new InvalidOperationException("No mesh to bake.");
        var pos = new Vector3[mesh.VertexCount];
        var nor = new Vector3[mesh.Normals.Length == mesh.VertexCount ? mesh.VertexCount : 0];
        Skin(pos, nor);
        return new Mesh(mesh.Name + " (baked)") { Vertices = pos, Normals = nor, Colors = mesh.Colors, Uv = mesh.Uv, Triangles = mesh.Triangles };
    }
}
