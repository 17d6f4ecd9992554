/*
 * Sorts weapon types into three drop tiers; an unset tier is 0 and so reads as Common.
 */
namespace KORV.BattleBot;

public enum BagItemDropTier
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
}
