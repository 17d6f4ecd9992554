using System.Collections;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;

/// <summary>The banner: the state the game wants, kept in line with what the advert service was last told.</summary>
public partial class AdMan_Tessoly
{
    public const float BannerRecheckSeconds = 1f;

    /// <summary>The banner the game wants, and never while the settings panel is open.</summary>
    public bool bannerShouldBeEnabled => enabledSetByDeveloper && !isGDPR_running;

    public void SetBanner(bool enable) => enabledSetByDeveloper = enable;

    private IEnumerator BannerRoutine()
    {
        while (true)
        {
            bool want = bannerShouldBeEnabled;
            if (want == sdkThinksEnabled)
            {
                if (want) { yield return null; continue; }
                Say("<color='magenta'>Banner disable enforced</color>");
                AdvertisementManager.HideBanner();
            }
            else if (!want)
            {
                sdkThinksEnabled = false;
                Say("<color='magenta'>Banner disabled</color>");
                AdvertisementManager.HideBanner();
            }
            else if (!isGDPR_running)
            {
                sdkThinksEnabled = true;
                Say("<color='magenta'>Banner enabled</color>");
                AdvertisementManager.ShowBanner();
            }
            yield return new WaitRealSeconds(BannerRecheckSeconds);
        }
    }
}
