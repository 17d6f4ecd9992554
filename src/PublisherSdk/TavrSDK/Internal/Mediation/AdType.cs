/*
 * Tells the mediation log helpers which advert kind they describe.
 */
namespace Tavrin.TavrSDK.Internal.Mediation;

public enum AdType { Interstitial = 0, RewardedVideo = 1 }
