/*
 * Drives one entry of the monetisation settings from ad-unit ids to loading, showing and revenue
 * reports. Initialize comes first, since it reads the settings and ids; tier 0 then subscribes and
 * loads when the service reports it is ready, the other tiers at once. Each advert handler first
 * compares the unit id and ignores other units. A show hands its callbacks to the
 * AdvertisementManager and keeps them in a pending record, which the hidden or display-failed
 * event clears before the next load. Advert slots, counters and the interstitial timer are static,
 * so all instances share them.
 */
using System.Collections;
using System.Globalization;
using Tavrin.CMP;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tavrin.TavrSDK.Internal.Mediation;

/// <summary>
/// One advert tier: loads and shows the interstitial and rewarded units of one entry of the settings' tier list
/// (and, for the default tier, the banner), retries failed loads with a doubling delay, files every loaded advert in
/// the manager's slot for the tier, and reports funnel, error and revenue events. Tier 0 starts the mediation
/// service and retries for ever; tiers 1 and 2 give up after three retries in a row and announce each interstitial
/// they load, which reopens the interstitial gate.
/// </summary>
public sealed class MediationUnitManager : Component
{
    /// <summary>The name a plain interstitial request carries; any other marks a rewarded request served by an interstitial.</summary>
    public const string PlainInterstitialName = "Unknown";
    /// <summary>
    /// Set to "true" for the units of tiers above 0 only; tier 0 leaves the service's own setting
    /// alone.
    /// </summary>
    public const string DisableAutoRetriesKey = "disable_auto_retries";
    /// <summary>
    /// Applied by CreateMediationBannerAd, so only on the header-bidding path.
    /// </summary>
    public const string BannerPlacement = "MY_BANNER_PLACEMENT";

    /// <summary>
    /// May stay null: the Manager property then falls back to the static instance.
    /// </summary>
    public AdvertisementManager? advertisementManager;
    /// <summary>
    /// Position both in the settings' tier list and in the shared slot lists, so it must be set
    /// before Initialize. Index 0 is the tier that starts the service and owns the banner.
    /// </summary>
    public int instanceIndex;
    public string mediationSdkKey = "";
    public string interstitialAdUnitId { get; private set; } = "";
    public string rewardedAdUnitId { get; private set; } = "";
    public string bannerAdUnitId { get; private set; } = "";
    public bool isBannerLoaded { get; private set; }
    public string headerBiddingAppId = "";
    public string headerBiddingInterstitialSlotID = "";
    public string headerBiddingRewardedVideoSlotID = "";
    public string headerBiddingBannerSlotID = "";
    /// <summary>
    /// Written by every ShowRewardedAd call, so that OnRewardReceived, which is given no video
    /// name, can find the record to credit.
    /// </summary>
    public string lastRewardedVideoName = "";
    /// <summary>
    /// Failed loads in a row. Only a successful load sets it back to 0; a new request does not.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>
    /// Checked only for tiers above 0, against each format's own counter.
    /// </summary>
    public int maxRetryAttempt = 3;
    public TavrSDKSettings? settings;
    /// <summary>
    /// Message of the latest failed load, sent as the mediation reason when a show is refused.
    /// LoadInterstitial empties it with each new request.
    /// </summary>
    public string interstitialErrorFromMediation = "";
    public string rvErrorFromMediation = "";
    /// <summary>
    /// True until the one header-bidding request for interstitials has been made; later loads go
    /// straight to the mediation service.
    /// </summary>
    public bool IsInterstitialsFirstLoad = true;
    public bool IsRewardedFirstLoad = true;

    // The callbacks of the show on screen, so that a display failure can take them back and fail that show once.
    private PendingShow? pendingInterstitial;
    private PendingShow? pendingRewarded;
    /// <summary>
    /// Must hold the very delegates given to the manager: removal and comparison go by delegate
    /// equality, so a newly wrapped lambda would not match and would stay registered.
    /// </summary>
    private sealed record PendingShow(Action? Finish, Action? Reward, Action? Failed);

    /// <summary>
    /// One flag per event group. They let the InitializeXxxAds methods run again without doubling
    /// handlers, and tell OnDestroyed what there is to detach.
    /// </summary>
    private bool interstitialSubscribed, rewardedSubscribed, bannerSubscribed, sdkSubscribed;

    private ServiceHub Hub => ServiceHub.For(Runtime);
    private AdMediation Mediation => Hub.Mediation;
    /// <summary>
    /// Static, so the funnel counts of all tiers add up in one model.
    /// </summary>
    private static AdsLevelInfoModel Model => AdvertisementManager.adsLevelInfoModel;

    /// <summary>
    /// Prepares the tier and starts its first loads. The manager's settings take precedence over
    /// the loaded ones. An index outside the tier list destroys the component before anything is
    /// subscribed: with two entries, index 2 gives 2 &lt;= 2 and stops here.
    /// </summary>
    public void Initialize()
    {
        settings = AdvertisementManager.settings ?? TavrSDKSettings.Load();
        if (settings == null || settings.monetizationSegmentation.Length <= instanceIndex)
        {
            SceneObject.Destroy(this);
            return;
        }
        mediationSdkKey = settings.mediationSdkKey;
        // Header bidding is initialised before any load, because the first interstitial and
        // rewarded requests of the tier then begin with a bid.
        if (settings.HeaderBidding)
        {
            headerBiddingAppId = settings.headerBiddingAndroidAppId;
            headerBiddingInterstitialSlotID = settings.HeaderBiddingAndroidInterstitialSlotID;
            headerBiddingRewardedVideoSlotID = settings.HeaderBiddingAndroidRewardedVideoSlotID;
            headerBiddingBannerSlotID = settings.HeaderBiddingAndroidBannerSlotID;
            Hub.HeaderBidding.Initialize(headerBiddingAppId);
            Hub.HeaderBidding.SetAdNetwork(AdMediation.PlatformName);
        }
        var entry = settings.monetizationSegmentation[instanceIndex];
        interstitialAdUnitId = entry.mediationInterstitialAndroidAdUnit;
        rewardedAdUnitId = entry.mediationRewardedVideoAndroidAdUnit;
        // Other tiers keep an empty banner id, and the banner methods and handlers take that as
        // "this tier has no banner".
        if (instanceIndex == 0) bannerAdUnitId = settings.monetizationSegmentation[0].mediationBannerAndroidAdUnit;

        // Both privacy settings are passed on before the service is started or this tier requests
        // an advert, so that the first requests already fall under them.
        Mediation.SetHasUserConsent(HasUserConsent(Hub));
        Mediation.SetDoNotSell(true);

        if (instanceIndex == 0)
        {
            // Subscribed before Mediation.Initialize below, so that a ready event raised during
            // that call is not missed.
            if (!sdkSubscribed) { Mediation.SdkInitialized += OnSdkInitialized; sdkSubscribed = true; }
            // With neither an assigned nor a static manager the user id is sent as an empty
            // string.
            Mediation.SetUserId((advertisementManager ?? AdvertisementManager.advertisementManager)?.GenerateUserID() ?? "");
            Mediation.SetSdkKey(mediationSdkKey);
            Mediation.Initialize();
            if (settings.mediationDebugger) Mediation.ShowDebugger();
        }
        else
        {
            // These tiers neither start the service nor listen for its ready event; both belong to
            // the instance with index 0.
            InitializeInterstitialAds();
            InitializeRewardedAds();
            Mediation.SetExtraParameter(AdFormat.Interstitial, interstitialAdUnitId, DisableAutoRetriesKey, "true");
            Mediation.SetExtraParameter(AdFormat.Rewarded, rewardedAdUnitId, DisableAutoRetriesKey, "true");
        }
    }

    /// <summary>
    /// Whether the user consents to personalised adverts: from the stored record once the user has been asked (only an
    /// accept-everything completion counts); for a user never asked, only outside the covered countries, judged by
    /// the country answer or, while the lookup has not ended, by the device region.
    /// </summary>
    public static bool HasUserConsent(ServiceHub hub)
    {
        var record = Tavrin.CMP.CMP.TCData;
        if (record.IsAlreadyAsked) return record.consentAll;
        // A lookup can have ended without giving a region, so the null test is needed as well; the
        // device region serves in that case too.
        var region = hub.Country.CompletedLookups > 0 && RegionIdentifier.region != null ? RegionIdentifier.region : hub.Os.DeviceRegion;
        // The mapping is keyed by English country name, not by country code. A name it does not
        // contain gives true: the user counts as outside the covered countries.
        return !CheckGDPRCountry.countryCodesMapping.ContainsKey(region.EnglishName);
    }

    /// <summary>
    /// Only tier 0 subscribes to this event, so only tier 0 creates a banner. The handlers are
    /// attached here, just before the first requests.
    /// </summary>
    private void OnSdkInitialized(MediationConfiguration configuration)
    {
        Log.Info("Mediation service is initialised");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    /// <summary>
    /// The mediation service would otherwise go on calling a destroyed component. Each group is
    /// detached only if its flag is set, so this also suits an instance that destroyed itself early
    /// in Initialize. A handler added in one of the InitializeXxxAds methods needs its matching
    /// removal here.
    /// </summary>
    protected override void OnDestroyed()
    {
        var m = Mediation;
        if (sdkSubscribed) m.SdkInitialized -= OnSdkInitialized;
        if (interstitialSubscribed)
        {
            m.Interstitials.Loaded -= OnInterstitialLoaded; m.Interstitials.LoadFailed -= OnInterstitialLoadFailed;
            m.Interstitials.DisplayFailed -= OnInterstitialDisplayFailed; m.Interstitials.Hidden -= OnInterstitialHidden;
            m.Interstitials.RevenuePaid -= OnInterstitialRevenuePaid;
        }
        if (rewardedSubscribed)
        {
            m.Rewarded.Loaded -= OnRewardedLoaded; m.Rewarded.LoadFailed -= OnRewardedLoadFailed;
            m.Rewarded.DisplayFailed -= OnRewardedDisplayFailed; m.Rewarded.Displayed -= OnRewardedDisplayed;
            m.Rewarded.Clicked -= OnRewardedClicked; m.Rewarded.Hidden -= OnRewardedHidden;
            m.Rewarded.RewardReceived -= OnRewardReceived; m.Rewarded.RevenuePaid -= OnRewardedRevenuePaid;
        }
        if (bannerSubscribed)
        {
            m.Banners.Loaded -= OnBannerLoaded; m.Banners.LoadFailed -= OnBannerLoadFailed;
            m.Banners.Clicked -= OnBannerClicked; m.Banners.RevenuePaid -= OnBannerRevenuePaid;
        }
    }

    // ---- start-up -----------------------------------------------------------------------------------------------

    public void InitializeInterstitialAds()
    {
        // Handlers go on before the first request, so that a quick answer is not lost. Attaching
        // them twice would double each retry, counter and callback run.
        if (!interstitialSubscribed)
        {
            var e = Mediation.Interstitials;
            e.Loaded += OnInterstitialLoaded; e.LoadFailed += OnInterstitialLoadFailed; e.DisplayFailed += OnInterstitialDisplayFailed;
            e.Hidden += OnInterstitialHidden; e.RevenuePaid += OnInterstitialRevenuePaid;
            interstitialSubscribed = true;
        }
        // Relies on Initialize having stored the settings; a call before that throws on the null
        // reference.
        if (settings!.HeaderBidding) RequestInterstitialLAd(); else LoadInterstitial();
    }

    /// <summary>
    /// Works like InitializeInterstitialAds, with extra events for display, click and reward.
    /// </summary>
    public void InitializeRewardedAds()
    {
        if (!rewardedSubscribed)
        {
            var e = Mediation.Rewarded;
            e.Loaded += OnRewardedLoaded; e.LoadFailed += OnRewardedLoadFailed; e.DisplayFailed += OnRewardedDisplayFailed;
            e.Displayed += OnRewardedDisplayed; e.Clicked += OnRewardedClicked; e.Hidden += OnRewardedHidden;
            e.RewardReceived += OnRewardReceived; e.RevenuePaid += OnRewardedRevenuePaid;
            rewardedSubscribed = true;
        }
        if (settings!.HeaderBidding) RequestHeaderBiddingRewardedAd(); else LoadRewardedAd();
    }

    public void InitializeBannerAds()
    {
        if (!bannerSubscribed)
        {
            var e = Mediation.Banners;
            e.Loaded += OnBannerLoaded; e.LoadFailed += OnBannerLoadFailed; e.Clicked += OnBannerClicked; e.RevenuePaid += OnBannerRevenuePaid;
            bannerSubscribed = true;
        }
        // Handlers may already be attached at this point, which does no harm: they ignore every
        // event while the banner id is empty.
        if (string.IsNullOrEmpty(bannerAdUnitId)) return;
        if (settings!.HeaderBidding) RequestBanner();
        else Mediation.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        Mediation.SetBannerBackgroundColor(bannerAdUnitId, Color.Black);
    }

    /// <summary>
    /// Puts a header-bidding auction in front of the first interstitial load. Bid and error alike
    /// are stored as a local parameter of the unit before LoadInterstitial runs, so a failed
    /// auction delays the load but does not cancel it.
    /// </summary>
    public void RequestInterstitialLAd()
    {
        if (!IsInterstitialsFirstLoad) { LoadInterstitial(); return; }
        // Cleared before the request goes out, not in its callbacks, so a second call during the
        // auction loads directly instead of starting another auction.
        IsInterstitialsFirstLoad = false;
        Hub.HeaderBidding.RequestInterstitialBid(headerBiddingInterstitialSlotID,
            bid => { Mediation.SetLocalExtraParameter(AdFormat.Interstitial, interstitialAdUnitId, HeaderBidding.ResponseParameterName, bid); LoadInterstitial(); },
            error => { Mediation.SetLocalExtraParameter(AdFormat.Interstitial, interstitialAdUnitId, HeaderBidding.ErrorParameterName, error); LoadInterstitial(); });
    }

    /// <summary>
    /// The rewarded counterpart of RequestInterstitialLAd, with its own flag and a video size for
    /// the auction. Here too both outcomes lead to a load.
    /// </summary>
    public void RequestHeaderBiddingRewardedAd()
    {
        if (!IsRewardedFirstLoad) { LoadRewardedAd(); return; }
        IsRewardedFirstLoad = false;
        Hub.HeaderBidding.RequestVideoBid(headerBiddingRewardedVideoSlotID, HeaderBidding.RewardedVideoWidth, HeaderBidding.RewardedVideoHeight,
            bid => { Mediation.SetLocalExtraParameter(AdFormat.Rewarded, rewardedAdUnitId, HeaderBidding.ResponseParameterName, bid); LoadRewardedAd(); },
            error => { Mediation.SetLocalExtraParameter(AdFormat.Rewarded, rewardedAdUnitId, HeaderBidding.ErrorParameterName, error); LoadRewardedAd(); });
    }

    /// <summary>
    /// There is no first-load flag here: each call asks for a new bid at the service's banner size.
    /// The banner is created only in the callbacks, after the bid or the error has been stored for
    /// its unit.
    /// </summary>
    public void RequestBanner()
    {
        var (w, h) = Hub.HeaderBidding.BannerSize;
        Hub.HeaderBidding.RequestBannerBid(headerBiddingBannerSlotID, w, h,
            bid => { Mediation.SetLocalExtraParameter(AdFormat.Banner, bannerAdUnitId, HeaderBidding.ResponseParameterName, bid); CreateMediationBannerAd(); },
            error => { Mediation.SetLocalExtraParameter(AdFormat.Banner, bannerAdUnitId, HeaderBidding.ErrorParameterName, error); CreateMediationBannerAd(); });
    }

    public void CreateMediationBannerAd()
    {
        Mediation.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        Mediation.SetBannerPlacement(bannerAdUnitId, BannerPlacement);
    }

    /// <summary>
    /// Common end of first loads, delayed retries and reloads after a dismissal or display failure.
    /// It leaves the retry counter alone, so that a run of failures keeps lengthening the delay.
    /// </summary>
    public void LoadInterstitial()
    {
        Log.Info(MonetizationSegmentationLogs.PrintLoadingAdsLogs(AdType.Interstitial, instanceIndex));
        Mediation.LoadInterstitial(interstitialAdUnitId);
        interstitialErrorFromMediation = "";
    }

    /// <summary>
    /// Rewarded counterpart of LoadInterstitial, used in the same places and with its own error
    /// text.
    /// </summary>
    public void LoadRewardedAd()
    {
        Log.Info(MonetizationSegmentationLogs.PrintLoadingAdsLogs(AdType.RewardedVideo, instanceIndex));
        Mediation.LoadRewarded(rewardedAdUnitId);
        rvErrorFromMediation = "";
    }

    /// <summary>Seconds before the next try after <paramref name="attempts"/> failures in a row: 2, 4, 8, ... 64, then 64.</summary>
    public static double RetryDelay(int attempts) => Math.Pow(2, Math.Min(6, attempts));

    /// <summary>
    /// Runs the load retries as a routine of this component. The delays are powers of two up to 64,
    /// so the cast to float loses nothing.
    /// </summary>
    private IEnumerator After(double seconds, Action action)
    {
        yield return new WaitSeconds((float)seconds);
        action();
    }

    // ---- interstitial callbacks ---------------------------------------------------------------------------------

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        // Every tier listens to the same kind of event. Without this test one loaded advert would
        // be filed in several tiers' slots and reset their retry counters.
        if (unit != interstitialAdUnitId) return;
        if (instanceIndex > 0)
        {
            AdvertisementManager.RaiseHighSegmentationInterstitialReady();
            Log.Info("Segmentation: High or Medium interstitial segmentation is ready");
        }
        Log.Info(MonetizationSegmentationLogs.PrintLoadedAdsLogs(AdType.Interstitial, instanceIndex, info));
        SetSlot(AdvertisementManager.interstitialAdInfos, info);
        // Ends the run of failures: the next failed load waits 2 s again, and a tier above 0 has
        // all its retries back.
        interstitialRetryAttempt = 0;
        WriteWaterfall(info.WaterfallInfo);
    }

    private void OnInterstitialLoadFailed(string unit, AdErrorInfo error)
    {
        if (unit != interstitialAdUnitId) return;
        // With a limit of 3, failures one to three raise the counter and schedule retries after 2,
        // 4 and 8 s. The fourth finds 3 >= 3 and returns, so no further retry is scheduled until a
        // load succeeds and resets the counter.
        if (instanceIndex > 0 && interstitialRetryAttempt >= maxRetryAttempt) return;
        interstitialErrorFromMediation = error.Message;
        // Raised before the delay is worked out, so the first failure passes 1 and waits 2 s;
        // passing 0 would give 1 s.
        interstitialRetryAttempt++;
        var delay = RetryDelay(interstitialRetryAttempt);
        Log.Info(MonetizationSegmentationLogs.PrintNotLoadedAdsLogs(AdType.Interstitial, instanceIndex, interstitialAdUnitId, interstitialRetryAttempt, delay));
        StartRoutine(After(delay, LoadInterstitial));
        if (error.WaterfallInfo != null)
        {
            WriteFailureWaterfall(error.WaterfallInfo);
            PlaytimeCalculator.isOnFocusFromAds = false;
        }
    }

    private void OnInterstitialDisplayFailed(string unit, AdErrorInfo error, AdInfo info)
    {
        if (unit != interstitialAdUnitId) return;
        interstitialErrorFromMediation = error.Message;
        Log.Info("Interstitial failed to display with error code: " + error.Code);
        // Takes this show's callbacks off the manager before the reload; left there, they would
        // run when some later advert is dismissed.
        FailPendingShow(ref pendingInterstitial);
        LoadInterstitial();
        PlaytimeCalculator.isOnFocusFromAds = false;
    }

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        if (unit != interstitialAdUnitId) return;
        Log.Info("Interstitial dismissed");
        // Cleared before the finish handlers run. A handler may start another show, and clearing
        // afterwards would wipe that show's record.
        pendingInterstitial = null;
        RunFinishHandlers();
        // Counts every dismissal, including those of interstitials that served a rewarded request.
        Model.interstitialsComplete++;
        Hub.EventAnalytics.LogEvent("interstitialClosed");
        // Restarts the shared timer with the interstitial cooldown; a dismissed rewarded advert
        // uses cooldown_after_RVs instead. It is set after the finish handlers, so it replaces any
        // value they give the timer.
        AdvertisementManager.InterstitialTimer = RemoteConfigValues.cooldown_between_INTs;
        // The shown advert is used up, so its replacement is requested as soon as it closes.
        LoadInterstitial();
        PlaytimeCalculator.isOnFocusFromAds = false;
    }

    private void OnInterstitialRevenuePaid(string unit, AdInfo info)
    {
        if (unit != interstitialAdUnitId) return;
        Log.Info("Interstitial revenue paid");
        TrackAdRevenue(info);
    }

    // ---- rewarded callbacks -------------------------------------------------------------------------------------

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        if (instanceIndex > 0)
        {
            AdvertisementManager.RaiseHighSegmentationRewardedVideoReady();
            Log.Info("Segmentation: High or Medium rewarded video segmentation is ready");
        }
        Log.Info(MonetizationSegmentationLogs.PrintLoadedAdsLogs(AdType.RewardedVideo, instanceIndex, info));
        SetSlot(AdvertisementManager.RVAdInfos, info);
        rewardedRetryAttempt = 0;
        WriteWaterfall(info.WaterfallInfo);
    }

    private void OnRewardedLoadFailed(string unit, AdErrorInfo error)
    {
        if (unit != rewardedAdUnitId) return;
        // Same limit as for interstitials but a separate counter, so failed rewarded loads do not
        // use up interstitial retries.
        if (instanceIndex > 0 && rewardedRetryAttempt >= maxRetryAttempt) return;
        rvErrorFromMediation = error.Message;
        rewardedRetryAttempt++;
        var delay = RetryDelay(rewardedRetryAttempt);
        Log.Info(MonetizationSegmentationLogs.PrintNotLoadedAdsLogs(AdType.RewardedVideo, instanceIndex, rewardedAdUnitId, rewardedRetryAttempt, delay));
        StartRoutine(After(delay, LoadRewardedAd));
        if (error.WaterfallInfo != null)
        {
            WriteFailureWaterfall(error.WaterfallInfo);
            PlaytimeCalculator.isOnFocusFromAds = false;
        }
    }

    private void OnRewardedDisplayFailed(string unit, AdErrorInfo error, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        rvErrorFromMediation = error.Message;
        Log.Info("Rewarded ad failed to display with error code: " + error.Code);
        // Also empties the manager's reward slot when it still holds this show's callback, so a
        // video that never appeared leaves no reward behind.
        FailPendingShow(ref pendingRewarded);
        LoadRewardedAd();
        PlaytimeCalculator.isOnFocusFromAds = false;
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        Log.Info("Rewarded ad displayed");
    }

    private void OnRewardedClicked(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        Log.Info("Rewarded ad clicked");
        Hub.EventAnalytics.LogEvent("rewardedVideoClicked");
    }

    /// <summary>
    /// Dismissal alone grants nothing: the reward callback runs in OnRewardReceived, and only the
    /// finish handlers run here. In contrast to interstitials, the next load is requested before
    /// those handlers run.
    /// </summary>
    private void OnRewardedHidden(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        Log.Info("Rewarded ad dismissed");
        pendingRewarded = null;
        LoadRewardedAd();
        RunFinishHandlers();
        AdvertisementManager.InterstitialTimer = RemoteConfigValues.cooldown_after_RVs;
        PlaytimeCalculator.isOnFocusFromAds = false;
    }

    private void OnRewardReceived(string unit, AdReward reward, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        Log.Info("Rewarded ad received reward");
        var manager = Manager;
        if (manager != null)
        {
            var handler = manager.OnFinishRewardedVideoWithSuccessEventHandler;
            // Emptied before the call, so that a repeated reward event pays out once and a handler
            // that starts a new rewarded show does not have its fresh callback erased.
            manager.OnFinishRewardedVideoWithSuccessEventHandler = null;
            AdvertisementManager.Guarded(handler);
        }
        Hub.EventAnalytics.LogEvent("rewardedVideoRewardGranted");
        // The record is looked up by the name of the latest request; if the list no longer holds
        // it, the completion is not counted.
        if (CheckAdsLevelRVInfo(lastRewardedVideoName) is { } record) record.rewardedVideoComplete++;
    }

    private void OnRewardedRevenuePaid(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        Log.Info("Rewarded ad revenue paid");
        TrackAdRevenue(info);
    }

    // ---- banner callbacks ---------------------------------------------------------------------------------------

    private void OnBannerLoaded(string unit, AdInfo info)
    {
        // The length test matters for tiers without a banner: their id is empty and would
        // otherwise equal an empty unit name.
        if (unit != bannerAdUnitId || bannerAdUnitId.Length == 0) return;
        Log.Info("Banner ad loaded");
        isBannerLoaded = true;
    }

    /// <summary>
    /// Only logged: this class schedules no retry for banners and leaves isBannerLoaded as it was.
    /// </summary>
    private void OnBannerLoadFailed(string unit, AdErrorInfo error)
    {
        if (unit != bannerAdUnitId || bannerAdUnitId.Length == 0) return;
        Log.Info("Banner ad failed to load with error code: " + error.Code);
    }

    private void OnBannerClicked(string unit, AdInfo info)
    {
        if (unit != bannerAdUnitId || bannerAdUnitId.Length == 0) return;
        Log.Info("Banner ad clicked");
    }

    private void OnBannerRevenuePaid(string unit, AdInfo info)
    {
        if (unit != bannerAdUnitId || bannerAdUnitId.Length == 0) return;
        Log.Info("Banner ad revenue paid");
        TrackAdRevenue(info);
        Log.Info("------Banner payment is: " + info.Revenue.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// IsBannerActive records that a banner was asked for, while isBannerLoaded records that one
    /// arrived. Tiers without a banner id return first, so they cannot change the shared flag that
    /// tier 0 sets.
    /// </summary>
    public void ShowBanner()
    {
        if (bannerAdUnitId.Length == 0) return;
        Mediation.ShowBanner(bannerAdUnitId);
        AdvertisementManager.IsBannerActive = true;
    }

    public void HideBanner()
    {
        if (bannerAdUnitId.Length == 0) return;
        Mediation.HideBanner(bannerAdUnitId);
        AdvertisementManager.IsBannerActive = false;
    }

    // ---- shows --------------------------------------------------------------------------------------------------

    private AdvertisementManager? Manager => advertisementManager ?? AdvertisementManager.advertisementManager;

    /// <summary>Shows this tier's interstitial when it is ready and the gate is open; true when it was shown.</summary>
    public bool ShowInterstitial(Action? OnStartAdEvent, Action? OnFinishAdEvent, Action? OnFailedAdEvent, Action? OnFinishRewardedVideoWithSuccessEvent, string name)
    {
        bool plain = name == PlainInterstitialName;
        if (plain)
        {
            // Counted before the readiness test, so refused requests are included and attempts can
            // exceed shows.
            Model.interstitialCalled++;
            PlaytimeCalculator.sessionInterstitialAttemptsAmount++;
            Hub.EventAnalytics.LogEvent("interstitialCalled");
        }
        bool shown = false;
        // A missing advert and a closed gate are treated alike: the failure callback runs and an
        // error event is sent. This method does not request a load in either case.
        if (Mediation.IsInterstitialReady(interstitialAdUnitId) && AdvertisementManager.IsCanShowInterstital)
        {
            AdvertisementManager.Guarded(OnStartAdEvent);
            var manager = Manager;
            if (manager != null)
            {
                // Added rather than assigned, so callbacks already waiting are kept;
                // RunFinishHandlers empties the list. Adding null changes nothing, so a caller may
                // leave either callback out.
                manager.OnFinishAdEventHandler += OnFinishAdEvent;
                // A rewarded request served by an interstitial is rewarded on dismissal.
                manager.OnFinishAdEventHandler += OnFinishRewardedVideoWithSuccessEvent;
            }
            // Stored before the show call, so that a display failure reported during that call
            // still finds the callbacks to take back.
            pendingInterstitial = new PendingShow(OnFinishAdEvent, OnFinishRewardedVideoWithSuccessEvent, OnFailedAdEvent);
            Mediation.ShowInterstitial(interstitialAdUnitId);
            Model.interstitialsShow++;
            PlaytimeCalculator.sessionInterstitialAmount++;
            // The hidden and display-failed handlers set this back to false.
            PlaytimeCalculator.isOnFocusFromAds = true;
            Log.Info("Showing Interstitial");
            Hub.EventAnalytics.LogEvent("interstitialFilled");
            if (!plain)
            {
                // A rewarded request served here counts on both sides. For a request named
                // "extra_life", the interstitial show counters and sessionRVAmount each rise by
                // one, as does rewardedVideoCalled in the record of that name, while
                // interstitialCalled stays unchanged.
                PlaytimeCalculator.sessionRVAmount++;
                var record = CheckAdsLevelRVInfo(name) ?? NewRecord(name);
                record.rewardedVideoCalled++;
            }
            shown = true;
        }
        else
        {
            AdvertisementManager.Guarded(OnFailedAdEvent);
            // The position is the attempt count for the kind of advert requested. A plain request
            // was counted above, so the third one of a session, if refused, reports "3". The
            // reason is the interstitial message even for "RV", since it was an interstitial that
            // could not be shown.
            SendSegmentationErrorEvent(plain ? "interstitial" : "RV",
                (plain ? PlaytimeCalculator.sessionInterstitialAttemptsAmount : PlaytimeCalculator.sessionRVAttemptsAmount).ToString(CultureInfo.InvariantCulture),
                "", interstitialErrorFromMediation);
        }
        Log.Info("is CanShow Interstital - " + (AdvertisementManager.IsCanShowInterstital ? "True" : "False"));
        return shown;
    }

    /// <summary>Shows this tier's rewarded advert when it is ready; true when it was shown.</summary>
    public bool ShowRewardedAd(Action? OnStartAdEvent, Action? OnFinishAdEvent, Action? OnFailedAdEvent, Action? OnFinishRewardedVideoWithSuccessEvent, string videoName)
    {
        // Stored even when the show is then refused, so it names the latest request, not the
        // latest video seen.
        lastRewardedVideoName = videoName;
        Hub.EventAnalytics.LogEvent("rewardedCall");
        (CheckAdsLevelRVInfo(videoName) ?? NewRecord(videoName)).rewardedVideoCalled++;
        // Raised before the readiness test, so the position in the error event below includes the
        // refused attempt.
        PlaytimeCalculator.sessionRVAttemptsAmount++;
        // Readiness is the only condition: the interstitial gate does not hold back rewarded
        // adverts.
        if (!Mediation.IsRewardedReady(rewardedAdUnitId))
        {
            AdvertisementManager.Guarded(OnFailedAdEvent);
            SendSegmentationErrorEvent("RV", PlaytimeCalculator.sessionRVAttemptsAmount.ToString(CultureInfo.InvariantCulture), "", rvErrorFromMediation);
            Log.Info("Rewarded Ad not ready");
            return false;
        }
        AdvertisementManager.Guarded(OnStartAdEvent);
        var manager = Manager;
        if (manager != null)
        {
            manager.OnFinishAdEventHandler += OnFinishAdEvent;
            // Assigned, not added: a reward callback left by an earlier video that closed without
            // a reward is replaced and cannot pay out along with this one.
            manager.OnFinishRewardedVideoWithSuccessEventHandler = OnFinishRewardedVideoWithSuccessEvent;
        }
        // As with interstitials, recorded before the show call so that an immediate display
        // failure can be undone.
        pendingRewarded = new PendingShow(OnFinishAdEvent, OnFinishRewardedVideoWithSuccessEvent, OnFailedAdEvent);
        // The record was found or created at the top of this method; the second lookup tolerates a
        // list that the start callback has changed since.
        if (CheckAdsLevelRVInfo(videoName) is { } record) record.rewardedVideoShow++;
        Log.Info("Showing rewarded ad");
        Mediation.ShowRewarded(rewardedAdUnitId);
        Hub.EventAnalytics.LogEvent("rewardedFilled");
        PlaytimeCalculator.isOnFocusFromAds = true;
        PlaytimeCalculator.sessionRVAmount++;
        return true;
    }

    /// <summary>A show that could not be displayed: its finish and reward callbacks are taken back and its failure action runs once.</summary>
    private void FailPendingShow(ref PendingShow? pending)
    {
        // Copied and cleared first. A second failure report then finds null and returns, and a
        // failure action that starts a new show keeps the record it stores.
        var show = pending;
        pending = null;
        if (show == null) return;
        var manager = Manager;
        if (manager != null)
        {
            // Removes one matching entry each and leaves other callbacks in place; removing null
            // or an absent delegate does nothing. The reward entry is in this list only for
            // interstitial shows, as rewarded shows use the separate slot below.
            manager.OnFinishAdEventHandler -= show.Finish;
            manager.OnFinishAdEventHandler -= show.Reward;
            // The slot is emptied only if it still holds this show's callback, so a callback set
            // by another show survives.
            if (show.Reward != null && manager.OnFinishRewardedVideoWithSuccessEventHandler == show.Reward)
                manager.OnFinishRewardedVideoWithSuccessEventHandler = null;
        }
        AdvertisementManager.Guarded(show.Failed);
    }

    /// <summary>
    /// Shared by interstitial and rewarded dismissals. The list is detached before it runs, so
    /// callbacks added by a handler that starts a new show wait for that show's dismissal.
    /// </summary>
    private void RunFinishHandlers()
    {
        var manager = Manager;
        if (manager == null) return;
        var handlers = manager.OnFinishAdEventHandler;
        manager.OnFinishAdEventHandler = null;
        if (handlers == null) return;
        // Handlers are passed to Guarded one at a time, because invoking the combined delegate
        // would skip the rest as soon as one threw.
        foreach (Action h in handlers.GetInvocationList()) AdvertisementManager.Guarded(h);
    }

    /// <summary>
    /// Exact, case-sensitive match on the name; null when no request under that name has been
    /// recorded.
    /// </summary>
    public RewardedVideoData? CheckAdsLevelRVInfo(string name) => Model.rewardedVideoData.FirstOrDefault(r => r.rewardedVideoName == name);

    /// <summary>
    /// Does not look for duplicates. Callers keep one record per name by calling it only after
    /// CheckAdsLevelRVInfo has returned null.
    /// </summary>
    private static RewardedVideoData NewRecord(string name)
    {
        var r = new RewardedVideoData { rewardedVideoName = name };
        Model.rewardedVideoData.Add(r);
        return r;
    }

    /// <summary>
    /// Pads the list to three entries so that tiers can load in any order. If tier 2 loads first
    /// into an empty list, the result is null, null, info. Each tier overwrites only its own slot,
    /// and an index outside the list is ignored.
    /// </summary>
    private void SetSlot(List<AdInfo?> slots, AdInfo info)
    {
        while (slots.Count < 3) slots.Add(null);
        if (instanceIndex >= 0 && instanceIndex < slots.Count) slots[instanceIndex] = info;
    }

    // ---- reports ------------------------------------------------------------------------------------------------

    public void SendSegmentationErrorEvent(string? adType, string? position, string? sdkReason, string? mediationReason)
    {
        // Missing settings do not stop the report: the event goes out with an empty token. Null
        // arguments become empty strings, so all five parameters are present in every event.
        var s = TavrSDKSettings.Load();
        var e = new AttributionEvent(s?.errorsEventToken ?? "")
            .AddCallbackParameter("error_type", ErrorType.Segmentation.ToString())
            .AddCallbackParameter("ad_type", adType ?? "")
            .AddCallbackParameter("position", position ?? "")
            .AddCallbackParameter("sdk_reason", sdkReason ?? "")
            .AddCallbackParameter("mediation_reason", mediationReason ?? "");
        Hub.Attribution.TrackEvent(e);
    }

    /// <summary>
    /// Common end of the three revenue handlers. One paid advert can be reported to event
    /// analytics, attribution and the social SDK; the first two each depend on a setting.
    /// </summary>
    public void TrackAdRevenue(AdInfo adInfo)
    {
        var unit = adInfo.AdUnitIdentifier;
        // The banner test asks for a non-empty unit, because tiers without a banner hold an empty
        // id.
        bool isBanner = unit.Length > 0 && unit == bannerAdUnitId, isInterstitial = unit == interstitialAdUnitId, isRewarded = unit == rewardedAdUnitId;
        if (!isBanner && !isInterstitial && !isRewarded) return;
        var s = settings ?? TavrSDKSettings.Load();
        if (s == null) return;
        if (s.CloudServices)
        {
            Hub.EventAnalytics.LogEvent(EventAnalytics.AdImpressionEvent,
                AnalyticsParameter.Of(EventAnalytics.ParameterAdPlatform, AdMediation.PlatformName),
                AnalyticsParameter.Of(EventAnalytics.ParameterAdUnitName, unit),
                AnalyticsParameter.Of(EventAnalytics.ParameterAdFormat, adInfo.AdFormatName),
                AnalyticsParameter.Of(EventAnalytics.ParameterAdSource, adInfo.NetworkName),
                AnalyticsParameter.Of(EventAnalytics.ParameterCurrency, "USD"),
                AnalyticsParameter.Of(EventAnalytics.ParameterValue, adInfo.Revenue));
            // A second event without parameters, sent once per paid advert next to the detailed
            // one.
            Hub.EventAnalytics.LogEvent("custom_ad_impressions");
        }
        if (s.AttributionAdvanced)
        {
            // An advert without waterfall information still counts: its names go out empty.
            var waterfall = adInfo.WaterfallInfo;
            var record = new AttributionAdRevenue(AttributionAdRevenue.MediationSource) { Network = adInfo.NetworkName, Unit = unit, Placement = adInfo.Placement }
                .SetRevenue(adInfo.Revenue, "USD");
            // Only banners set their segment label here; for the other formats the label already
            // in the shared field is sent.
            if (isBanner) AdvertisementManager.SegmenationAdType = "Banner";
            string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
            record.AddCallbackParameter("waterfall_name", waterfall?.Name ?? "")
                .AddCallbackParameter("test_name", waterfall?.TestName ?? "")
                .AddCallbackParameter("ad_type", isBanner ? "Banner" : isInterstitial ? "Interstitial" : isRewarded ? "RewardedVideo" : "")
                .AddCallbackParameter("seg_type", AdvertisementManager.SegmenationAdType ?? "")
                .AddCallbackParameter("level_number", Num(AdvertisementManager.LevelNubmer))
                .AddCallbackParameter("interstitial_real_position", Num(PlaytimeCalculator.sessionInterstitialAmount))
                .AddCallbackParameter("interstitial_potential_position", Num(PlaytimeCalculator.sessionInterstitialAttemptsAmount))
                .AddCallbackParameter("rv_real_position", Num(PlaytimeCalculator.sessionRVAmount))
                .AddCallbackParameter("rv_potential_position", Num(PlaytimeCalculator.sessionRVAttemptsAmount));
            // Cleared once it has been copied into the record, so that the label is not carried
            // over to the next advert's revenue.
            AdvertisementManager.SegmenationAdType = "";
            WriteWaterfall(waterfall);
            Hub.Attribution.TrackAdRevenue(record);
        }
        // Sent whichever of the two settings above are on; the revenue is narrowed to float for
        // this call.
        Hub.Social.LogAppEvent(adInfo.AdFormatName, (float)adInfo.Revenue);
    }

    private static void WriteCredentials(NetworkResponseInfo r)
    {
        // Keys in full, values only masked: they are the app's ids and keys at each network.
        foreach (var (key, value) in r.Credentials) Log.Info(SecretText.Mask(value) + " " + key);
    }

    /// <summary>
    /// Gives the credentials as "key=masked value" pairs on one line. A new log line that needs
    /// them should use this or WriteCredentials, so that raw values stay out of the log.
    /// </summary>
    private static string CredentialsText(NetworkResponseInfo r)
        => string.Join(", ", r.Credentials.Select(kv => kv.Key + "=" + SecretText.Mask(kv.Value)));

    /// <summary>
    /// Accepts null, since an advert may come without waterfall information, and then logs nothing.
    /// Otherwise it writes two summary lines, then the credentials and one combined entry for each
    /// network response.
    /// </summary>
    private static void WriteWaterfall(WaterfallInfo? w)
    {
        if (w == null) return;
        Log.Info("Waterfall Name: " + w.Name + " and Test Name: " + w.TestName);
        Log.Info("Waterfall latency was: " + w.LatencyMillis.ToString(CultureInfo.InvariantCulture) + " milliseconds");
        foreach (var r in w.NetworkResponses)
        {
            WriteCredentials(r);
            var line = "Network -> " + r.MediatedNetwork + "\n...adLoadState: " + r.AdLoadState + "\n...latency: " + r.LatencyMillis.ToString(CultureInfo.InvariantCulture)
                + " milliseconds\n...credentials: " + CredentialsText(r);
            // Added only when the network reported an error, so entries without one have no error
            // part.
            if (r.Error != null) line += "\n...error: " + r.Error;
            Log.Info(line);
        }
    }

    /// <summary>
    /// Takes no null: both load-failure handlers test for it before calling. The error part is
    /// written for every network here, and a null error adds only empty text.
    /// </summary>
    private static void WriteFailureWaterfall(WaterfallInfo w)
    {
        Log.Info("Waterfall Name: " + w.Name + " and Test Name: " + w.TestName);
        Log.Info("Waterfall latency was: " + w.LatencyMillis.ToString(CultureInfo.InvariantCulture) + " milliseconds");
        foreach (var r in w.NetworkResponses)
        {
            WriteCredentials(r);
            Log.Info("Network -> " + r.MediatedNetwork + "...latency: " + r.LatencyMillis.ToString(CultureInfo.InvariantCulture) + "...credentials: " + CredentialsText(r)
                + " milliseconds...error: " + r.Error);
        }
    }
}
