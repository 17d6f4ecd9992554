/*
 * Checks that SkinnedMeshRenderer.Skin blends vertices and normals by bone weight and returns them
 * in world space. Rig builds a small mesh with three bones under a turned owner and has to run
 * inside host.Build, as it creates scene objects. The tests skin it at rest, after moving a bone
 * and after destroying one.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Rendering;

public class SkinningTests
{
    // A strip of four vertices between two bones: weights 1/0, 0.5/0.5, 0/1 and a three-bone mix.
    private static (SkinnedMeshRenderer smr, Transform[] bones, Mesh mesh) Rig(Vector3 ownerPos)
    {
        var owner = new SceneObject("owner");
        owner.Transform.Position = ownerPos;
        owner.Transform.Rotation = MathUtil.FromEuler(0, 0, 30);
        var bones = new Transform[3];
        var bonePos = new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 2, 0) };
        for (int i = 0; i < 3; i++)
        {
            var b = new SceneObject("bone" + i);
            b.Transform.SetParent(owner.Transform, false);
            b.Transform.LocalPosition = bonePos[i];
            // The bones are turned by 0, 15 and 30 degrees on top of the owner's 30, so a wrong
            // matrix order or a missing rotation shows up.
            b.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 15 * i);
            bones[i] = b.Transform;
        }
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(-1, 0.2f, 0), new Vector3(0, 0.1f, 0.3f), new Vector3(1, -0.2f, 0), new Vector3(0.2f, 1, 0) },
            Normals = new[] { Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX },
            BoneWeights = new[] { new BoneWeight(0, 1), new BoneWeight(0, 0.5f, 1, 0.5f), new BoneWeight(1, 1), new BoneWeight(0, 0.2f, 1, 0.3f, 2, 0.5f) },
            Triangles = new[] { 0, 1, 2, 1, 3, 2 },
        };
        // bind pose: mesh space (the owner's) to each bone's space, as the bones stand now
        mesh.BindPoses = bones.Select(b => owner.Transform.LocalToWorld * b.WorldToLocal).ToArray();
        var smr = owner.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        smr.Bones = bones;
        return (smr, bones, mesh);
    }

    [Fact]
    public void AtTheBindPoseSkinnedVerticesEqualTheSourceMesh()
    {
        using var host = new TestHost();
        host.Build(_ =>
        {
            var (smr, _, mesh) = Rig(Vector3.Zero);
            smr.Transform.Rotation = Quaternion.Identity; // owner at the world origin: world = mesh space
            // With the owner's matrix now the identity, the inverse of each bone is the whole bind
            // pose, and the skinned result can be compared with the mesh directly.
            mesh.BindPoses = smr.Bones.Select(b => b.WorldToLocal).ToArray();
            var pos = new Vector3[4]; var nor = new Vector3[4];
            smr.Skin(pos, nor);
            for (int i = 0; i < 4; i++)
            {
                Assert.True(Vector3.Distance(mesh.Vertices[i], pos[i]) < 1e-5f, $"vertex {i}: {pos[i]} vs {mesh.Vertices[i]}");
                Assert.True(Vector3.Distance(mesh.Normals[i], nor[i]) < 1e-5f, $"normal {i}");
            }
        });
    }

    [Fact]
    public void MovingOneBoneMovesEachVertexByItsWeight()
    {
        using var host = new TestHost();
        host.Build(_ =>
        {
            var (smr, bones, _) = Rig(new Vector3(3, -2, 1));
            var before = new Vector3[4];
            // Passing default for the normals asks for positions alone.
            smr.Skin(before, default);
            var v = new Vector3(0.4f, -1.2f, 0.6f);
            // The bones are siblings, so moving this one leaves the others where they are. A pure
            // shift v then moves each vertex by v times its weight on bone 1.
            bones[1].Position += v;
            var after = new Vector3[4];
            smr.Skin(after, default);
            Assert.True(Vector3.Distance(before[0], after[0]) < 1e-5f);           // weight 0 on bone 1
            Assert.True(Vector3.Distance(before[1] + v / 2, after[1]) < 1e-5f);  // weight 0.5
            Assert.True(Vector3.Distance(before[2] + v, after[2]) < 1e-5f);      // weight 1
            // The three-bone vertex has a weight of 0.3 on this bone; its other 0.7 stays put.
            Assert.True(Vector3.Distance(before[3] + v * 0.3f, after[3]) < 1e-5f);
        });
    }

    [Fact]
    public void ADestroyedBoneHoldsItsVerticesInsteadOfThrowing()
    {
        using var host = new TestHost();
        SkinnedMeshRenderer? smr = null;
        host.Build(_ => smr = Rig(Vector3.Zero).smr);
        // Vertex 2 hangs on this bone alone and vertices 1 and 3 in part, so skinning has to cope
        // with a bone that is gone.
        SceneObject.Destroy(smr!.Bones[1].SceneObject);
        // Skinning is tried after a step, once the destruction has gone through.
        host.Step();
        var pos = new Vector3[4];
        smr.Skin(pos, default);
        Assert.All(pos, p => Assert.False(float.IsNaN(p.X)));
    }
}
