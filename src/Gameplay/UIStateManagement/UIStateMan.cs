namespace KORV;

/// <summary>
/// The game's user-interface state manager. It starts in PostResult and adds revive (Fail to Game) and the road
/// through PostResult to the framework's five switches.
/// </summary>
public class UIStateMan : UIStateManager_Base
{
    private sealed class Statics { public Action<UIStateMan>? initiated; }

    /// <summary>Raised at the end of each wake-up, once the machine is built.</summary>
    public static event Action<UIStateMan>? onNewStateManInitiated
    {
        add => RunStatics.Get<Statics>().initiated += value;
        remove => RunStatics.Get<Statics>().initiated -= value;
    }

    public bool logStateSwitches;

    protected override void OnAwake()
    {
        stateMate = BuildBaseMachine(UIState.PostResult);
        stateMate.AddTransition(UIState.Fail, UIState.Game);
        stateMate.AddTransition(UIState.Fail, UIState.PostResult);
        stateMate.AddTransition(UIState.Success, UIState.PostResult);
        stateMate.AddTransition(UIState.PostResult, UIState.ReadyUp);
        stateMate.logStateSwitches = logStateSwitches;
        RunStatics.Get<Statics>().initiated?.Invoke(this);
    }
}
