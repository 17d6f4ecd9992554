/*
 * Follows the level loop through the real game scene: winning level one with two drops, handing
 * over from a released block to the next, and starting with no usable level data. The first two
 * tests drive the dropper by pointer input or a direct release, then step frame by frame and note
 * when something first happens, because the gaps between events are what they check. The last test
 * builds its own host on an empty content folder, since the fixture expects a scene that starts.
 */
using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Loop;

public class LevelLoopTests
{
    [Fact]
    public void LevelOneIsWonWithTwoDropsAndTheResultFollowsTheLastPopByHalfASecondTwice()
    {
        using var f = new GameFixture(level: 1);
        Assert.Equal(UIState.Game, f.State);
        // the designer blocks stand in the box, the first block is held at once and the next waits in the preview
        Assert.Equal(3, f.Dropper.activeBlocks.Count);
        Assert.NotNull(f.Dropper.currentBlock);
        Assert.NotNull(f.Dropper.upcomingBlock);
        Assert.Equal(0, f.Dropper.MoveCounter);

        f.Host.Advance(1.0);
        f.DropBy(-2.5f);
        // The second drop needs a block in hand, so the cooldown after the first must be over.
        Assert.True(f.Host.RunUntil(() => !f.Dropper.IsPostDropCD, 2));
        f.DropBy(5f);
        // The dropper keeps its place between drops and each slide is relative: -2.5 + 5 = 2.5.
        Assert.Equal(2.5f, f.Dropper.instantiatorObj!.Position.X, 3);
        Assert.Equal(2, f.Dropper.MoveCounter);

        // -1 means not seen yet. Each condition below stores only the first frame in which it
        // holds, and the loop gives up after 400 frames, or 8 s.
        double met = -1, published = -1, success = -1;
        for (int i = 0; i < 400 && success < 0; i++)
        {
            f.Host.Step();
            if (met < 0 && f.Result.IsObjectiveListComplete) met = f.Now;
            if (published < 0 && f.Host.LogContains("pop ")) published = f.Now;
            if (success < 0 && f.State == UIState.Success) success = f.Now;
        }
        Assert.True(success > 0, "the level was not won");
        // Two waits follow each other: half a second from the met objectives to the published
        // result, and another half to the Success state.
        Assert.Equal(0.5, published - met, 2);
        Assert.Equal(0.5, success - published, 2);
        // the success pops every block left, the preview block first
        Assert.True(f.Host.RunUntil(() => f.Dropper.activeBlocks.Count == 0 && f.Dropper.upcomingBlock == null, 5));
        Assert.True(f.Host.LogContains("Level 1 won in 2 moves"));
    }

    [Fact]
    public void TheNextBlockWaitsFourTenthsThenTravelsAndCanBeGrabbedOnlyOnArrival()
    {
        using var f = new GameFixture(level: 4, legacyControl: false);
        var held = f.Dropper.currentBlock!;
        // Releasing by code stands for the first move, which is why the counter reads 2 after the
        // pointer's release at the end.
        f.Dropper.ReleaseRollingSet();
        var coming = f.Dropper.upcomingBlock!;
        var start = coming.Transform.Position;
        double released = f.Now;
        // a drag that begins during the travel grabs nothing
        var p = f.Screen(3, 0);
        f.Host.PointerDown(p);
        double firstMove = -1;
        // The pointer moves in each frame of the cooldown, so a grab would have a chance every
        // time. The 2 s limit keeps a cooldown that never ends from hanging the test.
        while (f.Dropper.IsPostDropCD && f.Now - released < 2)
        {
            p += new Vector2(8, 0);
            f.Host.PointerMove(p);
            f.Host.Step();
            if (firstMove < 0 && f.Dropper.upcomingBlock == coming && coming.Transform.Position != start) firstMove = f.Now - released;
            Assert.False(f.Dropper.isGrabbed);
        }
        Assert.InRange(firstMove, 0.4, 0.44);
        // One decimal is compared, so the whole handover, wait and travel together, may differ
        // from 1 s by about 0.05 s.
        Assert.Equal(1.0, f.Now - released, 1);
        Assert.Same(coming, f.Dropper.currentBlock);
        Assert.NotSame(held, coming);
        // once it has arrived the same held pointer grabs it and moves the dropper
        p += new Vector2(8, 0);
        f.Host.PointerMove(p);
        f.Host.Step();
        Assert.True(f.Dropper.isGrabbed);
        f.Host.PointerUp(p);
        f.Host.Step();
        Assert.Equal(2, f.Dropper.MoveCounter);
        Assert.Null(f.Dropper.currentBlock);
    }

    [Fact]
    public void WithDamagedLevelDataTheGameSceneSaysSoInsteadOfCrashing()
    {
        using var empty = new Tessoly.Platform.Testing.TempFolder("nocontent");
        using var host = new Tessoly.Platform.Testing.TestHost(persistent: false, contentRoot: empty);
        // Both messages are announced before Build, because building the scene is what raises
        // them.
        host.ExpectLog("level data is damaged");
        host.ExpectLog("The game cannot start: its level data is damaged.");
        host.Build(GameScene.Build, 2);
        host.Step(5);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("level data is damaged"));
        Assert.Contains("damaged", SceneObject.Find("Message")!.GetComponent<Tessoly.Platform.UI.Label>()!.Text);
        // The scene stopped at the message and made no dropper, so code running in this state
        // cannot count on that instance.
        Assert.Null(RollingObjInstantiator.instance);
    }
}
