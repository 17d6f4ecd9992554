/*
 * Marks the stage of a ground drop; the zero default is Uninitialized.
 */
namespace KORV.BattleBot;

public enum GroundDropState
{
    Uninitialized = 0,
    ReadyToCollect = 1,
    InTransition = 2,
    Collected = 3,
}
