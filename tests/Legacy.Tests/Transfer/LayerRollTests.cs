/*
 * Exercises the strip of duplicate hexes with which a layer rolls in and out. Each test takes the
 * hex assigner of a set's outer rolling layer and calls CreateDuplicateHexes before it rolls or
 * follows anything. The tests then look at the strip itself, at the rolling flags while host
 * frames carry a roll to its end, or at entry positions for a progression set by hand.
 */
using System.Numerics;

namespace Tessoly.Legacy.Tests.Transfer;

public class LayerRollTests
{
    [Fact]
    public void TheStripHasOneMoreEntryThanTheRingAndReusesItsCopiesAtEveryMove()
    {
        using var f = new LegacyFixture();
        var set = f.Set(new[] { 1, 2 });
        var roll = set.outerRollingObj!.hexAssignerForMesh!;
        int m = roll.hexVerticesHoldersList.Count;
        roll.CreateDuplicateHexes(0);
        var strip = roll.hexVerticesHoldersListModifiedOffsetted;
        Assert.Equal(m + 1, strip.Count);
        // The extra entry follows index 0 again, so a strip built with offset 0 closes the ring.
        Assert.Equal(0, strip[^1].GetComponent<WhichIndexShouldIFollow>()!.indexToFollow);
        int children = roll.hexesHolder!.ChildCount;
        var firstCopies = roll.hexVerticesHoldersListModified.ToList();
        roll.CreateDuplicateHexes(3);
        // An unchanged child count and an equal copy list show that the second call moved the
        // existing copies to the new offset and made no new ones.
        Assert.Equal(children, roll.hexesHolder.ChildCount);
        Assert.Equal(firstCopies, roll.hexVerticesHoldersListModified);
        Assert.Equal(3, roll.hexVerticesHoldersListModifiedOffsetted[0].GetComponent<WhichIndexShouldIFollow>()!.indexToFollow);
        Assert.Equal(m + 1, roll.hexVerticesHoldersListModifiedOffsetted.Count);
        Assert.All(roll.hexVerticesHoldersListModifiedOffsetted, d => Assert.True(d.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothKindsOfRollFreeTheLayerAtTheEndAndLeaveTheRingShown(bool inverted)
    {
        using var f = new LegacyFixture();
        var set = f.Set(new[] { 1, 2 });
        var layer = set.outerRollingObj!;
        var roll = layer.hexAssignerForMesh!;
        roll.CreateDuplicateHexes(0);
        roll.StartTransitionRollOut(0, inverted);
        Assert.True(roll.isRollingOut);
        float before = roll.effectProgression;
        roll.StartTransitionRollOut(0, inverted); // a second one while the first runs changes nothing
        Assert.Equal(before, roll.effectProgression);
        f.Host.Step(2);
        Assert.False(roll.isRollingOut);
        roll.StartTransitionRollIn(0, inverted);
        Assert.True(roll.isRollingIn);
        f.Host.Step(2);
        Assert.False(roll.isRollingIn);
        f.Host.Step(3);
        Assert.True(layer.skinnedMeshCreator!.IsShown);
        // A start is ignored while a roll runs, so this one taking effect proves that the earlier
        // out and in pair released the layer.
        roll.StartTransitionRollOut(0, inverted);
        Assert.True(roll.isRollingOut);
    }

    [Fact]
    public void HalfwayTheStripGathersItsFirstEntriesAtTheCollapseIndex()
    {
        using var f = new LegacyFixture();
        var set = f.Set(new[] { 1 });
        var roll = set.outerRollingObj!.hexAssignerForMesh!;
        roll.CreateDuplicateHexes(0);
        roll.effectProgression = 0.5f;
        roll.FollowNewHexesToRefHexes();
        int b = roll.hexVerticesHoldersListModifiedOffsetted.Count - 1;
        // The collapse index is the progression times the last index. With 7 entries b is 6 and
        // the index 3, so entries 1 to 3 lie on entry 0 and entry 4 stands apart.
        Assert.Equal(0.5f * b, roll.collapseIndexInt);
        var strip = roll.hexVerticesHoldersListModifiedOffsetted;
        int g = b / 2;
        for (int j = 1; j <= g; j++) Assert.True(Vector3.Distance(strip[0].Transform.Position, strip[j].Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(strip[g].Transform.Position, strip[g + 1].Transform.Position) > 1e-3f);
    }
}
