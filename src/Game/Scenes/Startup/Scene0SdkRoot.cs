using Tavrin.TavrSDK.Internal.Advertisement;
using Tavrin.TavrSDK.Internal.Analytics;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// The SDK's root object of scene 0: inactive until the starter switches it on, then kept for the whole run.
/// Switching it on wakes every service below in the order they are added.
/// </summary>
public static class Scene0SdkRoot
{
    public const string Name = "TavrSDK";

    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        root.SetActive(false);
        root.AddComponent<AttributionClient>();
        root.AddComponent<PlaytimeCalculator>();
        root.AddComponent<CloudServicesManager>();
        root.AddComponent<ProgressAnalyticsManager>();
        root.AddComponent<SocialSdkManager>();
        AddAdvertServices(root);
        return root;
    }

    /// <summary>
    /// The advert manager (with its three tier objects as children) and the consent forwarder join the root here;
    /// they wake with the other services when the root is switched on.
    /// </summary>
    private static void AddAdvertServices(SceneObject root)
    {
        AdvertisementManager.Build(root);
        root.AddComponent<CMPListener>();
    }
}
