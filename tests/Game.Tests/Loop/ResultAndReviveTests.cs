/*
 * Tests how an attempt is decided and how it goes on after a revive. Pops and broken obstacles are
 * reported to the result determiner, which fills the objectives and publishes one result after a
 * delay. A revive is called while the state is Fail and is followed by a queued switch back to
 * Game, after which chosen blocks pop. The later tests start a revive or a reset while rings are
 * still passing between two blocks, where the order of landing, popping and disposal matters.
 */
using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Loop;

public class ResultAndReviveTests
{
    [Theory]
    // pops of bank colours in order -> (colour-2 objective, any-colour objective)
    [InlineData(new[] { 2, 2 }, 2, 0)]
    [InlineData(new[] { 1, 3 }, 0, 2)]
    [InlineData(new[] { 2, 2, 2, 2 }, 3, 1)]
    [InlineData(new[] { 2, 1, 2, 2, 2, 0 }, 3, 3)]
    public void AColourRunCountsForItsColourUntilThatIsCompleteThenForAnyColourNeverBoth(int[] pops, int colour2, int any)
    {
        using var f = new GameFixture(level: 4);
        f.Result.objectives.Clear();
        f.Result.objectives.Add(new TessolyObjective(TessolyObjectiveType.Color, 2, 3));
        f.Result.objectives.Add(new TessolyObjective(TessolyObjectiveType.Color, -1, 10));
        // In the row 2, 1, 2, 2, 2, 0 the first three 2s fill the colour goal. The 1, the fourth 2
        // and the 0 go to the goal for any colour, giving 3 and 3.
        foreach (var c in pops) f.Result.ReportColorMatched(c);
        Assert.Equal(colour2, f.Result.objectives[0].current);
        Assert.Equal(any, f.Result.objectives[1].current);
        // The second goal wants 10 and no row gets near it, so reporting must not decide the
        // level.
        Assert.False(f.Result.isResultFinal);
    }

    [Fact]
    public void OneResultIsPublishedPerAttemptAndLaterPopsOrAnOutOfSpaceChangeNothing()
    {
        using var f = new GameFixture(level: 4);
        f.Result.objectives.Clear();
        f.Result.objectives.Add(new TessolyObjective(TessolyObjectiveType.Color, -1, 1));
        f.Result.objectives.Add(new TessolyObjective(TessolyObjectiveType.Obstacle, -1, 1));
        f.Result.ReportColorMatched(4);
        f.Result.ReportObstacleBreak();
        Assert.True(f.Result.isResultFinal);
        // After 0.2 s the result is decided but not yet announced. The out-of-space report falls
        // into that gap, where it could still turn a win into a loss.
        f.Host.Advance(0.2);
        f.Result.OutOfSpaceConfirm();
        Assert.True(f.Host.RunUntil(() => f.State == UIState.Success, 1.2));
        f.Host.Advance(1);
        Assert.Equal(1, f.Host.LogCount("Level 4 won"));
        Assert.False(f.Host.LogContains("lost"));
    }

    [Fact]
    public void ReviveWithThreePopsTheSensorBlocksAndTheBiggestOthersButNeverTheHeldOrPreviewBlock()
    {
        using var f = new GameFixture(level: 4);
        ReferenceMaster.instance!.rewardValuesPreDefined_SO.destroyedRollCountDueToRevive = 3;
        // The designer blocks go so that only blocks with known ring counts compete for the
        // revive.
        foreach (var b in f.Dropper.activeBlocks.Where(b => b != f.Dropper.currentBlock).ToList()) b.Dispose();
        // the held block is the biggest of all
        var held = f.Dropper.currentBlock!;
        var preview = f.Dropper.upcomingBlock!;
        // Nine rings beat every block below, so if the held block were a candidate it would be
        // popped first.
        held.Init(held.shape, Enumerable.Repeat(1, 9).ToList(), 0);
        float y = -6;
        var big = f.Standing(new Vector3(-4, y, 0), 0, 1, 2, 3, 0, 1, 2);
        var bigger = f.Standing(new Vector3(-1.5f, y, 0), 0, 1, 2, 3, 0, 1, 2, 3);
        var mid = f.Standing(new Vector3(1.5f, y, 0), 0, 1, 2, 3, 0);
        var small = f.Standing(new Vector3(4, y, 0), 0, 1);
        var inZoneBig = f.Standing(new Vector3(-3, GameScene.SeparatorY + 1.4f, 0), 0, 1, 2, 3, 0, 1);
        var inZoneSmall = f.Standing(new Vector3(3, GameScene.SeparatorY + 1.4f, 0), 0);
        // Both blocks must have been counted by the sensor before the attempt fails, or the revive
        // would not know them as breaching.
        Assert.True(f.Host.RunUntil(() => f.OutOfSpace.BreachCount == 2, 1));
        f.Result.OutOfSpaceConfirm();
        Assert.True(f.Host.RunUntil(() => f.State == UIState.Fail, 1.2));

        ReviveSystem.instance!.ReviveOutOfSpace();
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        f.Host.Advance(1);
        Assert.Equal(UIState.Game, f.State);
        // Four blocks go although the count is 3. That fits the three biggest, with 8, 7 and 6
        // rings, plus the one-ring block in the sensor: the six-ring block belongs to both groups.
        Assert.True(inZoneBig.isDisposed && inZoneSmall.isDisposed);
        Assert.True(bigger.isDisposed && big.isDisposed);
        Assert.False(mid.isDisposed);
        Assert.False(small.isDisposed);
        Assert.False(held.isDisposed);
        Assert.False(preview.isDisposed);
        Assert.Same(held, f.Dropper.currentBlock);
        Assert.Same(preview, f.Dropper.upcomingBlock);
        Assert.Equal(1, ReviveSystem.instance.revivedCount);
        Assert.Equal(0, f.OutOfSpace.BreachCount);
        Assert.True(f.Host.LogContains("Revive pop for block in sensor"));
    }

    [Fact]
    public void AReviveWaitsForABlockBusyPassingRingsAndTheRevivedLevelCanBeWonAgain()
    {
        using var f = new GameFixture(level: 4);
        // refused switches the revive road asks for on its way (left to the level loop to judge)
        f.Host.ExpectLog("Could not switch to state PostResult from state Game");
        f.Host.ExpectLog("Could not switch to state ReadyUp from state Game");
        ReferenceMaster.instance!.rewardValuesPreDefined_SO.destroyedRollCountDueToRevive = 1;
        var busy = f.Standing(new Vector3(0, -6, 0), 0, 1, 2, 3);
        // The flag is set by hand with no transfer behind it, so nothing clears it until the test
        // does and the revive has to wait for as long as the test likes.
        busy.transitionDetector!.isBusy = true;
        foreach (var b in f.Dropper.activeBlocks.Where(b => b != f.Dropper.currentBlock && b != busy).ToList()) b.Dispose();
        f.Result.OutOfSpaceConfirm();
        Assert.True(f.Host.RunUntil(() => f.State == UIState.Fail, 1.2));
        ReviveSystem.instance!.ReviveOutOfSpace();
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        f.Host.Advance(1);
        // A whole second after the revive the block still has all four rings: a busy block is put
        // off, not skipped.
        Assert.Equal(4, busy.TubeCount);
        busy.transitionDetector.isBusy = false;
        f.Host.Advance(1);
        Assert.True(busy.isDisposed);
        // The revive must reopen the result that the failure had made final. Otherwise the win
        // below would be ignored, as a second result in the same attempt is.
        Assert.False(f.Result.isResultFinal);
        f.Result.objectives.ForEach(o => o.EasyWin());
        f.Result.DetermineLevelResultProgress();
        Assert.True(f.Host.RunUntil(() => f.State == UIState.Success, 1.2));
    }

    [Fact]
    public void AReviveOfABlockStillPassingRingsLetsThemLandThenPopsWhatItKept()
    {
        using var f = new GameFixture(level: 4);
        ReferenceMaster.instance!.rewardValuesPreDefined_SO.destroyedRollCountDueToRevive = 1;
        foreach (var b in f.Dropper.activeBlocks.Where(b => b != f.Dropper.currentBlock).ToList()) b.Dispose();
        // The giver's last three rings match the receiver's outer 3 and will pass over, leaving it
        // with 0 and 1. With five rings against two it is also the biggest block, so the revive
        // picks it.
        var giver = f.Standing(new Vector3(-1, -5.5f, 0), 0, 1, 3, 3, 3);
        var receiver = f.Standing(new Vector3(1, -6, 0), 2, 3);
        receiver.transitionDetector!.FunOnCollision(Tessoly.Game.Tests.Board.BoardFixture.ContactFrom(giver, receiver));
        Assert.True(giver.transitionDetector!.isBusy);
        double touched = f.Now;
        f.Host.Advance(0.1);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        // the biggest block is the giver, three rings into passing its run
        ReviveSystem.instance!.ReviveOutOfSpace();
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        Assert.True(f.Host.RunUntil(() => giver.TubeCount < 2 || giver.isDisposed, 1.5));
        // its last ring left at 0.3 s and landed at 0.7 s; only then did the pop of what it kept begin
        Assert.InRange(f.Now - touched, 0.7 + 0.5 / 2 - 0.03, 0.7 + 0.5 / 2 + 0.03);
        Assert.True(f.Host.RunUntil(() => giver.isDisposed, 0.5));
        // All three passed rings arrived, although their giver was already marked for popping.
        Assert.Equal(new[] { 2, 3, 3, 3, 3 }, receiver.currentTubes.Select(t => t.colorIndex));
        Assert.False(receiver.transitionDetector.isBusy);
        Assert.Empty(TubeTransitionAndEffectManager.Instance!.activeTransitions);
    }

    [Fact]
    public void ALevelResetAfterABlockWasDisposedMidTransferCleansUpWithoutErrors()
    {
        using var f = new GameFixture(level: 4);
        var giver = f.Standing(new Vector3(-1, -6, 0), 0, 3, 3, 3);
        var receiver = f.Standing(new Vector3(1, -6, 0), 1, 3);
        receiver.transitionDetector!.FunOnCollision(Tessoly.Game.Tests.Board.BoardFixture.ContactFrom(giver, receiver));
        f.Host.Advance(0.25);
        Assert.NotEmpty(TubeTransitionAndEffectManager.Instance!.activeTransitions);
        // Both ends of the running transfer are disposed while the manager still lists it, so the
        // reset has to clear entries whose blocks are gone.
        receiver.Dispose();
        giver.Dispose();
        // As a level cannot go from Game to ReadyUp directly, the reset is reached through Fail.
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
        f.Host.Step(3);
        Assert.Empty(TubeTransitionAndEffectManager.Instance.activeTransitions);
        Assert.Empty(f.Host.UnexpectedErrors);
    }
}
