/*
 * Runs a level in game time and checks two sensors near the top of the box: the out-of-space one,
 * which counts down to a lost level, and the warning one, which wiggles the booster buttons. A
 * test puts a standing block at a chosen height, runs the host until the sensor's BreachCount
 * shows the block, takes f.Now as the starting moment and measures what follows against it. The
 * two watch helpers hook in before the block is placed, so the first number or wiggle is recorded
 * too.
 */
using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;

namespace Tessoly.Game.Tests.Loop;

public class SensorTests
{
    /// <summary>
    /// Above the separator line, where the out-of-space sensor counts a block; Below is far enough
    /// down to take the same block out again.
    /// </summary>
    private static readonly Vector3 InTopZone = new(-3.5f, GameScene.SeparatorY + 1.2f, 0);
    private static readonly Vector3 Below = new(-3.5f, -5, 0);

    // The countdown values as the HUD gets them, with the game time each first appeared.
    private static List<(double t, int left)> WatchCountdown(GameFixture f)
    {
        var shown = new List<(double, int)>();
        var link = LevelScreensLink.Get();
        // The handler already on the link is kept and called first, so the HUD text still changes
        // while the test listens; one test reads that text.
        var hud = link.showSpaceOutCountdown;
        link.showSpaceOutCountdown = left =>
        {
            hud?.Invoke(left);
            // Only a change is recorded, so calls with 4, 4, 3 leave two entries, each with the
            // time its number first came. After the list is cleared the next number is recorded
            // whatever it is.
            if (shown.Count == 0 || shown[^1].Item2 != left) shown.Add((f.Now, left));
        };
        return shown;
    }

    [Fact]
    public void ABlockHeldInTheTopZoneCountsDownFourToZeroAndLosesTheLevelFiveSecondsAfterEntering()
    {
        using var f = new GameFixture(level: 4);
        var shown = WatchCountdown(f);
        f.Standing(InTopZone, 0, 1, 2);
        Assert.True(f.Host.RunUntil(() => f.OutOfSpace.BreachCount == 1, 1));
        // The clock is read once the sensor has counted the block, so time spent before that is
        // not part of the five seconds.
        double entered = f.Now;
        Assert.True(f.Host.RunUntil(() => f.Result.isOutOfSpace, 6));
        Assert.Equal(5.0, f.Now - entered, 1);
        // Stricter than the line before, which rounds to one decimal and would let 4.96 pass; this
        // allows only 4.979 to 5.021.
        Assert.InRange(f.Now - entered, 5.0 - 0.021, 5.0 + 0.021);
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, shown.Select(s => s.left));
        // The first second shows no number: 4 comes at one second and 0 at five, together with the
        // loss.
        Assert.Equal(1.0, shown[0].t - entered, 1);
        // The loss is decided before the state changes. The screen state stays Game for about one
        // more second, which puts Fail near six seconds after entry.
        Assert.Equal(UIState.Game, f.State);
        Assert.True(f.Host.RunUntil(() => f.State == UIState.Fail, 1.1));
        Assert.InRange(f.Now - entered, 5.98, 6.04);
        Assert.Equal(LevelFailureType.OutOfSpace, f.Result.levelFailureTypeCurrent);
    }

    [Fact]
    public void LeavingTheZoneAtThreeSecondsResetsAndTheNextEntryWaitsTheFullTimeAgain()
    {
        using var f = new GameFixture(level: 4);
        var shown = WatchCountdown(f);
        var b = f.Standing(InTopZone, 0, 1, 2);
        Assert.True(f.Host.RunUntil(() => f.OutOfSpace.BreachCount == 1, 1));
        f.Host.Advance(3);
        b.Transform.Position = Below;
        Assert.True(f.Host.RunUntil(() => f.OutOfSpace.BreachCount == 0, 0.2));
        // With no block left in the zone the routine is dropped rather than paused, so the next
        // entry cannot pick up the old count.
        Assert.Null(f.OutOfSpace.outOfSpaceRoutine);
        b.Transform.Position = InTopZone;
        Assert.True(f.Host.RunUntil(() => f.OutOfSpace.BreachCount == 1, 1));
        double entered = f.Now;
        Assert.True(f.Host.RunUntil(() => f.Result.isOutOfSpace, 6));
        // A countdown that had kept its three seconds would end about two seconds after the second
        // entry, far outside this range.
        Assert.InRange(f.Now - entered, 4.97, 5.03);
    }

    [Fact]
    public void SuspendingStopsTheCountdownAndResumingRestartsItInFull()
    {
        using var f = new GameFixture(level: 4);
        var shown = WatchCountdown(f);
        f.Standing(InTopZone, 0, 1, 2);
        Assert.True(f.Host.RunUntil(() => f.OutOfSpace.BreachCount == 1, 1));
        f.Host.Advance(3);
        int cleared = 0;
        var link = LevelScreensLink.Get();
        // The link's own reset handler is still called, so counting the calls does not stop the
        // HUD from being cleared.
        var reset = link.resetSpaceOutCountdown;
        link.resetSpaceOutCountdown = () => { cleared++; reset?.Invoke(); };
        f.OutOfSpace.SuspendSensor();
        Assert.Equal(1, cleared);
        Assert.False(f.OutOfSpace.BreachExists);
        // Four seconds is more than the two that were left, so a countdown still running unseen
        // would have lost the level by now.
        f.Host.Advance(4);
        Assert.False(f.Result.isOutOfSpace);
        // Drops the numbers shown before the suspension, so the final comparison sees only the run
        // after resuming.
        shown.Clear();
        f.OutOfSpace.ResumeSensor();
        // The block never left the zone, so the full five seconds are measured from the resume and
        // not from a new entry.
        double resumed = f.Now;
        Assert.True(f.Host.RunUntil(() => f.Result.isOutOfSpace, 6));
        Assert.InRange(f.Now - resumed, 4.97, 5.03);
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, shown.Select(s => s.left));
    }

    [Theory]
    [InlineData(UIState.Fail)]
    [InlineData(UIState.Success)]
    public void OutOfPlayTheCountdownAndItsRedEdgeStandStillAndBackInGameItGoesOnFromThere(UIState pause)
    {
        using var f = new GameFixture(level: 4);
        f.Director.autoPlay = false; // the result screens stay up; nothing moves on to the next attempt
        var shown = WatchCountdown(f);
        var hud = SceneObject.FindObjectOfType<GameSceneHud>()!;
        var red = f.OutOfSpace.redAnim!;
        f.Standing(InTopZone, 0, 1, 2);
        // Stops in the middle of the count, about three seconds after entry, with two seconds
        // still to go.
        Assert.True(f.Host.RunUntil(() => hud.countdownText!.Text == "2", 4));
        Assert.True(red.isRunning);
        double firstShown = shown[0].t, paused = f.Now;
        GameStateManager<UIState>.QueueStateSwitch(pause);
        // The state switch is only queued, so one step is needed before the red edge can be seen
        // standing still.
        f.Host.Step();
        Assert.False(red.isRunning);
        // Longer than the two seconds left, so a countdown that ignored the state would reach zero
        // here.
        f.Host.Advance(3);
        Assert.Equal("2", hud.countdownText!.Text);
        Assert.Equal(2, shown[^1].left);
        Assert.False(red.isRunning);
        Assert.False(f.Result.isOutOfSpace);
        if (pause == UIState.Success) return; // no way back to play from a win
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        double resumed = f.Now;
        f.Host.Step();
        Assert.True(red.isRunning);
        Assert.True(f.Host.RunUntil(() => f.Result.isOutOfSpace, 3));
        // Adds only the time in play: about two seconds from the 4 to the 2 before the pause, and
        // two more from the 2 to the 0 after it. The three seconds spent out of play are left out
        // of the sum.
        Assert.InRange(paused - firstShown + f.Now - resumed, 3.98, 4.04);
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, shown.Select(s => s.left));
    }

    [Fact]
    public void ABlockDisposedInsideTheZoneLeavesItAtOnce()
    {
        using var f = new GameFixture(level: 4);
        var b = f.Standing(InTopZone, 0, 1, 2);
        // Waits for the routine and not just for the breach, so there is a running countdown for
        // the disposal to end.
        Assert.True(f.Host.RunUntil(() => f.OutOfSpace.outOfSpaceRoutine != null, 1));
        b.Dispose();
        // No step is run after Dispose, so the sensor has to let go of the block during the call
        // itself and not on a later frame.
        Assert.Equal(0, f.OutOfSpace.BreachCount);
        Assert.Null(f.OutOfSpace.outOfSpaceRoutine);
    }

    [Fact]
    public void TheWarningNudgesTheBoostersTwoAndAHalfSecondsAfterABlockEntersThenEveryTwoSeconds()
    {
        using var f = new GameFixture(level: 4);
        var nudges = new List<double>();
        var button = BoosterButtonWatch(f, nudges);
        var warn = SensorController_WarnCritical.instance!;
        // Halfway down the warning zone, just under the separator, so the block is placed below
        // the height used for the out-of-space tests.
        f.Standing(new Vector3(-3.5f, GameScene.SeparatorY - GameScene.WarnZoneHeight / 2, 0), 0, 1);
        Assert.True(f.Host.RunUntil(() => warn.BreachCount == 1, 1));
        double entered = f.Now;
        // Wiggles are due at about 2.5, 4.5 and 6.5 seconds and the next at 8.5, so 6.8 seconds
        // holds exactly three.
        f.Host.Advance(6.8);
        Assert.Equal(3, nudges.Count);
        Assert.InRange(nudges[0] - entered, 2.48, 2.56);
        Assert.InRange(nudges[1] - nudges[0], 1.98, 2.06);
        Assert.InRange(nudges[2] - nudges[1], 1.98, 2.06);
        _ = button;
    }

    // A booster bar of one unlocked button with stock; each wiggle it starts is recorded.
    private static BoosterButtonUi BoosterButtonWatch(GameFixture f, List<double> nudges)
    {
        // The scene objects below are created without naming a runtime, so the fixture's own is
        // made current first.
        f.Host.Runtime.MakeCurrent();
        // A panel already in the scene is reused, and its buttons are replaced by the single test
        // button.
        var panel = BoosterPanelUiManager.instance ?? new SceneObject("Booster panel").AddComponent<BoosterPanelUiManager>();
        var button = new SceneObject("Booster button").AddComponent<BoosterButtonUi>();
        button.tool = new BoosterTool { title = "test_tool", availableFromLevel = 1, initialCount = 2 };
        panel.boosterButtonUis = new[] { button };
        var watcher = new SceneObject("Watcher").AddComponent<RotationWatcher>();
        watcher.target = button.Transform;
        watcher.seen = nudges;
        return button;
    }

    /// <summary>
    /// Finds the start of a wiggle from outside by watching the button's rotation leave the
    /// identity.
    /// </summary>
    private sealed class RotationWatcher : Component
    {
        public Transform? target;
        public List<double> seen = new();
        private bool turned;

        protected override void OnLateFrame()
        {
            bool now = target != null && target.LocalRotation != Quaternion.Identity;
            // Only the change from straight to turned is recorded, so a wiggle that lasts many
            // frames counts once, and the button must be straight again before another can count.
            if (now && !turned) seen.Add(Runtime.Time.GameTimeD);
            turned = now;
        }
    }
}
