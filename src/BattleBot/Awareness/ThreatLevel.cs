/*
 * Ranks threat in four ascending steps from 1, so an unset value of 0 matches no member.
 */
namespace KORV.BattleBot;

public enum ThreatLevel
{
    Low = 1,
    Medium = 2,
    High = 3,
    Critical = 4,
}
