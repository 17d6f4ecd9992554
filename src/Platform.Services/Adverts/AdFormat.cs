/*
 * Tells advert kinds apart; AdMediation builds its unit keys from these names.
 */
namespace Tessoly.Platform.Services;

public enum AdFormat { Interstitial, Rewarded, Banner }
