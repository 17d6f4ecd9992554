using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Board;

public class JointAndMeshTests
{
    [Theory]
    [InlineData(0, 12, 2)]   // 0.5
    [InlineData(1, 12, 2)]   // 0.72
    [InlineData(2, 20, 4)]   // 0.94
    [InlineData(3, 28, 6)]   // 1.16
    [InlineData(9, 28, 6)]
    public void CircleRingsSpreadTheirJointPointsByRadius(int depth, int points, int loops)
    {
        using var f = new BoardFixture();
        var t = f.Builder.GetPrimitiveFor(TemplateType.Circle, depth).template!;
        Assert.Equal(loops, t.intermediateLoops);
        // the mesh was built on every point; the prepared ring keeps its bone points alone
        Assert.Equal(points, f.Builder.GetCreationData(TemplateType.Circle, depth).hexesBasePos.Count);
        Assert.Equal(4, t.jointHoldersListForBones.Count);
        Assert.Equal(t.jointHoldersListForBones, t.jointHoldersList);
        for (int k = 0; k < 4; k++) Assert.Equal(90f * k, t.jointHoldersListForBones[k].Transform.LocalEulerAngles.Z, 2);
        // spare points are gone, and every bone point sits on the ring's centre line
        Assert.Empty(t.jointHoldersListSource);
        var ring = f.Builder.GetPrimitiveFor(TemplateType.Circle, depth);
        foreach (var jh in t.jointHoldersListForBones)
            Assert.Equal(ring.loopRadius, jh.rootOfJoint!.Position.Length(), 3);
    }

    [Fact]
    public void APointIsPlacedAtARadiusFromItsRestWhateverWasAppliedBefore()
    {
        using var f = new BoardFixture();
        // a point of the circle's joint template: prepared rings drop their anchors, the template's points keep them
        var jh = f.Builder.templates[(int)TemplateType.Circle].Reference!.jointHoldersListSource[0];
        jh.SetToRadiusOf(2.3f, 0.2f);
        jh.SetToRadiusOf(1.05f, 0.2f);
        Assert.True(Vector3.Distance(new Vector3(0, 1.05f, 0), jh.rootOfJoint!.LocalPosition) < 1e-5f);
        Assert.Equal(0.2f, jh.rootOfJoint.LocalScale.X, 5);
        Assert.Equal(0.2f, jh.hexVerticesHolder!.Transform.LocalScale.X, 5);
    }

    [Theory]
    [InlineData(TemplateType.Circle, 5)]
    [InlineData(TemplateType.Triangle, 0)]
    [InlineData(TemplateType.Rectangle, 9)]
    public void ARingInPlayCarriesOnlyItsBonePointsRootsAndBones(TemplateType shape, int depth)
    {
        // The pool keeps as many copies of each shape and depth as a board ever held at once: a copy that carried the
        // mesh-building anchors and the other points weighed more than twice as many objects.
        using var f = new BoardFixture();
        var ring = f.Block(shape, Vector3.Zero, Enumerable.Repeat(0, depth + 1).ToArray()).OuterTube!;
        var t = ring.template!;
        var bones = t.jointHoldersListForBones;
        Assert.Equal(bones, t.jointHoldersList);
        Assert.All(t.jointHoldersList, jh =>
        {
            Assert.Null(jh.hexVerticesHolder);
            Assert.Equal(2, jh.Transform.Children.Count);
            Assert.NotNull(jh.boneForSkin);
            Assert.NotNull(jh.rootOfJoint);
        });
        Assert.Equal(3 + 3 * bones.Count, Objects(ring.Transform));
        Assert.Empty(ring.hexVerticesHoldersList);
        Assert.Equal(bones.Select(b => b.boneForSkin), ring.meshCon!.bones);
        // the mesh still bends with the bones and the key path still follows them
        Assert.Equal(f.Builder.GetCreationData(shape, depth).hexesBasePos.Count, ring.GetKeyPath().Count);
    }

    [Theory]
    [InlineData(TemplateType.Circle, 0)]
    [InlineData(TemplateType.Circle, 6)]
    [InlineData(TemplateType.Triangle, 3)]
    [InlineData(TemplateType.Rectangle, 9)]
    public void ASpareHoldsNoMoreThanItsRingAndIsTakenAsAFreshRing(TemplateType shape, int depth)
    {
        using var f = new BoardFixture();
        var colors = Enumerable.Range(0, depth + 1).Select(k => k % 3).ToArray();
        var played = f.Block(shape, new Vector3(-1.5f, 3, 0), colors, physics: true);
        var spare = played.OuterTube!;
        var oldBody = played.rb!;
        // played: it falls and bends, and a bone is pushed aside
        f.Host.Advance(0.6);
        spare.template!.jointHoldersListForBones[1].rootOfJoint!.Position += new Vector3(0.1f, -0.2f, 0);
        spare.meshCon!.bones[1].Position += new Vector3(0.1f, -0.2f, 0);
        played.Dispose();
        f.Host.Step();

        // waiting, it keeps its bone points, their roots and bones, its mesh object and nothing of its last block
        Assert.False(spare.SceneObject.ActiveSelf);
        Assert.Null(spare.block);
        Assert.False(spare.PersonalPhysicsEnabled);
        Assert.Equal(3 + 3 * spare.template.jointHoldersListForBones.Count, Objects(spare.Transform));
        foreach (var jh in spare.template.jointHoldersList)
        {
            var joints = jh.rootOfJoint!.SceneObject.GetComponents<ConfigurableJoint>();
            Assert.DoesNotContain(joints, j => ReferenceEquals(j.ConnectedBody, oldBody));
            Assert.Null(joints[1].ConnectedBody);
        }

        // taken again it is the same object, set up as a new copy is: a second block takes fresh copies for its inner
        // rings and the spare for its outer ring, a third (the pool empty) a fresh copy of the same shape and depth
        var again = f.Block(shape, new Vector3(1.5f, 3, 0), colors);
        var taken = again.OuterTube!;
        Assert.Same(spare, taken);
        var fresh = f.Block(shape, new Vector3(1.5f, -1, 0), colors).OuterTube!;
        Assert.Equal(1, fresh.GetComponent<KORV.PooledItem>()!.useCount);
        Assert.Equal(2, taken.GetComponent<KORV.PooledItem>()!.useCount);
        Assert.Equal(Describe(fresh), Describe(taken));
        Assert.Same(fresh.meshCon!.mesh, taken.meshCon!.mesh);
        Assert.Same(fresh.meshCon.skinnedMeshRenderer!.SharedMaterial, taken.meshCon.skinnedMeshRenderer!.SharedMaterial);
        var restFresh = fresh.GetKeyPath();
        var restTaken = taken.GetKeyPath();
        for (int i = 0; i < restFresh.Count; i++) Assert.True(Vector3.Distance(restFresh[i], restTaken[i]) < 1e-4f, $"key path point {i}");
        foreach (var ring in new[] { fresh, taken }) AssertJointsTied(ring);
    }

    // What a ring in play carries, as text, its block and its own bodies named by place: the same for two rings when
    // they are set up alike.
    private static string Describe(Tube ring)
    {
        var t = ring.template!;
        var sb = new System.Text.StringBuilder();
        sb.Append($"{ring.shape} {ring.depth} colour {ring.colorIndex} {ring.PersonalPhysicsEnabled} {ring.IsTransitioning} objects {Objects(ring.Transform)} points {t.jointHoldersList.Count}/{t.jointHoldersListForBones.Count}");
        sb.Append($" skin {string.Join(",", ring.meshCon!.skinnedMeshRenderer!.Bones.Select(b => t.jointHoldersList.FindIndex(jh => jh.boneForSkin == b)))}");
        foreach (var jh in t.jointHoldersList)
        {
            var root = jh.rootOfJoint!;
            var body = root.SceneObject.GetComponent<Body>()!;
            sb.Append($"\n{Q(jh.Transform.LocalRotation)} r {jh.currentRad:F4} root {F(root.LocalPosition)} {Q(root.LocalRotation)} {F(root.LocalScale)} {root.SceneObject.ActiveSelf}");
            sb.Append($" bone {F(jh.boneForSkin!.LocalPosition)} body {body.IsKinematic} {body.UseGravity} {ReferenceEquals(jh.rootRb, body)}");
            sb.Append($" collider {root.SceneObject.GetComponent<Collider>()!.SceneObject.Layer} {ReferenceEquals(root.SceneObject.GetComponent<CollisionDetermineAdditional>()!.tube, ring)}");
        }
        return sb.ToString();

        static string F(Vector3 v) => $"({v.X:F4} {v.Y:F4} {v.Z:F4})";
        static string Q(Quaternion q) => $"({q.X:F4} {q.Y:F4} {q.Z:F4} {q.W:F4})";
    }

    // bone k's first joint holds the next bone's body, its second the block's body
    private static void AssertJointsTied(Tube ring)
    {
        var bones = ring.template!.jointHoldersListForBones;
        for (int k = 0; k < bones.Count; k++)
        {
            var joints = bones[k].rootOfJoint!.SceneObject.GetComponents<ConfigurableJoint>();
            Assert.Same(bones[(k + 1) % bones.Count].rootRb, joints[0].ConnectedBody);
            Assert.Same(ring.block!.rb, joints[1].ConnectedBody);
        }
    }

    private static int Objects(Transform t) => 1 + t.Children.Sum(Objects);

    [Fact]
    public void AtRestTheKeyPathIsTheAnchorsRestPlacesAndMovingABoneMovesItsAnchorsByTheirWeight()
    {
        using var f = new BoardFixture();
        var b = f.Block(TemplateType.Circle, new Vector3(2, 1, 0), Enumerable.Repeat(0, 6).ToArray());
        var ring = b.OuterTube!; // depth 5: 28 anchors, bones every 7
        var data = f.Builder.GetCreationData(TemplateType.Circle, 5);
        var rest = ring.GetKeyPath();
        Assert.Equal(28, rest.Count);
        for (int i = 0; i < rest.Count; i++) Assert.True(Vector3.Distance(rest[i], data.hexesBasePos[i]) < 1e-4f);
        Assert.Equal(ring.loopRadius, rest[0].Length(), 3);

        var v = new Vector3(0.1f, -0.2f, 0);
        ring.meshCon!.bones[1].Position += v;
        var bent = ring.GetKeyPath();
        Assert.True(Vector3.Distance(rest[7] + v, bent[7]) < 1e-4f);             // on bone 1
        Assert.True(Vector3.Distance(rest[3] + v * 3 / 7f, bent[3]) < 1e-4f);    // 3/7 of the way from bone 0 to bone 1
        Assert.True(Vector3.Distance(rest[0], bent[0]) < 1e-4f);                 // on bone 0
        Assert.True(Vector3.Distance(rest[14], bent[14]) < 1e-4f);               // on bone 2
    }

    [Fact]
    public void SweptMeshesCountTheirVerticesAndTriangles()
    {
        using var f = new BoardFixture();
        // the game's cross-section has three vertices
        var ring = f.Builder.GetPrimitiveFor(TemplateType.Circle, 5);
        var mesh = ring.meshCon!.mesh!;
        Assert.Equal(28 * 3, mesh.VertexCount);
        Assert.Equal(28 * 3 * 2, mesh.TriangleCount);
        var flex = f.Builder.flexTubeTemplate.Reference!;
        Assert.Equal(48, flex.hexes.Count);
        Assert.Equal(48 * 3, flex.mesh!.VertexCount);
        Assert.Equal(47 * 3 * 2, flex.mesh.TriangleCount);

        // six-vertex cross-sections: 168 vertices and 336 triangles on a closed 28-anchor ring, 288 and 564 on the strip
        f.Host.Runtime.MakeCurrent();
        var anchors = Enumerable.Range(0, 48).Select(i => SixVertexAnchor(new Vector3(i, 0, 0))).ToList();
        var owner = new SceneObject("owner").Transform;
        var (v28, t28) = SweptMesh.Build(anchors.Take(28).ToList(), owner, closed: true);
        Assert.Equal(168, v28.Count);
        Assert.Equal(336, t28.Count / 3);
        var (v48, t48) = SweptMesh.Build(anchors, owner, closed: false);
        Assert.Equal(288, v48.Count);
        Assert.Equal(564, t48.Count / 3);
    }

    private static HexVerticesHolder SixVertexAnchor(Vector3 at)
    {
        var o = new SceneObject("a");
        o.Transform.Position = at;
        var h = o.AddComponent<HexVerticesHolder>();
        h.transformForVertices = Enumerable.Range(0, 6).Select(k =>
        {
            var v = new SceneObject("v" + k);
            v.Transform.SetParent(o.Transform, false);
            v.Transform.LocalPosition = new Vector3(0, MathF.Cos(k * MathF.PI / 3), MathF.Sin(k * MathF.PI / 3));
            return v.Transform;
        }).ToArray();
        return h;
    }

    [Theory]
    [InlineData(1.5f, 0f, false, 0f)]
    [InlineData(3f, 0.5f, true, 1f)]
    [InlineData(2.5f, 0.2f, true, 0.5f)]
    public void AJiggleStartsOnlyPastTheThresholdWithClampedIntensity(float change, float multiplier, bool jiggles, float intensity)
    {
        using var f = new BoardFixture();
        f.Host.Runtime.MakeCurrent();
        var o = new SceneObject("jelly");
        var trigger = o.AddComponent<FakeJigglingTrigger>();
        var j = o.AddComponent<FakeJiggling>();
        j.objectToJiggle = new SceneObject("shape").Transform;
        trigger.fakeJiglingsList.Add(j);
        trigger.multiplier = multiplier;
        trigger.velocityLast = Vector3.Zero;
        trigger.velocity = new Vector3(change, 0, 0);
        trigger.Evaluate();
        Assert.Equal(jiggles, j.isRunning);
        if (jiggles) Assert.Equal(intensity, j.intensity, 4);
    }
}
