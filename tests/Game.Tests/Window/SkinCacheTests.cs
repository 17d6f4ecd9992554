/*
 * Checks that SkinCache hands out the same world vertices as a fresh calculation after each change
 * to what they are made from. Ring builds a small two-bone rig, and AssertMatchesSkin compares the
 * cache's arrays with what SkinnedMeshRenderer.Skin writes. The skinned test keeps one cache
 * through a chain of edits, so an entry left stale by one step shows up in the next comparison.
 * The plain test has no bones and compares with the mesh's own vertices put through LocalToWorld.
 * In both, BeginFrame comes before each Get.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.Window;

namespace Tessoly.Game.Tests.Window;

/// <summary>The window keeps each ring's world vertices between frames: what it hands out must always be what skinning gives now.</summary>
public class SkinCacheTests
{
    /// <summary>
    /// The outer vertices follow one bone each and the middle one follows both by half, so moving a
    /// single bone changes some vertices and leaves others.
    /// </summary>
    private static (SkinnedMeshRenderer smr, Transform[] bones, Mesh mesh) Ring()
    {
        var owner = new SceneObject("ring");
        var bones = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var b = new SceneObject("bone" + i);
            b.Transform.SetParent(owner.Transform, false);
            // The bones rest at x = -1 and x = 1, under the two outer vertices.
            b.Transform.LocalPosition = new Vector3(i * 2 - 1, 0, 0);
            bones[i] = b.Transform;
        }
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(-1, 0.2f, 0), new Vector3(0, 0.1f, 0), new Vector3(1, -0.2f, 0) },
            Normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
            BoneWeights = new[] { new BoneWeight(0, 1), new BoneWeight(0, 0.5f, 1, 0.5f), new BoneWeight(1, 1) },
            Triangles = new[] { 0, 1, 2 },
        };
        // Bind poses are read once the bones stand at rest; taken before the loop placed them,
        // they would make the first skinning shift the vertices.
        mesh.BindPoses = bones.Select(b => b.WorldToLocal).ToArray();
        var smr = owner.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        smr.Bones = bones;
        return (smr, bones, mesh);
    }

    private static void AssertMatchesSkin(SkinCache cache, SkinnedMeshRenderer smr, string when)
    {
        cache.BeginFrame();
        cache.Get(smr, smr.SharedMesh!, out var pos, out var nor, out _);
        var n = smr.SharedMesh!.VertexCount;
        var expectP = new Vector3[n]; var expectN = new Vector3[n];
        smr.Skin(expectP, expectN);
        // The length matters after the swap to a smaller mesh: three vertices left over from the
        // old one would fail here.
        Assert.Equal(n, pos.Length);
        for (int i = 0; i < n; i++)
        {
            // The comparison is exact, with no tolerance, so the cache has to reach the same
            // floats as Skin.
            Assert.True(pos[i] == expectP[i], $"{when}: vertex {i} is {pos[i]}, skinning gives {expectP[i]}");
            Assert.True(nor[i] == expectN[i], $"{when}: normal {i} is {nor[i]}, skinning gives {expectN[i]}");
        }
    }

    [Fact]
    public void VerticesFollowEveryChangeTheyAreMadeFrom()
    {
        using var host = new TestHost(persistent: false);
        (SkinnedMeshRenderer smr, Transform[] bones, Mesh mesh)? rig = null;
        host.Build(_ => rig = Ring());
        var (smr, bones, mesh) = rig!.Value;
        {
            var cache = new SkinCache();
            AssertMatchesSkin(cache, smr, "first frame");
            // Nothing changes between these two calls, which is the case where kept vertices can
            // be reused.
            AssertMatchesSkin(cache, smr, "nothing moved");
            bones[1].LocalPosition += new Vector3(0, 0.5f, 0);
            AssertMatchesSkin(cache, smr, "a bone moved");
            smr.Transform.Position = new Vector3(3, 0, 0);
            AssertMatchesSkin(cache, smr, "the ring moved, carrying its bones");
            mesh.Vertices[2] = new Vector3(1.5f, 0, 0);
            // Writing one array element passes through no property setter, so MarkChanged has to
            // announce the edit.
            mesh.MarkChanged();
            AssertMatchesSkin(cache, smr, "the mesh was edited in place");
            SceneObject.Destroy(bones[0].SceneObject);
            // The step comes before the comparison so that skinning runs with the first bone
            // already gone.
            host.Step();
            AssertMatchesSkin(cache, smr, "a bone was destroyed");
            // The new mesh has two vertices and no weights or bind poses, while the renderer still
            // holds its old bones.
            smr.SharedMesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX }, Normals = new[] { Vector3.UnitZ, Vector3.UnitZ }, Triangles = new[] { 0, 1, 1 } };
            AssertMatchesSkin(cache, smr, "another mesh without bones");
        }
    }

    [Fact]
    public void APlainMeshFollowsItsTransform()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ =>
        {
            var obj = new SceneObject("block");
            var mesh = obj.AddComponent<MeshFilter>().SharedMesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, Triangles = new[] { 0, 1, 2 } };
            var mr = obj.AddComponent<MeshRenderer>();
            var cache = new SkinCache();
            // The first pose is given twice, so the second pass meets an unchanged transform
            // before the third moves and turns it.
            foreach (var (pos, rot) in new[] { (Vector3.Zero, Quaternion.Identity), (Vector3.Zero, Quaternion.Identity), (new Vector3(2, 1, 0), MathUtil.FromEuler(0, 0, 90)) })
            {
                obj.Transform.Position = pos; obj.Transform.Rotation = rot;
                cache.BeginFrame();
                cache.Get(mr, mesh, out var world, out var normals, out var box);
                Assert.Equal(3, normals.Length);
                for (int i = 0; i < 3; i++)
                    Assert.True(Vector3.Distance(world[i], Vector3.Transform(mesh.Vertices[i], obj.Transform.LocalToWorld)) < 1e-6f, $"vertex {i} at {pos}");
            }
        });
    }
}
