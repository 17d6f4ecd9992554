/*
 * Numbers each interface state explicitly, so adding one does not shift the others.
 */
namespace KORV;

public enum UIState
{
    ReadyUp = 0,
    Assemble = 10,
    AssembleFail = 11,
    Game = 20,
    Success = 21,
    Fail = 22,
    PostGame = 31,
    Shop = 200,
    LevelUp_AbilitySelect = 201,
    LevelUp_UpgradeSelect = 202,
    PostResult = 1000,
}
