using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Base of a screen bound to one user-interface state. It shows its root when the state is entered (at once, or
/// after a delay of real time), hides it when the state is left, and asks for switches through
/// <see cref="TransitionTo"/>, which plays the exit first and queues the switch after a time budget.
/// </summary>
public class UIStatePanel : Component
{
    private sealed class Statics { public UIStatePanel? current; }

    public UIState state = UIState.ReadyUp;
    public float stateEntryDelay = -1;

    public Transform Root { get; private set; } = null!;

    /// <summary>The panel shown last; never cleared.</summary>
    public static UIStatePanel? CurrentPanel
    {
        get => RunStatics.Peek<Statics>()?.current;
        private set => RunStatics.Get<Statics>().current = value;
    }

    public static UIStateManager_Base? manager => GameStateManager<UIState>.Instance as UIStateManager_Base;

    protected override void OnWake()
    {
        var access = GameStateManager<UIState>.Instance!.stateAccess;
        access.AddStateEntryCallback(state, EntryHandler);
        access.AddStateExitCallback(state, OnStateExit);
        Root = Transform.GetChild(0);
        Root.SceneObject.SetActive(false);
        OnAwake();
    }

    private void EntryHandler()
    {
        if (stateEntryDelay >= 0) this.Add_DelayedAct(OnStateEntry, stateEntryDelay, useRealTime: true);
        else OnStateEntry();
    }

    protected override void OnFrame()
    {
        var m = GameStateManager<UIState>.Instance;
        if (m != null && m.State == state) OnStateUpdate();
    }

    public void TransitionTo(UIState state, Action? onNextExit, float timeBudget = 0.5f)
    {
        DoExitTransition(timeBudget);
        this.Add_DelayedAct(() => GameStateManager<UIState>.QueueStateSwitch(state, null, onNextExit), timeBudget, useRealTime: false);
    }

    protected virtual void OnAwake() { }

    protected virtual void OnStateUpdate() { }

    protected virtual void OnStateEntry()
    {
        Root.SceneObject.SetActive(true);
        CurrentPanel = this;
        PanelAnimator.SetTrigger(Root, "entry");
    }

    protected virtual void DoExitTransition(float exitTransitionTimeBudget)
    {
        PanelAnimator.SetTrigger(Root, "exit");
    }

    protected virtual void OnStateExit()
    {
        Root.SceneObject.SetActive(false);
    }
}
