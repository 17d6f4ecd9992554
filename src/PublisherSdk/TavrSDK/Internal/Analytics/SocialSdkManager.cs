/*
 * On waking, the component destroys itself unless the settings exist and switch the social SDK on.
 * An SDK that is already initialised is activated at once; otherwise Init is called and
 * InitCallback activates it on success. OnHideApp goes in with the same call and stops game time.
 */
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tavrin.TavrSDK.Internal.Analytics;

/// <summary>Starts the social SDK's app events and pauses the game while the social SDK covers it.</summary>
public sealed class SocialSdkManager : Component
{
    private ServiceHub Hub => ServiceHub.For(Runtime);

    protected override void OnWake()
    {
        var settings = TavrSDKSettings.Load();
        if (settings == null || !settings.SocialSdk)
        {
            SceneObject.Destroy(this);
            return;
        }
        var social = Hub.Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(InitCallback, OnHideApp);
    }

    public void InitCallback()
    {
        if (Hub.Social.IsInitialized) Hub.Social.ActivateApp();
        else Log.Info("Failed to initialize the social SDK");
    }

    public void OnHideApp(bool isGameShown) => Runtime.Time.TimeScale = isGameShown ? 1 : 0;
}
