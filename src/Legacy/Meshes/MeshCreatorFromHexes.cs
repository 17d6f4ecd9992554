using System.Numerics;
using Tessoly.Platform;

/// <summary>
/// Builds a ring's vertex and triangle lists from an ordered list of anchors, closed into a loop or open as a strip.
/// The lists feed skinned meshes; the builder's own mesh is only a container that callers clear.
/// </summary>
public class MeshCreatorFromHexes : Component
{
    public List<HexVerticesHolder> hexVerticesHoldersListToAssign = new();
    public List<HexVerticesHolder> hexVerticesHoldersList = new();
    public List<(int x, int y, int z)> trisV3 = new();
    public List<int> triangles = new();
    public List<Vector3> vertices = new();
    /// <summary>Per vertex, outward from its anchor: the tube reads round whichever way a strip runs.</summary>
    public List<Vector3> normals = new();
    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;
    public Mesh? mesh;
    public RollingObj? rollingObj;
    public CommonValues_SO? commonValues_SO;
    public HexAssignerForMesh? hexAssignerForMesh;
    public CreateMeshAlongCurve? createMeshAlongCurve;

    /// <summary>The space the vertices are written in: the mesh filter's, else this object's.</summary>
    public Transform Space => meshFilter != null ? meshFilter.Transform : Transform;

    public void PrepareMeshData(List<HexVerticesHolder> list, bool looping, RollingObj? r)
    {
        rollingObj = r;
        hexVerticesHoldersList = new List<HexVerticesHolder>(list);
        vertices.Clear();
        normals.Clear();
        triangles.Clear();
        trisV3.Clear();
        int n = list.Count > 0 ? list[0].transformForVertices.Length : 6;
        var space = Space;
        foreach (var a in hexVerticesHoldersList)
        {
            a.vertiesIndexesInMesh.Clear();
            foreach (var v in a.transformForVertices)
            {
                a.vertiesIndexesInMesh.Add(vertices.Count);
                var local = space.InverseTransformPoint(v.Position);
                vertices.Add(local);
                var outward = local - space.InverseTransformPoint(a.Transform.Position);
                normals.Add(outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : -Vector3.UnitZ);
            }
        }
        int count = hexVerticesHoldersList.Count;
        int pairs = looping ? count : count - 1;
        for (int p = 0; p < pairs; p++)
        {
            var A = hexVerticesHoldersList[p].vertiesIndexesInMesh;
            var B = hexVerticesHoldersList[(p + 1) % count].vertiesIndexesInMesh;
            for (int k = 0; k < n && k < A.Count && k < B.Count; k++)
            {
                int k1 = k + 1 == n ? 0 : k + 1;
                trisV3.Add((A[k], A[k1], B[k]));
                trisV3.Add((A[k1], B[k1], B[k]));
            }
        }
        foreach (var t in trisV3) { triangles.Add(t.x); triangles.Add(t.y); triangles.Add(t.z); }
    }

    public void ClearMesh()
    {
        hexVerticesHoldersList.Clear();
        vertices.Clear();
        normals.Clear();
        triangles.Clear();
        trisV3.Clear();
        mesh = new Mesh("Hex ring");
        if (meshFilter != null) meshFilter.SharedMesh = mesh;
    }

    /// <summary>Moves every vertex to where its anchor's vertex transform is now.</summary>
    public void CreateMeshRun()
    {
        var space = Space;
        foreach (var a in hexVerticesHoldersList)
            for (int k = 0; k < a.transformForVertices.Length && k < a.vertiesIndexesInMesh.Count; k++)
            {
                int i = a.vertiesIndexesInMesh[k];
                if (i >= 0 && i < vertices.Count) vertices[i] = space.InverseTransformPoint(a.transformForVertices[k].Position);
            }
        mesh ??= new Mesh("Hex ring");
        mesh.Vertices = vertices.ToArray();
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    public void AssignMatAccordingToColorIndex()
    {
        if (rollingObj == null || meshRenderer == null) return;
        meshRenderer.SharedMaterial = RingMaterials.ForBankIndex(rollingObj.colorIndex);
    }
}
