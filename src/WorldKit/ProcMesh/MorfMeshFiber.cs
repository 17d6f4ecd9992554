using System.Numerics;
using System.Runtime.InteropServices;
using Tessoly.Platform;

namespace KORV.MorfMesh;

/// <summary>The same 32 bits read as a float or as an int, for the fast length approximation.</summary>
#pragma warning disable CS8981 // the name is the framework's own
[StructLayout(LayoutKind.Explicit)]
public struct intfloatunion
{
    [FieldOffset(0)] public float f;
    [FieldOffset(0)] public int i;
}
#pragma warning restore CS8981

/// <summary>
/// One cross-section of a fibre mesh: an elliptical arc of vertices around a base point, oriented by a facing and an
/// up direction, kept in the root's local space and updated in place. The arc's two ends are doubled (same angle,
/// different texture coordinates).
/// </summary>
public class MorfMeshFiber
{
    public int ARC_N = 20;
    public float startAngle = 3.926991f;
    public float endAngle = -0.7853982f;
    /// <summary>Semi-axes: x along the side, y along up for the upper half, z for the lower half.</summary>
    public Vector3 ellipseDimensions = new(1, 0.8f, 0.8f);
    public float edgeScaleFactor = 1;
    public Vector3 basePoint, faceDir, upDir, sideDir;
    public Vector2 uv_U, uv_D;
    public float radius;
    public Vector2[] offset2D = Array.Empty<Vector2>();
    public float[] ellipseM = Array.Empty<float>();
    public Vector3[] posOffset = Array.Empty<Vector3>();
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    public float MagOff;
    public int updateNumber;
    public Vector3 ogbasePoint, ogfaceDir, ogupDir;
    public Transform? root;
    public Vector3 tempV;
    public float x1, y1, z1, x2, y2, z2, x, y, z, t, MS, m, a1, a2, a3, b1, b2, b3;
    /// <summary>Scratch of the bit-level square root; one per thread, so games on two threads never share it.</summary>
    [ThreadStatic] public static intfloatunion ifu;

    /// <summary>The smallest vertex count whose in-between vertices are defined (the arc's two doubled ends and two more).</summary>
    public const int MinArcVertices = 4;

    /// <param name="startAngle">Radians.</param>
    /// <param name="endAngle">Radians.</param>
    public MorfMeshFiber(Transform? root, int arcVertexCount, Vector3 position, Vector3 faceDir, Vector3 up, float radius, float startAngle, float endAngle)
    {
        ARC_N = arcVertexCount;
        this.startAngle = startAngle;
        this.endAngle = endAngle;
        InitArrays();
        this.root = root;
        UpdateAllVerticesWithExtendedElements(radius, position, faceDir, up);
    }

    public int VertexCount => vertices.Length;

    public void InitArrays()
    {
        if (ARC_N < MinArcVertices)
        {
            Log.Warning($"A fibre needs at least {MinArcVertices} vertices (got {ARC_N}); it uses {MinArcVertices}.");
            ARC_N = MinArcVertices;
        }
        int n = ARC_N;
        offset2D = new Vector2[n];
        ellipseM = new float[n];
        posOffset = new Vector3[n];
        vertices = new Vector3[n];
        normals = new Vector3[n];
        uvs = new Vector2[n];
        float w = endAngle - startAngle;
        w -= 360f * MathF.Floor(w / 360f);
        w = Math.Clamp(w, 0, 360);
        if (w > 180) w -= 360;
        for (int i = 0; i < n; i++)
        {
            float angle;
            if (i == 0) { angle = startAngle; uvs[i] = uv_U * 0.75f + uv_D * 0.25f; }
            else if (i == n - 1) { angle = endAngle; uvs[i] = uv_U * 0.25f + uv_D * 0.75f; }
            else
            {
                float s = (i - 1) / (float)(n - 3);
                uvs[i] = (1 - s) * uv_U + s * uv_D;
                angle = startAngle + Math.Clamp(s, 0, 1) * w;
            }
            float c = MathF.Cos(angle), sn = MathF.Sin(angle);
            offset2D[i] = new Vector2(c, sn);
            float e = sn > 0 ? ellipseDimensions.Y : ellipseDimensions.Z;
            ellipseM[i] = 1f / MathF.Sqrt((c / ellipseDimensions.X) * (c / ellipseDimensions.X) + (sn / e) * (sn / e));
        }
    }

    public void UpdateAllVerticesWithExtendedElements(float radius, Vector3 position, Vector3 faceDir, Vector3 up)
    {
        this.radius = radius;
        ogbasePoint = position;
        ogfaceDir = faceDir;
        ogupDir = up;
        if (root != null)
        {
            basePoint = root.InverseTransformPoint(position);
            faceDir = root.InverseTransformDirection(faceDir);
            up = root.InverseTransformDirection(up);
        }
        else basePoint = position;
        this.faceDir = faceDir / ApproxLength(faceDir);
        upDir = up / ApproxLength(up);
        var side = Vector3.Cross(-this.faceDir, upDir);
        sideDir = side / ApproxLength(side);
        for (int i = 0; i < vertices.Length; i++)
        {
            MagOff = ellipseM[i] * edgeScaleFactor * radius;
            var o = (sideDir * offset2D[i].X + upDir * offset2D[i].Y) * MagOff;
            posOffset[i] = o;
            vertices[i] = basePoint + o;
            normals[i] = o / ApproxLength(o);
        }
        updateNumber++;
    }

    public void UpdateUV(Vector2 uvup, Vector2 uvdown)
    {
        uv_U = uvup;
        uv_D = uvdown;
        int n = uvs.Length;
        for (int i = 0; i < n; i++)
            uvs[i] = uvup + (uvdown - uvup) * Math.Clamp(n > 1 ? i / (float)(n - 1) : 0, 0, 1);
    }

    /// <summary>
    /// The length without a square root: the squared length's bits, halved as an integer, plus 127 x 2^22. Exact for
    /// powers of 4, at most about 6.1 % long.
    /// </summary>
    public static float ApproxLength(Vector3 v)
    {
        var u = new intfloatunion { f = v.LengthSquared() };
        u.i = (u.i >> 1) + (127 << 22);
        ifu = u;
        return u.f;
    }
}
