/*
 * Turns the builder's vertex lists into a skinned mesh whose bones are the anchors themselves. The
 * first call that finds triangles copies the lists and computes weights and bind poses; later
 * calls only attach the same mesh, show it and set the material. Hiding switches off the
 * renderer's object and keeps the data for the next roll.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>The open, C-shaped strip a layer becomes while it rolls: one bone per anchor, each vertex on its own anchor.</summary>
public class SkinnedMeshCShaped : Component
{
    public int count, jointsCount;
    public List<JointHolder> jointHoldersList = new();
    public List<HexVerticesHolder> hexVerticesHoldersList = new();
    public BoneWeight[] boneWeights = Array.Empty<BoneWeight>();
    public Transform[] bones = Array.Empty<Transform>();
    public Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();
    public List<int> triangles = new();
    public List<Vector3> vertices = new();
    public List<Vector3> normals = new();
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public Mesh? mesh;
    public bool meshCreated;
    public MeshCreatorFromHexes? meshCreatorFromHexesTest;
    public HexVerticesHolder? tailFront1, tailFront2;

    public void CreateSkinnedMeshFromMesh(List<HexVerticesHolder> anchors, MeshCreatorFromHexes source, RollingObj? layer)
    {
        // An empty source is skipped, so a call made after the builder was cleared reuses the
        // stored mesh rather than replacing it with an empty one.
        if (!meshCreated && source.triangles.Count > 0)
        {
            hexVerticesHoldersList = new List<HexVerticesHolder>(anchors);
            bones = anchors.Select(a => a.Transform).ToArray();
            var l2w = source.Space.LocalToWorld;
            // Read from left to right, this takes a vertex from the builder's space to world space
            // and then into the bone's space, as the bone stands at this moment.
            bindPoses = bones.Select(b => l2w * b.WorldToLocal).ToArray();
            int perAnchor = anchors.Count > 0 ? anchors[0].transformForVertices.Length : 0;
            // Weights follow the order in which the builder adds vertices, anchor by anchor. With
            // 6 vertices per anchor, vertex 3 of anchor 2 is entry 15, bound fully to bone 2. This
            // relies on all anchors having as many vertices as the first.
            boneWeights = new BoneWeight[anchors.Count * perAnchor];
            for (int i = 0; i < anchors.Count; i++)
                for (int j = 0; j < perAnchor; j++) boneWeights[i * perAnchor + j] = new BoneWeight(i, 1);
            // These are copies because the builder's own lists are emptied by its ClearMesh.
            triangles = new List<int>(source.triangles);
            vertices = new List<Vector3>(source.vertices);
            normals = new List<Vector3>(source.normals);
            CreateJustMeshData();
            meshCreated = true;
        }
        if (skinnedMeshRenderer != null) { skinnedMeshRenderer.SharedMesh = mesh; skinnedMeshRenderer.Bones = bones; }
        EnableMeshObj();
        AssignMatAccordingToColorIndex(layer);
    }

    /// <summary>
    /// Uses the data the test builder holds at this point, so that must be prepared first. The null
    /// layer leaves the material as it is.
    /// </summary>
    public void CreateSkinnedMeshEditor()
    {
        if (meshCreatorFromHexesTest != null)
            CreateSkinnedMeshFromMesh(meshCreatorFromHexesTest.hexVerticesHoldersListToAssign, meshCreatorFromHexesTest, null);
    }

    /// <summary>
    /// Makes a fresh mesh from the stored lists without recomputing bones, weights or bind poses,
    /// whatever meshCreated says.
    /// </summary>
    public void CreateJustMesh()
    {
        CreateJustMeshData();
        if (skinnedMeshRenderer != null) { skinnedMeshRenderer.SharedMesh = mesh; skinnedMeshRenderer.Bones = bones; }
        EnableMeshObj();
    }

    private void CreateJustMeshData()
    {
        mesh = new Mesh("Layer strip") { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        // The builder's outward normals are kept when there is one per vertex; otherwise they are
        // recalculated from the triangles.
        if (normals.Count == vertices.Count) mesh.Normals = normals.ToArray(); else mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        if (boneWeights.Length == vertices.Count) mesh.BoneWeights = boneWeights;
        mesh.BindPoses = bindPoses;
    }

    public void EnableMeshObj() => skinnedMeshRenderer?.SceneObject.SetActive(true);
    public void DisableMeshObj() => skinnedMeshRenderer?.SceneObject.SetActive(false);
    public void ClearMesh() => DisableMeshObj();

    public bool IsShown => skinnedMeshRenderer != null && skinnedMeshRenderer.SceneObject.ActiveInHierarchy;

    public void AssignMatAccordingToColorIndex(RollingObj? layer)
    {
        if (layer == null || skinnedMeshRenderer == null) return;
        // the strip turns over along its path, so it is drawn from both sides
        skinnedMeshRenderer.SharedMaterial = RingMaterials.DoubleSided(RingMaterials.ForBankIndex(layer.colorIndex));
    }
}
