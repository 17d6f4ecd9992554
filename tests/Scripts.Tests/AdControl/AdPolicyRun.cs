using KORV;
using Tavrin.TavrSDK.Internal;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Scripts.Tests.AdControl;

/// <summary>
/// The advert policy over the SDK's advert manager and the simulated mediation, on the manual clock, with the
/// level keeper at a chosen level and bare labels for the advert break's countdown and reward.
/// </summary>
internal sealed class AdPolicyRun : IDisposable
{
    /// <summary>Every unit fills at once; full-screen adverts run 2 s and close by themselves.</summary>
    public const string Filling = """
        { "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 2, "rewardedSeconds": 2, "bannerRefreshSeconds": 0,
          "default": { "loads": [ { "fill": true, "revenue": 0.02, "network": "Orchard" } ], "loadDelaySeconds": 0 } } }
        """;

    /// <summary>Nothing fills: no advert is ever ready.</summary>
    public const string Empty = """{ "mediation": { "initDelaySeconds": 0, "default": { "loads": ["no fill"], "loadDelaySeconds": 0 } } }""";

    /// <summary>Adverts fill, but a show is taken and never answered.</summary>
    public const string Silent = """
        { "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 2, "rewardedSeconds": 2,
          "default": { "loads": [ { "fill": true, "revenue": 0.02, "network": "Orchard" } ], "loadDelaySeconds": 0, "shows": ["no answer"] } } }
        """;

    public readonly TestHost Host;
    public readonly ServiceHub Hub;
    public AdMan_Tessoly Policy = null!;
    public GameLevelManagerCore Levels = null!;
    public Label TimerText = null!, RewardText = null!;

    public AdPolicyRun(string scenario = Filling, int level = 1, Action<Remote_AdsConfig>? rules = null, int framesPerSecond = 50)
    {
        Host = new TestHost(framesPerSecond);
        Hub = ServiceHub.Install(Host.Runtime, ServiceScenario.Parse(scenario, "test scenario"));
        Host.Runtime.Resources.RegisterAsset(TavrSDKSettings.SETTING_RESOURCES_PATH, Settings());
        SceneObject root = null!;
        Host.Build(_ =>
        {
            root = new SceneObject("TavrSDK");
            root.SetActive(false);
            AdvertisementManager.Build(root);
            Levels = new SceneObject("Levels").AddComponent<GameLevelManagerCore>();
            Levels.forceLevelNumber = level;
            Policy = new SceneObject("AdMan_Tessoly").AddComponent<AdMan_Tessoly>();
            TimerText = new SceneObject("Timer").AddComponent<Label>();
            RewardText = new SceneObject("Reward").AddComponent<Label>();
            Policy.timerText = TimerText;
            Policy.rewardText = RewardText;
            rules?.Invoke(Policy.adsConfig);
        });
        Host.Step();
        root.SetActive(true);
        // The default tier loads at once; the other tiers follow 5 s apart and are not needed.
        Host.Advance(0.5);
    }

    private static TavrSDKSettings Settings() => new()
    {
        Mediation = true, CloudServices = false, AttributionBasic = true, mediationSdkKey = "mediation-sdk-key",
        monetizationSegmentation = new[] { Tier("default"), Tier("medium"), Tier("high") },
    };

    private static MonetizationSegmentation Tier(string name) => new()
    {
        mediationInterstitialAndroidAdUnit = "int-" + name, mediationRewardedVideoAndroidAdUnit = "rv-" + name, mediationBannerAndroidAdUnit = "banner-" + name,
    };

    public int Shows(string operation) => Hub.Journal.Entries.Count(e => e.Service == "mediation" && e.Operation == operation);

    /// <summary>The game sits in the background for that long, without frames, and comes back.</summary>
    public void Away(double seconds)
    {
        Host.Runtime.SetPaused(true);
        for (int i = 0; i < (int)Math.Round(seconds * Host.Clock.FramesPerSecond); i++) Host.Clock.AdvanceFrame();
        Host.Runtime.SetPaused(false);
    }

    public void SetLevel(int number) => Levels.ForceCurrentLevelIndex(number - 1, true);

    public void Dispose()
    {
        Hub.Dispose();
        Host.Dispose();
    }
}
