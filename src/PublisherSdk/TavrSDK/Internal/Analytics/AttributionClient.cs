using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tavrin.TavrSDK.Internal.Analytics;

/// <summary>The attribution service's client: starts the service with the build's app token and lives for the whole run.</summary>
public sealed class AttributionClient : Component
{
    protected override void OnWake()
    {
        var settings = TavrSDKSettings.Load();
        if (settings == null || !settings.AttributionBasic)
        {
            SceneObject.Destroy(this);
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject);
        ServiceHub.For(Runtime).Attribution.Start(settings.attributionToken);
    }
}
