/*
 * Tests which UI state switches are accepted and how panels follow them. A manager component
 * becomes GameStateManager<UIState>.Instance, and QueueStateSwitch asks it to change state, while
 * UIStatePanel.TransitionTo makes the same request after a delay. UIStateMan starts in PostResult
 * and UIStateManager_Base in ReadyUp, and they accept different switches. Objects are created
 * inside Build, and one step must follow before the first state is in force and its panels are
 * shown.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.UIStateManagement;

public class UIStateManTests
{
    /// <summary>
    /// Steps once before handing over the host, so callers find the manager already in its starting
    /// state. The caller owns the host and must dispose of it.
    /// </summary>
    private static TestHost Make(bool withKeeper = true)
    {
        var host = new TestHost();
        host.Build(_ =>
        {
            if (withKeeper) new SceneObject("levels").AddComponent<GameLevelManagerCore>();
            new SceneObject("ui").AddComponent<UIStateMan>();
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// The roads begin with ReadyUp because the manager starts in PostResult, so the first entry
    /// also tests the switch out of the starting state.
    /// </summary>
    public static TheoryData<UIState[]> Allowed => new()
    {
        new[] { UIState.ReadyUp, UIState.Game, UIState.Success, UIState.ReadyUp },
        new[] { UIState.ReadyUp, UIState.Game, UIState.Success, UIState.PostResult },
        new[] { UIState.ReadyUp, UIState.Game, UIState.Fail, UIState.ReadyUp },
        new[] { UIState.ReadyUp, UIState.Game, UIState.Fail, UIState.Game },
        new[] { UIState.ReadyUp, UIState.Game, UIState.Fail, UIState.PostResult, UIState.ReadyUp },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void AllowedRoadsSucceedAndEachSwitchSavesOnce(UIState[] road)
    {
        using var host = Make();
        Assert.Equal(UIState.PostResult, GameStateManager<UIState>.Instance!.State);
        // The save counter is compared with this baseline, whereas the "Data Saved" lines below
        // are counted from zero. Start-up must therefore not log such a line.
        int saves = host.Runtime.Settings.SaveCount;
        foreach (var s in road)
        {
            GameStateManager<UIState>.QueueStateSwitch(s);
            // Read back with no step in between: despite its name, QueueStateSwitch has changed
            // the state by the time it returns here.
            Assert.Equal(s, GameStateManager<UIState>.Instance!.State);
        }
        Assert.Equal(road.Length, host.LogCount("Data Saved"));
        Assert.Equal(saves + road.Length, host.Runtime.Settings.SaveCount);
    }

    /// <summary>
    /// The road is walked first and the refused switch is tried from its end. The empty road tries
    /// it straight from PostResult, and the last case shows that switching to the current state is
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { UIState.ReadyUp, UIState.Game }, UIState.PostResult)]
    [InlineData(new[] { UIState.ReadyUp }, UIState.Fail)]
    [InlineData(new UIState[0], UIState.Game)]
    [InlineData(new[] { UIState.ReadyUp, UIState.Game }, UIState.Game)]
    public void OtherSwitchesAreRefusedWithoutASave(UIState[] road, UIState refused)
    {
        using var host = Make();
        foreach (var s in road) GameStateManager<UIState>.QueueStateSwitch(s);
        var from = GameStateManager<UIState>.Instance!.State;
        host.ExpectLog($"Could not switch to state {refused} from state {from}");
        // Counted after the road, since its accepted switches log saves of their own.
        int saved = host.LogCount("Data Saved");
        GameStateManager<UIState>.QueueStateSwitch(refused);
        Assert.Equal(from, GameStateManager<UIState>.Instance!.State);
        Assert.True(host.LogContains($"Transition Denied! {from}=>{refused}"));
        Assert.True(host.LogContains($"Could not switch to state {refused} from state {from}"));
        Assert.Equal(saved, host.LogCount("Data Saved"));
    }

    [Fact]
    public void FrameworkManagerStartsInReadyUpWithFiveSwitches()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Could not switch to state Game from state Fail");
        host.Build(_ => new SceneObject("ui").AddComponent<UIStateManager_Base>());
        host.Step();
        Assert.Equal(UIState.ReadyUp, GameStateManager<UIState>.Instance!.State);
        // The three flags are static and read through the type, so they must follow the current
        // manager's state.
        Assert.False(UIStateManager_Base.inGame || UIStateManager_Base.isGameOver || UIStateManager_Base.hasWon);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        Assert.True(UIStateManager_Base.inGame);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
        Assert.True(UIStateManager_Base.isGameOver);
        // Fail to Game is refused by this manager, although UIStateMan accepts it in the roads
        // above. The two rule sets must not be merged.
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        Assert.Equal(UIState.Fail, GameStateManager<UIState>.Instance!.State);
    }
}

/// <summary>
/// Counts the state callbacks. Entry and exit call the base first, so the normal panel behaviour
/// still runs and the count rises only after it has succeeded.
/// </summary>
public class Panel : UIStatePanel
{
    public int entries, exits, updates;
    protected override void OnStateEntry() { base.OnStateEntry(); entries++; }
    protected override void OnStateExit() { base.OnStateExit(); exits++; }
    protected override void OnStateUpdate() => updates++;
}

public class UIStatePanelTests
{
    /// <summary>
    /// Adds a child object before the panel component, so there is a root to show and hide while
    /// the panel's own object stays active. A negative delay means entry without waiting.
    /// </summary>
    private static Panel MakePanel(string name, UIState state, float delay = -1)
    {
        var o = new SceneObject(name);
        new SceneObject(name + " root").Transform.SetParent(o.Transform, false);
        var p = o.AddComponent<Panel>();
        p.state = state;
        p.stateEntryDelay = delay;
        return p;
    }

    [Fact]
    public void PanelsShowOnEntryHideOnExitAndSwitchOnlyAfterTheBudget()
    {
        using var host = new TestHost(persistent: false);
        Panel? post = null, ready = null, delayed = null;
        host.Build(_ =>
        {
            new SceneObject("ui").AddComponent<UIStateMan>();
            post = MakePanel("post", UIState.PostResult);
            ready = MakePanel("ready", UIState.ReadyUp);
            delayed = MakePanel("ready2", UIState.ReadyUp, delay: 0.5f);
        });
        // Building alone leaves the panel hidden. It appears with the first step, when the manager
        // enters PostResult.
        Assert.False(post!.Root.SceneObject.ActiveSelf);
        host.Step();
        Assert.True(post.Root.SceneObject.ActiveSelf);
        Assert.Same(post, UIStatePanel.CurrentPanel);

        // Even with a budget of 0 the switch waits for the next step, unlike a direct
        // QueueStateSwitch.
        post.TransitionTo(UIState.ReadyUp, null, 0);
        Assert.Equal(UIState.PostResult, GameStateManager<UIState>.Instance!.State);
        host.Step();
        Assert.Equal(UIState.ReadyUp, GameStateManager<UIState>.Instance!.State);
        Assert.False(post.Root.SceneObject.ActiveSelf);
        Assert.True(ready!.Root.SceneObject.ActiveSelf);
        // Both ready panels belong to the new state, but this one still has its 0.5 s entry delay
        // ahead.
        Assert.False(delayed!.Root.SceneObject.ActiveSelf);
        Time.TimeScale = 0; // the entry delay runs on real time
        host.Advance(0.52);
        Assert.True(delayed.Root.SceneObject.ActiveSelf);
        // The panel that entered last becomes the current one, so the delayed panel takes over
        // from the one shown earlier.
        Assert.Same(delayed, UIStatePanel.CurrentPanel);
        Assert.True(ready.updates > 0);
        Assert.Equal(1, post.exits);

        // a switch on game time never happens while time stands still
        ready.TransitionTo(UIState.Game, null, 0.1f);
        host.Advance(1);
        Assert.Equal(UIState.ReadyUp, GameStateManager<UIState>.Instance!.State);
    }

    [Fact]
    public void SecondRequestIsJudgedFromTheStateTheFirstProduced()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Could not switch to state Success from state ReadyUp");
        Panel? post = null;
        host.Build(_ =>
        {
            new SceneObject("ui").AddComponent<UIStateMan>();
            post = MakePanel("post", UIState.PostResult);
        });
        host.Step();
        bool left = false;
        post!.TransitionTo(UIState.ReadyUp, () => left = true, 0);
        // Requested while the state is still PostResult, but judged only after the first request
        // has been carried out. The logged "from state ReadyUp" proves that order, since an early
        // check would name PostResult.
        post.TransitionTo(UIState.Success, null, 0);
        host.Step();
        Assert.Equal(UIState.ReadyUp, GameStateManager<UIState>.Instance!.State);
        Assert.True(host.LogContains("Could not switch to state Success from state ReadyUp"));
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        // Looked at only after the move on to Game, so the test proves that the callback ran but
        // not at which moment.
        Assert.True(left);
    }
}

public class PanelOrderTests
{
    [Fact]
    public void TwoPanelsOfOneStateAreBothShownAndTheLaterWokenIsCurrent()
    {
        using var host = new TestHost(persistent: false);
        Panel? a = null, b = null;
        host.Build(_ =>
        {
            new SceneObject("ui").AddComponent<UIStateMan>();
            // The creation order matters: b is made after a and is therefore expected to be the
            // current panel.
            foreach (var name in new[] { "a", "b" })
            {
                var o = new SceneObject(name);
                new SceneObject(name + " root").Transform.SetParent(o.Transform, false);
                var p = o.AddComponent<Panel>();
                p.state = UIState.PostResult;
                if (name == "a") a = p; else b = p;
            }
        });
        host.Step();
        // Becoming current does not hide the other panel of the same state.
        Assert.True(a!.Root.SceneObject.ActiveSelf && b!.Root.SceneObject.ActiveSelf);
        Assert.Same(b, UIStatePanel.CurrentPanel);
        // Panels reach the manager through a static field, which must refer to the same object as
        // the singleton.
        Assert.Same(GameStateManager<UIState>.Instance, UIStatePanel.manager);
    }
}
