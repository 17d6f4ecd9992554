using System.Numerics;
using Tessoly.Platform;

/// <summary>
/// The geometry shared by ring meshes and the flex strip: each anchor's cross-section vertices in order, and two
/// triangles per cross-section edge between consecutive anchors (also last to first for a closed loop).
/// </summary>
public static class SweptMesh
{
    public static (List<Vector3> vertices, List<int> triangles) Build(IReadOnlyList<HexVerticesHolder> anchors, Transform owner, bool closed)
    {
        var vertices = new List<Vector3>();
        var tris = new List<int>();
        var w2l = owner.WorldToLocal;
        var rings = new List<int[]>();
        foreach (var a in anchors)
        {
            a.vertiesIndexesInMesh.Clear();
            var idx = new int[a.transformForVertices.Length];
            for (int k = 0; k < idx.Length; k++)
            {
                idx[k] = vertices.Count;
                a.vertiesIndexesInMesh.Add(vertices.Count);
                vertices.Add(Vector3.Transform(a.transformForVertices[k].Position, w2l));
            }
            rings.Add(idx);
        }
        int segs = closed ? rings.Count : rings.Count - 1;
        for (int s = 0; s < segs; s++)
        {
            var A = rings[s];
            var B = rings[(s + 1) % rings.Count];
            int n = Math.Min(A.Length, B.Length);
            for (int k = 0; k < n; k++)
            {
                int k1 = (k + 1) % n;
                tris.Add(A[k]); tris.Add(A[k1]); tris.Add(B[k]);
                tris.Add(A[k1]); tris.Add(B[k1]); tris.Add(B[k]);
            }
        }
        return (vertices, tris);
    }
}
