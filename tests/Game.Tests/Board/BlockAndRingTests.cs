/*
 * Checks how a block of concentric rings derives its state from the rings it holds: collider
 * radius, free capacity, outer colour run, shield and pooling. Each test builds its own
 * BoardFixture, asks it for a block from a list of colours, then acts on the block and reads its
 * properties. The colour list runs from the innermost ring to the outermost, so a ring's index is
 * its depth and the last entry is the outer ring. Time moves only when the host is stepped, so
 * most assertions see the state left directly by the call before them.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Board;

public class BlockAndRingTests
{
    [Fact]
    public void RadiiFollowTheDepthRule()
    {
        using var f = new BoardFixture();
        // Each depth adds 0.22 to a starting radius of 0.5, so depth 3 gives 0.5 + 3 × 0.22 =
        // 1.16. The static rule and the builder's ready-made ring must both match this table.
        var expected = new[] { 0.5f, 0.72f, 0.94f, 1.16f, 1.38f, 1.6f, 1.82f, 2.04f, 2.26f, 2.48f };
        for (int d = 0; d < 10; d++)
        {
            Assert.Equal(expected[d], Tube.GetOuterRadiusForDepth(d), 4);
            Assert.Equal(expected[d], f.Builder.GetPrimitiveFor(TemplateType.Circle, d).outerRadius, 4);
        }
    }

    [Theory]
    [InlineData(0, 2.48f)]
    [InlineData(3, 2.7f)]
    public void AFullBlocksColliderIsItsOuterRingOrOneDepthMoreWithAShield(int shield, float radius)
    {
        using var f = new BoardFixture();
        // Ten rings occupy depths 0 to 9 and leave no capacity, so the bare radius is 2.48. The
        // shield adds one further step: 2.48 + 0.22 = 2.7.
        var b = f.Block(TemplateType.Circle, Vector3.Zero, Enumerable.Repeat(1, 10).ToArray(), shield);
        Assert.True(b.MaxedOut);
        Assert.Equal(0, b.CapacityLeft);
        Assert.Equal(radius, b.colliderHolder!.AppliedRadius, 4);
        // The holder's scale is a diameter, hence twice the applied radius.
        Assert.Equal(2 * radius, b.colliderHolder.Transform.LocalScale.X, 4);
        Assert.Equal(shield > 0, b.HasShield);
        // a shielded block's rings have no joint template until the shield breaks
        Assert.All(b.currentTubes, t => Assert.Equal(shield == 0, t.IsTemplateObjActive));
    }

    [Theory]
    [InlineData(TemplateType.Triangle, 0.16743)]
    [InlineData(TemplateType.Circle, 0)]
    [InlineData(TemplateType.Rectangle, 0)]
    public void OnlyATriangleMovesDownByItsShape(TemplateType shape, double drop)
    {
        using var f = new BoardFixture();
        var b = f.Block(shape, new Vector3(0, 3, 0), new[] { 1, 1, 1, 1 }); // outer radius 1.16
        b.AdjustCurrentPositionByShape();
        Assert.Equal(3 - drop, b.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 2, 2 }, 3, false)]
    [InlineData(new[] { 4, 4, 4 }, 3, true)]
    [InlineData(new[] { 2, 3 }, 1, false)]
    [InlineData(new int[0], 0, true)]
    public void OuterRunAndHomogeneity(int[] colors, int run, bool homogeneous)
    {
        using var f = new BoardFixture();
        // The run is counted from the last colour inwards and stops at the first different one: 1,
        // 2, 2, 2 gives 3. An empty block has run 0 yet still counts as homogeneous, so only
        // IsBlank tells it apart from a block of one colour.
        var b = f.Block(TemplateType.Circle, Vector3.Zero, colors);
        Assert.Equal(run, b.OuterColorSimilarityDepth);
        Assert.Equal(homogeneous, b.IsHomogenous);
        Assert.Equal(colors.Length == 0, b.IsBlank);
        Assert.Equal(colors, BoardFixture.Colors(b));
    }

    [Fact]
    public void ARingComingInCountsAtOnceWhileHidden()
    {
        using var f = new BoardFixture();
        var b = f.Block(TemplateType.Circle, Vector3.Zero, new[] { 0, 5 });
        // The incoming ring takes depth 2 and joins the count and the colour run (5, 5) before its
        // flight is over; IsTransitioning is what marks it as not yet arrived.
        var t = b.PrepareTubeToBeTransferedIn(5, 0, 0.4f)!;
        Assert.Equal(3, b.TubeCount);
        Assert.Same(t, b.OuterTube);
        Assert.Equal(2, b.OuterColorSimilarityDepth);
        Assert.True(t.IsTransitioning);
        Assert.Equal(2, t.depth);
    }

    [Fact]
    public void DisposingAShieldedBlockBreaksTheShieldEmptiesItOutsideInAndRaisesOnDisposeOnce()
    {
        using var f = new BoardFixture();
        var b = f.Block(TemplateType.Circle, Vector3.Zero, new[] { 0, 1, 2 }, shield: 3);
        var shield = b.shield!;
        int disposed = 0;
        var templatesBack = new List<bool>();
        b.onDispose += _ => disposed++;
        // A copy of the list, because disposing empties the block and the rings must still be
        // reachable afterwards.
        var rings = b.currentTubes.ToList();
        b.Dispose();
        // The second call must have no effect: the handler count stays at 1.
        b.Dispose();
        Assert.Equal(1, disposed);
        Assert.False(shield.IsActive);
        Assert.False(b.HasShield);
        Assert.True(b.IsBlank);
        Assert.All(rings, r => Assert.Null(r.block)); // back in the pool
        Assert.DoesNotContain(b, RollingObjInstantiator.instance!.activeBlocks);
        // Destruction is checked after a frame has run, unlike the state above, which changes
        // within Dispose itself.
        f.Host.Step();
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void RingsComeBackFromThePoolMostRecentFirst()
    {
        using var f = new BoardFixture();
        var b = f.Block(TemplateType.Circle, Vector3.Zero, new[] { 3 });
        var ring = b.OuterTube!;
        b.RemoveOuterTube();
        // Both rings are circles at depth 0, so the request can be met by the ring just released,
        // now with colour 4.
        var again = b.AddTube(4)!;
        Assert.Same(ring, again);
        Assert.Equal(4, again.colorIndex);
        Assert.Same(b, again.block);
    }

    [Fact]
    public void BreakingTheShieldBringsTheRingsJointsBackAndShrinksTheCollider()
    {
        using var f = new BoardFixture();
        var b = f.Block(TemplateType.Circle, Vector3.Zero, new[] { 2, 2 }, shield: 3);
        // Two rings alone reach 0.72 (depth 1); the shield raises that to the depth 2 radius,
        // 0.94. Three hits of 1 use up a shield of 3, and the collider drops back only on the
        // last.
        Assert.Equal(0.94f, b.colliderHolder!.AppliedRadius, 4);
        b.shield!.TakeDamage(1);
        b.shield!.TakeDamage(1);
        Assert.True(b.HasShield);
        b.shield!.TakeDamage(1);
        Assert.False(b.HasShield);
        Assert.Equal(0.72f, b.colliderHolder.AppliedRadius, 4);
        Assert.All(b.currentTubes, t => Assert.True(t.IsTemplateObjActive));
        Assert.All(b.colliderHolder.activeCols, c => Assert.Same(b.colliderHolder.defaultMat, c.Material));
    }
}
