/*
 * Checks the passage of a ring from one block to another, which contacts start it, and the
 * clean-up that pops the remaining blocks. A flight takes a ring prepared on the giver, a hidden
 * one prepared on the receiver and a flexible strip that is drawn between them; disposing the
 * transition then shows the receiver's ring and releases the giver's. The tests drive these steps
 * by hand or advance the host's manual clock.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Board;

public class FlightTests
{
    [Fact]
    public void AtItsFirstFrameTheStripLiesOnTheGiversLoopAndAtItsEndTheReceiverRingIsShown()
    {
        using var f = new BoardFixture();
        var giver = f.Block(TemplateType.Circle, new Vector3(0, 1, 0), new[] { 2, 2, 2, 2 });   // loop radius 1.06
        var receiver = f.Block(TemplateType.Circle, new Vector3(2.5f, 0, 0), new[] { 1, 2 });
        var from = giver.PrepareTubeToBeTransferedOut()!;
        var to = receiver.PrepareTubeToBeTransferedIn(from.colorIndex, 0, 0.4f)!;
        var tf = f.Builder.GetFlexTube();
        var manager = TubeTransitionAndEffectManager.Instance!;
        // The giver is on the left (0 <= 2.5), so the flight is inverted. The fill is the ratio of
        // the two times: 0.25 / 0.4 = 0.625.
        var tt = manager.PooledTransition(from, to, tf, TubeFlex.N, 0.25f, 0.4f, inverted: giver.Transform.Position.X <= receiver.Transform.Position.X);
        Assert.True(tt.isInverted);
        Assert.Equal(0.625f, tt.flyByFill, 5);
        Assert.Equal((to.loopRadius - 0.02f) / to.loopRadius, tt.desitnationScaleFactor, 5);
        // cut points face the other ring, turned by 30 degrees the inverted way
        float toward = tt.prev!.GetAngleOfPoint(receiver.Transform.Position);
        // DeltaAngle compares the angles across the 360 degree wrap, where a plain difference
        // could be off by a full turn.
        Assert.Equal(0, MathUtil.DeltaAngle(toward - 30, tt.prevCutStartAngle), 2);

        tt.CalculatePos();
        // Counts strip points within 0.03 of the giver's centre line. There must be at least as
        // many as the ring has anchors, 28 at depth 3.
        int onGiver = tt.meshLoopPos.Count(p => MathF.Abs(Vector3.Distance(p, from.Transform.Position) - from.loopRadius) < 0.03f);
        Assert.True(onGiver >= f.Builder.GetCreationData(TemplateType.Circle, from.depth).hexesBasePos.Count, $"{onGiver} strip points on the giver's loop");

        // Just past the 0.4 flight time, so the timer has run out before the transition is
        // disposed.
        f.Host.Advance(0.42);
        Assert.True(tt.transitionTimer!.IsTimeOut);
        manager.DisposeTransition(tt);
        Assert.False(to.IsTransitioning);
        Assert.Null(from.block);
        Assert.Contains(tt, manager.disposedTransitions);
        // Disposal put the transition on the reuse list, so the next request returns that same
        // object even with the rings swapped.
        Assert.Same(tt, manager.PooledTransition(to, from, tf, TubeFlex.N, 0.25f, 0.4f, false)); // reused, last in first out
    }

    [Fact]
    public void OnlyTheOuterRingsExtraCollidersRunTheRule()
    {
        using var f = new BoardFixture();
        var a = f.Block(TemplateType.Circle, new Vector3(-3, 1, 0), new[] { 1, 2 });
        var b = f.Block(TemplateType.Circle, new Vector3(3, 0, 0), new[] { 3, 2 });
        var innerExtra = a.currentTubes[0].template!.jointHoldersListForBones[0].rootOfJoint!.SceneObject.GetComponent<CollisionDetermineAdditional>()!;
        var outerExtra = a.currentTubes[1].template!.jointHoldersListForBones[0].rootOfJoint!.SceneObject.GetComponent<CollisionDetermineAdditional>()!;
        Assert.Same(a.currentTubes[0], innerExtra.tube);
        var contact = BoardFixture.ContactFrom(b, a);
        // The inner ring goes first: once the outer ring has made the detector busy, an ignored
        // contact could no longer be told from an accepted one. Both calls share one contact, so
        // only the ring differs.
        Invoke(innerExtra, contact);
        Assert.False(a.transitionDetector!.isBusy);
        Invoke(outerExtra, contact);
        Assert.True(a.transitionDetector.isBusy);
    }

    /// <summary>
    /// Reflection is needed because the engine's contact entry point is not public; renaming that
    /// method breaks this helper at run time, not at compile time.
    /// </summary>
    private static void Invoke(Component c, Contact contact)
        => typeof(Component).GetMethod("InvokeOnContactEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(c, new object[] { contact });

    [Fact]
    public void TheSuccessCleanUpPopsOneFreeBlockAPassUntilNoneIsLeft()
    {
        using var f = new BoardFixture();
        var blocks = new[]
        {
            f.Block(TemplateType.Circle, new Vector3(-3, 0, 0), new[] { 1, 2 }),
            f.Block(TemplateType.Triangle, new Vector3(0, 0, 0), new[] { 3 }),
            f.Block(TemplateType.Rectangle, new Vector3(3, 0, 0), new[] { 4, 4, 5 }),
        };
        TubeTransitionAndEffectManager.Instance!.PopAllInSuccess();
        // The logged number is the count of blocks to pop, and "pop end" marks the end of the
        // passes that follow.
        Assert.True(f.Host.LogContains("pop 3"));
        Assert.True(f.Host.RunUntil(() => f.Host.LogContains("pop end"), 5));
        Assert.All(blocks, b => Assert.True(b.isDisposed));
        Assert.Empty(RollingObjInstantiator.instance!.activeBlocks);
        // The blocks hold 2 + 1 + 3 = 6 rings, and at least that many pop sounds must have played.
        Assert.True(f.Audio.Played.Count(p => p.Clip.StartsWith("pop")) >= 6);
    }
}
