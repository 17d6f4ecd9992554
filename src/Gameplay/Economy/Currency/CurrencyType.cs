/*
 * Names the currency kinds; CurrencyManager builds its storage keys from these names.
 */
namespace KORV;

public enum CurrencyType
{
    FREE = -1,
    BASE = 0,
    CORE = 1,
    TOKEN = 2,
    STAR = 3,
    ENERGY = 4,
    KEY = 5,
}
