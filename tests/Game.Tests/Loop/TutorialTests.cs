/*
 * Checks the lessons that TutorialManager runs over a level: when each opens, what finishes it,
 * and whether block drops are held back meanwhile. The single-level tests start a GameFixture at
 * the level a lesson belongs to and act through the pointer or the booster buttons, then read the
 * manager and InputManager. The last test builds the scene itself in two hosts that share a data
 * folder, since it has to show that completion outlives a restart.
 */
using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Loop;

public class TutorialTests
{
    private static TutorialManager Tut => TutorialManager.instance!;

    [Fact]
    public void TheDragLessonSwapsItsTextWhileTouchedAndIsDoneOnTheFirstRelease()
    {
        using var f = new GameFixture(level: 1);
        Assert.Same(Tut.dragToMoveTut, Tut.tutorialStepCurrent);
        Assert.True(Tut.dragToMoveTut.mainPanel!.SceneObject.ActiveSelf);
        f.Host.Advance(1);
        Assert.True(Tut.textDragToMove!.ActiveSelf);
        f.Host.PointerDown(f.Screen(0, 0));
        f.Host.Step(2);
        // The finger is still down here: the drag text gives way to the release text on touch, and
        // only the release below finishes the lesson.
        Assert.False(Tut.textDragToMove.ActiveSelf);
        Assert.True(Tut.textRelease!.ActiveSelf);
        f.Host.PointerUp(f.Screen(0, 0));
        f.Host.Step();
        Assert.True(Tut.dragToMoveTut.IsDone);
        Assert.Null(Tut.tutorialStepCurrent);
        Assert.False(Tut.dragToMoveTut.mainPanel.SceneObject.ActiveSelf);
        // The finished lesson is stored under its own title, so changing that title would make a
        // stored completion unreadable.
        Assert.Equal(1, f.Host.Runtime.Settings.GetInt(Tut.dragToMoveTut.title));
    }

    [Fact]
    public void OnTheHammerLevelDropsWaitForTheHammerAndComeBackWhenItsStrikeEnds()
    {
        using var f = new GameFixture(level: 6);
        // Lesson levels are counted from zero, so index 5 is the level 6 started above.
        Assert.Equal(5, Tut.hammerTut.levelIndexToEnable);
        Assert.True(Tut.InputDisableNeededOrNot());
        Assert.False(InputManager.instence!.isInputEnabled);
        Assert.True(Tut.hammerTut.mainPanel!.SceneObject.ActiveSelf);
        Assert.True(f.Dropper.activeBlocks.Count > 1, "the hammer lesson needs blocks in the box");
        // The block still held by the dropper is left out, so the hammer gets one that is already
        // in the box.
        var target = f.Dropper.activeBlocks.First(b => b != f.Dropper.currentBlock);
        BoosterPanelUiManager.instance!.boosterButtonUis.Single(b => b.boosterToolType == BoosterToolType.hammer).ButtonFun();
        Assert.True(Tut.hammerTut.IsDone);
        // Pressing the button finishes the lesson but does not give the drops back; that waits for
        // the strike.
        Assert.False(InputManager.instence.isInputEnabled);
        f.Host.Click(f.Screen(target.Transform.Position.X, target.Transform.Position.Y));
        // The two advances bracket the end of the strike: input is still off after 1.2 seconds and
        // on again by 1.6.
        f.Host.Advance(1.2);
        Assert.False(InputManager.instence.isInputEnabled);
        f.Host.Advance(0.4);
        Assert.True(InputManager.instence.isInputEnabled);
    }

    [Fact]
    public void ABoosterLessonWhoseBoosterCannotStartGivesTheDropsBack()
    {
        using var f = new GameFixture(level: 6);
        // Leaves the hammer nothing to hit, so it cannot start. The list is copied first because
        // disposing blocks may change activeBlocks during the loop.
        foreach (var b in f.Dropper.activeBlocks.Where(b => b != f.Dropper.currentBlock).ToList()) b.Dispose();
        BoosterPanelUiManager.instance!.boosterButtonUis.Single(b => b.boosterToolType == BoosterToolType.hammer).ButtonFun();
        Assert.False(BoosterToolsManager.instance!.isBoosterToolsActivated);
        Assert.True(Tut.hammerTut.IsDone);
        // No strike will come to switch input back on, so the failed start has to do it, or the
        // player could never drop again.
        Assert.True(InputManager.instence!.isInputEnabled);
    }

    [Fact]
    public void TheFanLessonEndsTheWholeTutorialForGood()
    {
        using var data = new TempFolder("tut");
        using (var host = new TestHost(dataFolder: data))
        {
            host.Runtime.MakeCurrent();
            host.Runtime.SetService(new GameSceneOptions { StartLevel = 20, WithoutScreens = true });
            host.Build(GameScene.Build, 2);
            host.Step();
            TutorialManager.instance!.SetBoosterTutorialDone(BoosterToolType.wind);
            Assert.Equal(1, TutorialManager.instance.allTutCompletedInt);
            // Written out before the host is disposed, so that the second host can read the
            // completion from the same folder.
            host.Runtime.Settings.Save();
        }
        using (var again = new TestHost(dataFolder: data))
        {
            again.Runtime.MakeCurrent();
            // Level 1 would open the drag lesson on a fresh folder, so finding no current step
            // below shows that the stored completion was read.
            again.Runtime.SetService(new GameSceneOptions { StartLevel = 1, WithoutScreens = true });
            again.Build(GameScene.Build, 2);
            again.Step();
            Assert.Null(TutorialManager.instance!.tutorialStepCurrent);
            Assert.False(TutorialManager.instance.fullTutHolder!.SceneObject.ActiveSelf);
            Assert.False(TutorialManager.instance.InputDisableNeededOrNot());
        }
        Directory.Delete(data, true);
    }
}
