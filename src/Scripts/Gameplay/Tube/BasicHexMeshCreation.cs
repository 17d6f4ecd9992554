/*
 * Turns a row of anchors into skinned mesh data. The constructor does all the work in the owner's
 * local space, and ToMesh only packs the finished arrays. Bones, bind poses and weights share the
 * order of the anchors, so index i must mean the same anchor in each.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>Builds the flex strip's mesh: an open sweep over its anchors, each anchor its own bone.</summary>
public class BasicHexMeshCreation
{
    public Component controller;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public int[] triangles = Array.Empty<int>();
    public List<int[]> trisV3 = new();
    public BoneWeight[] boneWeights = Array.Empty<BoneWeight>();
    public Transform[] bones = Array.Empty<Transform>();
    public Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();

    public BasicHexMeshCreation(Component controller, IReadOnlyList<HexVerticesHolder> anchors)
    {
        this.controller = controller;
        var owner = controller.Transform;
        bones = anchors.Select(a => a.Transform).ToArray();
        // Takes a vertex from owner space to world, then into the bone's space, so the mesh is
        // undeformed while the bones keep their present poses.
        bindPoses = bones.Select(b => owner.LocalToWorld * b.WorldToLocal).ToArray();
        var (verts, tris) = SweptMesh.Build(anchors, owner, closed: false);
        vertices = verts.ToArray();
        triangles = tris.ToArray();
        for (int t = 0; t < triangles.Length; t += 3) trisV3.Add(new[] { triangles[t], triangles[t + 1], triangles[t + 2] });
        boneWeights = new BoneWeight[vertices.Length];
        // Runs after the build because the listed indexes must point into the new vertices; each
        // gets full weight on its one anchor.
        for (int i = 0; i < anchors.Count; i++)
            foreach (var vi in anchors[i].vertiesIndexesInMesh) boneWeights[vi] = new BoneWeight(i, 1);
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name) { Vertices = vertices, Triangles = triangles, BoneWeights = boneWeights, BindPoses = bindPoses };
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }
}
