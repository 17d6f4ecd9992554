/*
 * Backs the static properties and ready events of AdvertisementManager, which reaches it through
 * SdkState.Of on each access.
 */
using Tavrin.TavrSDK.Internal.Mediation;
using Tessoly.Platform.Services;

namespace Tavrin.TavrSDK.Internal.Advertisement;

/// <summary>The advert manager's process-wide state, kept per running game.</summary>
internal sealed class AdvertisementManagerState
{
    public Action? highInterstitialReady;
    public Action? highRewardedReady;
    public AdvertisementManager? manager;
    public MediationUnitManager?[]? mediationInstances;
    /// <summary>
    /// One slot per tier, indexed by tier and null while empty; it starts with three entries
    /// because slots are assigned by index.
    /// </summary>
    public readonly List<AdInfo?> interstitialAdInfos = new() { null, null, null };
    public readonly List<AdInfo?> rvAdInfos = new() { null, null, null };
    public AdsLevelInfoModel adsLevelInfoModel = new();
    public double interstitialTimer;
    public bool isBannerActive;
    public bool isCanShowInterstitial;
    public string? segmentationAdType;
    public int levelNumber;
    public bool isInterstitialTimer = true;
    public TavrSDKSettings? settings;
}
