/*
 * Team numbers, which BattleTeamManager multiplies by 10000 to place unit ids.
 */
namespace KORV.BattleBot;

public enum TeamID
{
    BLUE = 0,
    RED = 1,
    GREY_0 = 10,
}
