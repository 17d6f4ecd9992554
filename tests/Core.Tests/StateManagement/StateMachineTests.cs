/*
 * Checks three ways of handling states. StateMate holds the current state, a board per state with
 * its objects and callbacks, and the allowed transitions. GameStateManager is a component around
 * such a machine that takes requests through a static queue and works them off one at a time, and
 * StateSwitchController just shows and hides lists of objects. Many tests append strings to a list
 * from the callbacks and compare it, so they pin the exact order. With a manager, host.Step runs
 * the initial showing; callbacks for the initial state must be registered before it.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.StateManagement;

public class StateMateTests
{
    [Fact]
    public void BoardsFollowEnumOrderWithNegativeValuesLast()
    {
        using var host = new TestHost(persistent: false);
        var sm = new StateMate<BasicGameState>(BasicGameState.ReadyUp, true, true);
        // Enum values sorted by their unsigned bits, as .NET's Enum.GetValues does, put -1 after
        // 2.
        Assert.Equal(new[] { 0, 1, 2, -1 }, sm.BoardKeys);
    }

    [Fact]
    public void SwitchRunsCallbacksInOrderAndSwitchesObjectsFirst()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var onlyA = new SceneObject("onlyA");
        var both = new SceneObject("both");
        var onlyB = new SceneObject("onlyB");
        // The first flag demands that transitions are defined before they can be used; the second
        // creates a board for each enum value.
        var sm = new StateMate<BasicGameState>(BasicGameState.Game, true, true);
        sm.AddTransition(BasicGameState.Game, BasicGameState.Success);
        sm.AddTransition(BasicGameState.Success, BasicGameState.ReadyUp);
        sm.AddStateWithEnableList(BasicGameState.Game, new() { onlyA, both });
        sm.AddStateWithEnableList(BasicGameState.Success, new() { both, onlyB });
        sm.logStateSwitches = true;
        var seen = new List<string>();
        // The callback records the state and the object's activity, to show that both have already
        // changed when exit callbacks run.
        sm.AddStateExitCallback(BasicGameState.Game, () => seen.Add($"exit A, current {sm.CurrentState}, onlyA {onlyA.ActiveSelf}"));
        sm.AddTranstionCallback(BasicGameState.Game, BasicGameState.Success, () => seen.Add("transition"));
        sm.AddStateEntryCallback(BasicGameState.Success, () => seen.Add("entry B"));
        sm.onAnyStateChange += (f, t) => seen.Add($"any {f}->{t}");
        // Applies the initial state's list without a switch: Game's objects are shown and onlyB is
        // hidden.
        sm.SetInitialSwitches();
        Assert.True(onlyA.ActiveSelf && both.ActiveSelf);
        Assert.False(onlyB.ActiveSelf);

        // an exit-once registered by an earlier switch into Game
        sm.GetBoard(BasicGameState.Game)!.onExitOnce += () => seen.Add("exit-once A");
        // The second argument runs before anything changes and still sees Game. The third is kept
        // as a once-only exit callback of Success, so "once B" is missing from the list below.
        var ok = sm.SwitchState(BasicGameState.Success, () => seen.Add($"pre, current {sm.CurrentState}"), () => seen.Add("once B"));

        Assert.True(ok);
        Assert.Equal(new[]
        {
            "pre, current Game", "exit A, current Success, onlyA False", "exit-once A", "transition", "entry B", "any Game->Success",
        }, seen);
        // An object listed by the old and the new state ends active.
        Assert.True(both.ActiveSelf && onlyB.ActiveSelf);
        Assert.False(onlyA.ActiveSelf);
        Assert.True(host.LogContains("Switching from Game to Success"));

        // the once-only exit of B runs on the next exit of B only
        seen.Clear();
        // The machine is in Success and needs a way back into it. Success is then left twice, and
        // the callback given above runs on the first exit only.
        sm.AddTransition(BasicGameState.ReadyUp, BasicGameState.Success);
        sm.SwitchState(BasicGameState.ReadyUp);
        sm.SwitchState(BasicGameState.Success);
        sm.SwitchState(BasicGameState.ReadyUp);
        Assert.Equal(1, seen.Count(s => s == "once B"));
    }

    [Fact]
    public void RefusedSwitchLogsAndRunsNothing()
    {
        using var host = new TestHost(persistent: false);
        var sm = new StateMate<BasicGameState>(BasicGameState.Game, true, true);
        sm.AddTransition(BasicGameState.Game, BasicGameState.Success);
        sm.AddTransition(BasicGameState.Game, BasicGameState.Fail);
        bool ran = false;
        sm.AddStateExitCallback(BasicGameState.Game, () => ran = true);
        sm.onAnyStateChange += (_, _) => ran = true;

        // Game leads to Success and Fail here, not to ReadyUp. The flag is shared by the
        // callbacks, so it would show if a refused switch ran any one of them.
        Assert.False(sm.SwitchState(BasicGameState.ReadyUp, () => ran = true, () => ran = true));
        Assert.False(ran);
        Assert.Equal(BasicGameState.Game, sm.CurrentState);
        Assert.True(host.LogContains("Transition Denied! Game=>ReadyUp"));
    }

    [Fact]
    public void FailingAnyChangeSubscriberIsLoggedAndStopsTheLaterOnes()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("boom");
        // A failing subscriber produces two error lines: the exception's message, then one naming
        // the subscriber's class and method.
        host.ExpectLog("FailingAnyChangeSubscriberIsLoggedAndStopsTheLaterOnes");
        var sm = new StateMate<BasicGameState>(BasicGameState.Game, false, true);
        bool later = false;
        sm.onAnyStateChange += (_, _) => throw new InvalidOperationException("boom");
        sm.onAnyStateChange += (_, _) => later = true;
        // The switch has already happened when subscribers are told, so it still returns true. The
        // throw ends the notification before the second subscriber is reached.
        Assert.True(sm.SwitchState(BasicGameState.Fail));
        Assert.False(later);
        var errors = host.Logs.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Equal("boom", errors[0].Message);
        Assert.Contains("StateMateTests", errors[1].Message);
    }

    [Fact]
    public void BuildingErrorsAreLogged()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Game state dont exist");
        host.ExpectLog("Transition Already Exists Game=>Success");
        host.ExpectLog("Transition doesnt Exists Fail=>Game");
        // Without boards created up front, adding a transition from Game finds no such state and
        // logs.
        var sm = new StateMate<BasicGameState>(BasicGameState.ReadyUp, true, false);
        sm.AddTransition(BasicGameState.Game, BasicGameState.Fail);
        Assert.True(host.LogContains("Game state dont exist"));

        sm = new StateMate<BasicGameState>(BasicGameState.ReadyUp, true, true);
        // The loop also closes from the last state to the first: ReadyUp, Game, Success, ReadyUp.
        // The three switches at the end walk it once round.
        sm.AddTransitionLoop(BasicGameState.ReadyUp, BasicGameState.Game, BasicGameState.Success);
        // A duplicate is logged, not thrown, and the existing transition keeps working.
        sm.AddTransition(BasicGameState.Game, BasicGameState.Success);
        Assert.True(host.LogContains("Transition Already Exists Game=>Success"));
        sm.AddTranstionCallback(BasicGameState.Fail, BasicGameState.Game, () => { });
        Assert.True(host.LogContains("Transition doesnt Exists Fail=>Game"));
        Assert.True(sm.SwitchState(BasicGameState.Game));
        Assert.True(sm.SwitchState(BasicGameState.Success));
        Assert.True(sm.SwitchState(BasicGameState.ReadyUp));
    }

    [Fact]
    public void WithoutDefinedTransitionsASwitchToTheSameStateRunsExitAndEntry()
    {
        using var host = new TestHost(persistent: false);
        var sm = new StateMate<BasicGameState>(BasicGameState.Game, false, true);
        var seen = new List<string>();
        sm.AddStateExitCallback(BasicGameState.Game, () => seen.Add("exit"));
        sm.AddStateEntryCallback(BasicGameState.Game, () => seen.Add("entry"));
        // With transitions not enforced, a switch to the current state is not skipped: its exit
        // callback runs, then its entry.
        Assert.True(sm.SwitchState(BasicGameState.Game));
        Assert.Equal(new[] { "exit", "entry" }, seen);
    }
}

/// <summary>
/// Manager for the tests below. It builds its machine in OnAwake, so stateAccess can take callbacks
/// as soon as Make returns. Fail leads to ReadyUp but not to Game, which the refusal test relies
/// on.
/// </summary>
public class RecordingManager : GameStateManager<BasicGameState>
{
    protected override void OnAwake()
    {
        stateMate = new StateMate<BasicGameState>(BasicGameState.ReadyUp, true, true);
        stateMate.AddTransitionLoop(BasicGameState.ReadyUp, BasicGameState.Game, BasicGameState.Success);
        stateMate.AddTransition(BasicGameState.Game, BasicGameState.Fail);
        stateMate.AddTransition(BasicGameState.Fail, BasicGameState.ReadyUp);
    }
}

public class GameStateManagerTests
{
    private static (TestHost host, RecordingManager m) Make()
    {
        var host = new TestHost(persistent: false);
        RecordingManager? m = null;
        host.Build(_ => m = new SceneObject("states").AddComponent<RecordingManager>());
        return (host, m!);
    }

    [Fact]
    public void RequestFromAnEntryCallbackRunsAfterTheFirstSwitchWithinTheSameCall()
    {
        var (host, m) = Make();
        using var _ = host;
        // Gets the initial showing out of the way, so the list below holds nothing but the
        // requested switches.
        host.Step();
        var seen = new List<string>();
        m.stateAccess.AddStateEntryCallback(BasicGameState.Game, () =>
        {
            seen.Add("entry Game");
            // A switch is in progress, so this request waits: the callback finishes and the
            // any-change event for Game fires before Success is entered.
            GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Success);
            seen.Add("entry Game done");
        });
        m.stateAccess.AddStateEntryCallback(BasicGameState.Success, () => seen.Add("entry Success"));
        m.stateAccess.onAnyStateChange += (f, t) => seen.Add($"any {f}->{t}");

        GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Game);

        // The outer call returns once the queue is empty, so both switches can be checked without
        // a step.
        Assert.Equal(new[] { "entry Game", "entry Game done", "any ReadyUp->Game", "entry Success", "any Game->Success" }, seen);
        Assert.Equal(BasicGameState.Success, m.State);
        Assert.Equal(BasicGameState.Success, m.stateDisplay);
    }

    [Fact]
    public void RefusedQueuedRequestIsLoggedAndTheNextStillRuns()
    {
        var (host, m) = Make();
        using var _ = host;
        host.ExpectLog("Could not switch to state Game from state Fail");
        host.Step();
        GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Game);
        m.stateAccess.AddStateEntryCallback(BasicGameState.Fail, () => { });
        m.stateAccess.onAnyStateChange += (f, t) =>
        {
            // Without this filter, each later change would queue two more requests.
            if (t != BasicGameState.Fail) return;
            GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Game);    // refused from Fail
            GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.ReadyUp); // allowed
        };
        GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Fail);
        // A refusal leaves two lines, one from the machine and one from the manager working off
        // the queue.
        Assert.True(host.LogContains("Transition Denied! Fail=>Game"));
        Assert.True(host.LogContains("Could not switch to state Game from state Fail"));
        // The refused request is dropped and the next one is tried from the unchanged state, Fail
        // to ReadyUp.
        Assert.Equal(BasicGameState.ReadyUp, m.State);
    }

    [Fact]
    public void ThrowingEntryCallbackDoesNotWedgeTheQueue()
    {
        var (host, m) = Make();
        using var _ = host;
        host.ExpectLog("State switch to Game failed: entry failed");
        host.Step();
        m.stateAccess.AddStateEntryCallback(BasicGameState.Game, () =>
        {
            // Queued before the throw. The machine is already in Game when its entry callback
            // fails, so Game to Fail is allowed and still runs.
            GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Fail);
            throw new InvalidOperationException("entry failed");
        });
        GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Game);
        Assert.Equal(BasicGameState.Fail, m.State);
        var line = host.Logs.Single(l => l.Message.Contains("entry failed"));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.NotNull(line.StackTrace);
        // The flag must be cleared after a failure too, or later requests would wait behind a
        // switch that is already over; the ReadyUp request below shows that the queue still works.
        Assert.False(m.IsProcessingQueue);
        GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.ReadyUp);
        Assert.Equal(BasicGameState.ReadyUp, m.State);
    }

    [Fact]
    public void RequestsFromInitialEntryCallbacksRunAfterTheInitialShowing()
    {
        var (host, m) = Make();
        using var _ = host;
        var seen = new List<string>();
        // Registered before the first step, since that step runs the entry callbacks of the
        // initial state.
        m.stateAccess.AddStateEntryCallback(BasicGameState.ReadyUp, () =>
        {
            seen.Add("entry ReadyUp");
            GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Game);
            seen.Add($"still {m.State}");
        });
        host.Step();
        // The request waits until the initial showing is done: the callback still sees ReadyUp,
        // and Game is reached by the end of the same step.
        Assert.Equal(new[] { "entry ReadyUp", "still ReadyUp" }, seen);
        Assert.Equal(BasicGameState.Game, m.State);
    }

    [Fact]
    public void BasicManagerQueries()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Could not switch to state ReadyUp from state Game");
        host.Build(_ => new SceneObject("basic").AddComponent<BasicGameStateManager>());
        host.Step();
        Assert.False(BasicGameStateManager.inGame);
        GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Game);
        Assert.True(BasicGameStateManager.inGame);
        // This manager has no way from Game back to ReadyUp, so the request is refused and Game
        // stays current for the switch to Fail.
        GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.ReadyUp);
        Assert.True(host.LogContains("Could not switch to state ReadyUp from state Game"));
        GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Fail);
        Assert.True(BasicGameStateManager.isGameOver);
        Assert.False(BasicGameStateManager.hasWon);
        // Switch logging is on in this manager without the test asking for it.
        Assert.True(host.LogContains("Switching from Game to Fail"));
    }

    [Fact]
    public void StateAccessOfAnyManagerAnswersForTheLiveOne()
    {
        var (host, first) = Make();
        using var _ = host;
        // The manager made later takes over as Instance and receives the queued requests.
        var second = new SceneObject("later").AddComponent<RecordingManager>();
        host.Step();
        GameStateManager<BasicGameState>.QueueStateSwitch(BasicGameState.Game);
        Assert.Same(second, GameStateManager<BasicGameState>.Instance);
        // State and stateAccess read through Instance, so the first manager reports the second
        // one's state and machine, not its own.
        Assert.Equal(BasicGameState.Game, first.State);
        Assert.Same(second.Machine, first.stateAccess);
    }
}

public class StateSwitchControllerTests
{
    [Fact]
    public void A_switch_hides_the_other_boards_in_order_then_shows_its_own()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => { });
        SceneObject Obj(string n) => new(n);
        // Loose belongs to no list, so no switch may touch it.
        var menu = Obj("menu"); var hud = Obj("hud"); var shared = Obj("shared"); var loose = Obj("loose");
        var c = new StateSwitchController<BasicGameState>();
        // Before any switch, currentState is simply the enum's default.
        Assert.Equal(default, c.currentState);
        c.AddState(BasicGameState.ReadyUp, new List<SceneObject> { menu, shared });
        c.AddState(BasicGameState.Game, new List<SceneObject> { hud, shared });
        c.AddState(BasicGameState.Fail, new List<SceneObject>());

        c.SwtichState(BasicGameState.Game);
        Assert.Equal(BasicGameState.Game, c.currentState);
        // Shared is hidden through ReadyUp's list and then shown through Game's. In the opposite
        // order it would end hidden.
        Assert.Equal((false, true, true, true), (menu.ActiveSelf, hud.ActiveSelf, shared.ActiveSelf, loose.ActiveSelf));

        // Fail has an empty list, so whatever the other states list is hidden and nothing is
        // shown.
        c.SwtichState(BasicGameState.Fail);
        Assert.Equal((false, false, false, true), (menu.ActiveSelf, hud.ActiveSelf, shared.ActiveSelf, loose.ActiveSelf));

        c.SwtichState(BasicGameState.ReadyUp);
        Assert.Equal((true, false, true), (menu.ActiveSelf, hud.ActiveSelf, shared.ActiveSelf)); // listed by both: ends shown

        // A state can be added once, and switching to one that was not added throws instead of
        // being ignored.
        Assert.ThrowsAny<ArgumentException>(() => c.AddState(BasicGameState.Game, new List<SceneObject>()));
        Assert.Throws<KeyNotFoundException>(() => c.SwtichState(BasicGameState.Success));
    }
}
