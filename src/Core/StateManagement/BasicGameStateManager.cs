/*
 * Sets up the inherited manager with a fixed transition graph and offers static checks on the live
 * instance. Those checks need a manager that has already woken.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>A ready-made manager for simple games: ReadyUp, Game, then Success or Fail, and back to ReadyUp.</summary>
[ExecutionOrder(-1000)]
public class BasicGameStateManager : GameStateManager<BasicGameState>
{
    public static bool inGame => GameStateManager<BasicGameState>.Instance!.State == BasicGameState.Game;
    public static bool isGameOver => GameStateManager<BasicGameState>.Instance!.State is BasicGameState.Success or BasicGameState.Fail;
    public static bool hasWon => GameStateManager<BasicGameState>.Instance!.State == BasicGameState.Success;

    protected override void OnAwake()
    {
        // Boards for all states must exist before the transitions below, because AddTransition
        // only logs an error for a source state without one.
        stateMate = new StateMate<BasicGameState>(BasicGameState.ReadyUp, enableDefinedTransitionOnly: true, loadEmpties: true);
        // Adds ReadyUp=>Game, Game=>Success and Success=>ReadyUp.
        stateMate.AddTransitionLoop(BasicGameState.ReadyUp, BasicGameState.Game, BasicGameState.Success);
        stateMate.AddTransition(BasicGameState.Game, BasicGameState.Fail);
        stateMate.AddTransition(BasicGameState.Fail, BasicGameState.ReadyUp);
        stateMate.logStateSwitches = true;
    }
}
