/*
 * Lists drop kinds under explicit values with gaps between them.
 */
namespace KORV.BattleBot;

public enum DropType
{
    CURRENCY_BASE = 0,
    CURRENCY_CORE = 1,
    FOOD = 2,
    HEAL = 10,
    MAGNET = 25,
    BOMB = 30,
    BATTLE_ITEM = 100,
}
