/*
 * Sets up a complete advert run for one test. Start installs the scripted services, registers the
 * settings, builds the manager on an inactive root and then wakes that root, noting the time.
 * Tests afterwards drive Host's clock and read what the services wrote to the journal file.
 */
using Tavrin.TavrSDK.Internal;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tavrin.TavrSDK.Internal.Mediation;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Adverts;

/// <summary>An SDK root with the advert manager and its tiers on a manual clock, with scripted services.</summary>
internal sealed class AdvertRun : IDisposable
{
    public readonly TestHost Host = new();
    /// <summary>
    /// Null until Start has run, as are Root and Manager.
    /// </summary>
    public ServiceHub Hub = null!;
    public SceneObject Root = null!;
    public AdvertisementManager Manager = null!;
    public double WokeAt;

    public static TavrSDKSettings Settings(bool mediation = true, bool headerBidding = false, bool cloud = true, bool attributionAdvanced = true) => new()
    {
        Mediation = mediation, HeaderBidding = headerBidding, CloudServices = cloud, AttributionAdvanced = attributionAdvanced,
        AttributionBasic = true, attributionToken = "attribution-app-token", mediationSdkKey = "mediation-sdk-key-0123456789",
        errorsEventToken = "aderrs", attributionLevelDataStartEventToken = "lvlsta", attributionLevelDataCompleteEventToken = "lvlend",
        attributionConsentToken = "consnt", storePageLink = "https://store.example.com/apps/tessoly",
        headerBiddingAndroidAppId = "hb-app", HeaderBiddingAndroidInterstitialSlotID = "hb-int", HeaderBiddingAndroidRewardedVideoSlotID = "hb-rv",
        HeaderBiddingAndroidBannerSlotID = "hb-banner",
        monetizationSegmentation = new[]
        {
            Tier("default"), Tier("medium"), Tier("high"),
        },
    };

    /// <summary>
    /// The name becomes a suffix: "medium" gives int-medium, rv-medium and banner-medium. Scenario
    /// JSON refers to units by these ids, so a change here must be made there too.
    /// </summary>
    private static MonetizationSegmentation Tier(string name) => new()
    {
        mediationInterstitialAndroidAdUnit = "int-" + name, mediationRewardedVideoAndroidAdUnit = "rv-" + name, mediationBannerAndroidAdUnit = "banner-" + name,
    };

    /// <summary>
    /// The order matters: services and settings must be in place before the manager is built. The
    /// root stays inactive until its components, including those added by "more", are attached.
    /// WokeAt is read just before activation, so tests can measure tier start times from it.
    /// </summary>
    public AdvertRun Start(string scenarioJson, TavrSDKSettings? settings = null, Action<SceneObject>? more = null)
    {
        Hub = ServiceHub.Install(Host.Runtime, ServiceScenario.Parse(scenarioJson, "test scenario"));
        Host.Runtime.Resources.RegisterAsset(TavrSDKSettings.SETTING_RESOURCES_PATH, settings ?? Settings());
        Hub.Attribution.Start("attribution-app-token");
        Host.Build(_ =>
        {
            Root = new SceneObject("TavrSDK");
            Root.SetActive(false);
            Manager = AdvertisementManager.Build(Root);
            more?.Invoke(Root);
        });
        Host.Step();
        WokeAt = Host.Now;
        Root.SetActive(true);
        return this;
    }

    /// <summary>
    /// Indexed in the order of the settings: 0 default, 1 medium, 2 high.
    /// </summary>
    public MediationUnitManager?[] Tiers => AdvertisementManager.mediationInstances!;

    /// <summary>
    /// Reads the file afresh on every call and returns a snapshot, so call it again after advancing
    /// the clock.
    /// </summary>
    public List<JournalEntry> Journal(string service, string operation)
        => ServiceJournal.Read(Hub.Journal.FilePath!).Where(e => e.Service == service && e.Operation == operation).ToList();

    public List<string> AnalyticsEvents()
        => ServiceJournal.Read(Hub.Journal.FilePath!).Where(e => e.Service == "eventAnalytics" && e.Operation == "logEvent").Select(e => e.Text("name")!).ToList();

    public void Dispose()
    {
        Hub.Dispose();
        Host.Dispose();
    }
}
