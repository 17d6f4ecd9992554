/*
 * Carries one tier's interstitial, rewarded and banner ids for Android and iOS as plain public
 * fields, which the settings JSON fills by field name.
 */
namespace Tavrin.TavrSDK.Internal;

/// <summary>The mediation service's ad-unit ids of one advert tier.</summary>
[Serializable]
public sealed class MonetizationSegmentation
{
    public string mediationInterstitialAndroidAdUnit = "";
    public string mediationRewardedVideoAndroidAdUnit = "";
    public string mediationBannerAndroidAdUnit = "";
    public string mediationInterstitialIOSAdUnit = "";
    public string mediationRewardedVideoIOSAdUnit = "";
    public string mediationBannerIOSAdUnit = "";
}
