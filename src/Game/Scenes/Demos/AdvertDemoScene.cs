using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// A demo of the adverts through the publisher SDK over the board sandbox: the SDK root wakes at once, the banner
/// comes up, then the best interstitial shows as soon as the SDK's gate allows, and after it is closed a rewarded video.
/// </summary>
public static class AdvertDemoScene
{
    public const string Name = "AdvertDemo";

    public static void Build(Scene scene)
    {
        BoardSandboxScene.BuildFull(scene);
        var root = Scene0SdkRoot.Build();
        new SceneObject("AdvertDemo").AddComponent<AdvertDemo>().sdkRoot = root;
    }

    private sealed class AdvertDemo : Component
    {
        public SceneObject? sdkRoot;
        private int stage;

        protected override void OnFirstFrame() => sdkRoot?.SetActive(true);

        protected override void OnFrame()
        {
            var t = Runtime.Time.RealtimeSinceStartup;
            if (stage == 0 && t >= 1.5)
            {
                AdvertisementManager.ShowBanner();
                stage = AdvertisementManager.IsBannerActive ? 1 : 0;
            }
            if (stage == 1 && t >= 3 && AdvertisementManager.IsInterstitialdAdReady && AdvertisementManager.IsCanShowInterstital)
            {
                stage = 2;
                AdvertisementManager.ShowInterstitial(() => Log.Info("Demo: interstitial started"), () => stage = 3, () => stage = 1, -1);
            }
            if (stage == 3 && AdvertisementManager.IsRewardedAdReady)
            {
                stage = 4;
                AdvertisementManager.ShowRewardedAd(null, () => stage = 5, () => stage = 3, () => Log.Info("Demo: reward granted"), 1, "double_coins");
            }
        }
    }
}
