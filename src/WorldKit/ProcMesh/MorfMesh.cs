using System.Numerics;
using Tessoly.Platform;

namespace KORV.MorfMesh;

/// <summary>
/// A tube-like mesh swept along key cross-sections (fibres), with in-between fibres on a Bezier section between each
/// pair, radius changes near given path positions, and consecutive fibres stitched into closed bands. Fibres and
/// buffers live on and are updated in place, so the mesh can morph frame by frame.
/// </summary>
public class MorfMesh : Component
{
    [Serializable]
    public class DeformData
    {
        /// <summary>Half-width of the affected stretch, in path-distance units.</summary>
        public float range;
        /// <summary>Radius change at the centre, as a fraction.</summary>
        public float scaling;
        public float distpos;
        public float power;
    }

    [Serializable]
    public struct FiberData
    {
        public float deformationResistance;
        public Vector3 position, faceDir, up;
        public float radius;
        public Vector2 uvU, uvD;
        public float radiusLerpPower;
        /// <summary>In-between fibres inserted before this one.</summary>
        public int interpolationCount;
        public float distData;
    }

    public Mesh? mesh;
    public List<MorfMeshFiber> fibers = new();
    public float standardHalfWidth;
    public Vector2 ellipseShape;
    public float startAngle = 225;
    public float endAngle = -45;
    public int ARC_N = 20;
    public Vector2 bezierSettings_Handle_Step = new(1, 0.1f);
    public List<DeformData> deformationInjection = new();
    public int EDGE_N = 6;
    public List<MorfMeshFiber> visualFiber = new(1000);
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();
    public int lastUsedVXIndex = -1;
    public int lastUsedTriIndex = -1;

    public static MorfMesh Create(SceneObject parent, Material mat)
    {
        var go = new SceneObject("MorfMesh");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        var mm = go.AddComponent<MorfMesh>();
        mm.Init(mat);
        return mm;
    }

    public void Init(Material mat)
    {
        var filter = GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        mesh = new Mesh("fberMesh");
        filter.SharedMesh = mesh;
        renderer.SharedMaterial = mat;
    }

    /// <summary>Settings for fibres made from now on.</summary>
    public void ModifySetting(float standardHalfWidth, Vector2 angles, int ARC_VxCount, Vector2 ellipseShape, Vector2 bezierSettings_Handle_Step)
    {
        this.standardHalfWidth = standardHalfWidth;
        startAngle = angles.X;
        endAngle = angles.Y;
        ARC_N = ARC_VxCount;
        this.ellipseShape = ellipseShape;
        this.bezierSettings_Handle_Step = bezierSettings_Handle_Step;
    }

    /// <summary>Turns key fibres into fibres, with the in-between ones each key asks for; fibres left over are dropped.</summary>
    public void UpdateFiberData(List<FiberData> data)
    {
        if (data.Count == 0) return;
        int fi = 0;
        for (int k = 0; k < data.Count; k++)
        {
            EnsureFiberUpdate(fi, data[k]);
            fi++;
            if (k + 1 >= data.Count) break;
            var a = data[k];
            var b = data[k + 1];
            float h = bezierSettings_Handle_Step.X;
            var section = new BezierSection(new Vector4(a.position, 0), new Vector4(b.position, 0),
                new Vector4(a.position - h * a.faceDir, 0), new Vector4(b.position + h * b.faceDir, 0), bezierSettings_Handle_Step.Y);
            int count = Math.Max(0, b.interpolationCount);
            for (int i = 0; i < count; i++)
            {
                float t = (i + 1) / (float)(count + 1);
                float tc = Math.Clamp(t, 0, 1);
                var mid = new FiberData
                {
                    position = section.GetPoint3(t),
                    faceDir = -section.GetSlope(t),
                    up = a.up,
                    radius = a.radius + (b.radius - a.radius) * Math.Clamp(MathF.Pow(t, b.radiusLerpPower), 0, 1),
                    deformationResistance = a.deformationResistance + (b.deformationResistance - a.deformationResistance) * tc,
                    uvU = a.uvU + (b.uvU - a.uvU) * tc,
                    uvD = a.uvD + (b.uvD - a.uvD) * tc,
                    distData = a.distData + (b.distData - a.distData) * tc,
                };
                EnsureFiberUpdate(fi + i, mid);
            }
            fi += count;
        }
        // A shorter key list makes a shorter tube, not one with stale fibres at its end.
        if (fibers.Count > fi) fibers.RemoveRange(fi, fibers.Count - fi);
    }

    public void EnsureFiberUpdate(int fi, FiberData data)
    {
        float radius = data.radius;
        foreach (var d in deformationInjection)
        {
            float dist = MathF.Abs(data.distData - d.distpos);
            if (dist < d.range)
                radius *= MathF.Cos(dist * 1.5708f / d.range) * d.scaling * (1 - data.deformationResistance) + 1;
        }
        if (fi < fibers.Count) fibers[fi].UpdateAllVerticesWithExtendedElements(radius, data.position, data.faceDir, data.up);
        else AddFiber(Transform, data.position, data.faceDir, data.up, radius);
    }

    public void AddFiber(Transform root, Vector3 position, Vector3 faceDir, Vector3 up, float radius)
    {
        const float deg2Rad = MathF.PI / 180f;
        fibers.Add(new MorfMeshFiber(root, ARC_N, position, faceDir, up, radius, startAngle * deg2Rad, endAngle * deg2Rad));
    }

    /// <summary>
    /// Rebuilds the mesh from all fibres, each with its own vertex count; buffers are made anew only when a size
    /// changes. Neighbouring fibres of one count are stitched into a band closed across the arc's ends.
    /// </summary>
    public void UpdateFiberMesh(bool excludeEnds)
    {
        int F = fibers.Count;
        int vx = 0, tri = 0;
        for (int f = 0; f < F; f++)
        {
            vx += fibers[f].VertexCount;
            if (f + 1 < F && fibers[f + 1].VertexCount == fibers[f].VertexCount) tri += fibers[f].VertexCount * 6;
        }
        if (vx != lastUsedVXIndex)
        {
            vertices = new Vector3[vx];
            normals = new Vector3[vx];
            uv = new Vector2[vx];
            lastUsedVXIndex = vx;
        }
        if (tri != lastUsedTriIndex)
        {
            triangles = new int[tri];
            lastUsedTriIndex = tri;
        }
        int baseV = 0, ti = 0;
        for (int f = 0; f < F; f++)
        {
            var fiber = fibers[f];
            int A = fiber.VertexCount;
            Array.Copy(fiber.vertices, 0, vertices, baseV, A);
            Array.Copy(fiber.normals, 0, normals, baseV, A);
            Array.Copy(fiber.uvs, 0, uv, baseV, A);
            if (f + 1 < F && fibers[f + 1].VertexCount == A)
            {
                int next = baseV + A;
                for (int i = 0; i < A; i++)
                {
                    int i2 = i + 1 == A ? 0 : i + 1;
                    triangles[ti++] = baseV + i;
                    triangles[ti++] = next + i2;
                    triangles[ti++] = baseV + i2;
                    triangles[ti++] = baseV + i;
                    triangles[ti++] = next + i;
                    triangles[ti++] = next + i2;
                }
            }
            baseV += A;
        }
        if (mesh == null) return;
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Triangles = triangles;
        mesh.Uv = uv;
        mesh.RecalculateBounds();
    }
}
