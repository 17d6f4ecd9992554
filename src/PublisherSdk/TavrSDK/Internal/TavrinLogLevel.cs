/*
 * Levels rise with verbosity, because TavrinLog filters by comparing their numbers.
 */
namespace Tavrin.TavrSDK.Internal;

public enum TavrinLogLevel
{
    ERROR = 0,
    WARNING = 1,
    DEBUG = 2,
}
