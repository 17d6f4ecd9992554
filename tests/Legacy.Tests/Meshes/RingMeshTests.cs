/*
 * Checks the geometry behind the rings: vertices and triangles made from hexagonal anchors, bone
 * weights along a layer, curve points, and the split between mesh data and a shown mesh. Tests
 * that need scene objects create a LegacyFixture first, then either drive a mesh component
 * directly or let a set build its layers from a template. Counts are compared with values worked
 * out from the number of anchors.
 */
using System.Numerics;
using Tessoly.Game.Templates;
using Tessoly.Platform;

namespace Tessoly.Legacy.Tests.Meshes;

public class RingMeshTests
{
    private static List<HexVerticesHolder> Anchors(int n)
    {
        var template = LegacyTemplates.HexAnchor();
        return Enumerable.Range(0, n).Select(i =>
        {
            var o = SceneObject.Instantiate(template);
            o.SetActive(true);
            o.Transform.Position = new Vector3(i, 0, 0);
            return o.GetComponent<HexVerticesHolder>()!;
        }).ToList();
    }

    /// <summary>
    /// Each anchor gives 6 vertices, and each neighbouring pair 6 edges of 2 triangles. Eight
    /// looping anchors make 8 pairs and 96 triangles, as do nine open ones. A single looping anchor
    /// pairs with itself and gives 12, while an open one gives none.
    /// </summary>
    [Theory]
    [InlineData(8, true, 48, 96)]
    [InlineData(9, false, 54, 96)]
    [InlineData(1, false, 6, 0)]
    [InlineData(1, true, 6, 12)]
    public void AnchorsMakeSixVerticesEachAndTwoTrianglesPerEdgeOfEveryNeighbouringPair(int anchors, bool looping, int vertices, int triangles)
    {
        using var f = new LegacyFixture();
        var builder = new SceneObject("Builder").AddComponent<MeshCreatorFromHexes>();
        var list = Anchors(anchors);
        builder.PrepareMeshData(list, looping, null);
        Assert.Equal(vertices, builder.vertices.Count);
        Assert.Equal(triangles, builder.triangles.Count / 3);
        // The second anchor owns vertices 6 to 11. With one anchor there is no second block, so
        // the range is compared with itself.
        Assert.Equal(Enumerable.Range(6, 6), list.Count > 1 ? list[1].vertiesIndexesInMesh : Enumerable.Range(6, 6));
        Assert.All(builder.triangles, i => Assert.InRange(i, 0, vertices - 1));
        builder.ClearMesh();
        Assert.Empty(builder.vertices);
    }

    [Fact]
    public void ALayerWithoutItsTemplateBlendsItsAnchorsBetweenTheBonesItWasGiven()
    {
        using var f = new LegacyFixture();
        var anchor = LegacyTemplates.HexAnchor();
        var layerTemplate = LegacyTemplates.Layer(TemplateType.Circle, f.Values, anchor, LegacyTemplates.JointPoint(anchor));
        var layerComp = layerTemplate.GetComponent<RollingObj>()!;
        // Both flags and the template must be set before f.Set runs, because the set builds its
        // layers from this template while it is being created.
        layerComp.createFromTemplate = false;
        layerTemplate.GetComponent<SkinnedMeshCreator>()!.createFromTemplate = false;
        var set = f.CircleSet.GetComponent<RollingSet>()!;
        set.rollingObjTemplate = layerTemplate;
        var built = f.Set(new[] { 1 });
        var skin = built.outerRollingObj!.skinnedMeshCreator!;
        Assert.Equal(8, built.outerRollingObj.count);
        Assert.Equal(45, built.outerRollingObj.angleInterval);
        Assert.Equal(4, skin.bones.Length);
        var w = skin.supportiveBoneWeights;
        // Eight joints share four bones. Even joints sit on bone i / 2 with full weight, and odd
        // ones are split evenly between that bone and the next. Joint 7 closes the ring, blending
        // bone 3 with bone 0.
        for (int i = 0; i < 8; i += 2) Assert.Equal((i / 2, 1f), (w[i].BoneIndex0, w[i].Weight0));
        for (int i = 1; i < 8; i += 2)
        {
            Assert.Equal((i / 2, 0.5f), (w[i].BoneIndex0, w[i].Weight0));
            Assert.Equal(0.5f, w[i].Weight1);
        }
        Assert.Equal((3, 0), (w[7].BoneIndex0, w[7].BoneIndex1));
        // Every vertex carries a weight, six for each of the eight joints.
        Assert.Equal(8 * 6, skin.boneWeights.Length);
        Assert.Empty(f.Host.UnexpectedErrors);
    }

    /// <summary>
    /// The handle is not proportional to the distance: coinciding ends still get 0.2, and going
    /// from 1 to 10 raises it only from 0.56 to 2.
    /// </summary>
    [Theory]
    [InlineData(10, 2.0f)]
    [InlineData(1, 0.56f)]
    [InlineData(0, 0.2f)]
    public void CurveHandlesGrowWithTheDistanceBetweenTheEnds(float distance, float handle)
        => Assert.Equal(handle, CreateMeshAlongCurve.HandleLength(distance), 4);

    [Fact]
    public void ATwoPointCurveLiesOnItsEnds()
    {
        using var f = new LegacyFixture();
        var o = new SceneObject("Curve");
        var c = o.AddComponent<SmoothBeizierCurveCreator>();
        // The count includes both ends, so two points leave none between them. CreatePoints must
        // come before Run, which places the points.
        c.count = 2;
        c.fromPoint = new SceneObject("From").Transform;
        c.toPoint = new SceneObject("To").Transform;
        c.toPoint.Position = new Vector3(4, 2, 0);
        c.CreatePoints();
        c.Run();
        Assert.Equal(Vector3.Zero, c.intermediatePoints[0].Position);
        Assert.Equal(new Vector3(4, 2, 0), c.intermediatePoints[1].Position);
    }

    [Fact]
    public void ALayerMadeWithoutAMeshKeepsItsMeshDataShowsNothingAndALaterCreateBuildsIt()
    {
        using var f = new LegacyFixture();
        var set = f.Set(new[] { 1 });
        var o = SceneObject.Instantiate(set.rollingObjTemplate!, set.Transform);
        o.SetActive(true);
        var layer = o.GetComponent<RollingObj>()!;
        // The owner, radius and colour are given before MimicStart, which prepares the layer's
        // data from them.
        layer.rollingSet = set;
        layer.radius = 1.2f;
        layer.colorIndex = 2;
        layer.MimicStart();
        var skin = layer.skinnedMeshCreator!;
        Assert.False(skin.meshCreated);
        Assert.Null(skin.mesh);
        Assert.False(skin.IsShown);
        Assert.NotEmpty(skin.triangles);
        Assert.NotEmpty(skin.vertices);
        // The data has moved on to the skin by now and the builder's own list is empty, so Create
        // works from the skin's lists and its mesh must match their counts.
        Assert.Empty(layer.meshCreatorFromHexes!.triangles);
        skin.Create();
        Assert.True(skin.IsShown);
        Assert.Equal(skin.triangles.Count, skin.mesh!.Triangles.Length);
        Assert.Equal(skin.vertices.Count, skin.mesh.Vertices.Length);
    }
}
