using System.Collections;
using System.Globalization;
using System.Text;
using Tavrin.TavrSDK.Internal.Analytics;
using Tavrin.TavrSDK.Internal.Mediation;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tavrin.TavrSDK.Internal.Advertisement;

/// <summary>
/// The SDK's single entry point for adverts. It starts the three advert tiers 5 s apart, keeps the last advert each
/// tier loaded with its revenue, and on a show picks the cached advert with the highest revenue. It owns the
/// interstitial gate: a countdown in game time that must reach zero before an interstitial may show.
/// <para>An advert's slot is emptied when it is shown, so a tier that has shown its advert and not loaded again does
/// not keep winning the pick. With mediation off the banner calls do nothing.</para>
/// </summary>
public sealed class AdvertisementManager : Component
{
    public const float TierStartInterval = 5f;

    private static AdvertisementManagerState S => SdkState.Of<AdvertisementManagerState>();

    public static event Action? OnHighSegmentationInterstitialReadyEventHandler { add => S.highInterstitialReady += value; remove => S.highInterstitialReady -= value; }
    public static event Action? OnHighSegmentationRewardedVideoReadyEventHandler { add => S.highRewardedReady += value; remove => S.highRewardedReady -= value; }

    public static AdvertisementManager? advertisementManager { get => S.manager; set => S.manager = value; }
    public static MediationUnitManager?[]? mediationInstances { get => S.mediationInstances; set => S.mediationInstances = value; }
    public static List<AdInfo?> interstitialAdInfos => S.interstitialAdInfos;
    public static List<AdInfo?> RVAdInfos => S.rvAdInfos;
    public static AdsLevelInfoModel adsLevelInfoModel { get => S.adsLevelInfoModel; set => S.adsLevelInfoModel = value; }
    public static double InterstitialTimer { get => S.interstitialTimer; set => S.interstitialTimer = value; }
    public static bool IsBannerActive { get => S.isBannerActive; set => S.isBannerActive = value; }
    public static bool IsCanShowInterstital { get => S.isCanShowInterstitial; set => S.isCanShowInterstitial = value; }
    public static string? SegmenationAdType { get => S.segmentationAdType; set => S.segmentationAdType = value; }
    public static int LevelNubmer { get => S.levelNumber; set => S.levelNumber = value; }
    public static bool isInterstitialTimer { get => S.isInterstitialTimer; set => S.isInterstitialTimer = value; }
    public static TavrSDKSettings? settings { get => S.settings; set => S.settings = value; }

    /// <summary>Finish callbacks of the adverts shown and not yet dismissed; any dismissal runs and clears them.</summary>
    public Action? OnFinishAdEventHandler;
    /// <summary>The reward callback of the rewarded advert on screen.</summary>
    public Action? OnFinishRewardedVideoWithSuccessEventHandler;

    /// <summary>
    /// Lays out the advert part of the SDK root as the scene has it: a manager object with the three tiers on its
    /// children, in tier order, each knowing its index and its manager. Built inactive objects wake with the root.
    /// </summary>
    public static AdvertisementManager Build(SceneObject sdkRoot)
    {
        // The manager collects its tiers when it wakes, so nothing wakes before all of them exist.
        using var hold = sdkRoot.Runtime.Lifecycle.SuspendWake();
        var managerObject = new SceneObject("AdvertisementManager");
        managerObject.Transform.SetParent(sdkRoot.Transform, false);
        var manager = managerObject.AddComponent<AdvertisementManager>();
        string[] names = { "DefaultSegmentation", "MediumSegmentation", "HighSegmentation" };
        for (int i = 0; i < names.Length; i++)
        {
            var tierObject = new SceneObject(names[i]);
            tierObject.Transform.SetParent(managerObject.Transform, false);
            var tier = tierObject.AddComponent<MediationUnitManager>();
            tier.instanceIndex = i;
            tier.advertisementManager = manager;
        }
        return manager;
    }

    internal static void RaiseHighSegmentationInterstitialReady() => Guarded(S.highInterstitialReady);
    internal static void RaiseHighSegmentationRewardedVideoReady() => Guarded(S.highRewardedReady);

    protected override void OnWake()
    {
        Log.Info("Segmentation: App is open");
        advertisementManager = this;
        settings = TavrSDKSettings.Load();
        CloudServicesManager.OnRemoteConfigValuesReceived += OnRemoteValuesReceived;
        OnHighSegmentationInterstitialReadyEventHandler += SetTimerToZero;
        if (settings == null || !settings.Mediation)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        mediationInstances = SceneObject.GetComponentsInChildren<MediationUnitManager>().ToArray();
        StartRoutine(InitializeMediationInstances());
    }

    protected override void OnDestroyed()
    {
        CloudServicesManager.OnRemoteConfigValuesReceived -= OnRemoteValuesReceived;
        OnHighSegmentationInterstitialReadyEventHandler -= SetTimerToZero;
    }

    private static void OnRemoteValuesReceived() => InterstitialTimer = RemoteConfigValues.int_grace_time;

    private IEnumerator InitializeMediationInstances()
    {
        Log.Info("Segmentation: Session start");
        foreach (var tier in mediationInstances ?? Array.Empty<MediationUnitManager?>())
        {
            tier?.Initialize();
            yield return new WaitSeconds(TierStartInterval);
        }
    }

    protected override void OnFrame() => CalculateInterstitialTimer();

    private void CalculateInterstitialTimer()
    {
        if (!isInterstitialTimer) return;
        if (InterstitialTimer <= 0) IsCanShowInterstital = true;
        else
        {
            InterstitialTimer -= Runtime.Time.DeltaTime;
            IsCanShowInterstital = false;
        }
    }

    public static void SetInterstitialTimer(double seconds) => InterstitialTimer = seconds;
    public static void PauseInterstitialTimer() => isInterstitialTimer = false;
    public static void ResumeInterstitialTimer() => isInterstitialTimer = true;
    public void SetTimerToZero() => InterstitialTimer = 0;
    public void SetIsBannerActive(bool isActive) => IsBannerActive = isActive;

    private static AdMediation Mediation => ServiceHub.Current.Mediation;

    private static MonetizationSegmentation? Tier(int index)
    {
        var s = settings;
        return s != null && s.Mediation && s.monetizationSegmentation.Length > index ? s.monetizationSegmentation[index] : null;
    }

    public static bool IsInterstitialdAdReady => Tier(0) is { } t && Mediation.IsInterstitialReady(t.mediationInterstitialAndroidAdUnit);
    public static bool IsRewardedAdReady => Tier(0) is { } t && Mediation.IsRewardedReady(t.mediationRewardedVideoAndroidAdUnit);

    public bool IsHighSegmentationInterstitialReady
        => settings is { } s && s.monetizationSegmentation.Length >= 3
           && (Mediation.IsInterstitialReady(s.monetizationSegmentation[1].mediationInterstitialAndroidAdUnit)
               || Mediation.IsInterstitialReady(s.monetizationSegmentation[2].mediationInterstitialAndroidAdUnit));

    public bool IsHighSegmentationRerardedVideoReady
        => settings is { } s && s.monetizationSegmentation.Length >= 3
           && (Mediation.IsRewardedReady(s.monetizationSegmentation[1].mediationRewardedVideoAndroidAdUnit)
               || Mediation.IsRewardedReady(s.monetizationSegmentation[2].mediationRewardedVideoAndroidAdUnit));

    /// <summary>
    /// 64 random decimal digits: the user id the mediation service gets, new in every run. Drawn from the system's
    /// own random source, not the game's: a seeded run must not repeat the id, nor have its game draws shifted by it.
    /// </summary>
    public string GenerateUserID()
    {
        var sb = new StringBuilder(64);
        for (int i = 0; i < 64; i++) sb.Append((char)('0' + System.Security.Cryptography.RandomNumberGenerator.GetInt32(0, 10)));
        return sb.ToString();
    }

    /// <summary>
    /// The slot with the highest revenue above -10, ties to the lowest tier; -1 when none qualifies (then the caller
    /// fails the show: an advert worth -10 or less is not a candidate).
    /// </summary>
    public static int PickBest(IReadOnlyList<AdInfo?> slots)
    {
        double best = -10;
        int pick = -1;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] is { } info && info.Revenue > best) { best = info.Revenue; pick = i; }
        }
        return pick;
    }

    public static void ShowInterstitial(Action? OnStartAdEvent, Action? OnFinishAdEvent, Action? OnFailedAdEvent, int levelNumber)
    {
        LevelNubmer = levelNumber;
        PlaytimeCalculator.sessionInterstitialAttemptsAmount++;
        var slots = interstitialAdInfos;
        var seen = slots.ToList();
        int pick = PickBest(seen);
        var tiers = mediationInstances;
        if (pick >= 0 && tiers != null && pick < tiers.Length && tiers[pick].IsAlive())
        {
            var tier = tiers[pick]!;
            if (tier.ShowInterstitial(OnStartAdEvent, OnFinishAdEvent, OnFailedAdEvent, null, MediationUnitManager.PlainInterstitialName))
                slots[pick] = null;
        }
        else Guarded(OnFailedAdEvent);
        Log.Info(PickLog(seen, pick, "Segmentation: Choice is... \n"));
        SegmenationAdType = "Interstitial";
    }

    public static void ShowRewardedAd(Action? OnStartAdEvent, Action? OnFinishAdEvent, Action? OnFailedAdEvent, Action? OnFinishRewardedVideoWithSuccessEvent, int levelNumber, string videoName)
    {
        LevelNubmer = levelNumber;
        PlaytimeCalculator.sessionRVAttemptsAmount++;
        var slots = RVAdInfos;
        var copy = slots.ToList();
        int pick = PickBest(copy);
        string log;
        if (pick < 0)
        {
            Guarded(OnFailedAdEvent);
            log = PickLog(copy, -1, "");
        }
        else
        {
            var unit = copy[pick]!.AdUnitIdentifier;
            bool served = false;
            foreach (var tier in mediationInstances ?? Array.Empty<MediationUnitManager?>())
            {
                if (!tier.IsAlive()) continue;
                if (tier!.interstitialAdUnitId == unit)
                {
                    IsCanShowInterstital = true;
                    // The request's own name: the tier counts it as a rewarded video, and reports a failure as one.
                    if (tier.ShowInterstitial(OnStartAdEvent, OnFinishAdEvent, OnFailedAdEvent, OnFinishRewardedVideoWithSuccessEvent, videoName)) slots[pick] = null;
                    SegmenationAdType = "Interstitial";
                    served = true;
                    break;
                }
                if (tier.rewardedAdUnitId == unit)
                {
                    if (tier.ShowRewardedAd(OnStartAdEvent, OnFinishAdEvent, OnFailedAdEvent, OnFinishRewardedVideoWithSuccessEvent, videoName)) slots[pick] = null;
                    SegmenationAdType = "RewardedVideo";
                    served = true;
                    break;
                }
            }
            // A slot whose unit no tier owns any more cannot be served.
            if (!served) Guarded(OnFailedAdEvent);
            log = PickLog(copy, pick, "Segmentation: Choice  is... \n");
        }
        Log.Info(log);
    }

    public static void ShowBanner()
    {
        if (Tier(0) == null) return;
        var tiers = mediationInstances;
        if (tiers != null && tiers.Length > 0 && tiers[0].IsAlive()) tiers[0]!.ShowBanner();
    }

    public static void HideBanner()
    {
        if (Tier(0) == null) return;
        var tiers = mediationInstances;
        if (tiers != null && tiers.Length > 0 && tiers[0].IsAlive()) tiers[0]!.HideBanner();
    }

    private static string PickLog(IReadOnlyList<AdInfo?> slots, int pick, string choiceLine)
    {
        var sb = new StringBuilder("Segmentation: Started  \n");
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] is { } a)
                sb.Append(string.Format(CultureInfo.InvariantCulture, "Segmentation: AD {0}, Network: {1}, AdUnit: {2}, Revenue: {3}  \n", i + 1, a.NetworkName, a.AdUnitIdentifier, a.Revenue));
            else sb.Append(string.Format(CultureInfo.InvariantCulture, "Segmentation: AD: {0} has no fill \n", i + 1));
        }
        if (pick >= 0)
        {
            sb.Append(choiceLine);
            sb.Append(string.Format(CultureInfo.InvariantCulture, "Segmentation: Showing the choice - AD: {0} \n", pick + 1));
        }
        return sb.ToString();
    }

    internal static void Guarded(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) { Log.Exception(ex, "Advert callback"); }
    }
}
