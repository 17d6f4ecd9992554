/*
 * Blends into a clone of mesh0 on each MorfNow call and shows the result through the object's mesh
 * filter, adding filter and renderer where absent. Vertices are paired by index, so both meshes
 * must list matching points in the same order.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>Blends its mesh between two meshes of equal vertex count, at once.</summary>
public class InstantMeshMorf : Component
{
    public Mesh? mesh0;
    public Mesh? mesh1;
    public float progress;

    public void MorfNow()
    {
        if (mesh0 == null || mesh1 == null || mesh0.VertexCount != mesh1.VertexCount)
        {
            Log.Error("mesh vertex count dont match");
            return;
        }
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        if (SceneObject.GetComponent<MeshRenderer>() == null) SceneObject.AddComponent<MeshRenderer>();
        var m = mesh0.Clone();
        float p = Math.Clamp(progress, 0f, 1f);
        var v0 = mesh0.Vertices; var v1 = mesh1.Vertices;
        var verts = new System.Numerics.Vector3[v0.Length];
        // At progress 0.25 a coordinate of 2 in mesh0 and 6 in mesh1 becomes 3.
        for (int i = 0; i < verts.Length; i++) verts[i] = v0[i] + (v1[i] - v0[i]) * p;
        m.Vertices = verts;
        var n0 = mesh0.Normals; var n1 = mesh1.Normals;
        // Normals blend only if both meshes have one per vertex; otherwise this step leaves the
        // clone's normals alone.
        if (n0.Length == v0.Length && n1.Length == v0.Length)
        {
            // Normals blend component-wise, without renormalising.
            var normals = new System.Numerics.Vector3[n0.Length];
            for (int i = 0; i < normals.Length; i++) normals[i] = n0[i] + (n1[i] - n0[i]) * p;
            m.Normals = normals;
        }
        filter.SharedMesh = m;
    }
}
