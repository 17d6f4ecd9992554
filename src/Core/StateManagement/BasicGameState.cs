/*
 * Names a simple game's phases; the enum's default value is Game, not ReadyUp.
 */
namespace KORV;

public enum BasicGameState
{
    ReadyUp = -1,
    Game = 0,
    Success = 1,
    Fail = 2,
}
