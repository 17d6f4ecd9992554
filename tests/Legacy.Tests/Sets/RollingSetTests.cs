/*
 * Checks the layer stack of a rolling set, the inventory that parks and reissues sets, and the
 * transfer of layers between two sets. Colours are listed from the inside out, and a set draws its
 * layers from its own pool of ten, so used and spare layers are often checked together. Some
 * changes show at once and others only after a frame, which is why assertions sit on both sides of
 * Step. Inventory tests call OnGameStartEnter and step until it is full before they ask for a set.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Legacy.Tests.Sets;

public class RollingSetTests
{
    /// <summary>
    /// Counting starts at the last element and stops at the first different colour, so { 2, 1, 1 }
    /// gives 2; an empty stack gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 1 }, 2)]
    [InlineData(new[] { 1, 1, 1 }, 3)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1, 2 }, 1)]
    public void TheOuterRunCountsSameColouredLayersFromTheOutside(int[] stack, int run)
        => Assert.Equal(run, RollingSet.OuterRun(stack));

    /// <summary>
    /// The angle drops its fraction: 360 / 7 is 51.4 and becomes 51. Zero points give 0 instead of
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(8, 45)]
    [InlineData(7, 51)]
    [InlineData(0, 0)]
    public void JointPointsAreSpacedInWholeDegrees(int points, float degrees)
        => Assert.Equal(degrees, RollingObj.AngleIntervalFor(points));

    [Fact]
    public void ABuiltSetStacksItsBlueprintOnPoolLayersThatAreEvenlySpacedAndSizesItsCollider()
    {
        using var f = new LegacyFixture();
        var set = f.Set(new[] { 2, 1, 1 });
        Assert.Equal(new[] { 2, 1, 1 }, set.StackColors);
        Assert.Equal(2, set.outerLayerRepeatations);
        Assert.Equal(7, set.rollingObjsInventory.Count);
        // Used layers followed by spares form one sequence, each 0.22 further out, so a spare
        // already has the right radius when its turn comes.
        var radii = set.rollingObjs.Concat(set.rollingObjsInventory).Select(l => l.radius).ToArray();
        for (int i = 0; i < radii.Length; i++) Assert.Equal(0.5f + 0.22f * i, radii[i], 4);
        // The third layer's radius is 0.5 + 2 * 0.22 = 0.94, and the collider's scale is the
        // diameter.
        Assert.Equal(2 * 0.94f, set.colliderHolder!.LocalScale.X, 4);
        Assert.All(set.rollingObjs, l => Assert.True(l.skinnedMeshCreator!.IsShown));
    }

    [Fact]
    public void ColoursBeyondTheTenthAreLeftOutWithAWarning()
    {
        using var f = new LegacyFixture();
        // Twelve colours are two more than the pool holds; the modulo keeps the indices within 0
        // to 7.
        var set = f.Set(Enumerable.Range(0, 12).Select(i => i % 8).ToArray());
        Assert.Equal(RollingSet.SpareLayers, set.rollingObjs.Count);
        Assert.Empty(set.rollingObjsInventory);
        Assert.True(f.Host.LogContains("colours after the tenth"));
        // a layer passed into a full set is made new, one thickness further out
        set.OuterLayerAdd(3, false);
        Assert.Equal(11, set.rollingObjs.Count);
        // The extra layer is placed 0.2 out, not at the pool's 0.22 spacing: 2.48 + 0.2 = 2.68.
        Assert.Equal(set.rollingObjs[9].radius + 0.2f, set.outerRollingObj!.radius, 4);
    }

    [Fact]
    public void GivingAwayTheOuterLayerChangesTheRunAtOnceAndHidesTheLayerAndShrinksTheColliderOnTheNextFrame()
    {
        using var f = new LegacyFixture();
        var set = f.Set(new[] { 0, 1, 1 });
        // Kept in a local because the set's own outer layer changes with the next call.
        var outer = set.outerRollingObj!;
        set.OuterRollingObjDeleteStart();
        Assert.Equal(new[] { 0, 1 }, set.StackColors);
        Assert.Equal(1, set.outerLayerRepeatations);
        // The layer returns to the front of the spares, so it is the next one used and the radii
        // stay in order.
        Assert.Same(outer, set.rollingObjsInventory[0]);
        Assert.True(outer.SceneObject.ActiveSelf);
        Assert.Equal(2 * 0.94f, set.colliderHolder!.LocalScale.X, 4);
        f.Host.Step(2);
        Assert.False(outer.SceneObject.ActiveSelf);
        Assert.Equal(2 * 0.72f, set.colliderHolder.LocalScale.X, 4);
    }

    [Fact]
    public void TheInventoryFillsTwoSetsAFrameCirclesFirstAndIsReadyTheFrameAfterItIsFull()
    {
        using var f = new LegacyFixture();
        var inv = f.Inventory;
        // Asking before the inventory is filled gives null and puts nothing on the field.
        Assert.Null(inv.GetARollingSetToSpawnOfType(TemplateType.Circle));
        Assert.Empty(inv.inventoryOnField);
        inv.OnGameStartEnter();
        f.Host.Step(10);
        Assert.Equal((20, 0, 0), (inv.inventoryOfCircles.Count, inv.inventoryOfTriangles.Count, inv.inventoryOfRectangles.Count));
        // Ten frames made 20 circles, and 20 more make the other 40 sets. Progress is then full,
        // but the ready flag waits for one further frame.
        f.Host.Step(20);
        Assert.Equal(60, inv.totalRollingSetsInAllInventoryCount);
        Assert.Equal(1f, inv.progress);
        Assert.False(inv.isInventoryReady);
        f.Host.Step();
        Assert.True(inv.isInventoryReady);
        Assert.False(inv.isFrameByFrameInventoryAllowed);
        Assert.All(inv.inventoryOfCircles, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AReturnedSetLeavesTheFieldEmptyAndIsRebuiltOnItsOwnTenLayers()
    {
        using var f = new LegacyFixture();
        var inv = f.Inventory;
        inv.OnGameStartEnter();
        // Filling takes 30 frames and the ready flag one more, so 32 is enough.
        f.Host.Step(32);
        var set = inv.GetARollingSetToSpawnOfType(TemplateType.Circle)!;
        set.SceneObject.SetActive(true);
        set.blueprintColorIndices = new List<int> { 4, 4, 5 };
        set.CreateFromBlueprint();
        inv.AddToInventoryAgain(set);
        Assert.Empty(set.rollingObjs);
        Assert.DoesNotContain(set, inv.inventoryOnField);
        // A returned set joins the end of its own type's list and is deactivated, so it must be
        // activated again before it is rebuilt.
        Assert.Same(set, inv.inventoryOfCircles[^1]);
        Assert.False(set.SceneObject.ActiveSelf);
        // a revive or reset now pops nothing parked
        inv.PopForReviveOfIndex(0);
        inv.InventoryResetWithExistingSets();

        set.SceneObject.SetActive(true);
        set.blueprintColorIndices = new List<int> { 6 };
        set.CreateFromBlueprint();
        Assert.Equal(new[] { 6 }, set.StackColors);
        // No layer was lost or added by the return: used and spare still make ten, and the first
        // layer starts again at the innermost radius.
        Assert.Equal(RollingSet.SpareLayers, set.rollingObjs.Count + set.rollingObjsInventory.Count);
        Assert.Equal(0.5f, set.outerRollingObj!.radius, 4);
    }

    [Fact]
    public void ALayerMoveQueuedForAnEmptiedGiverDoesNothing()
    {
        using var f = new LegacyFixture();
        f.Host.Step(2);
        f.Game.ChangeGamestateTo(f.Game.stateLevelStart);
        var a = f.Set(new[] { 4 }, new Vector3(-3, 0, 0));
        var b = f.Set(new[] { 5, 4, 4 }, new Vector3(3, 0, 0));
        a.collisionRingTransfer!.collidedRollingSet = b;
        // The giver comes first, then the receiver and the colour. One layer of colour 4 moves at
        // once, so a holds two.
        CollisionRingTransfer.TransferStart(b, a, 4);
        Assert.Equal(new[] { 4, 4 }, a.StackColors);
        // Emptying b leaves the next transfer no layer to give. The ten frames let anything queued
        // run out, and a must still hold just its two.
        b.layerPoppingHelper!.PopAllLayersInstantly();
        CollisionRingTransfer.TransferStart(b, a, 4);
        f.Host.Step(10);
        Assert.Equal(new[] { 4, 4 }, a.StackColors);
        Assert.Empty(b.rollingObjs);
    }
}
