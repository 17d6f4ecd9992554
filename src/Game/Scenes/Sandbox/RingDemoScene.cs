using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Kit demo of the drawing backend: 40 blocks of 10 concentric rings, each ring a skinned tube bent by four bones that
/// sway a little, in a portrait orthographic view. The window benchmark and the smoke check draw it.
/// </summary>
public static class RingDemoScene
{
    public const string Name = "RingDemo";

    /// <summary>Eight ring colours, distinct in hue and lightness.</summary>
    public static readonly Color[] Palette =
    {
        Color.FromBytes(230, 57, 70), Color.FromBytes(255, 183, 3), Color.FromBytes(42, 157, 143), Color.FromBytes(69, 123, 230),
        Color.FromBytes(155, 93, 229), Color.FromBytes(241, 91, 181), Color.FromBytes(144, 238, 144), Color.FromBytes(250, 250, 250),
    };

    public const int Columns = 5, Rows = 8, RingsPerBlock = 10;

    public static void Build(Scene scene)
    {
        Stage.MainCamera(new Vector3(0, 0, -20), Color.FromBytes(24, 28, 40), 23.5f);
        Stage.Light(new Vector3(0.35f, -0.55f, 0.75f));

        var materials = Palette.Select((c, i) => new Material("Ring " + i) { Color = c }).ToArray();
        var meshes = new Mesh[RingsPerBlock];
        for (int d = 0; d < RingsPerBlock; d++) meshes[d] = RingMesh(0.5f + 0.22f * d, 0.2f, d < 2 ? 12 : d < 3 ? 20 : 28);

        int block = 0;
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++, block++)
            {
                var b = new SceneObject("Block " + block);
                b.Transform.Position = new Vector3((col - (Columns - 1) / 2f) * 5.3f, (row - (Rows - 1) / 2f) * 5.3f, 0);
                for (int d = 0; d < RingsPerBlock; d++)
                {
                    var ring = new SceneObject($"Ring {block}_{d}");
                    ring.Transform.SetParent(b.Transform, false);
                    var bones = new Transform[4];
                    for (int k = 0; k < 4; k++)
                    {
                        var bone = new SceneObject("bone " + k);
                        bone.Transform.SetParent(ring.Transform, false);
                        bones[k] = bone.Transform;
                    }
                    var smr = ring.AddComponent<SkinnedMeshRenderer>();
                    smr.SharedMesh = meshes[d];
                    smr.Bones = bones;
                    smr.SharedMaterial = materials[(block * 3 + d / 2 + (d >= 6 ? 1 : 0)) % materials.Length];
                    var sway = ring.AddComponent<RingSway>();
                    sway.Phase = block * 0.7f + d * 0.3f;
                }
            }
    }

    /// <summary>
    /// A closed tube of <paramref name="anchors"/> anchors with a three-sided cross-section (smooth normals make it read
    /// round; the side facing away from the camera is never seen), skinned to four bones at 0, 90, 180 and 270 degrees.
    /// Bind poses are identity: the bones rest at the ring's centre.
    /// </summary>
    public static Mesh RingMesh(float outerRadius, float thickness, int anchors)
    {
        const int cs = 3;
        float loop = outerRadius - thickness / 2;
        var v = new Vector3[anchors * cs];
        var n = new Vector3[anchors * cs];
        var w = new BoneWeight[anchors * cs];
        int perBone = anchors / 4;
        for (int a = 0; a < anchors; a++)
        {
            float ang = a * MathF.Tau / anchors;
            var dir = new Vector3(-MathF.Sin(ang), MathF.Cos(ang), 0);
            int bone = a / perBone;
            float x = (a - bone * perBone) / (float)perBone;
            for (int k = 0; k < cs; k++)
            {
                // first cross-section vertex faces the camera (-z)
                float ca = -k * MathF.Tau / cs; // around the cross-section so that front faces run clockwise on screen
                var nn = dir * MathF.Sin(ca) - Vector3.UnitZ * MathF.Cos(ca);
                v[a * cs + k] = dir * loop + nn * thickness / 2;
                n[a * cs + k] = nn;
                w[a * cs + k] = new BoneWeight(bone % 4, 1 - x, (bone + 1) % 4, x);
            }
        }
        var t = new List<int>();
        for (int a = 0; a < anchors; a++)
        {
            int b = (a + 1) % anchors;
            for (int k = 0; k < cs; k++)
            {
                int k1 = (k + 1) % cs;
                t.AddRange(new[] { a * cs + k, a * cs + k1, b * cs + k, a * cs + k1, b * cs + k1, b * cs + k });
            }
        }
        var mesh = new Mesh("Ring") { Vertices = v, Normals = n, BoneWeights = w, Triangles = t.ToArray(), BindPoses = Enumerable.Repeat(Matrix4x4.Identity, 4).ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }
}

/// <summary>Moves a ring's bones in a slow wobble so the demo shows the skinning at work.</summary>
public sealed class RingSway : Component
{
    public float Phase;
    private Transform[] bones = Array.Empty<Transform>();

    protected override void OnWake() => bones = GetComponent<SkinnedMeshRenderer>()?.Bones ?? Array.Empty<Transform>();

    protected override void OnFrame()
    {
        float t = Runtime.Time.GameTime * 2.2f + Phase;
        for (int k = 0; k < bones.Length; k++)
        {
            float a = k * MathF.PI / 2;
            var dir = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
            bones[k].LocalPosition = dir * (0.05f * MathF.Sin(t + k * 1.3f));
        }
    }
}
