/*
 * Exercises lane content placement by running a PathContentDistributor over a straight route along
 * Z in a simulated host. Distributor assembles the scene, lets the test adjust it through a
 * callback, and steps the host once; the tests then read the spawns each lane holds. Random spread
 * is either switched off or checked as a range, so no exact random draw is assumed.
 * Lane.spawnCount and PathContent.referencePosition are static and therefore shared between tests.
 * Lanes that cannot be filled are checked through the errors they log, with the expected messages
 * registered before the build.
 */
using System.Numerics;
using KORV;
using KORV.Pathing;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using static Tessoly.WorldKit.Tests.WorldFixture;

namespace Tessoly.WorldKit.Tests.Pathing;

public class LaneContentTests
{
    /// <summary>
    /// The setup callback runs last inside the build, after the item and lanes have been added, so
    /// it may index lanes[0] or override any default. The host is then stepped once, and callers
    /// rely on the lanes being filled when this returns. With withItem false the item list starts
    /// empty, which leaves the draw with nothing unless setup adds something.
    /// </summary>
    private static PathContentDistributor Distributor(TestHost host, float routeLength, int laneCount, Action<PathContentDistributor>? setup = null, bool withItem = true)
    {
        PathContentDistributor d = null!;
        host.Build(_ =>
        {
            var builder = Builder(host, Straight(0, routeLength));
            d = new SceneObject("Traffic").AddComponent<PathContentDistributor>();
            d.pathBuilder = builder;
            if (withItem) d.items.Add(new SceneObjectChance { sceneObject = Template("Car"), chance = 1 });
            for (int i = 0; i < laneCount; i++) d.lanes.Add(new Lane { spawnRate = 100 });
            setup?.Invoke(d);
        });
        host.Step();
        return d;
    }

    /// <summary>
    /// The visual is a child object separate from the content itself, so hiding it leaves the
    /// PathContent object active and able to show the visual again later.
    /// </summary>
    internal static SceneObject Template(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<PathContent>();
        var visual = new SceneObject(name + " body");
        visual.Transform.SetParent(t.Transform, false);
        t.GetComponent<PathContent>()!.visualElement = visual;
        return t;
    }

    /// <summary>
    /// An odd count has a lane 0 in the middle, while an even count skips 0 and straddles the
    /// centre. Neighbours are 6 apart, so four lanes start at -9. The ratios fit 0.75 x
    /// 1.2^|number|: lane 0 gets 0.75, lane 1 gets 0.9 and lane 2 gets 1.08, and the sign of the
    /// number does not matter.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -1, 0, 1 }, new[] { -6f, 0f, 6f }, new[] { 0.9f, 0.75f, 0.9f })]
    [InlineData(4, new[] { -2, -1, 1, 2 }, new[] { -9f, -3f, 3f, 9f }, new[] { 1.08f, 0.9f, 0.9f, 1.08f })]
    public void LanesAreNumberedPlacedAndGivenSpeedsOutwardFromTheCentre(int n, int[] numbers, float[] positions, float[] ratios)
    {
        using var host = new TestHost();
        var d = Distributor(host, 100, n, x => x.speedPerDistance_forward = 1.2f);
        Assert.Equal(numbers, d.lanes.Select(l => l.laneNumber));
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(positions[i], d.lanes[i].lanePos, 4);
            Assert.Equal(ratios[i], d.lanes[i].speedRatio, 4);
        }
    }

    [Fact]
    public void ContentStaysOutOfTheBanZonesAndTheCountIsLogged()
    {
        using var host = new TestHost();
        // The ban zone holds a length at each end: X = 20 keeps the first 20 units free and Y = 10
        // the last 10, so on a route of 100 content may lie from 20 up to, but not including, 90.
        var d = Distributor(host, 100, 3, x => x.spawnBanZone = new Vector2(20, 10));
        var all = d.lanes.SelectMany(l => l.spawns).ToList();
        Assert.NotEmpty(all);
        Assert.All(all, c => Assert.InRange(c.initialTrackPosition, 20f, 89.9999f));
        Assert.All(all, c => Assert.InRange(c.Transform.Position.Z, 19.5f, 90.5f));
        Assert.True(host.LogContains("Spawned " + all.Count + " cars"));
        // The counter is static, so equality also requires that it covers this build alone and
        // nothing left from an earlier one.
        Assert.Equal(all.Count, Lane.spawnCount);
    }

    [Fact]
    public void ContentSitsOnItsLaneAndAnInvertedLaneFacesBackOnTheSameSide()
    {
        using var host = new TestHost();
        var d = Distributor(host, 200, 2, x =>
        {
            // Two lanes lie half a width either side of the centre, which gives -6 and 6.
            x.laneWidth = 12;
            // Without the random side shift, X can be compared to three decimals.
            x.lanePosDeviation = 0;
            x.lanes[0].isInverted = true;
        });
        // lane 0 lies at -6, lane 1 at +6; an inverted lane at -6 keeps its content at x = -6
        Assert.All(d.lanes[0].spawns, c => { Assert.Equal(-6f, c.Transform.Position.X, 3); Assert.True(c.Transform.Forward.Z < -0.99f); });
        Assert.All(d.lanes[1].spawns, c => { Assert.Equal(6f, c.Transform.Position.X, 3); Assert.True(c.Transform.Forward.Z > 0.99f); });
        Assert.All(d.lanes.SelectMany(l => l.spawns), c => Assert.Equal(d.Transform, c.Transform.Parent));
    }

    [Fact]
    public void JoinedGroupsAreSpacedByTheDeviatedGapOnly()
    {
        using var host = new TestHost();
        // A rate of 50 means a mean gap of 1000 / 50 = 20, and a deviation of 0.35 lets a single
        // gap run from 13 to 27. Pairs that straddle two groups are checked too, so a group change
        // must add nothing to the gap.
        var d = Distributor(host, 1000, 1, x => { x.lanes[0].spawnRate = 50; x.spawnRateDeviation = 0.35f; });
        var z = d.lanes[0].spawns.Select(c => c.initialTrackPosition).ToList();
        // Guards the loop below, which would pass without checking anything on an empty or
        // one-item list. About 50 items are expected at a mean gap of 20 over 1000 units.
        Assert.True(z.Count > 20);
        for (int i = 1; i < z.Count; i++) Assert.InRange(z[i] - z[i - 1], 20 * 0.65f - 1e-3f, 20 * 1.35f + 1e-3f);
    }

    [Fact]
    public void TheFirstItemPastASpecialDepthIsSpecial()
    {
        using var host = new TestHost();
        var d = Distributor(host, 200, 1, x =>
        {
            x.spawnBanZone = Vector2.Zero;
            x.specialItems.Add(new SceneObjectChance { sceneObject = Template("Special"), chance = 1 });
            // The depth is a fraction of the route: 0.5 of 200 is 100, the position used in the
            // search below.
            x.lanes[0].specialItemDepths.Add(0.5f);
        });
        var spawns = d.lanes[0].spawns;
        var special = spawns.Where(c => c.Name.StartsWith("Special")).ToList();
        Assert.Single(special);
        // First takes list order, so this relies on the lane storing its spawns from the start of
        // the route onward.
        var first = spawns.First(c => c.initialTrackPosition > 100);
        Assert.Same(first, special[0]);
    }

    /// <summary>
    /// Lanes whose walk gains ground on the mean, though a step or an empty stretch may go back: a group of length G
    /// with gap g takes floor(G / g) + 1 steps before its empty stretch. They fill to the end.
    /// </summary>
    [Theory]
    [InlineData(10f, 1000f, -10f, 10f, 0.35f)]     // a gap of 100 and an overlap of 10 net about 90 a group
    [InlineData(100f, 1000f, -5f, 10f, 0.35f)]     // a gap of 10, two steps a group, and an overlap of 5
    [InlineData(100f, 1000f, 0f, 10f, 1.5f)]       // single gaps may be negative; their mean is 10
    [InlineData(1000f, 1000f, -5f, 100f, 0.35f)]   // a gap of 1 and groups of 100 gain about 96 a group
    [InlineData(100f, 100f, -2f, 10f, 0.35f)]      // a gap of 1: eleven steps a group outrun an overlap of 2
    public void ALaneThatAdvancesOnTheMeanFillsToTheEnd(float rate, float multGap, float voidLength, float groupLength, float deviation)
    {
        using var host = new TestHost();
        var d = Distributor(host, 1000, 1, x =>
        {
            x.spawnBanZone = Vector2.Zero;
            x.multGap = multGap;
            // A deviation of 1.5 scales a gap by -0.5 to 2.5, so with a mean of 10 single steps
            // run from -5 to 25 and the walk can briefly go backward.
            x.spawnRateDeviation = deviation;
            x.voidLength = new Vector2(voidLength, 0.5f);
            x.groupLength = new Vector2(groupLength, 0);
            x.lanes[0].spawnRate = rate;
        });
        var spawns = d.lanes[0].spawns;
        Assert.Equal(0, Errors(host));
        Assert.NotEmpty(spawns);
        // The margin of 200 leaves room for a last large gap that would overshoot the end.
        Assert.True(spawns.Max(c => c.initialTrackPosition) > 800, "the lane reaches the far end");
        // The lower bound is below zero because a backward step near the start may land before the
        // route begins.
        Assert.All(spawns, c => Assert.InRange(c.initialTrackPosition, -1000f, 1000f));
    }

    /// <summary>
    /// The first four rows have no usable positive gap; in the fourth even an empty stretch of 100
    /// does not rescue a gap of 10 / -5 turned negative. In the others the steps of one group,
    /// floor(G / g) + 1 of them, are cancelled or outweighed by the negative stretch: for G = 1 and
    /// g = 1, two steps of 1 less 2 leave 0. Such a walk would never reach the end, so the lane
    /// must be refused.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1000f, 0f, 10f)]
    [InlineData(0f, 1000f, 0f, 10f)]
    [InlineData(10f, 0f, 0f, 10f)]
    [InlineData(10f, -5f, 100f, 10f)]
    [InlineData(100f, 100f, -2f, 1f)]       // two steps of 1, then back by 2: the walk goes round in place
    [InlineData(100f, 100f, -3f, 0f)]       // one step of 1 a group, back by 3
    [InlineData(10f, 1000f, -100f, 10f)]    // one step of 100 a group, back by 100
    [InlineData(1000f, 1000f, -101f, 100f)] // a hundred and one steps of 1, back by 101
    public void ALaneThatNeverMovesForwardIsSkippedWithAnError(float rate, float multGap, float voidLength, float groupLength)
    {
        using var host = new TestHost();
        host.ExpectLog($"Lane 0 never moves forward (spawn rate {rate}, gap factor {multGap}, empty stretch {voidLength}, group length {groupLength})");
        var d = Distributor(host, 100, 1, x =>
        {
            x.multGap = multGap;
            x.voidLength = new Vector2(voidLength, 0.5f);
            x.groupLength = new Vector2(groupLength, 0);
            x.lanes[0].spawnRate = rate;
        });
        Assert.Empty(d.lanes[0].spawns);
        Assert.Equal(1, Errors(host));
        Assert.True(HasError(host, "never moves forward"));
    }

    [Fact]
    public void NoItemsOrATemplateWithoutContentPlaceNothingAndEachLaneSaysItsDrawFoundNothing()
    {
        using (var host = new TestHost())
        {
            host.ExpectLog("Fallen Through!!");
            var d = Distributor(host, 100, 3, withItem: false);
            Assert.Equal(3, Errors(host));      // each lane's first draw finds nothing, and the lane stays empty
            Assert.Equal(0, Lane.spawnCount);
        }
        using (var host = new TestHost())
        {
            host.ExpectLog("Lane content 'Bare' has no PathContent; it is left out.");
            host.ExpectLog("Fallen Through!!");
            var d = Distributor(host, 100, 3, x => x.items.Add(new SceneObjectChance { sceneObject = SceneObject.CreateTemplate("Bare"), chance = 1 }), withItem: false);
            // The bare template is reported once when it is left out, and then each of the three
            // lanes reports its empty draw: 1 + 3 = 4.
            Assert.Equal(4, Errors(host));
            Assert.True(HasError(host, "Bare"));
            Assert.Equal(0, Lane.spawnCount);
        }
    }

    [Fact]
    public void VisualsFollowTheReferencePoint()
    {
        using var host = new TestHost();
        var d = Distributor(host, 300, 1, x => x.spawnBanZone = Vector2.Zero);
        var spawns = d.lanes[0].spawns;
        // The reference point is static and outlives a host, so it is set here instead of relying
        // on its starting value. The visuals react on the following step, not on the assignment.
        PathContent.referencePosition = new Vector3(0, 0, 0);
        host.Step();
        Assert.All(spawns, c => Assert.Equal(c.Transform.Position.Length() < 50, c.visualElement!.ActiveSelf));
        // Without this, a route lying wholly within 50 units would pass even if nothing were ever
        // hidden.
        Assert.Contains(spawns, c => !c.visualElement!.ActiveSelf);
        // Moving the point 250 units along the route makes visuals near the start go dark and
        // those near the far end light up, so both directions of the switch are covered.
        PathContent.referencePosition = new Vector3(0, 0, 250);
        host.Step();
        Assert.All(spawns, c => Assert.Equal(Vector3.Distance(c.Transform.Position, PathContent.referencePosition) < 50, c.inVisibleRange));
        Assert.All(spawns, c => Assert.Equal(c.inVisibleRange, c.visualElement!.ActiveSelf));
    }
}
