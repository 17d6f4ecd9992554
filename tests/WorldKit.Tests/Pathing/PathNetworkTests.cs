/*
 * Checks how a node network becomes measurable curves: PathBuilder turns linked PathPoints into
 * sections, and a SubPath walks the first successor of each node to form the route that answers
 * distance queries. Most tests create nodes along Z with Straight, pass them to Builder, and then
 * read sections or PrimarySubpath. Links are stored as node ids, whereas AddMidPoint and
 * RemovePoint work with list indexes. Broken links are reported separately by the section build
 * and by the route walk, so one bad link can log more than one message. The grounding test also
 * needs a physics world with a collider.
 */
using System.Numerics;
using KORV.Pathing;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using static Tessoly.WorldKit.Tests.WorldFixture;

namespace Tessoly.WorldKit.Tests.Pathing;

public class PathNetworkTests
{
    /// <summary>
    /// Two rules for distances off the route are checked side by side. Point and direction queries
    /// clamp, so -3 answers the start, while SetTransformAtDistance wraps, so 3 on a route of
    /// length 2 lands at 1.
    /// </summary>
    [Fact]
    public void AStraightRouteMeasuresAndAnswersPointsDirectionsAndWrapping()
    {
        using var host = new TestHost();
        var route = Builder(host, Straight(0, 2)).PrimarySubpath;
        Assert.Equal(2f, route.SubPathLength, 2);
        AssertNear(new Vector3(0, 0, 1), route.GetPointAtDistance(1));
        AssertNear(Vector3.Zero, route.GetPointAtDistance(-3));
        AssertNear(new Vector3(0, 0, 2), route.GetPointAtDistance(2));
        AssertNear(Vector3.UnitZ, route.GetTrackForwardAtDistance(-1));
        AssertNear(Vector3.UnitZ, route.GetTrackForwardAtDistance(5));
        // The orientation must turn local +Z into the route's forward direction.
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, route.GetOrientationAtDistance(1)));

        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var (sa, ta) = route.SetTransformAtDistance(route.SubPathLength + 1, a, 0.5f, false);
        var (sb, tb) = route.SetTransformAtDistance(1, b, 0.5f, false);
        Assert.NotNull(sa);
        // Wrapping must give the same curve parameter as asking for distance 1 directly, not just
        // a nearby position.
        Assert.Equal(tb, ta, 3);
        AssertNear(b.Position, a.Position);
        // the lane offset goes to the route's right
        AssertNear(new Vector3(0.5f, 0, 1), b.Position);
    }

    [Fact]
    public void RollTiltsTheUpDirectionAroundTheRoute()
    {
        using var host = new TestHost();
        var pts = Straight(0, 10);
        // W carries the roll in degrees. The nodes and their handles all get 90, so the roll is
        // the same along the whole section and up lies fully sideways at its middle.
        pts[0].position.W = pts[0].handlePos1.W = pts[0].handlePos2.W = 90;
        pts[1].position.W = pts[1].handlePos1.W = pts[1].handlePos2.W = 90;
        var route = Builder(host, pts).PrimarySubpath;
        var up = Vector3.Transform(Vector3.UnitY, route.GetOrientationAtDistance(5));
        // Only the size of X is checked, which leaves the side the route rolls toward open.
        Assert.Equal(1f, MathF.Abs(up.X), 3);
    }

    [Fact]
    public void ANodeWithTwoSuccessorsBuildsBothBranchesAndTheRouteFollowsTheFirst()
    {
        using var host = new TestHost();
        var pts = Straight(0, 4, 8);
        var side = new PathPoint(3, new Vector4(4, 0, 4, 0), new Vector4(-1, 0, 0, 0), new Vector4(1, 0, 0, 0));
        pts.Add(side);
        var builder = Builder(host, pts);
        builder.Connect(pts[1], side);
        // The nodes are loaded again after Connect so that the section array includes the new
        // branch: 0 to 1, 1 to 2 and 1 to 3.
        builder.LoadNodes();
        Assert.Equal(3, builder.sections.Length);
        var route = builder.PrimarySubpath;
        // Node 2 was linked to node 1 before the side node, so it comes first among the successors
        // and the route never visits node 3. That is also why the lookup for 3 below finds
        // nothing.
        Assert.Equal(new[] { 0, 1, 2 }, route.pathPoints.Select(p => p.id));
        Assert.Equal(8f, route.SubPathLength, 2);
        Assert.NotNull(route.GetByInPointID(1));
        Assert.Null(route.GetByOutPointID(3));
    }

    [Fact]
    public void AMidPointKeepsAStraightRouteStraightAndRemovingItRestoresTheLink()
    {
        using var host = new TestHost();
        var builder = Builder(host, Straight(0, 6));
        int index = builder.AddMidPoint(0, 0.5f);
        // The new node goes at the end of the list although it lies between the other two along
        // the route, so list order says nothing about route order.
        Assert.Equal(2, index);
        Assert.Equal(2, builder.sections.Length);
        var mid = builder.points[index];
        Assert.Equal(3f, mid.position.Z, 3);
        // The link is compared with mid.id and not with index, since next and prev hold ids.
        Assert.Equal(new[] { mid.id }, builder.points[0].next);
        // Thirteen samples from 0 to 6 would reveal a sideways or vertical bow caused by the
        // handles of the inserted node.
        for (float d = 0; d <= 6; d += 0.5f)
        {
            var sp = new SubPath();
            sp.InitPrimirayPath(builder);
            var p = sp.GetPointAtDistance(d);
            Assert.Equal(0f, p.X, 4);
            Assert.Equal(0f, p.Y, 4);
        }
        builder.RemovePoint(index);
        Assert.Single(builder.sections);
        // Removal has to repair both directions: the forward link of node 0 and the backward link
        // of node 1.
        Assert.Equal(new[] { 1 }, builder.points[0].next);
        Assert.Equal(new[] { 0 }, builder.points[1].prev);
    }

    [Fact]
    public void ALoopMadeWithConnectIsReportedAndLeftOutInsteadOfRecursingForEver()
    {
        using var host = new TestHost();
        // The first message comes from building sections, the second from walking the route. Each
        // needs its own stop, since either could otherwise follow the loop without end.
        host.ExpectLog("Path node 2 links back to node 0 and closes a loop; the link is");
        host.ExpectLog("Path node 2 leads back to node 0; the route ends at node 2.");
        var pts = Straight(0, 4, 8);
        var builder = Builder(host, pts);
        builder.Connect(pts[2], pts[0]);
        // A fresh SubPath walks the links as they stand after Connect, with the closing link
        // included.
        var route = new SubPath();
        route.InitPrimirayPath(builder);
        Assert.Equal(2, builder.sections.Length);
        Assert.Equal(3, route.pathPoints.Length);
        Assert.Equal(8f, route.SubPathLength, 2);
        Assert.True(HasError(host, "closes a loop"));
    }

    [Fact]
    public void ALinkToAMissingNodeIsSkippedWithAnError()
    {
        using var host = new TestHost();
        host.ExpectLog("Path node 0 links to node 17, which does not exist; the link is");
        host.ExpectLog("Path node 1 links to node 42, which does not exist; the link is");
        host.ExpectLog("Path node 0 leads to node 17, which does not exist; the route ends at");
        var pts = Straight(0, 4);
        // The lists are edited directly before the build. 42 becomes the only successor of node 1,
        // while 17 is put ahead of node 0's valid link to node 1. The section from 0 to 1 is still
        // built, but the route tries the first successor alone and does not fall back to the
        // second.
        pts[1].next.Add(42);
        pts[0].next.Insert(0, 17);
        var builder = Builder(host, pts);
        Assert.Single(builder.sections);
        var route = new SubPath();
        route.InitPrimirayPath(builder);
        // the route's first step names the missing node: it ends there
        Assert.Single(route.pathPoints);
        Assert.Equal(0f, route.SubPathLength);
        Assert.True(Errors(host) >= 3);
    }

    [Fact]
    public void ARouteWithoutLengthLeavesTransformsAloneAndMeasuresNothing()
    {
        using var host = new TestHost();
        var route = Builder(host, Straight(0)).PrimarySubpath;
        var t = new SceneObject("t").Transform;
        // A position away from the origin makes an unwanted move visible. The null section and the
        // parameter -1 tell the caller that nothing was placed.
        t.Position = new Vector3(3, 4, 5);
        var (section, param) = route.SetTransformAtDistance(2, t, 1, false);
        Assert.Null(section);
        Assert.Equal(-1f, param);
        Assert.Equal(new Vector3(3, 4, 5), t.Position);
        Assert.Equal(0f, route.GetProgressOnCurve(new Vector3(1, 0, 1), 1).distance);
        Assert.Equal(Vector3.Zero, route.GetTrackForwardAtDistance(1));
    }

    [Fact]
    public void ProgressOnTheCurveFindsTheDistanceOfANearbyPoint()
    {
        using var host = new TestHost();
        // With nodes at 0, 10 and 20, the probes at Z 13 and Z 7 lie either side of the middle
        // node, so choosing the wrong neighbouring section would miss the expected range. Their
        // sideways distance must not count toward the result.
        var route = Builder(host, Straight(0, 10, 20)).PrimarySubpath;
        Assert.Equal(1, route.GetIndexOfClosestPoint(new Vector3(2, 0, 11)));
        // the split search is coarse; what matters is the section on the right side of the nearest node
        Assert.InRange(route.GetProgressOnCurve(new Vector3(1.5f, 0, 13), 1).distance, 12, 14);
        Assert.InRange(route.GetProgressOnCurve(new Vector3(-1, 0, 7), 1).distance, 6, 8);
        Assert.InRange(route.GetProgressOnCurve(new Vector3(0, 0, 18), 1).distance, 17, 19);
    }

    [Fact]
    public void SmoothnessIsCappedSoASectionNeverSamplesTooFinely()
    {
        using var host = new TestHost();
        host.ExpectLog("Path smoothness 9 would sample too finely; 2 is used.");
        var builder = Builder(host, Straight(0, 2));
        // Setting the value alone is not checked; LoadNodes applies the cap and writes it back to
        // the builder, and the step size read below follows from the capped value.
        builder.smoothness = 9;
        builder.LoadNodes();
        Assert.Equal(PathBuilder.MaxSmoothness, builder.smoothness);
        Assert.True(BezierSectionSamples(builder.StepSize) <= 10000);
        Assert.Equal(2f, builder.sections[0].Length, 2);
        Assert.True(HasError(host, "smoothness"));
    }

    private static int BezierSectionSamples(float step) => KORV.BezierSection.SampleCount(step);

    [Fact]
    public void DefaultNodesSitEitherSideOfTheComponentAndAreLinked()
    {
        using var host = new TestHost();
        var b = new SceneObject("p").AddComponent<PathBuilder>();
        // The position is set before OnValidate because the two default nodes are placed in world
        // space, one unit behind and one ahead of the component on Z.
        b.Transform.Position = new Vector3(5, 0, 0);
        b.OnValidate();
        Assert.Equal(2, b.points.Count);
        Assert.Equal(new Vector4(5, 0, -1, 0), b.points[0].position);
        Assert.Equal(new Vector4(5, 0, 1, 0), b.points[1].position);
        Assert.Equal(2f, b.PrimarySubpath.SubPathLength, 2);
    }

    [Fact]
    public void GroundingDropsNodesAndHandlesOntoTheGroundLayer()
    {
        using var host = new TestHost(persistent: false);
        PhysicsWorld.Use(host.Runtime, PhysicsBackendKind.Spatial);
        PathBuilder builder = null!;
        host.Build(_ =>
        {
            var ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0, -2.5f, 0);
            // The box is 1 high and centred at -2.5, so its top lies at -2.5 + 0.5 = -2, the
            // height that each node and handle must reach.
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            var pts = Straight(0, 6);
            // Handles are raised along with their nodes because each one is grounded by itself;
            // the checks below would catch a handle left at its old height.
            foreach (var p in pts) { p.position.Y += 3; p.handlePos1.Y += 3; p.handlePos2.Y += 3; }
            builder = Builder(host, pts);
        });
        host.Step();
        builder.GroundNodes();
        Assert.All(builder.points, p =>
        {
            Assert.Equal(-2f, p.position.Y, 2);
            Assert.Equal(-2f, p.handlePos1.Y, 2);
            Assert.Equal(-2f, p.handlePos2.Y, 2);
            Assert.Equal(0f, p.position.W, 2);
        });
        Assert.Equal(6f, builder.sections[0].Length, 1);

        // The camera is created outside host.Build, so the runtime of this non-persistent host is
        // made current first.
        host.Runtime.MakeCurrent();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, 0);
        host.Step();
        var hit = builder.GetGroundedPosition(new Vector3(0, 5, 0), Vector3.UnitZ);
        // Vector4 equality has no tolerance, so the components are rounded to two decimals before
        // the comparison.
        Assert.Equal(new Vector4(0, -2, 0, 0), new Vector4(MathF.Round(hit.X, 2), MathF.Round(hit.Y, 2), MathF.Round(hit.Z, 2), MathF.Round(hit.W, 2)));
        // From a height of 50 no ground is found: the input position comes back unchanged with a W
        // of 0, and the miss is logged.
        var miss = builder.GetGroundedPosition(new Vector3(0, 50, 0), Vector3.UnitZ);
        Assert.Equal(new Vector4(0, 50, 0, 0), miss);
        Assert.True(host.LogContains("Not Grounded"));
    }

    /// <summary>
    /// The tolerance applies to the distance between the points as a whole, not to each component.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
}
