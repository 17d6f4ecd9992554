using Tessoly.Platform;

namespace KORV;

/// <summary>
/// The framework's user-interface state manager: ReadyUp, Game, then Success or Fail, and back to ReadyUp.
/// A scene that needs more switches brings a manager of its own.
/// </summary>
[ExecutionOrder(-1000)]
public class UIStateManager_Base : GameStateManager<UIState>
{
    private static UIState? Current => GameStateManager<UIState>.Instance?.State;

    public static bool inGame => Current == UIState.Game;
    public static bool isGameOver => Current is UIState.Success or UIState.Fail;
    public static bool hasWon => Current == UIState.Success;

    protected override void OnAwake()
    {
        stateMate = BuildBaseMachine(UIState.ReadyUp);
    }

    /// <summary>The five switches every level road needs, on a machine that allows only defined switches.</summary>
    protected static StateMate<UIState> BuildBaseMachine(UIState initial)
    {
        var sm = new StateMate<UIState>(initial, enableDefinedTransitionOnly: true, loadEmpties: true);
        sm.AddTransitionLoop(UIState.ReadyUp, UIState.Game, UIState.Success);
        sm.AddTransition(UIState.Game, UIState.Fail);
        sm.AddTransition(UIState.Fail, UIState.ReadyUp);
        return sm;
    }
}
